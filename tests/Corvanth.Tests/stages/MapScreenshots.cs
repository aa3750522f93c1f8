using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>
/// Writes the world map's screenshot (the map tab after clearing "Forest_1") when CORVANTH_MAP_SCREENSHOTS names a
/// folder, in the language CORVANTH_MAP_SCREENSHOTS_LANGUAGE (en or zh; one a process): map-en.png or map-zh.png.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MapScreenshots : HudWorld
{
    [Fact]
    public void Capture()
    {
        if (StartScreenshotGame("CORVANTH_MAP_SCREENSHOTS", out var suffix) is not { } folder)
        {
            return;
        }
        BaseStage.SetCurrentStageClear();
        if (GameObject.FindObjectOfType<BonusPopUp>() is { } popup)
        {
            Modal.Close(popup.GameObject);
        }
        Host.RunFrames(2);
        Tap("UI/Bottom Bar/Map");
        Host.RunSeconds(1.5f);
        Host.Screenshot(Path.Combine(folder, $"map-{suffix}.png"));
    }
}
