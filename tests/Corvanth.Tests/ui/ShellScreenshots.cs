/*
 * Drives the front end from the title menu through loading to the main screen and saves a picture
 * at each stop. The steps share one world and must keep their order, since each shot starts from
 * the screen the step before it left.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// The shell's screenshots: title, loading, each tab, a confirm dialog, a reward popup and the leaf notice. Run by
/// tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ShellScreenshots
{
    [ScreenshotFact]
    public void Capture()
    {
        var folder = Screenshots.Folder();
        var (culture, suffix) = (Screenshots.Culture, Screenshots.Language);
        using var world = new ShellWorld { HomeStartFrames = 100_000 };
        world.StartTitle(culture);
        world.Host.RunFrames(10);
        Shot(world, folder, "title", suffix);

        world.Tap(ShellWorld.Menu + "/New Game Btn");
        world.Host.RunFrames(40);
        Shot(world, folder, "loading", suffix);

        // Gives by hand the ready signal that Home is still holding back, which lets the loading
        // page go.
        GameManager.IsGameStarted = true;
        GameManager.CompleteReady();
        Assert.True(world.Host.RunUntil(() => !world.Shown(ShellWorld.Loading), 5f));
        // Fixed amounts keep the top bar the same from run to run.
        TopBar.Source = () => new CurrencyValues(128_400, 350, 12, 2_450, 18, 30);
        foreach (var tab in MainScreenTemplate.Tabs)
        {
            world.Tap("UI/Bottom Bar/" + tab.Toggle);
            Assert.True(world.Host.RunUntil(() => Shows(tab), 5f), $"the {tab.Toggle} tab's page never showed alone");
            world.Host.RunFrames(2);
            Shot(world, folder, "main-" + tab.Toggle.ToLowerInvariant(), suffix);
        }
        world.Tap("UI/Bottom Bar/Battle");

        // The first Back brings up the dialog and the second dismisses it, so the reward popup
        // opens over a clear screen.
        world.Back();
        world.Host.RunFrames(2);
        Shot(world, folder, "confirm", suffix);
        world.Back();
        world.Host.RunFrames(2);

        var popup = BonusPopUp.Create(5, 1_200, 48_000, 30, 0, false, true, "onlinereward")!;
        Modal.Open(popup, false, true);
        world.Host.RunFrames(2);
        Shot(world, folder, "reward", suffix);
        Modal.Close(popup);
        world.Host.RunFrames(2);

        LeafPopup.Show(30);
        world.Host.RunFrames(2);
        Shot(world, folder, "leaf-notice", suffix);
    }

    /// <summary>The tab's toggle is the one on and its page is shown.</summary>
    private static bool Shows(TabPage tab) =>
        UiManager.CurrentActivePanel == tab.Toggle && GameObject.Find("UI/Contents/" + tab.Page) is { ActiveInHierarchy: true };

    /// <summary>
    /// With the suffix en, the Battle tab's shot is saved as main-battle-en.png.
    /// </summary>
    private static void Shot(ShellWorld world, string folder, string name, string suffix) =>
        world.Host.Screenshot(Path.Combine(folder, $"{name}-{suffix}.png"));
}
