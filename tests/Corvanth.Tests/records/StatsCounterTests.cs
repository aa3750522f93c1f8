/*
 * Tests the statistics counters from two sides. StatsCounterTests attaches StatsManager to a
 * running hero game, raises events or calls its Update methods, and reads the results back by
 * number through Stat. StatsCountingRuleTests puts a three-row table in place and calls
 * CounterUpdate directly. Live values sit in StatsManager.CurrentStats and stored ones in
 * SystemUserData.Stats; the two can differ for a while, so the tests name the one they mean.
 * Stored values a test wants loaded must be written before StartCounters, and events must be
 * raised after it.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;
using Corvanth.Tests.Village;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Tests.Records;

[Collection(WorldCollection.Name)]
public sealed class StatsCounterTests : HeroWorld
{
    /// <summary>
    /// Counts OnUpdate calls from the moment StartCounters subscribes; a test zeroes it just before
    /// the part it measures.
    /// </summary>
    private int updates;

    /// <summary>Starts a game on the shipped tables with the counters attached.</summary>
    private void StartCounters(bool newGame)
    {
        StartHero(newGame);
        new GameObject("Stats").AddComponent<StatsManager>();
        // The frames run before the handler is attached, so an update raised while the manager
        // starts is not counted.
        Host.RunFrames(2);
        StatsManager.OnUpdate += () => updates++;
    }

    private static int Stat(int n) => StatsManager.CurrentStats[$"Stats_{n}"];

    [Fact]
    public void CountersStartAtZeroAreFedByEventsAndPlayTimeAndSurviveARestart()
    {
        StartCounters(newGame: true);
        // every counter the events feed has its row, of a kind the rule knows
        Assert.All(Enumerable.Range(1, 65), n => Assert.Contains(GameManager.StatsDataDict[$"Stats_{n}"].Type, new[] { StatsManager.GrandTotal, StatsManager.Biggest }));
        // Goes through the table's keys rather than a fixed range, so a row without a live entry
        // fails here too.
        Assert.All(GameManager.StatsDataDict.Keys, key => Assert.Equal(0, StatsManager.CurrentStats[key]));

        GameStart.Raise();
        SkillIcon.RaiseLearnSkill();
        StatusManager.RaiseRebornCount();
        // Stats_1 counts whole seconds of play: 3.5 seconds give 3, and the half second left over
        // does not show.
        Host.RunSeconds(3.5f);

        Assert.Equal((1, 1, 1, 1), (Stat(2), Stat(8), Stat(29), Stat(28)));
        Assert.Equal(3, Stat(1));
        // The relaunched world knows only what is in the save, so the counters are saved and
        // flushed first.
        UserData.Save("test");
        UserData.Flush();

        RelaunchWorld();
        StartCounters(newGame: false);
        Assert.Equal((1, 1, 1, 1, 3), (Stat(2), Stat(8), Stat(29), Stat(28), Stat(1)));
        // The new event adds to the restored 1 and gives 2; a counter that began again from zero
        // would show 1.
        GameStart.Raise();
        Assert.Equal(2, Stat(2));
    }

    [Fact]
    public void StoredCountersTheTableNoLongerHasAreKeptAndSavedAlong()
    {
        // Written before the counters start, because they take their stored values then. Stats_10
        // is left out of the stored set and has to come up as 0.
        UserData.data.Write(SystemUserData.SAVE_KEY_STATS, new Dictionary<string, int> { ["Stats_old"] = 12, ["Stats_9"] = 40 });
        StartCounters(newGame: false);

        Assert.Equal((12, 40, 0), (StatsManager.CurrentStats["Stats_old"], Stat(9), Stat(10)));
        // This change is only here to cause a save: the whole set is written, and Stats_old goes
        // along with its 12.
        StatsManager.UpdateHpAbsorb(5);
        Assert.Equal(12, SystemUserData.Stats["Stats_old"]);
    }

    [Fact]
    public void DamageReportsAndSpiritCountsFeedTheirCounters()
    {
        StartCounters(newGame: true);
        StatsManager.UpdatePhysicalDamage(10);
        StatsManager.UpdateMagicalDamage(5);
        StatsManager.UpdateCriticalDamage(3);
        StatsManager.UpdateDirectDamage(2);
        StatsManager.UpdateDotDamage(1);
        // Stats_14 takes in all five reports, 10 + 5 + 3 + 2 + 1 = 21, and Stats_13 ends 3 lower
        // at 18. The last five counters show the single amounts in the order they were reported.
        Assert.Equal([18, 21, 10, 5, 3, 2, 1], new[] { 13, 14, 15, 16, 17, 56, 57 }.Select(Stat));

        // Both calls add one to Stats_50, whatever their argument, which makes 2. Only the call
        // with 2 also adds one to Stats_52.
        SpiritModel.RaiseCreateNew(2);
        SpiritModel.RaiseCreateNew(5); // no per-count counter for it
        Assert.Equal((2, 1), (Stat(50), Stat(52)));
        // These three counters are overwritten, not added to or kept at their best: Stats_52 goes
        // from 1 to 2 instead of 3, and the zeros below bring all three down again.
        StatsManager.UpdateSpirit(4, 2, 1);
        Assert.Equal((4, 2, 1), (Stat(51), Stat(52), Stat(53)));
        StatsManager.UpdateSpirit(0, 0, 0);
        Assert.Equal((0, 0, 0), (Stat(51), Stat(52), Stat(53)));

        // a real evolution: the material's effect joins the target's
        var target = new SpiritModel { _key = "t", lv = 1, status = ["Atk-S"] };
        var material = new SpiritModel { _key = "m", lv = 1, status = ["Def-S"] };
        foreach (var s in new[] { target, material })
        {
            s.StatusCodeToValues();
            s.CalExpAndSpend();
            s.Save();
        }
        SpiritsController.models = [target, material];
        Corvanth.Core.Creatures.Hero.Instance!.AddCrystal(1000, "");
        Assert.NotNull(SpiritCompromiseUiView.Merge(target, material, CompromiseType.Evolution));
        // The evolution is counted in Stats_55 and must leave Stats_54 alone.
        Assert.Equal((0, 1), (Stat(54), Stat(55)));
    }

    [Fact]
    public void ItemEventsFeedTheKindsCounterAndTheOverallOneAndLevelsKeepTheBest()
    {
        StartCounters(newGame: true);
        // Stats_42 becomes 7, the higher level of these two owned weapons. The weapon that levels
        // up below starts at 1 and is not in this list, so its own level is not what gets
        // recorded.
        EquipManager.Use([EquipFixture.Item(ItemType.Weapon, "sword", lv: 7), EquipFixture.Item(ItemType.Weapon, "axe", lv: 4)]);

        EquipFixture.Item(ItemType.Weapon, lv: 1).LvUp();
        EquipFixture.Item(ItemType.Armor, lv: 1).LvUp(); // no armour owned: 0 is not above 0
        Assert.Equal((7, 0), (Stat(42), Stat(43)));

        EquipFixture.Item(ItemType.Armor, slots: (Modules.Skill.EfType.Def, 1)).ReBuild(false, false, false);
        EquipFixture.Item(ItemType.Scroll).ReRare(false); // only the overall counter
        EquipFixture.Item(ItemType.Accessory).ReEf(false, false, false, false);
        // The first counter of each group of four is the overall one. The armour's ReBuild adds to
        // 46 and 48, the scroll's ReRare to 58 alone, and the accessory's ReEf to 62 and 65.
        Assert.Equal([1, 0, 1, 0], new[] { 46, 47, 48, 49 }.Select(Stat));
        Assert.Equal([1, 0, 0, 0], new[] { 58, 59, 60, 61 }.Select(Stat));
        Assert.Equal([1, 0, 0, 1], new[] { 62, 63, 64, 65 }.Select(Stat));
    }

    [Fact]
    public void ClaimedAchievementsAndFinishedScrollsAreWrittenWithoutAnUpdate()
    {
        StartCounters(newGame: true);
        var scrolls = ScrollFixture.Use(ScrollFixture.Row("a"), ScrollFixture.Row("b", stage: "Forest_1"), ScrollFixture.Row("c"));
        (scrolls[0].isFinished, scrolls[2].isFinished) = (true, true);
        scrolls[1].isUpgrading = true; // being read, as an earlier run left it
        updates = 0;
        scrolls[1].beginTime = Utils.TimeSync.UtcNow.AddMinutes(-1); // its minute is up
        Assert.True(scrolls[1].CheckFinished()); // its record is written at once

        var skills = AchievementManager.Achievements.Single(a => a.key == "Achievement_19");
        // The three claims bring Stats_3 to 3. The claim on Achievement_25 further down must add
        // nothing to it.
        skills.Progress = 100; // every step reached: claim all three
        for (var i = 0; i < 3; i++)
        {
            AchievementManager.GetReward(skills, false);
        }
        AchievementManager.GetReward(AchievementManager.Achievements.Single(a => a.key == "Achievement_25"), false); // nothing to claim

        // Stats_45 is 3 although only scroll b went through CheckFinished: a and c, marked
        // finished by hand above, are in the count as well.
        Assert.Equal((3, 3, 0), (Stat(3), Stat(45), updates));
        Assert.False(SystemUserData.Stats.ContainsKey("Stats_3")); // reaches the save file with the next change
        // Just over a second lets the play-time counter move, and the save that follows carries
        // Stats_3 with it.
        Host.RunSeconds(1.1f);
        Assert.Equal(3, SystemUserData.Stats["Stats_3"]);
    }

    /// <summary>Raises the game-start event the start-up sequence raises.</summary>
    private sealed class GameStart : GameManager
    {
        public static void Raise() => RaiseGameStart();
    }
}

/// <summary>The counting rule on a small table of its own.</summary>
[Collection(WorldCollection.Name)]
public sealed class StatsCountingRuleTests : Core.SaveWorld
{
    /// <summary>
    /// Replaces the table before each case. The type of Odd is one the counting rule does not
    /// accept, so feeding that row must leave its value as it was.
    /// </summary>
    public StatsCountingRuleTests()
    {
        ContentTables.StatsDataDict = new Dictionary<string, StatsData>(StringComparer.Ordinal)
        {
            ["Total"] = new() { Key = "Total", Type = StatsManager.GrandTotal },
            ["Best"] = new() { Key = "Best", Type = StatsManager.Biggest },
            ["Odd"] = new() { Key = "Odd", Type = "grandtotal" },
        };
    }

    /// <summary>
    /// A total stays between 0 and 999,999,999: 999,999,989 + 20 is cut to the top and 3 - 5
    /// becomes 0. Two times 2,000,000,000 exceeds what an int holds and must still end at the top
    /// instead of wrapping round. A total is saved even when fed 0, a best value only when beaten,
    /// so 10 against 10 saves nothing. A best stored above the range is cut without a save.
    /// </summary>
    [Theory]
    [InlineData("Total", 5, 3, 8, true)]
    [InlineData("Total", 7, 0, 7, true)]
    [InlineData("Total", 999_999_989, 20, 999_999_999, true)]
    [InlineData("Total", 2_000_000_000, 2_000_000_000, 999_999_999, true)]
    [InlineData("Total", 3, -5, 0, true)]
    [InlineData("Best", 10, 12, 12, true)]
    [InlineData("Best", 10, 10, 10, false)]
    [InlineData("Best", 10, 4, 10, false)]
    [InlineData("Best", 1_500_000_000, 4, 999_999_999, false)]
    [InlineData("Odd", 6, 1, 6, false)]
    public void ACounterAddsOrKeepsTheBestWithinItsRange(string key, int stored, int fed, int expected, bool saved)
    {
        // Set in the live values only, so a case that must not save finds no stored entry for the
        // key at the end, which the last check reads as null.
        StatsManager.CurrentStats[key] = stored;
        var updates = 0;
        StatsManager.OnUpdate += () => updates++;

        StatsManager.CounterUpdate(key, fed);

        Assert.Equal(expected, StatsManager.CurrentStats[key]);
        Assert.Equal(saved ? 1 : 0, updates);
        Assert.Equal(saved ? expected : (int?)null, SystemUserData.Stats.TryGetValue(key, out var v) ? v : (int?)null);
    }

    /// <summary>
    /// A number comes back only when the name has exactly one hyphen with digits after it. No
    /// hyphen, two hyphens or a letter after the hyphen all give null.
    /// </summary>
    [Theory]
    [InlineData("Cave-3", 3)]
    [InlineData("Cave-12", 12)]
    [InlineData("Cave", null)]
    [InlineData("Deep-Cave-3", null)]
    [InlineData("Cave-x", null)]
    public void AnExceptionStageWinFeedsTheNumberAfterItsOneHyphen(string name, int? fed)
    {
        // The row in front shows that the key is searched for, not the position. The second Ex_1
        // row shows that the first match decides: its 50 must not appear even when the first name
        // gives null.
        ContentTables.ExceptionStageDataArray =
        [
            new ExceptionStageData { ExceptionStageKey = "Other", ExceptionStageName = "Other-9" },
            new ExceptionStageData { ExceptionStageKey = "Ex_1", ExceptionStageName = name },
            new ExceptionStageData { ExceptionStageKey = "Ex_1", ExceptionStageName = "Later-50" },
        ];

        Assert.Equal(fed, StatsManager.ExStageNumber("Ex_1"));
        Assert.Null(StatsManager.ExStageNumber("Missing"));
    }

    [Fact]
    public void ACounterTheTableLacksIsLoggedAndChangesNothing()
    {
        StatsManager.CounterUpdate("Stats_404", 1);
        // Unlike Stats_404, Odd has a row, but with a type the rule does not accept. Neither call
        // may create a live entry.
        StatsManager.CounterUpdate("Odd", 1);

        Assert.False(StatsManager.CurrentStats.ContainsKey("Stats_404"));
        Assert.False(StatsManager.CurrentStats.ContainsKey("Odd"));
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text == StatsManager.UnknownKeyError + "Stats_404");
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains("Odd", StringComparison.Ordinal));
    }
}
