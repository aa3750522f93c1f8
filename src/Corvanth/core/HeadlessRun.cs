using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.Core;

/// <summary>
/// A run without a window has no player to read the story pages, which stop game time while they show: it closes
/// each page as it meets it, with a log line, so a scripted run plays on.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Runs <paramref name="frames"/> frames (fewer when the game quits), closing the story pages that show.</summary>
    public static void RunFrames(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames && !Platform.QuitRequested; i++)
        {
            host.Step();
            CloseStoryPage();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of host time, closing the story pages that show.</summary>
    public static void RunSeconds(HeadlessHost host, float seconds) =>
        RunFrames(host, (int)MathF.Ceiling(seconds / host.FixedStep));

    /// <summary>Closes the story page on screen, if any, as its continue button would; true when one was closed.</summary>
    public static bool CloseStoryPage()
    {
        if (ViewManager.Instance?.storyPanelUiController is not { ShownPage: { } page, GameObject.ActiveInHierarchy: true } panel)
        {
            return false;
        }
        Debug.Log($"[HeadlessRun] story page \"{page.Key}\" closed: {Localize.Select(page)}");
        panel.Close();
        return true;
    }
}
