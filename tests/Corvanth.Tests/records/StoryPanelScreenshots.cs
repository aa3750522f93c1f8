using Corvanth.Core;

namespace Corvanth.Tests.Records;

/// <summary>
/// Writes screenshots of the story panel over the first stage (the opening page) and of the exception-stage page
/// when CORVANTH_STORY_SCREENSHOTS names a folder:
/// <c>SDL_VIDEODRIVER=offscreen CORVANTH_STORY_SCREENSHOTS=$PWD/docs/screenshots dotnet test tests/Corvanth.Tests --filter StoryPanelScreenshots</c>
/// (CORVANTH_STORY_SCREENSHOTS_LANGUAGE=zh for Simplified Chinese; one language per process).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class StoryPanelScreenshots : StoryWorld
{
    [Fact]
    public void Capture()
    {
        var folder = StartScreenshotGame("CORVANTH_STORY_SCREENSHOTS", out var suffix);
        if (folder is null)
        {
            return;
        }
        // The stage was entered before the panel existed; enter it again as a new game's first entry.
        // The view root as the scene change leaves it: the title page hidden over the battle.
        Corvanth.UI.FrontEnd.BuildViewRoot().titlePageUiController!.GameObject.SetActive(false);
        Host.RunFrames(2);
        EnterStage(MapUserData.DefaultStage);
        Assert.True(PanelShown);
        Host.RunFrames(3);
        Host.Screenshot(Path.Combine(folder, $"story-{suffix}.png"));

        CloseTap();
        CloseTap();
        Panel.EnterStageAction("Bridge_2");
        Host.RunFrames(3);
        Assert.True(PanelShown);
        Host.Screenshot(Path.Combine(folder, $"story-exception-{suffix}.png"));
    }
}
