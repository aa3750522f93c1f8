using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.Tests.Stages;

[Collection(WorldCollection.Name)]
public sealed class EarningsAndStatisticsTests : IDisposable
{
    public EarningsAndStatisticsTests() => Runtime.ResetAll();

    public void Dispose() => Runtime.ResetAll();

    private static void Tick()
    {
        StageManager.EarnTimeCd = 0f;
        StageManager.StepEarnings(0.25f);
    }

    [Fact]
    public void TheWindowAveragesPerMinuteAndCountsEmptySpansAtTheLastKnownRate()
    {
        StageManager.ClearEarn();
        var ticks = 0;
        StageManager.OnEarnTimeInit += () => ticks++;
        StageManager.EarnExp[0] = 100;
        StageManager.EarnGold[0] = 40;

        Tick();
        Assert.Equal((600, 240), (StageManager.AvgExp, StageManager.AvgGold));
        Tick();
        Assert.Equal((580, 232), (StageManager.AvgExp, StageManager.AvgGold));

        // The current span always counts; an older span with gold but no experience counts as empty for gold too.
        StageManager.EarnGold[0] = 1000;
        Tick();
        Assert.Equal((557, 420), (StageManager.AvgExp, StageManager.AvgGold));
        Tick();
        Assert.Equal((535, 400), (StageManager.AvgExp, StageManager.AvgGold));
        Assert.Equal(4, ticks);
        Assert.Equal(StageManager.EarnTimeInit, StageManager.EarnTimeCd);
    }

    [Fact]
    public void TheCountdownTicksOnTheFirstFrameItIsNoLongerAboveZero()
    {
        StageManager.ClearEarn();
        for (var i = 0; i < 40; i++)
        {
            StageManager.StepEarnings(0.25f);
        }
        Assert.Equal(-1, StageManager.AvgExp);
        StageManager.StepEarnings(0.25f);
        Assert.Equal(0, StageManager.AvgExp);
    }

    [Fact]
    public void AMonsterIsSeenOnceThenCountedAndOnlyItsFirstSightingRaisesTheHint()
    {
        var hints = new List<string>();
        MonsterStatistics.OnRedPoint += hints.Add;

        Assert.Equal(-1, MonsterStatistics.GetDefeatedCount("Forest_Slime"));
        MonsterStatistics.AddToDefeatedList("Forest_Slime");
        Assert.Equal(0, MonsterStatistics.GetDefeatedCount("Forest_Slime"));
        MonsterStatistics.AddToDefeatedList("Forest_Slime");
        MonsterStatistics.AddToDefeatedList("Forest_Slime");

        Assert.Equal(2, MonsterStatistics.GetDefeatedCount("Forest_Slime"));
        Assert.Equal(["Forest_Slime"], hints);
        Assert.Contains("Forest_Slime", MonsterStatistics.newMonster);
    }
}
