/*
 * Checks how achievements gather progress, announce reached steps, pay claims and survive a
 * restart. StartAchievements subscribes the recording lists, starts a hero game on the shipped or
 * a small table and attaches AchievementManager. Tests then feed progress by CounterUpdate, by
 * cleared stages or by game events, and claim by GetReward or a finished ad. Outcomes are read
 * from the achievement, the hero's soul and the recorded lists. Table rows must be in place before
 * the achievements are first read.
 */
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;
using Corvanth.Tests.Village;
using Achievement = Corvanth.Managers.Achievement;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Tests.Records;

[Collection(WorldCollection.Name)]
public sealed class AchievementTests : HeroWorld
{
    /// <summary>
    /// Filled by the handlers StartAchievements adds. The lists belong to the test object and so
    /// outlive a relaunch within one test.
    /// </summary>
    private readonly List<(string Key, int Step)> completed = new();
    private readonly List<int> claimedTotals = new();
    private Hero hero = null!;

    /// <summary>
    /// Goals and rewards are parallel arrays: reaching goal[i] lets reward[i] be claimed.
    /// </summary>
    private static AchievementData Row(string key, string kind, int[] goals, int[] rewards, string target = "") =>
        new() { Key = key, CalculationType = kind, Goal = goals, Reward = rewards, RewardType = Achievement.SoulReward, Target = target };

    /// <summary>A small table: a two-step total, a best value, an area and a row paying no soul.</summary>
    private static AchievementData[] Table() =>
    [
        Row("Achievement_1", StatsManager.GrandTotal, [10, 50], [5, 20]),
        Row("Achievement_2", StatsManager.Biggest, [3, 8], [1, 2], target: "Forest"),
        Row("Achievement_3", StatsManager.Biggest, [4], [7], target: "Forest"),
        new() { Key = "Achievement_4", CalculationType = StatsManager.GrandTotal, Goal = [1], Reward = [9], RewardType = "gold" },
    ];

    /// <summary>Starts a game (on the shipped table when none is given) with the achievements attached.</summary>
    private void StartAchievements(bool newGame, AchievementData[]? rows = null)
    {
        // Subscribed before the game starts, so that steps announced while a save is loaded are
        // recorded too.
        Achievement.OnComplete += (key, step) => completed.Add((key, step));
        hero = StartHero(newGame, config =>
        {
            // Null leaves the shipped table in place.
            if (rows is not null)
            {
                config.achievement!.dataArray = rows;
            }
        });
        AchievementManager.OnGetReward += total => claimedTotals.Add(total);
        AchievementManager.Attach();
    }

    /// <summary>
    /// Single also fails the test when a key is absent or occurs twice.
    /// </summary>
    private static Achievement Get(string key) => AchievementManager.Achievements.Single(a => a.key == key);

    [Fact]
    public void ANewGameStartsEveryAchievementUnclaimedAndWritesItsRecord()
    {
        StartAchievements(newGame: true);

        Assert.All(AchievementManager.Achievements, a =>
        {
            // gottenReward is the index of the last claimed step, so -1 stands for nothing
            // claimed.
            Assert.Equal((0, -1, Achievement.StatusType.Progressing), (a.Progress, a.gottenReward, a.Status));
            Assert.True(UserData.data.KeyExists(a.key));
        });
        Assert.False(AchievementManager.IsAnyAchievementCanGetReward());
        // the shipped sheet has every achievement fed by name, of a kind the rule knows, and one per area
        var named = Enumerable.Range(13, 22).Concat(Enumerable.Range(52, 11)).Select(n => $"Achievement_{n}");
        // The names cover Achievement_13 to 34 and 52 to 62.
        Assert.All(named, key => Assert.Contains(Get(key).calculationType, new[] { StatsManager.GrandTotal, StatsManager.Biggest }));
        Assert.All(GameManager.AreaDataArray, area => Assert.Contains(AchievementManager.Achievements, a => a.targetStr == area.Key));
    }

    [Fact]
    public void StepsAreClaimedOnceEachAndTheLastFinishesTheAchievementForGood()
    {
        StartAchievements(newGame: true, Table());
        var a = Get("Achievement_1");
        var soul = hero.Soul;

        // 60 passes both goals, 10 and 50, at once, yet just step 0 is announced.
        AchievementManager.CounterUpdate("Achievement_1", 60);
        Assert.Equal([("Achievement_1", 0)], completed);
        Assert.True(AchievementManager.IsAnyAchievementCanGetReward());

        AchievementManager.GetReward(a, false);
        // Step 0 pays 5 and the goal index moves to 1; the status stays Complete because 60 also
        // covers the goal of 50.
        Assert.Equal((Achievement.StatusType.Complete, 1, soul + 5), (a.Status, a.currentGoalIndex, hero.Soul));
        Assert.Single(completed); // the next goal was already reached: no second announcement

        AchievementManager.GetReward(a, false);
        AchievementManager.GetReward(a, false); // nothing left: pays and reports nothing
        // Progress still counts after the last claim: 60 + 5 gives the 65 below.
        AchievementManager.CounterUpdate("Achievement_1", 5);

        Assert.Equal((Achievement.StatusType.AllComplete, 1, 65), (a.Status, a.gottenReward, a.Progress));
        // 5 + 20 from the two steps; the third claim added nothing.
        Assert.Equal(soul + 25, hero.Soul);
        // The event passes the running number of claims, not the soul paid.
        Assert.Equal([1, 2], claimedTotals);
        Assert.Equal(["achievement_step", "achievement_step", "achievement_unlocked"],
            Events.Where(e => e.Name.StartsWith("achievement_", StringComparison.Ordinal)).Select(e => e.Name));
    }

    [Fact]
    public void ProgressAndClaimsSurviveARestartAndAReachedStepIsAnnouncedAtLoad()
    {
        StartAchievements(newGame: true, Table());
        AchievementManager.CounterUpdate("Achievement_1", 30);
        AchievementManager.GetReward(Get("Achievement_1"), false);
        // 30 + 30 reaches the second goal of 50, which is left unclaimed so that the next launch
        // has a step to announce.
        AchievementManager.CounterUpdate("Achievement_1", 30);
        UserData.Save("test");
        // Save and Flush come before the relaunch so that the new world finds the record on
        // loading.
        UserData.Flush();

        RelaunchWorld();
        // Drops the announcements of the first run. The list is then expected to hold one entry,
        // which also shows that the first run's handler no longer fires.
        completed.Clear();
        StartAchievements(newGame: false, Table());
        var a = Get("Achievement_1");

        Assert.Equal((60, 0, 1, Achievement.StatusType.Complete), (a.Progress, a.gottenReward, a.currentGoalIndex, a.Status));
        Assert.Equal([("Achievement_1", 1)], completed);
    }

    [Fact]
    public void AnAdDoublesTheClaimItWasAskedForOnce()
    {
        StartAchievements(newGame: true, Table());
        var a = Get("Achievement_1");
        // 60 reaches both steps, so an extra completion that was wrongly accepted would pay step 1
        // as well and show in the soul.
        a.Progress = 60;
        var soul = hero.Soul;

        AchievementManager.AdsFinish(AchievementManager.AdKey + ":Achievement_1"); // never asked for
        AchievementManager.AdsOnClick(a);
        AchievementManager.AdsFinish("offline:Achievement_1"); // another placement
        // Pays step 0 doubled, 2 x 5 = 10. The other placement's completion before it must not
        // have used up the request.
        AchievementManager.AdsFinish(AchievementManager.AdKey + ":Achievement_1");
        AchievementManager.AdsFinish(AchievementManager.AdKey + ":Achievement_1"); // a repeated completion

        Assert.Equal((soul + 10, 0), (hero.Soul, a.gottenReward));
    }

    [Fact]
    public void BestValuesOnlyRiseAndAStepPayingNoSoulIsStillClaimed()
    {
        StartAchievements(newGame: true, Table());
        var best = Get("Achievement_2");
        AchievementManager.CounterUpdate("Achievement_2", 5);
        var changes = new List<string>();
        // Subscribed after the first update, so the list records just the equal and the lower
        // value, neither of which may raise the event.
        AchievementManager.OnAchievementUpdateByKey += changes.Add;

        AchievementManager.CounterUpdate("Achievement_2", 5);
        AchievementManager.CounterUpdate("Achievement_2", 2);
        Assert.Equal((5, 0), (best.Progress, changes.Count));

        var gold = Get("Achievement_4");
        AchievementManager.CounterUpdate("Achievement_4", 1);
        var soul = hero.Soul;
        AchievementManager.GetReward(gold, false);
        // The row's reward of 9 is of type "gold": the claim finishes the achievement and leaves
        // the soul unchanged.
        Assert.Equal((Achievement.StatusType.AllComplete, soul), (gold.Status, hero.Soul));
    }

    [Fact]
    public void StagesClearedBeforeAndAfterTheStartFeedTheFirstAchievementOfTheirAreaWithTheirNumber()
    {
        // Stored before the start, so that attaching finds the clears. The order is mixed on
        // purpose: the last Forest entry is 2, the best is 4.
        MapUserData.SaveClearedStages(["Forest_4", "Forest_1", "Forest_2", "Bridge_1"]);
        StartAchievements(newGame: false, Table());
        Assert.Equal(4, Get("Achievement_2").Progress); // the best cleared stage of its area, whatever the order stored
        // The small table has no row for the Bridge area, which is logged as an error and does not
        // stop the Forest clears.
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text == AchievementManager.NoStageAchievementError + "Bridge");

        AchievementManager.StageCleared("Forest_6");
        AchievementManager.StageCleared("Forest_5");

        // Stage 6 raises the best value and stage 5 cannot lower it. Achievement_3 targets Forest
        // too but stays at 0, because the first row of an area takes the clears.
        Assert.Equal((6, 0), (Get("Achievement_2").Progress, Get("Achievement_3").Progress));
    }

    [Fact]
    public void GameEventsFeedTheAchievementsNamedForThem()
    {
        StartAchievements(newGame: true);
        // The worn ring of level 6 accounts for the 6 expected of Achievement_56; the level 1
        // accessory upgraded below must not replace it.
        EquipManager.Use([EquipFixture.Item(ItemType.Accessory, "ring", lv: 6)]);

        SkillIcon.RaiseLearnSkill();
        SpiritModel.RaiseCreateNew(2);
        EquipFixture.Item(ItemType.Accessory, lv: 1).LvUp();
        EquipFixture.Item(ItemType.Weapon).LvUp();
        EquipFixture.Item(ItemType.Scroll).LvUp();
        AchievementManager.UpdatePhysicalDamage(40);
        AchievementManager.UpdateCriticalDamage(7);

        int P(int n) => Get($"Achievement_{n}").Progress;
        // The zeros matter as much as the ones: they show that an event does not spill over into a
        // neighbouring achievement.
        Assert.Equal([1, 1, 1, 1, 0, 1, 0], new[] { 19, 22, 25, 59, 60, 61, 62 }.Select(P));
        Assert.Equal((6, 1, 0, 0), (P(56), P(53), P(55), P(57)));
        // One physical hit of 40 feeds 28, 29 and 30; the critical hit of 7 feeds 32, and 31 stays
        // untouched.
        Assert.Equal([40, 40, 40, 0, 7], new[] { 28, 29, 30, 31, 32 }.Select(P));
    }

    /// <summary>
    /// The messages say that goals or rewards are empty, and that their numbers differ (two goals
    /// against one reward).
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], "的目标或奖赏为空")]
    [InlineData(new[] { 1, 2 }, new[] { 5 }, "的目标数量和奖赏数量不一致")]
    public void ARowWithoutMatchingGoalsAndRewardsIsAContentError(int[] goals, int[] rewards, string message)
    {
        StartHero(newGame: true, config => config.achievement!.dataArray = [Row("Achievement_1", StatsManager.GrandTotal, goals, rewards)]);

        // The rows are checked when Achievements is read, not when the game starts, so the read
        // itself stands inside Assert.Throws.
        Assert.Contains(message, Assert.Throws<ContentException>(() => AchievementManager.Achievements).Message, StringComparison.Ordinal);
    }
}
