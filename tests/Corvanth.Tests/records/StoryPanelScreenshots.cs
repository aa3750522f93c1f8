using Corvanth.Core;

namespace Corvanth.Tests.Records;

/// <summary>
/// The story panel over the first stage (the opening page) and the exception-stage page: story-en.png and
/// story-exception-en.png. Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class StoryPanelScreenshots : StoryWorld
{
    [ScreenshotFact]
    public void Capture()
    {
        var folder = StartScreenshotGame(out var suffix);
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
