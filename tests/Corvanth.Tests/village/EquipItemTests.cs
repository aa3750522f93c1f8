using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;
using Corvanth.Utils;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Tests.Village;

/// <summary>One equipment item on small rows of its own, with a real hero for the village talents and the fake clock.</summary>
[Collection(WorldCollection.Name)]
public sealed class EquipItemTests : HeroWorld
{
    /// <summary>Integers at the lower or the upper end of their range, reals from a queue.</summary>
    private sealed class EdgeRandom(bool high, params double[] reals) : Random
    {
        private readonly Queue<double> queue = new(reals);

        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;

        public override double NextDouble() => queue.Count > 0 ? queue.Dequeue() : 0.5;
    }

    private Hero StartGame()
    {
        var hero = StartHero(newGame: true);
        GameManager.IsGameStarted = true;
        return hero;
    }

    private static EquipItemModel Item(ItemData row, int lv = 0)
    {
        var item = new EquipItemModel(row) { lv = lv };
        item.RefreshValue();
        return item;
    }

    [Theory]
    [InlineData(0, false, 80, 8)] // gold 100 less 20 %; rebuild 80 × 100 / 1000
    [InlineData(4, false, 400, 28)] // gold 500 → 400; 80 × 500 / 1400 = 28.57
    [InlineData(5, true, 5, 32)] // every fifth level pays crystal 10 less 50 %; 80 × 600 / 1500
    [InlineData(10, true, 5, 44)]
    [InlineData(7, false, 640, 37)]
    public void PricesComeFromTheFormulasLessTheVillageTalents(int lv, bool crystal, int ugCost, int reCostGold)
    {
        StartGame();
        SetTalentFormula(TalentKeys.VillageGold, "20");
        SetTalentFormula(TalentKeys.SpiritCrystal, "50");
        SetTalentFormula(TalentKeys.VillageTime, "25");

        var item = Item(EquipFixture.Row("blade", ItemType.Weapon, columns: ("Atk", "Lv")), lv);

        Assert.Equal((crystal, ugCost, reCostGold), (item.UgCostCrystal, item.UgCost, item.ReCostGold));
        Assert.Equal(45, item.UgTimeAfterTalent); // one minute less 25 %
        Assert.Equal((50, 5, 40, 4), (item.ReRareCostGold, item.ReRareCostCrystal, item.ReEfCostGold, item.ReEfCostCrystal));
        Assert.Equal(lv, item.Ef1Limit);
    }

    [Fact]
    public void FirstRollsFillEachOpenSlotOnceAndALimitOfOneRollsZeroUntilTheNextLevel()
    {
        StartGame();
        Rng.Source = new EdgeRandom(high: true);
        // slot 1 on column 1 (limit 1), slot 2 on column 3 (limit 10, opens at 2), slot 3 on column 2 (limit 3)
        var item = Item(EquipFixture.Row("blade", ItemType.Weapon, unlock: (0, 2, 0), columns: [("Atk", "1"), ("Crt", "3"), ("Def", "10")]));

        item.LvUp();
        Assert.Equal([0, 0, 2], item.efs);

        item.LvUp();
        Assert.Equal([0, 9, 2], item.efs); // 5..9: the limit itself is never a first roll
        Rng.Source = new EdgeRandom(high: false);
        item.efs[1] = 0;
        item.LvUp();
        Assert.Equal([0, 5, 2], item.efs);
    }

    [Fact]
    public void AStarterEquipsItselfAtLevelOneBeforeDevelopAndLevelUpAreRaisedAndTheTopLevelIsFinal()
    {
        StartGame();
        var item = Item(EquipFixture.Row(ItemKeys.StarterWeapon, ItemType.Weapon, maxLv: 2, columns: ("Atk", "10")));
        Managers.EquipManager.Use([item]);
        var seen = new List<string>();
        EquipItemModel.OnDevelop += t => seen.Add($"develop {t} equipped {item.isEquiped}");
        EquipItemModel.OnLvUp += t => seen.Add($"level {t} {item.lv}");
        item.OnLvUpSelf += () => seen.Add("own level");

        item.LvUp();
        item.LvUp();
        item.LvUp();

        Assert.Equal(["develop Weapon equipped True", "level Weapon 1", "own level", "level Weapon 2", "own level"], seen);
        Assert.Equal(2, UserData.data.Read<EquipItemRecord>(item.Key).lv);
    }

    [Fact]
    public void AnUpgradeRunsOnTheGameClockAcrossARestartAndCompletesAtTheFirstReadAfterItsEnd()
    {
        StartGame();
        var row = EquipFixture.Row("blade", ItemType.Weapon, columns: ("Atk", "10"));
        var item = Item(row);
        Assert.Equal(-1, item.RemainTime);
        Assert.True(item.Upgrade());
        Assert.False(item.Upgrade()); // already running
        Time.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(40, item.RemainTime);
        UserData.Save("test");

        RelaunchWorld();
        StartGame();
        item = Item(row);
        Assert.Equal((true, 0, 40), (item.IsUpgrading, item.lv, item.RemainTime));
        Time.Advance(TimeSpan.FromSeconds(40));

        Assert.Equal(0, item.RemainTime);
        Assert.Equal((false, 1, true), (item.IsUpgrading, item.lv, item.someThingNew));
        Assert.Equal(-1, item.RemainTime);
        Assert.Equal(1, UserData.data.Read<EquipItemRecord>("blade").lv);
    }

    [Fact]
    public void AClockMovedBackNeverStretchesAnUpgradeAndATalentOfOneHundredCompletesItAtOnce()
    {
        StartGame();
        var row = EquipFixture.Row("blade", ItemType.Weapon, columns: ("Atk", "10"));
        var item = Item(row);
        item.Upgrade();
        // the device clock stood an hour later when the upgrade started
        item.beginTime = TimeSync.UtcNow.AddHours(1);
        Assert.Equal(60, item.RemainTime);

        SetTalentFormula(TalentKeys.VillageTime, "100");
        Assert.Equal(0, item.RemainTime);
        Assert.Equal(1, item.lv);
    }

    [Theory]
    [InlineData(121, 30)] // 3659 s left
    [InlineData(120, 30)] // 3660 s left: 3660 / 120
    [InlineData(0, 31)] // 3780 s left
    public void TheAdSpeedUpTakesThirtyMinutesOrHalfTheTimeLeft(int elapsed, int minutes)
    {
        StartGame();
        var item = Item(EquipFixture.Row("blade", ItemType.Weapon, columns: ("Atk", "10")));
        item.itemData!.UgTime = "63";
        item.RefreshValue();
        item.Upgrade();
        Time.Advance(TimeSpan.FromSeconds(elapsed));

        Assert.Equal(minutes, item.GetReduceUpgradeTimeByMinutes());
    }

    [Fact]
    public void OnlyThisItemsSpeedUpAdShortensItsRunningUpgradeAndLessThanThirtyMinutesLeftCompletesIt()
    {
        StartGame();
        var item = Item(EquipFixture.Row("blade", ItemType.Weapon, columns: ("Atk", "10")));
        item.itemData!.UgTime = "20";
        item.RefreshValue();
        item.AdsUpgrade("speedup:blade"); // not upgrading: nothing
        Assert.Equal(DateTime.MaxValue, item.beginTime);
        item.Upgrade();
        var begin = item.beginTime;

        foreach (var other in new[] { "speedup:axe", "refresh", "clickdraw:blade", "speedup:blade:x" })
        {
            item.AdsUpgrade(other);
        }
        Assert.Equal(begin, item.beginTime);

        item.AdsUpgrade("speedup:blade");
        Assert.Equal(begin.AddMinutes(-30), item.beginTime);
        Assert.Equal(begin.AddMinutes(-30), UserData.data.Read<EquipItemRecord>("blade").beginTime);
        Assert.Equal(0, item.RemainTime);
        Assert.Equal(1, item.lv);
    }

    [Fact]
    public void ANewItemSavesItsRecordAndAStoredRecordIsReadBackWithItsColumnsRepaired()
    {
        StartGame();
        var row = EquipFixture.Row("blade", ItemType.Weapon, columns: ("Atk", "10"));
        Item(row);
        var stored = UserData.data.Read<EquipItemRecord>("blade");
        Assert.Equal((0, 1, 3, 2), (stored.lv, stored._ef1Key, stored._ef2Key, stored._ef3Key));
        Assert.Equal([0, 0, 0], stored.efs);

        stored._ef2Key = 7;
        stored._ef3Key = -1;
        stored.lv = 3;
        stored._efsRank = 9;
        stored.someThingNew = true;
        UserData.data.Write("blade", stored);
        var item = new EquipItemModel(row);

        Assert.Equal((3, 4, false), (item.lv, item.EfsRank, item.someThingNew));
        item.Save();
        var repaired = UserData.data.Read<EquipItemRecord>("blade");
        Assert.Equal((3, 2, 4), (repaired._ef2Key, repaired._ef3Key, repaired._efsRank));
    }

    [Fact]
    public void ATypeNameThatIsNoEffectBecomesAnEmptySlotNotStrength()
    {
        StartGame();
        var item = Item(EquipFixture.Row("blade", ItemType.Weapon, columns: [("Attack", "10"), ("", "5"), ("Crt", "3")]), lv: 1);

        Assert.Equal((EfType.Null, EfType.Null, EfType.Crt), (item.Ef1Type, item.Ef3Type, item.Ef2Type));
        Assert.Contains(Logs, l => l.Text == "[ShopItem](InitialData) Invalid EfType 'Attack'");
        Assert.Equal(0, item.Efs31[(int)EfType.Str]);
    }

    [Theory]
    [InlineData(4, false, true)] // stored below the required level
    [InlineData(5, false, false)] // equal does not lock
    [InlineData(0, true, false)] // never stored: no lock
    public void APrerequisiteLocksWhileItsStoredLevelIsBelowTheRequiredOne(int stored, bool missing, bool locked)
    {
        StartGame();
        if (!missing)
        {
            var pre = Item(EquipFixture.Row("pre", ItemType.Weapon, columns: ("Atk", "10")), stored);
            pre.Save();
        }
        var row = EquipFixture.Row("blade", ItemType.Weapon, columns: ("Atk", "10"));
        row.PreItem1 = "pre";
        row.PreItem1Lv = 5;

        var item = Item(row);
        Assert.Equal(locked, item.IsLock);
        Assert.Equal(!locked, item.CanUpgrade);
        item.CheatUnlock();
        Assert.False(item.IsLock);
    }

    [Fact]
    public void TheTopLevelAndARunningUpgradeRefuseToStart()
    {
        StartGame();
        var item = Item(EquipFixture.Row("blade", ItemType.Weapon, maxLv: 1, columns: ("Atk", "10")), lv: 1);
        Assert.False(item.Upgrade());
        Assert.Equal((false, DateTime.MaxValue), (item.IsUpgrading, item.beginTime));
    }
}
