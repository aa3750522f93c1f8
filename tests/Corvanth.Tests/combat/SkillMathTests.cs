using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Skill;

namespace Corvanth.Tests.Combat;

public sealed class SkillMathTests
{
    [Theory]
    [InlineData(100, 0, 100f)] // x = 200 never misses
    [InlineData(0, 0, 100f)]
    [InlineData(0, 51, 49.34f)]
    [InlineData(0, 60, 43.75f)]
    [InlineData(0, 80, 33.33f)]
    [InlineData(0, 100, 25f)] // one hit in four
    [InlineData(0, 120, 20.59f)]
    [InlineData(0, 150, 15.625f)]
    [InlineData(0, 200, 10f)]
    [InlineData(0, 400, 10f)]
    public void HitRateFollowsTheSoftCurve(int hit, int avd, float expected) =>
        Assert.Equal(expected, SkillMath.GetHitRate(hit, avd), 2);

    [Theory]
    [InlineData(50, 0, 50f)]
    [InlineData(51, 0, 50.66f)]
    [InlineData(60, 0, 56.25f)]
    [InlineData(80, 0, 66.67f)]
    [InlineData(100, 0, 73.33f)]
    [InlineData(150, 0, 82.5f)]
    [InlineData(200, 0, 88f)]
    [InlineData(300, 0, 90f)]
    [InlineData(1000, 0, 90f)]
    [InlineData(10, 40, 0f)] // armour below penetration reduces nothing
    public void ArmourReductionHasTwoSoftCapsAndAClamp(int armour, int pen, float expected) =>
        Assert.Equal(expected, SkillMath.ArmourReduction(armour, pen), 2);

    [Theory]
    [InlineData(100f, 20f, 50f, 40)]
    [InlineData(100f, 20f, 90f, 8)]
    [InlineData(10f, 50f, 0f, 1)] // a defence above the attack still deals 1
    [InlineData(33.9f, 0f, 0f, 33)] // truncation, not rounding
    public void BlowDamageIsTruncatedAndAtLeastOne(float attack, float defence, float reduction, int expected) =>
        Assert.Equal(expected, SkillMath.BlowDamage(attack, defence, reduction));

    [Theory]
    [InlineData(0f, false, 150, 2f)]
    [InlineData(0f, true, 100, 2f)]
    [InlineData(0f, true, 110, 12f)] // whole units above 100
    [InlineData(0f, true, 150, 52f)]
    [InlineData(50f, false, 300, 2.5f)]
    public void CriticalMultiplier(float talent, bool soulNode, int crt, float expected) =>
        Assert.Equal(expected, SkillMath.CriticalMultiplier(talent, soulNode, crt), 4);

    [Fact]
    public void TheSpreadStaysWithinFivePercentAndAtLeastOne()
    {
        Rng.Seed(3);
        for (var i = 0; i < 500; i++)
        {
            var d = SkillMath.Spread(1000);
            Assert.InRange(d, 950, 1050);
            Assert.Equal(1, SkillMath.Spread(0));
        }
    }

    public static TheoryData<int, int, int, int, bool> MonsterBlows => new()
    {
        // crit rate, guard value, expected damage range low/high, critical
        { 0, 0, 47, 52, false }, // 50 through 0 armour: 50 spread
        { 100, 0, 95, 105, true }, // doubled
        { 100, 40, 57, 63, true }, // guarding armour takes 40 % of the doubled damage
    };

    [Theory]
    [MemberData(nameof(MonsterBlows))]
    public void MonsterBlowDoublesCriticalsAndTheGuardLowersThem(int crt, int guard, int low, int high, bool critical)
    {
        Rng.Seed(9);
        var d = SkillMath.MonsterBlow(0f, 50, crt, guard, out var wasCritical);
        Assert.Equal(critical, wasCritical);
        Assert.InRange(d, low, high);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void CoinsAddUpToTheGoldAndAreNeverNegative(int count)
    {
        Rng.Seed(count);
        foreach (var gold in (int[])[0, 1, 2, 3, 7, 8, 9, 20, 100, 12345])
        {
            for (var i = 0; i < 20; i++)
            {
                var coins = CoinSplit.Split(gold, count);
                Assert.Equal(count, coins.Length);
                Assert.Equal(gold, coins.Sum());
                Assert.All(coins, c => Assert.True(c >= 0, $"{gold} gold in {count}: {string.Join(",", coins)}"));
            }
        }
    }

    [Fact]
    public void OneGoldInThreeCoinsIsOneAndTwoEmptyCoins() =>
        Assert.Equal([1, 0, 0], CoinSplit.Split(1, 3));

    [Theory]
    [InlineData(1, 0, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 15)]
    [InlineData(5, 4, 3)]
    [InlineData(6, 5, 10)]
    [InlineData(8, 0, 30)]
    [InlineData(8, 7, 10)]
    public void CoinForces(int count, int index, int force) => Assert.Equal(force, CoinSplit.Force(count, index));
}
