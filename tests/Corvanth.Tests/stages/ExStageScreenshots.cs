using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>
/// The exception-stage screenshots: the info window over the map (exstage-info-en.png), the fight
/// (exstage-run-en.png) and its win popup (exstage-win-en.png). Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ExStageScreenshots : HudWorld
{
    [ScreenshotFact]
    public void Capture()
    {
        var folder = StartScreenshotGame(out var suffix);
        StageWorld.ShowForestExStage().clearedLevel = 2;
        Hero.Leaf = 12;
        Tap("UI/Bottom Bar/Map");
        Host.RunFrames(2);
        Tap(MapTests.Slots + "/Forest_Ex");
        Host.RunSeconds(1.5f);
        Host.Screenshot(Path.Combine(folder, $"exstage-info-{suffix}.png"));

        GameObject.FindObjectOfType<ExStageInfo>()!.enterButton!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => BaseStage.CurrentStageId == "Forest_Ex", 5f));
        Host.RunSeconds(4f);
        Host.Screenshot(Path.Combine(folder, $"exstage-run-{suffix}.png"));

        foreach (var monster in StageManager.CurrentStageComponent!.AliveEnemies.ToList())
        {
            monster.Hp = 0;
        }
        Assert.True(Host.RunUntil(() => GameObject.FindObjectOfType<ExStageEndPopupWithBonus>() is not null, 10f));
        Host.RunSeconds(1.5f);
        Host.Screenshot(Path.Combine(folder, $"exstage-win-{suffix}.png"));
    }
}
