/*
 * Drives QuestsManager through the small chain of QuestWorld and checks progress, claims, the
 * saved records and the label on the battle page. A test first writes any saved state it needs,
 * then calls LaunchChain, which loads the chain from the sheet rows and the save. MoveTo then
 * steps to the wanted quest without claiming those before it, and game events raised by Raise,
 * RaiseKill or RaiseStageClear feed the progress. The chain follows the order of the rows, not the
 * numbers in the keys: Quest_11 comes before Quest_4.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Village;
using Quest = Corvanth.Managers.Quest;

namespace Corvanth.Tests.Records;

/// <summary>
/// The quest chain: which events feed which quest and how, the claim and the move to the next quest, what the save
/// file keeps, and the faults of a broken save or sheet.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class QuestChainTests : QuestWorld
{
    /// <summary>
    /// Reads the records from the save data rather than from the manager, so it proves that quests
    /// not yet reached are written at start-up too.
    /// </summary>
    [Fact]
    public void AFreshSaveStartsAtTheFirstRowWithEveryRecordSavedAtZero()
    {
        LaunchChain();

        Assert.Equal("Quest_1", QuestsManager.GetCurrentQuest()!.key);
        foreach (var row in Chain())
        {
            var saved = UserData.data.Read<Quest>(row.Key);
            Assert.Equal((0, false), (saved.progress, saved.gottenReward));
        }
        // The label text comes from the row's DescEn, "Quest_1 {1}", where {1} becomes
        // progress/goal.
        Assert.Equal("Quest_1 0/2", Label());
    }

    /// <summary>An event, the quest made current, and the progress it leaves; other quests' events change nothing.</summary>
    public static TheoryData<string, string, int> Feeds => new()
    {
        { "kill", "Quest_3", 1 },
        { "armourLevel", "Quest_11", 1 },
        // an accessory's level is not the armour quest's
        { "accessoryLevel", "Quest_11", 0 },
        { "weaponRebuild", "Quest_6", 1 },
        // only a weapon's rebuild counts
        { "armourRebuild", "Quest_6", 0 },
        // a kill is not the skill quest's, and the armour quest waits for its own event
        { "kill", "Quest_1", 0 },
        { "talent", "Quest_11", 0 },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void EachEventFeedsOnlyItsOwnQuestWhileItIsCurrent(string feed, string current, int progress)
    {
        LaunchChain();
        var quest = MoveTo(current);
        var changed = 0;
        // Subscribed after MoveTo, so the moves along the chain are not counted.
        QuestsManager.OnChanged += () => changed++;

        Raise(feed);

        Assert.Equal(progress, quest.progress);
        Assert.Equal(progress, UserData.data.Read<Quest>(current).progress);
        // One event adds at most 1 here, so the number of change notices equals the progress: one
        // for a feed that counts, none for a feed that does not.
        Assert.Equal(progress, changed);
    }

    /// <summary>
    /// Turns a feed name from the theory data into the real game event. A new name needs its own
    /// case, as a name without one raises nothing.
    /// </summary>
    private static void Raise(string feed)
    {
        switch (feed)
        {
            case "kill":
                RaiseKill();
                break;
            case "armourLevel":
                EquipFixture.Item(ItemType.Armor, lv: 1).LvUp();
                break;
            case "accessoryLevel":
                EquipFixture.Item(ItemType.Accessory, lv: 1).LvUp();
                break;
            case "weaponRebuild":
                EquipFixture.Item(ItemType.Weapon, slots: (Modules.Skill.EfType.Atk, 1)).ReBuild(false, false, false);
                break;
            case "armourRebuild":
                EquipFixture.Item(ItemType.Armor, slots: (Modules.Skill.EfType.Def, 1)).ReBuild(false, false, false);
                break;
            case "talent":
                SkillIcon.RaiseLearnTalent();
                break;
        }
    }

    [Fact]
    public void TheSkillQuestTakesTheMasteredCountNotAnIncrementAndCompletes()
    {
        LaunchChain();
        var completed = 0;
        QuestsManager.OnCompleted += () => completed++;
        // Four skills are mastered but the hero counts three, so the progress can be told apart
        // both from the number of calls and from the single event raised below.
        foreach (var skill in new[] { "mee1", "mee2", "mee1-mag-1", "mee1-slow-1" })
        {
            LoadedHero.MasterSkill(skill);
        }
        Assert.Equal(3, LoadedHero.GetMasteredSkillCount());

        SkillIcon.RaiseLearnSkill();

        var quest = QuestsManager.GetCurrentQuest()!;
        // Progress is the hero's count of 3, past the goal of 2. An increment would have left 1.
        Assert.Equal(3, quest.progress);
        Assert.Equal(Quest.StatusType.Complete, quest.status);
        Assert.Equal(1, completed);
        // the label shows the goal reached, not the count past it
        Assert.Equal("Quest_1 2/2", Label());
        // The count is read again on the next event: unchanged, so nothing is raised.
        SkillIcon.RaiseLearnSkill();
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Both quests get the same kill event, each worth 1. GrandTotal adds them up, so two kills
    /// make 2, while Biggest keeps the largest single value, so three kills still make 1.
    /// </summary>
    [Fact]
    public void ABiggestKillQuestStopsAtOneAndAGrandTotalOneAddsUp()
    {
        LaunchChain();
        var total = MoveTo("Quest_3");
        RaiseKill();
        RaiseKill();
        Assert.Equal(2, total.progress);

        var biggest = MoveTo("Quest_8");
        for (var i = 0; i < 3; i++)
        {
            RaiseKill();
        }

        Assert.Equal(1, biggest.progress);
        Assert.Equal(Quest.StatusType.Complete, biggest.status);
    }

    /// <summary>
    /// A stage quest takes its event while another quest is current, unlike the kill and armour
    /// quests. Otherwise a player who had already cleared Forest_3 would reach Quest_4 with nothing
    /// counted.
    /// </summary>
    [Fact]
    public void AStageClearedEarlyCompletesTheLaterQuestThatTargetsIt()
    {
        LaunchChain();

        RaiseStageClear("Forest_3");
        // No row has Bridge_2 as its target, so this clear must not feed any quest.
        RaiseStageClear("Bridge_2");

        Assert.Equal("Quest_1", QuestsManager.CurrentQuestKey);
        Assert.Equal(1, UserData.data.Read<Quest>("Quest_4").progress);
        var quest = MoveTo("Quest_4");
        Assert.Equal(Quest.StatusType.Complete, quest.status);
        Assert.Equal(0, Record("Quest_6").progress);
    }

    [Fact]
    public void AClaimPaysOnceShowsThePopupSendsTheMissionEventAndMovesOn()
    {
        LaunchChain();
        // Kept because the claim makes Quest_4 current, and the paid quest can then no longer be
        // had from GetCurrentQuest.
        var quest = MoveTo("Quest_11");
        var crystal = LoadedHero.Crystal;
        // Each call levels a new item, and the two level-ups add up to the goal of 2.
        EquipFixture.Item(ItemType.Armor, lv: 1).LvUp();
        EquipFixture.Item(ItemType.Armor, lv: 1).LvUp();
        Assert.Equal("Quest_11 2/2", Label());

        QuestsManager.GetCurrentReward();
        Host.Step();

        Assert.Equal(crystal + 15, LoadedHero.Crystal);
        Assert.True(quest.gottenReward);
        Assert.True(UserData.data.Read<Quest>("Quest_11").gottenReward);
        Assert.Equal(["act_mission_11"], Sent.Names("act_mission_"));
        Assert.NotNull(GameObject.Find("UI/Modal/BonusPopupMini(Clone)"));
        Assert.Equal("Quest_4", QuestsManager.CurrentQuestKey);
        // The new key is in the save data right after the claim, so a restart does not go back to
        // the paid quest.
        Assert.Equal("Quest_4", UserData.data.Read<string>(QuestsManager.CurrentQuestKeySaveKey));
    }

    [Fact]
    public void ALeafQuestShowsItsLeavesInTheSmallPopup()
    {
        LaunchChain();
        MoveTo("Quest_6");
        var leaf = LoadedHero.Leaf;
        // The goal is 1, so a single weapon rebuild makes the quest ready to claim.
        EquipFixture.Item(ItemType.Weapon, slots: (Modules.Skill.EfType.Atk, 1)).ReBuild(false, false, false);

        QuestsManager.GetCurrentReward();
        Host.Step();

        Assert.Equal(leaf + 5, LoadedHero.Leaf);
        var rows = GameObject.Find("UI/Modal/BonusPopupMini(Clone)/Panel/Rows")!;
        // Only the row of the paid currency may be active; the popup's other rows stay hidden.
        Assert.Equal(["Leaf Area"], rows.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal("5", rows.Transform.Find("Leaf Area/Value")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void AClaimOfAnUnfinishedQuestPaysNothingAndKeepsItCurrent()
    {
        LaunchChain();
        var quest = MoveTo("Quest_3");
        var gold = LoadedHero.Gold;

        QuestsManager.GetCurrentReward();

        Assert.Equal(gold, LoadedHero.Gold);
        Assert.False(quest.gottenReward);
        Assert.Equal("Quest_3", QuestsManager.CurrentQuestKey);
        // The Chinese text says that the reward of Quest_3 was claimed repeatedly. The same
        // warning covers an unfinished quest and one already paid.
        Assert.True(Logged(LogType.Warning, "试图重复获取Quest_3的奖励"));
        Assert.Empty(Sent.Names("act_mission_"));
    }

    /// <summary>
    /// Guards the case of a save that holds a paid quest as the current one. The claim warns as for
    /// an unfinished quest, but here the chain moves on, or the player would be stuck on it.
    /// </summary>
    [Fact]
    public void AQuestWhoseRewardWasTakenMovesOnWithoutPayingAgain()
    {
        var record = SavedRecord("Quest_1", 5);
        record["gottenReward"] = true;
        // Must come before LaunchChain, which loads the records.
        UserData.data.Write("Quest_1", record);
        LaunchChain();
        var soul = LoadedHero.Soul;

        QuestsManager.GetCurrentReward();

        Assert.Equal(soul, LoadedHero.Soul);
        Assert.Equal("Quest_3", QuestsManager.CurrentQuestKey);
        Assert.True(Logged(LogType.Warning, "试图重复获取Quest_1的奖励"));
    }

    /// <summary>
    /// The first claim pays 200 and saves the all-complete mark in place of a quest key. The second
    /// finds no current quest, so gold and the mission event stay at one payment.
    /// </summary>
    [Fact]
    public void ClaimingTheLastQuestFinishesTheChainForGood()
    {
        LaunchChain();
        var quest = MoveTo("Quest_8");
        RaiseKill();
        var gold = LoadedHero.Gold;

        QuestsManager.GetCurrentReward();
        QuestsManager.GetCurrentReward();

        Assert.Equal(gold + 200, LoadedHero.Gold);
        Assert.True(quest.gottenReward);
        Assert.Equal(QuestsManager.AllCompleteMark, UserData.data.Read<string>(QuestsManager.CurrentQuestKeySaveKey));
        Assert.Null(QuestsManager.GetCurrentQuest());
        Assert.Null(Label());
        Assert.Equal(["act_mission_8"], Sent.Names("act_mission_"));
    }

    /// <summary>
    /// Quest_3 comes back at 1 of 3 as the current quest. Quest_11 is saved at 4 against a goal of
    /// 2, so its status has to follow from the sheet's goal, as the saved record holds no status.
    /// </summary>
    [Fact]
    public void TheChainAndItsProgressComeBackFromTheSaveFile()
    {
        UserData.data.Write(QuestsManager.CurrentQuestKeySaveKey, "Quest_3");
        UserData.data.Write("Quest_3", SavedRecord("Quest_3", 1));
        // A goal lowered in the sheet since the save: the quest is complete as it loads.
        UserData.data.Write("Quest_11", SavedRecord("Quest_11", 4));

        LaunchChain();

        Assert.Equal("Quest_3", QuestsManager.GetCurrentQuest()!.key);
        Assert.Equal("Quest_3 1/3", Label());
        Assert.Equal(Quest.StatusType.Complete, Record("Quest_11").status);
    }

    /// <summary>
    /// An unknown saved key is tolerated at start-up with an error in the log, and the key stays in
    /// the save. Only SetQuest, which is given the key by its caller, throws.
    /// </summary>
    [Fact]
    public void ASavedKeyTheSheetNoLongerHasHidesTheLabelAndNamingOneFails()
    {
        UserData.data.Write(QuestsManager.CurrentQuestKeySaveKey, "Quest_99");
        LaunchChain();

        Assert.Null(QuestsManager.GetCurrentQuest());
        Assert.True(Logged(LogType.Error, "Quest Quest_99 is not found."));
        var changed = 0;
        QuestsManager.OnChanged += () => changed++;
        // With no place in the chain to move on from, this still raises OnChanged once but leaves
        // the key alone.
        QuestsManager.ToNextQuest();
        Assert.Equal(1, changed);
        Assert.Equal("Quest_99", UserData.data.Read<string>(QuestsManager.CurrentQuestKeySaveKey));
        var error = Assert.Throws<KeyNotFoundException>(() => QuestsManager.SetQuest("Quest_99", 1));
        Assert.Equal(QuestsManager.NotInChainError + "Quest_99", error.Message);
    }

    /// <summary>
    /// Completing fills the progress up to the goal, 3 of 3. Moving on is not a claim, so the
    /// skipped quest's reward stays untaken.
    /// </summary>
    [Fact]
    public void TheDeveloperActionsCompleteTheQuestAndSkipIt()
    {
        LaunchChain();
        MoveTo("Quest_3");

        QuestsManager.SetCurrentQuestComplete();
        Assert.Equal("Quest_3 3/3", Label());
        QuestsManager.ToNextQuest();

        Assert.Equal("Quest_11 0/2", Label());
        Assert.False(Record("Quest_3").gottenReward);
    }

    /// <summary>
    /// Builds a quest record as plain save fields, so a test can write one before the manager
    /// exists. Each call returns a new dictionary, which the caller may change, as the test of a
    /// reward already taken does with gottenReward.
    /// </summary>
    private static Dictionary<string, object> SavedRecord(string key, int progress) => new()
    {
        ["key"] = key,
        ["progress"] = progress,
        ["gottenReward"] = false,
        ["length"] = 0,
        ["currentGoalIndex"] = 0,
    };

    /// <summary>The battle page's quest label text, or null while it is hidden.</summary>
    private static string? Label() =>
        GameObject.Find("UI/Contents/3 Battle/Quest Label") is { ActiveInHierarchy: true } label
            ? label.GetComponentInChildren<Engine.UI.Text>()!.Value
            : null;
}
