using Corvanth.Core;
using Corvanth.Modules.Map;

namespace Corvanth.Tests.Stages;

/// <summary>The automatic boss switch of the battle page driving the boss cycle of a normal stage.</summary>
[Collection(WorldCollection.Name)]
public sealed class AutoBossTests : StageWorld
{
    public AutoBossTests()
    {
        // One monster a group; a single kill fills the meter.
        SetGroups("Forest_1", G(Slime, 1, 0), null, G(Slime, 1, 0));
        SetGroups("Forest_2", G(Slime, 1, 0), null, G(Slime, 1, 0));
        GameManager.MonsterDataDict[Slime].SearchPoint = 200;
    }

    [Fact]
    public void AClearedStageRunsBossCyclesWithoutAPressAndAnUnclearedOneWaitsForTheButton()
    {
        BaseStage._clearedStages.Add("Forest_1");
        var bosses = new List<string>();
        BaseStage.OnStageClearEverytime += bosses.Add;
        Enter("Forest_1");
        Assert.True(AutoBossSwitchShown && AutoBossOn);

        var buttonSeen = false;
        for (var i = 0; i < 7; i++)
        {
            KillGroup();
            buttonSeen |= BossButtonShown;
        }

        // Fill, offer (called at once), boss, defeat; then offer, boss, defeat again.
        Assert.Equal(["Forest_1", "Forest_1"], bosses);
        Assert.False(buttonSeen);
        Assert.False(Page.autoBossTimerTxt!.GameObject.ActiveSelf); // no time limit, no countdown
        Assert.True(AutoBossSwitchShown && AutoBossOn);

        Enter("Forest_2");
        Assert.False(AutoBossSwitchShown);
        KillGroup();
        KillGroup();
        Assert.True(BossButtonShown);
        Assert.False(Page.isBossBtnBeTouched);
    }

    [Fact]
    public void TheShownSwitchKeepsThePlayersChoiceAndAStandingCallIsNotTakenBack()
    {
        BaseStage._clearedStages.Add("Forest_1");
        Enter("Forest_1");
        KillGroup(); // the meter fills
        KillGroup(); // the offer is accepted at once
        Assert.True(Page.isBossBtnBeTouched);

        Page.autoBossBtn!.IsOn = false;
        Assert.False(AutoBossOn);
        KillGroup();
        Assert.Equal(1, Stage.EnemyResIndex); // the boss still comes
        KillGroup(); // the boss falls; the stage shows the switch again

        Assert.True(AutoBossSwitchShown);
        Assert.False(AutoBossOn);
        KillGroup();
        Assert.True(BossButtonShown);
        Assert.False(Page.isBossBtnBeTouched);
    }
}
