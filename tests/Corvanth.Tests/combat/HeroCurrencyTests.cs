using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class HeroCurrencyTests : HeroWorld
{
    private Hero StartedHero(params (string Key, object Value)[] keys)
    {
        var hero = keys.Length == 0 ? StartHero(newGame: true) : LoadHero(keys);
        GameManager.IsGameStarted = true;
        return hero;
    }

    [Fact]
    public void GoldRefusesNegativeAmountsSaturatesAndFloorsAtZero()
    {
        var hero = StartedHero(("Hero/Gold", int.MaxValue - 7));
        var reduced = new List<int>();
        Hero.OnGoldReduce += reduced.Add;

        hero.AddGold(-5);
        Assert.True(Logged(LogType.Error, "[Player](AddGold) gold = -5"));
        Assert.Equal(int.MaxValue - 7, hero.Gold);

        hero.AddGold(10);
        Assert.Equal(int.MaxValue, hero.Gold);

        hero.ReduceGold(hero.Gold - 30);
        hero.ReduceGold(100);
        Assert.Equal(0, hero.Gold);
        Assert.Equal(100, reduced[^1]); // the requested amount, also when the balance was smaller
    }

    [Fact]
    public void SoulCrystalsLeavesAndExperienceStopAtTheLargestValueInsteadOfWrapping()
    {
        var hero = StartedHero(("Hero/Lv", 1), ("Hero/Soul", int.MaxValue - 1), ("Hero/Crystal", int.MaxValue), ("Hero/Leaf", int.MaxValue - 2));
        SetTalentFormula("tl-level", "1"); // at the cap, so experience only accumulates

        hero.AddSoul(5);
        hero.AddCrystal(1, "test");
        hero.AddLeaf(3, "test");
        hero.AddExp(int.MaxValue);
        hero.AddExp(int.MaxValue);

        Assert.Equal(int.MaxValue, hero.Soul);
        Assert.Equal(int.MaxValue, hero.Crystal);
        Assert.Equal(int.MaxValue, hero.Leaf);
        Assert.Equal(hero.GetExpNextLv, hero.Exp); // the bar stays full at the cap
    }

    /// <summary>Talent value, amount, and the two gains expected (amount, then the rounded bonus).</summary>
    [Theory]
    [InlineData("12.5", 100, 112)] // 12.5 rounds to the even 12
    [InlineData("13.5", 100, 114)] // 13.5 rounds to the even 14
    [InlineData("10", 25, 27)] // 2.5 rounds to 2
    [InlineData("10", 35, 39)] // 3.5 rounds to 4
    [InlineData("0", 100, 100)]
    public void TalentBoostedGainsAddTheBonusRoundedHalfToEven(string talent, int amount, int expected)
    {
        var hero = StartedHero();
        foreach (var key in new[] { "tl-gold", "tl-soul", "tl-crystal", "tl-offline" })
        {
            SetTalentFormula(key, talent);
        }

        hero.AddGoldWithBuff(amount);
        hero.AddSoulWithBuff(amount, "test");
        hero.AddCrystalWithBuff(amount, "test");

        Assert.Equal(expected, hero.Gold);
        Assert.Equal(expected, hero.Soul);
        Assert.Equal(expected, hero.Crystal);
        Assert.Equal(expected, hero.GetGoldWithBuff(amount));
        Assert.Equal(expected, hero.GetSoulWithBuff(amount));
        Assert.Equal(expected, hero.GetGoldWithOfflineBuff(amount));
        Assert.Equal(expected, hero.GetExpWithOfflineBuff(amount));
    }

    [Fact]
    public void CrystalDiscountSpendsLessAndReportsOnce()
    {
        var hero = StartedHero(("Hero/Crystal", 500));
        SetTalentFormula("tl-spirit-crystal", "20");
        var reduced = new List<int>();
        Hero.OnCrystalReduce += reduced.Add;

        hero.ReduceCrystalWithBuff(100, "shop");

        Assert.Equal(420, hero.Crystal);
        Assert.Equal([80], reduced);
        Assert.Equal(80, hero.sumCrystalToday);
        Assert.Equal(80, UserData.data.Read("SumCrystalToday", 0));
    }

    [Fact]
    public void ExperienceForThreeLevelsGainsThemInOrderWithTheirRewards()
    {
        var hero = StartedHero();
        var levels = new List<int>();
        var expEvents = new List<int>();
        var levelUps = 0;
        Hero.OnLevelUp += () => levelUps++;
        Hero.OnLevelUpInt += levels.Add;
        Hero.OnAddExpInt += expEvents.Add;
        hero.Hp = 1;

        hero.AddExp(4 + 5 + 9 + 2); // levels 1 to 4 need 4, 5 and 9

        Assert.Equal(4, hero.Level);
        Assert.Equal(2, hero.Exp);
        Assert.Equal(3, levelUps);
        Assert.Equal([2, 3, 4], levels);
        Assert.Equal([20], expEvents); // once, with the value passed
        Assert.Equal(3, hero.Skp);
        Assert.Equal(2 + 2 + 2, hero.Soul); // soul(2), soul(3), soul(4)
        Assert.Equal(hero.MaxHp, hero.Hp);
        Assert.Equal(hero.Power, hero.GetHighestPowerInHistory());
    }

    [Fact]
    public void AtTheLevelCapTheBarStaysFullWithoutLevelUps()
    {
        var hero = StartedHero(("Hero/Lv", 1));
        hero.AddExp(10_000_000);
        Assert.Equal((int)hero.GetTalentValue("tl-level", 1, false), hero.Level);
        var levelUps = 0;
        Hero.OnLevelUp += () => levelUps++;

        hero.AddExp(1_000_000);

        Assert.Equal((int)hero.GetTalentValue("tl-level", 1, false), hero.Level);
        Assert.Equal(hero.GetExpNextLv, hero.Exp);
        Assert.Equal(0, levelUps);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 9)]
    [InlineData(4, 15)]
    [InlineData(5, 20)]
    [InlineData(10, 100)]
    [InlineData(15, 250)]
    [InlineData(16, 310)]
    [InlineData(20, 560)]
    [InlineData(21, 630)]
    [InlineData(30, 1700)]
    [InlineData(50, 12800)]
    [InlineData(75, 63700)]
    [InlineData(100, 200000)]
    public void ExperienceCurve(int level, int required) => Assert.Equal(required, Hero.ExpToNextLevel(level));

    [Theory]
    [InlineData(2, 2)]
    [InlineData(10, 3)]
    [InlineData(100, 71)]
    [InlineData(200, 311)]
    public void LevelUpSoul(int level, int soul) => Assert.Equal(soul, Hero.LevelUpSoul(level));

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 315)] // x = 3: trunc(sqrt(3) x 15) + 90 + 200
    public void RebirthSoul(int level, int soul)
    {
        var hero = StartedHero(("Hero/Lv", level));
        SetTalentFormula("tl-soul", "0");
        Assert.Equal(soul, hero.CalRebornSoulWithBuff());
    }

    [Fact]
    public void LowestRebirthLevelIsHalfTheCapInStepsOfTen()
    {
        var hero = StartedHero();
        SetTalentFormula("tl-level", "85.0");
        Assert.Equal(40, hero.MinRebornLv());
    }

    [Fact]
    public void TheLeafCapFollowsItsTalentLevelAndFormula()
    {
        var hero = StartedHero(("Hero/Soul", 1_000_000));
        SetTalentFormula("tl-leaf-max", "Lv*2+1");
        hero.UnlockTalent("tl-leaf-max");
        Assert.Equal(1, hero.LeafMax);

        hero.UpgradeTalentLv("tl-leaf-max");
        hero.UpgradeTalentLv("tl-leaf-max");
        Assert.Equal(5, hero.LeafMax);

        SetTalentFormula("tl-leaf-max", "Lv*10");
        Assert.Equal(20, hero.LeafMax);
        Assert.Equal((int)hero.GetTalentValue("tl-leaf-max", 1, false), hero.LeafMax);
    }

    [Fact]
    public void LeavesRegrowForEveryIntervalPassedUpToTheCap()
    {
        var now = new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
        var hero = StartedHero(("Hero/NextLeafDataTime", now.AddMinutes(-75)));
        SetTalentFormula("tl-leaf-get", "30");
        SetTalentFormula("tl-leaf-max", "5");

        hero.AddLeafByTime();

        Assert.Equal(3, hero.Leaf); // floor(75 / 30) + 1
        Assert.Equal(30, hero.GetNextLeafTime());

        SetTalentFormula("tl-leaf-get", "20"); // a shorter interval moves the next leaf earlier, once
        hero.AddLeafByTime();
        hero.AddLeafByTime();
        Assert.Equal(20, hero.GetNextLeafTime());

        SetTalentFormula("tl-leaf-get", "0"); // no interval: nothing regrows, nothing divides by zero
        Time.Advance(TimeSpan.FromHours(5));
        hero.AddLeafByTime();
        Assert.Equal(3, hero.Leaf);
    }

    [Theory]
    [InlineData(0, 2)] // same day: the chance spent stays spent
    [InlineData(1, 3)] // next day
    [InlineData(31, 3)] // the same day of the next month is a new day too
    public void AdvertisementChancesComeBackOnANewDay(int days, int expected)
    {
        var hero = StartedHero();
        Assert.Equal(3, hero.GetWatchAdToGetLeafTimes());
        hero.ReduceWatchAdToGetLeafTimes();

        Time.Advance(TimeSpan.FromDays(days));

        Assert.Equal(expected, hero.GetWatchAdToGetLeafTimes());
    }

    [Fact]
    public void ADaySpentBelowItsTriggerLowersItAndTheSumStartsAgain()
    {
        var hero = StartedHero(("Hero/Soul", 1000));
        hero.ReduceSoul(100, "test");
        Assert.Equal(100, hero.sumSoulToday);

        Time.Advance(TimeSpan.FromDays(1));
        hero.ReduceSoul(40, "test");

        Assert.Equal(225, hero.sumSoulTriger); // max(trunc(0.75 x 300), trunc(0.9 x 100))
        Assert.Equal(40, hero.sumSoulToday);
        Assert.Equal(225, UserData.data.Read("SumSoulTriger", 0));

        hero.IncreaseSumSoulTriger(); // min(trunc(1.1 x 40), trunc(1.5 x 225))
        Assert.Equal(44, hero.sumSoulTriger);
    }
}
