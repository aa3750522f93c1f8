using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Tests.Stages;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Spirits;

/// <summary>
/// The two spirit reward popups: the exception stage's win view after its result popup (spirit-exstage-win-en.png),
/// then the bonus popup with three spirits of a stage bonus's drop row, the second one selected (spirit-bonus-en.png).
/// Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritScreenshots : HudWorld
{
    [ScreenshotFact]
    public void Capture()
    {
        var folder = StartScreenshotGame(out var suffix);
        SpiritModel.LocalNow = () => new DateTime(2026, 12, 27, 12, 0, 0);
        StageWorld.ShowForestExStage();
        Hero.Leaf = 12;
        // Two spirits for sure: the drawn count of the first level is often none.
        var level = GameManager.ExceptionLevelDataArray.First(l => l.Key == "Forest_Ex_1" && l.Level == 1);
        (level.SpiritNum, level.MinOfSuccess, level.MaxOfSuccess) = (2, 1f, 1f);
        var entering = ExStage.Enter("Forest");
        Assert.True(Host.RunUntil(() => entering.IsCompleted && BaseStage.CurrentStageId == "Forest_Ex", 5f));
        Assert.True(Host.RunUntil(() =>
        {
            foreach (var monster in StageManager.CurrentStageComponent!.AliveEnemies.ToList())
            {
                monster.Hp = 0;
            }
            return GameObject.FindObjectOfType<ExStageEndPopupWithBonus>() is not null;
        }, 10f));
        Host.RunSeconds(1f);
        GameObject.FindObjectOfType<ExStageEndPopupWithBonus>()!.returnBtn!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => GameObject.FindObjectOfType<ExceptionStageWinSpiritUiView>() is not null, 5f));
        Host.RunSeconds(0.5f);
        Host.Screenshot(Path.Combine(folder, $"spirit-exstage-win-{suffix}.png"));
        GameObject.FindObjectOfType<ExceptionStageWinSpiritUiView>()!.closeBtn!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => !ExStage.IsInExStage, 5f));

        var drop = GameManager.StageDataArray.First(r => r.Spirit > 0).Key;
        SpiritRewards.OpenSpiritPopUpWnd(3, drop);
        Host.RunFrames(2);
        var popup = GameObject.FindObjectOfType<SpiritBonusPopUp>()!;
        popup.Icons[1].button!.OnClick.Invoke();
        Host.RunSeconds(0.5f);
        Host.Screenshot(Path.Combine(folder, $"spirit-bonus-{suffix}.png"));
    }
}
