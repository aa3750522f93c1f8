/*
 * Checks which stage events reach analytics, with what names, counters and properties, by putting
 * a recorder in the default service resolver and reading back what it caught. Two tests drive real
 * stage entries, kills and a hero death through the stage world's helpers; the theory calls the
 * boss and lost reports on BaseStage directly. Stages, equipment, counters and content tables are
 * static state, so each test sets them up before the call that sends the event.
 */
using Corvanth.Core;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Village;
using TessalyGames.Integration;

namespace Corvanth.Tests.Stages;

/// <summary>The stage events sent to the analytics service: names, counters, properties and when they go.</summary>
[Collection(WorldCollection.Name)]
public sealed class StageAnalyticsTests : StageWorld
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so the lists compared below start
    /// empty.
    /// </summary>
    private readonly AnalyticsRecorder sent = new();

    public StageAnalyticsTests() => ServiceResolver.SetDefaultResolver(sent);

    /// <summary>
    /// Two entries give three events, as only the first adds enter_first. In the names, Forest_3
    /// becomes 1_3: the area's number, then the stage's.
    /// </summary>
    [Fact]
    public void EachEntryIsCountedTheFirstAlsoSendsEnterFirstAndBothCarryTheProgress()
    {
        SetGroups("Forest_3", G(Slime, 1, 0), null, G(Slime, 1, 0));
        StatsManager.CurrentStats[StatsManager.RebornCounter] = 2;
        var sword = EquipFixture.Item(ItemType.Weapon, "sword", lv: 3);
        // Two weapons are handed over, yet unlockedWeaponCount is expected to be 1 below, so the
        // property is not the length of this list.
        EquipManager.Use([sword, EquipFixture.Item(ItemType.Weapon, "axe")]);
        EquipManager.Equip(sword);

        Enter("Forest_3");
        Enter("Forest_3");

        Assert.Equal(["act_stage_1_3_enter", "act_stage_1_3_enter_first", "act_stage_1_3_enter"], sent.Names("act_stage_"));
        var first = sent.Events.Where(e => e.Name.StartsWith("act_stage_", StringComparison.Ordinal)).Select(e => e.Data!).ToList();
        // Both events of the first entry carry one and the same data object, so a change made to
        // it for one would show in the other.
        Assert.Same(first[0], first[1]);
        // The comparison includes order: adding, removing or moving a property fails here.
        Assert.Equal(
            ["times", "reborn", "lv", "firstSkill", "skillCount", "currentWeapon", "currentWeaponLv", "unlockedWeaponCount",
                "currentArmor", "currentArmorLv", "unlockedArmorCount", "currentAccessory", "currentAccessoryLv",
                "unlockedAccessoryCount", "unlockedScrollCount", "unlockedSpiritCount", "gold", "crystal", "soul", "skp",
                "leaf", "day"],
            first[0].Keys);
        Assert.Equal((1, 2, Hero.Level, "sword", 3, 1, ""), ((int)first[0]["times"], (int)first[0]["reborn"], (int)first[0]["lv"],
            (string)first[0]["currentWeapon"], (int)first[0]["currentWeaponLv"], (int)first[0]["unlockedWeaponCount"],
            (string)first[0]["currentArmor"]));
        Assert.Equal((Hero.Gold, GameManager.GetGameDay()), ((int)first[0]["gold"], (int)first[0]["day"]));
        Assert.Equal(2, (int)first[2]["times"]);
        // The counter stands at 2 after three events, so enter_first does not raise the count of
        // enter.
        Assert.Equal(2, Counter.GetCount("act_stage_1_3_enter"));
        // The first area is open from the start: reported once, at the first stage start, with the day only.
        var unlock = Assert.Single(sent.Events, e => e.Name.StartsWith("act_unlock_", StringComparison.Ordinal));
        Assert.Equal("act_unlock_forest", unlock.Name);
        Assert.Equal(["day"], unlock.Data!.Keys);
    }

    /// <summary>
    /// An area that is not known gives -1 in place of its number, and a null name means that
    /// nothing may be sent.
    /// </summary>
    public static TheoryData<string, bool, string?> Names => new()
    {
        { "Forest_3", false, "act_stage_1_3_lost" },
        { "Bridge_2", true, "act_stage_2_2_boss" },
        { "Nowhere_4", false, "act_stage_-1_4_lost" },
        { "Swamp_Ex", false, "act_stage_swamp_2_1_lost" },
        { "Swamp_Ex", true, null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EventNamesComeFromTheAreaAndStageOrTheExceptionStagesNameAndLevel(string stageId, bool boss, string? expected)
    {
        // Appending keeps the loaded rows. The stage id Swamp_Ex lacks the final 2; the progress
        // set next holds the full key, and the row's name Swamp-2 appears in the event as swamp_2.
        ContentTables.ExceptionStageDataArray =
            [.. ContentTables.ExceptionStageDataArray, new ExceptionStageData { BelongArea = "Swamp", ExceptionStageKey = "Swamp_Ex_2", ExceptionStageName = "Swamp-2" }];
        ExStage.CurrentProgress = new ExStage.Progress("Swamp_Ex_2");
        BaseStage.CurrentStageId = stageId;
        // Sending twice shows that times goes 1, 2 under an unchanged name.
        for (var i = 0; i < 2; i++)
        {
            if (boss)
            {
                BaseStage.AnalyticsStageBoss();
            }
            else
            {
                BaseStage.AnalyticsStageLost();
            }
        }

        if (expected is null)
        {
            Assert.Empty(sent.Events);
            return;
        }
        Assert.Equal([expected, expected], sent.Events.Select(e => e.Name));
        Assert.Equal([1, 2], sent.Events.Select(e => (int)e.Data!["times"]));
    }

    [Fact]
    public void TheFightSendsBossLostAndANewAreaOnceAndAReenteredStageReportsItsBossOnce()
    {
        // With stages 1 to 9 already in the cleared set, the fight below only has to clear
        // Forest_10.
        for (var n = 1; n <= 9; n++)
        {
            BaseStage._clearedStages.Add("Forest_" + n);
        }
        SetGroups("Forest_10", G(Slime, 1, 0), null, G(Slime, 1, 0));
        SetGroups("Bridge_1", G(Slime, 1, 0), null, G(Slime, 1, 0));
        Enter("Forest_10");
        // The second entry comes before the boss is called: if entering again doubled the report,
        // the one-element list expected below would fail.
        Enter("Forest_10");
        Assert.Empty(sent.Names("act_unlock_bridge"));

        BaseStage.SearchPoint = 100f;
        Page.PushBossBtn();
        KillGroup(); // the boss group starts
        Assert.Equal(["act_stage_1_10_boss"], sent.Names("act_stage_1_10_boss"));
        KillGroup(); // the boss falls: the stage's first clear opens the next area
        Assert.Equal(["act_unlock_bridge"], sent.Names("act_unlock_bridge"));

        // Starting at -1 tells a callback that never ran from one that found no lost event. The
        // expected 0 fixes the order: death callbacks run first, then the event is sent, all
        // within the Hp assignment.
        var lostBeforeTheKind = -1;
        LoopStage.OnPlayerDieCallback += _ => lostBeforeTheKind = sent.Names("act_stage_1_10_lost").Count;
        Hero.Hp = 0;
        Assert.Equal(0, lostBeforeTheKind);
        Assert.Equal(["act_stage_1_10_lost"], sent.Names("act_stage_1_10_lost"));

        Enter("Bridge_1");
        Assert.Equal(["act_unlock_bridge"], sent.Names("act_unlock_bridge"));
        // The counter's key keeps the area's capital letter, while the event name is in lower
        // case.
        Assert.Equal(1, Counter.GetCount(BaseStage.AnalyticsUnlockPrefix + "Bridge"));
    }
}
