using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>The sequential test stage from "Forest_1", one slime per level row.</summary>
[Collection(WorldCollection.Name)]
public sealed class McStageTests : StageWorld
{
    public McStageTests()
    {
        foreach (var row in GameManager.ExceptionLevelDataArray)
        {
            row.Monster = G(Slime, 1, 0);
        }
        Enter("Forest_1");
    }

    [Fact]
    public void EachWinFightsTheNextTableRowInAFreshForestStageAndALossShowsTheLosePopup()
    {
        var entering = McStage.EnterForTest();
        Assert.True(Host.RunUntil(() => entering.IsCompleted, 5f));
        var first = Assert.IsType<McStage>(Stage);
        Assert.Equal("Forest_Ex", BaseStage.CurrentStageId);
        var crystal = Hero.Crystal;

        // The next row of the table, whatever area it belongs to, is fought in the forest's stage.
        KillGroup();
        Assert.True(Host.RunUntil(() => Stage != first && Stage is McStage, 5f));
        Assert.Equal(1, McStage.currentLevel);
        Assert.Equal("Forest_Ex", BaseStage.CurrentStageId);
        Assert.Equal(crystal, Hero.Crystal); // a won row pays nothing beyond the kills
        Assert.Null(GameObject.FindObjectOfType<ExStageEndPopupWithBonus>());

        Assert.True(Host.RunUntil(() => Stage.AliveEnemies.Count == 1, 5f));
        Hero.Hp = 0;
        Host.RunFrames(2);
        Assert.True(McStage.isLose);
        Assert.NotNull(GameObject.FindObjectOfType<ExStageEndPopupWithBonus>());
    }
}
