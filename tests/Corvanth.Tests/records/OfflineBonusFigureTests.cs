using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.Tests.Records;

/// <summary>The offline earnings' figures: the seeds, the amounts for a time away, and the story roll.</summary>
[Collection(WorldCollection.Name)]
public sealed class OfflineBonusFigureTests : IDisposable
{
    public OfflineBonusFigureTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
    }

    public void Dispose()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = true;
    }

    [Theory]
    [InlineData(130f, 10f, 3.5875f)]
    // Just above 130 the growth term alone would give 0.912: the flat 10 holds until the growth passes it.
    [InlineData(131f, 10f, 3.5875f)]
    [InlineData(174f, 10f, 3.5875f)]
    [InlineData(220f, 30.963f, 10.3008f)]
    [InlineData(410f, 470.554f, 105.222f)]
    public void TheExpSeedNeverDropsAsTheHeroGrowsStronger(float seed, float exp, float gold)
    {
        var b = OfflineBonusManager.ExpSeed(seed);
        Assert.Equal(exp, b, 0.001f);
        Assert.Equal(gold, OfflineBonusManager.GoldSeed(b), 0.001f);
        Assert.True(OfflineBonusManager.ExpSeed(seed + 1f) >= b);
    }

    [Fact]
    public void TheBonusSeedTruncatesTheLevelAndLevelCapTermsOnly() =>
        // trunc(41 × 0.5) = 20, trunc(33 × 1.5) = 49, 2 × 30, (1 + 2 + 3 + 4.5) × 0.5 = 5.25.
        Assert.Equal(134.25f, OfflineBonusManager.BonusSeed(41, 33f, 2f, 1f, 2f, 3f, 4.5f));

    /// <summary>Seconds away, the offers' percents, the story dice and the base and extra amounts at seed 130 with middle draws.</summary>
    public static TheoryData<int, int, int[], (int, int, int, int, int)> Absences => new()
    {
        // Five minutes: H = 1/12, and a short absence only tells the two short stories.
        { 300, 0, [13], (51, 19, 0, 0, 0) },
        { 3600, 0, [2], (601, 216, 0, 0, 0) },
        { 28800, 0, [2], (4801, 1723, 0, 0, 0) },
        // Twenty hours earn what eight do.
        { 72000, 0, [2], (4801, 1723, 0, 0, 0) },
        { int.MaxValue, 0, [2], (4801, 1723, 0, 0, 0) },
        // Story 7 always adds exactly 1 gold; story 14 adds experience the offers' percent does not raise.
        { 3600, 0, [7], (601, 216, 0, 1, 0) },
        { 1800, 50, [14], (451, 163, 6, 0, 0) },
        // Story 9 may turn into 10 or 11; an 11 needs two hours or more, else the short stories are told instead.
        { 3600, 0, [9, 9], (601, 216, 0, 0, 1) },
        { 7200, 0, [9, 11], (1201, 431, 0, 14, 0) },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void TheAmountsFollowTheHoursUpToTheCapAndTheStory(int seconds, int percent, int[] dice, (int, int, int, int, int) amounts)
    {
        Rng.Source = new Dice(dice);

        OfflineBonusManager.Compute(seconds, 130f, 40, percent, percent);

        Assert.Equal(amounts, OfflineBonusManager.Amounts);
    }

    [Fact]
    public void ASecondAbsenceKeepsNoExtraOfTheFirst()
    {
        Rng.Source = new Dice([5, 2]);
        OfflineBonusManager.Compute(3600, 130f, 40);
        Assert.Equal(14, OfflineBonusManager.Amounts.ExtraGold);

        OfflineBonusManager.Compute(3600, 130f, 40);
        Assert.Equal((601, 216, 0, 0, 0), OfflineBonusManager.Amounts);
    }

    /// <summary>Hours away, the hero's level, the dice in order, the story told and the ranges drawn from.</summary>
    public static TheoryData<float, int, int[], int, string> Stories => new()
    {
        { 300 / 3600f, 40, [14], 14, "13-15" },
        // 1080 s is 0.3 h in single precision, a little above the double 0.3: every story may come.
        { 1080 / 3600f, 40, [4], 4, "1-15" },
        { 1 / 3600f * 1079, 40, [13], 13, "13-15" },
        { 1f, 19, [1], 2, "1-15" },
        { 1f, 20, [1], 1, "1-15" },
        { 1f, 31, [3], 2, "1-15" },
        { 1f, 30, [3], 3, "1-15" },
        { 1f, 40, [9, 10], 10, "1-15,9-12" },
        // A short story after half an hour is drawn again; what that draw gives keeps its number at any level...
        { 1f, 10, [13, 1], 1, "1-15,1-13" },
        { 1f, 40, [14, 9], 9, "1-15,1-13" },
        // ...except an 11 or 12 under two hours, which becomes a short story again.
        { 1f, 40, [13, 12, 14], 14, "1-15,1-13,13-15" },
        { 0.4f, 40, [13], 13, "1-15" },
        { 2f, 40, [12], 12, "1-15" },
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void TheStoryRollNarrowsInOrder(float hours, int level, int[] dice, int story, string ranges)
    {
        var source = new Dice(dice);
        Rng.Source = source;

        Assert.Equal(story, OfflineBonusManager.RollStory(hours, level));
        Assert.Equal(ranges, string.Join(',', source.Ranges));
    }

    /// <summary>Integers from a list (the next one each time, checked to be in range); reals always in the middle.</summary>
    private sealed class Dice(int[] values) : Random
    {
        private int next;

        public List<string> Ranges { get; } = new();

        public override double NextDouble() => 0.5;

        public override int Next(int minValue, int maxValue)
        {
            Ranges.Add($"{minValue}-{maxValue}");
            var value = values[Math.Min(next++, values.Length - 1)];
            Assert.InRange(value, minValue, maxValue - 1);
            return value;
        }
    }
}
