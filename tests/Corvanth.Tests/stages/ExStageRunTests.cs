using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Stages;

/// <summary>Visits of the forest's exception stage from "Forest_1", one slime per level.</summary>
[Collection(WorldCollection.Name)]
public sealed class ExStageRunTests : StageWorld
{
    private readonly ExStage.Progress record;

    public ExStageRunTests()
    {
        foreach (var row in GameManager.ExceptionLevelDataArray.Where(l => l.Key == "Forest_Ex_1"))
        {
            row.Monster = G(Slime, 1, 0);
            (row.MinOfSuccess, row.MaxOfSuccess, row.MinOfFailure, row.MaxOfFailure) = (1f, 1f, 0.5f, 0.5f);
            (row.Crystal, row.Gold, row.Soul, row.SpiritNum) = (row.Level * 10 + 3, 500, 7, 2);
        }
        record = ShowForestExStage();
        Enter("Forest_1");
    }

    private static ExceptionLevelData Level(int level) =>
        GameManager.ExceptionLevelDataArray.First(l => l.Key == "Forest_Ex_1" && l.Level == level);

    private bool TryEnterEx()
    {
        var entering = ExStage.Enter("Forest");
        Assert.True(Host.RunUntil(() => entering.IsCompleted, 5f), "the exception stage entry did not end");
        return entering.GetAwaiter().GetResult();
    }

    private void EnterEx()
    {
        Assert.True(TryEnterEx());
        Assert.Equal("Forest_Ex", BaseStage.CurrentStageId);
        Assert.True(ExStage.IsInExStage);
    }

    private ExStageEndPopupWithBonus Popup()
    {
        Host.RunFrames(2);
        return Assert.Single(GameObject.FindObjectsOfType<ExStageEndPopupWithBonus>());
    }

    /// <summary>The return button of the popup on screen, OK of the spirits' win view after a win, then the way back to the normal stage.</summary>
    private void TakeReward(ExStageEndPopupWithBonus popup)
    {
        popup.returnBtn!.OnClick.Invoke();
        Host.Step();
        GameObject.FindObjectOfType<ExceptionStageWinSpiritUiView>()?.closeBtn!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => !ExStage.IsInExStage || GameObject.FindObjectOfType<ExStageEndPopupWithoutBonus>() is not null, 5f));
        Host.RunFrames(2);
    }

    private void TapBackground() => Modal.BlackBackgroundTrans!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void AWonLevelPaysTheDrawnRewardAdvancesTheLadderAndReturnsToTheNormalStage()
    {
        EnterEx();
        Assert.Equal(1, Counter.GetCount("act_stage_forest_1_1_enter"));
        var (crystal, gold) = (Hero.Crystal, Hero.Gold);

        KillGroup();
        var popup = Popup();
        Assert.Equal((13, 500, 7, 2), (ExStage.BonusCrystal, ExStage.BonusGold, ExStage.BonusSoul, ExStage.BonusSpiritNum));
        Assert.Equal("Forest-1", ExStage.BonusSpiritPlace);
        Assert.Equal(Hero.GetCrystalWithBuff(13).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.crystal!.Value);
        TapBackground();
        Assert.True(popup.GameObject.ActiveSelf); // only the return button closes it: the reward is never lost
        Hero.Hp = 0; // a death after the win stores no second result
        Assert.Same(popup, Popup());
        Assert.False(ExStage.isLose);

        TakeReward(popup);
        Assert.Equal(crystal + Hero.GetCrystalWithBuff(13), Hero.Crystal);
        Assert.True(Hero.Gold >= gold + Hero.GetGoldWithBuff(500)); // the kill paid gold too
        Assert.Equal(1, record.clearedLevel);
        Assert.Equal(1, Assert.Single(MapUserData.LoadExStages()).clearedLevel);
        Assert.Equal("Forest_1", BaseStage.CurrentStageId);
        Assert.Null(GameObject.FindObjectOfType<ExStageEndPopupWithoutBonus>());
    }

    [Theory]
    [InlineData("Forest-1", 2)]
    [InlineData("No-Such-Drop", 0)] // every creation fails: no view, and the level still closes
    public void AWonLevelsSpiritsJoinWhenTheirViewClosesThenTheLevelCloses(string drop, int made)
    {
        Level(1).SpiritDrop = drop;
        EnterEx();
        KillGroup();
        var popup = Popup();
        popup.returnBtn!.OnClick.Invoke();
        Host.Step();

        var view = GameObject.FindObjectOfType<ExceptionStageWinSpiritUiView>();
        Assert.Equal(made > 0, view is not null);
        Assert.Equal(made, UserData.data.GetKeys().Count(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal)));
        Assert.Empty(SpiritsController.models);
        if (made > 0)
        {
            Assert.True(ExStage.IsInExStage); // the level waits for the view
            Assert.True(view!.particle!.IsPlaying);
        }
        var added = 0;
        SpiritsController.OnNewSpirit += () => added++;
        view?.closeBtn!.OnClick.Invoke();

        Assert.True(Host.RunUntil(() => !ExStage.IsInExStage, 5f));
        Assert.Equal((made, made > 0 ? 1 : 0), (SpiritsController.hasAmount, added));
        Assert.All(SpiritsController.models, m => Assert.Equal(("Forest", "Forest-1", false), (m.meetArea!.Key, m.meetStage, m.isCreateBySubBonus)));
        Assert.Equal(1, record.clearedLevel);
    }

    [Fact]
    public void ALostVisitPaysTheFailureRewardWithoutSpiritsAndIgnoresALaterWin()
    {
        EnterEx();
        Assert.True(Host.RunUntil(() => Stage.AliveEnemies.Count == 1, 5f));
        var crystal = Hero.Crystal;

        Hero.Hp = 0;
        var popup = Popup();
        Assert.True(ExStage.isLose);
        Assert.Equal((6, 250, 3, 0), (ExStage.BonusCrystal, ExStage.BonusGold, ExStage.BonusSoul, ExStage.BonusSpiritNum));
        Assert.Null(popup.adsBtn);

        foreach (var monster in Stage.AliveEnemies.ToList())
        {
            monster.Hp = 0; // the group's end after the hero's death changes nothing
        }
        Assert.Same(popup, Popup());

        TakeReward(popup);
        Assert.Equal(crystal + Hero.GetCrystalWithBuff(6), Hero.Crystal);
        Assert.Equal(0, record.clearedLevel);
        Assert.Equal("Forest_1", BaseStage.CurrentStageId);
    }

    [Fact]
    public void WhenTheStayEndsDuringTheVisitTheRewardIsTheLevelFoughtAndTheStageCompletes()
    {
        record.clearedLevel = 2;
        EnterEx();
        Time.Advance(record.DisappearTime - TimeSync.UtcNow + TimeSpan.FromSeconds(1));
        ExStage.UpdateStages();
        Assert.Equal(0, record.clearedLevel); // the ladder starts over

        KillGroup();
        Assert.Equal(Level(3).Crystal, ExStage.BonusCrystal);
        TakeReward(Popup());

        Assert.Equal(0, record.clearedLevel); // the win does not count as level 1 of a gone stage
        var complete = GameObject.FindObjectOfType<ExStageEndPopupWithoutBonus>()!;
        Assert.Equal(Localize.Txt("ExStagePopup_AllCompleted_Desc"), complete.descTxt!.Value);
        complete.returnBtn!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => BaseStage.CurrentStageId == "Forest_1", 5f));
    }

    [Fact]
    public void TheDoublingAdSwapsInThePopupThatPaysTwiceAndCapsSpiritsAfterDoubling()
    {
        EnterEx();
        KillGroup();
        var popup = Popup();
        Assert.NotNull(popup.adsBtn);
        var crystal = Hero.Crystal;

        popup.GetDoubleBonus("refresh"); // another placement's ad is not this popup's
        Assert.Same(popup, Popup());
        popup.GetDoubleBonus(ExStageEndPopupWithBonus.AdScene);
        Host.RunFrames(2);
        var doubled = Popup();
        Assert.Equal(popup.crystal!.Value, doubled.crystal!.Value); // the same amounts shown, paid twice

        TakeReward(doubled);
        Assert.Equal(crystal + Hero.GetCrystalWithBuff(26), Hero.Crystal);
        Assert.Equal(Math.Min(4, Math.Max(0, Modules.Village.SpiritsController.maxAmount)), Math.Max(0, ExStage.BonusSpiritNum));
        Assert.Equal(1, record.clearedLevel);
    }

    [Fact]
    public void WinningTheLastLevelShowsTheCompletionPopup()
    {
        record.clearedLevel = record.MaxLevel - 1;
        EnterEx();
        KillGroup();
        TakeReward(Popup());

        Assert.True(record.Cleared);
        Assert.False(ExStage.HasException("Forest"));
        Assert.NotNull(GameObject.FindObjectOfType<ExStageEndPopupWithoutBonus>());
        Assert.True(ExStage.IsInExStage); // the popup's buttons lead back
    }

    [Fact]
    public void AnAreaWithoutALevelToFightIsNotEntered()
    {
        record.clearedLevel = record.MaxLevel;
        Assert.False(TryEnterEx());
        Assert.Equal("Forest_1", BaseStage.CurrentStageId);
    }
}
