using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>
/// The world map's screenshot (the map tab after clearing "Forest_1"): map-en.png or map-zh.png. Run by
/// tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MapScreenshots : HudWorld
{
    [ScreenshotFact("en", "zh", "ru", "kr")]
    public void Capture()
    {
        var folder = StartScreenshotGame(out var suffix);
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
