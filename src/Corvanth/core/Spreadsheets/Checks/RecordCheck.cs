/*
 * Guards the sheets that track and guide progress against rows that could never advance, point
 * nowhere or pay nothing. Run collects the stage, drop and story keys, then takes one sheet after
 * another, since rows refer to those sets. Quests have the most interlocking rules and are passed
 * row by row to CheckQuest, which relies on the key lists in QuestsManager to know how a quest's
 * progress is fed.
 */
using System.Globalization;
using Corvanth.Managers;

namespace Corvanth.Spreadsheets;

/// <summary>Records and guidance: achievements, statistics, quests, the diary, story pages, tutorials and login days.</summary>
internal sealed class RecordCheck : ContentCheck
{
    public override string Name => "records";

    /// <summary>
    /// Story pages that must exist by these exact keys; they are required only once the sheet has
    /// rows.
    /// </summary>
    private static readonly IReadOnlyList<string> StoryKeys = ["Spirit", "Reborn-1", "Exception-1", "Forest", "Click"];

    /// <summary>
    /// Shared by achievements and statistics, whose sheets hold the type as text; quests use the
    /// CalculationType enum instead.
    /// </summary>
    private static readonly string[] CountingTypes = ["GrandTotal", "Biggest"];

    protected override void Run()
    {
        var stageKeys = KeySet(Stages, s => s.Key);
        var dropKeys = KeySet(Drops, d => d.Key);
        var storyKeys = KeySet(StoryRows, s => s.Key);

        for (var i = 0; i < Achievements.Length; i++)
        {
            var a = Achievements[i];
            if (!CountingTypes.Contains(a.CalculationType))
            {
                Fail<Achievement>(i, a.Key, $"calculationType \"{a.CalculationType}\" must be GrandTotal or Biggest");
            }
            // Goal and reward are parallel lists, one reward to each goal, so 3 goals with 2
            // rewards fail. Two empty lists match in length and need the first test to be caught.
            if (a.Goal.Length == 0 || a.Goal.Length != a.Reward.Length)
            {
                Fail<Achievement>(i, a.Key, $"goal and reward need the same number of entries, at least one (found {a.Goal.Length} and {a.Reward.Length})");
            }
        }
        for (var i = 0; i < StatsRows.Length; i++)
        {
            if (!CountingTypes.Contains(StatsRows[i].Type))
            {
                Fail<Stats>(i, StatsRows[i].Key, $"type \"{StatsRows[i].Type}\" must be GrandTotal or Biggest");
            }
            if (!UI.StatsUi.SectionCounters.Any(s => s.Contains(StatsRows[i].Key)))
            {
                Fail<Stats>(i, StatsRows[i].Key, "the counter belongs to no section of the statistics page (StatsUi.SectionCounters); it is listed last, under no caption");
            }
        }
        for (var i = 0; i < Quests.Length; i++)
        {
            // The reserved key is rejected here, and the row still goes through CheckQuest for its
            // other rules.
            if (Quests[i].Key == "AllComplete")
            {
                Fail<Quest>(i, Quests[i].Key, "\"AllComplete\" marks that every quest is done and cannot be a quest key");
            }
            CheckQuest(i, Quests[i], stageKeys);
        }
        // The length pattern below does not match null either, so a null clearstageid is treated
        // like an empty one.
        for (var i = 0; i < DiaryRows.Length; i++)
        {
            // an entry without a stage is unlocked at once
            if (DiaryRows[i].Clearstageid is { Length: > 0 } stage && !stageKeys.Contains(stage))
            {
                Fail<Diary>(i, DiaryRows[i].ID, $"clearstageid \"{DiaryRows[i].Clearstageid}\" is not a stage");
            }
        }
        if (StoryRows.Length > 0)
        {
            Require<Story>(StoryKeys, storyKeys, "the story page");
        }
        for (var i = 0; i < StoryRows.Length; i++)
        {
            var s = StoryRows[i];
            // The "or" belongs to the pattern, so this reads as (StageIn or StageClear) and
            // unknown stage. For other triggers the value is not checked here.
            if (s.TRIGGER is Trigger.StageIn or Trigger.StageClear && !stageKeys.Contains(s.TriggerValue))
            {
                Fail<Story>(i, s.Key, $"triggerValue \"{s.TriggerValue}\" is not a stage");
            }
            // "a" is an end marker and is tested first; an empty nextStory is no substitute and
            // must be a key like other values.
            if (s.NextStory != "a" && !storyKeys.Contains(s.NextStory))
            {
                Fail<Story>(i, s.Key, $"nextStory \"{s.NextStory}\" is not a story page (\"a\" ends the sequence)");
            }
        }
        // Steps are counted from 0, so reaching step 21 takes 22 rows. An empty sheet is let
        // through.
        if (Tutorials.Length is > 0 and < 22)
        {
            Fail<TutorialsInfo>($"TutorialsInfo.csv: the tutorials address steps up to 21, so the sheet needs at least 22 rows (has {Tutorials.Length})");
        }
        if (LoginBonuses.Length > 0)
        {
            var days = LoginBonuses.Select(l => l.Day.ToString(CultureInfo.InvariantCulture)).ToHashSet(StringComparer.Ordinal);
            // Days 1 to 28 plus the rows -1, -2 and -3 make 31 required entries. Both sides become
            // invariant text because the key sets hold strings.
            Require<LoginBonus>(Enumerable.Range(1, 28).Concat([-1, -2, -3]).Select(d => d.ToString(CultureInfo.InvariantCulture)), days, "the day");
        }
        for (var i = 0; i < LoginBonuses.Length; i++)
        {
            var l = LoginBonuses[i];
            if (l.Spirit > 0 && !dropKeys.Contains(l.Spiritrare))
            {
                Fail<LoginBonus>(i, l.Day.ToString(CultureInfo.InvariantCulture), $"spiritrare \"{l.Spiritrare}\" is not a key of SpiritDrop.csv");
            }
            // Negative days are the big bonus rows. One that holds only spirits is reported here
            // but not as granting nothing, because the test below counts spirits for all rows.
            if (l.Day < 0 && l.Spirit > 0)
            {
                Fail<LoginBonus>(i, l.Day.ToString(CultureInfo.InvariantCulture), "a big bonus row pays no spirits (only day rows do); move them to a day row");
            }
            if (l.Gold <= 0 && l.Soul <= 0 && l.Crystal <= 0 && l.Leaf <= 0 && l.Spirit <= 0)
            {
                Fail<LoginBonus>(i, l.Day.ToString(CultureInfo.InvariantCulture), "the row grants nothing");
            }
        }
    }

    /// <summary>A quest row must be reachable by the events that feed its key, or the chain stalls on it.</summary>
    private void CheckQuest(int index, QuestData q, HashSet<string> stageKeys)
    {
        // A target switches the quest to stage-based progress; the last three tests apply only
        // without one.
        var target = !string.IsNullOrEmpty(q.Target);
        if (q.Goal < 1)
        {
            Fail<Quest>(index, q.Key, $"goal {q.Goal} must be at least 1");
        }
        if (q.Reward < 1)
        {
            Fail<Quest>(index, q.Key, $"reward {q.Reward} must be at least 1");
        }
        if (target && !stageKeys.Contains(q.Target))
        {
            Fail<Quest>(index, q.Key, $"target \"{q.Target}\" is not a stage");
        }
        // With a target, a Biggest counter never gets past 1, so a goal of 3 would leave the quest
        // unfinished for good.
        if (target && q.CALCULATIONTYPE == CalculationType.Biggest && q.Goal != 1)
        {
            Fail<Quest>(index, q.Key, $"a Biggest quest with a target stage reaches 1 at most, so its goal must be 1 (is {q.Goal})");
        }
        // Each event counts 1 and Biggest keeps the largest single value, so goal 5 would stay at
        // 1. Goal 1 is exempt, because either type reaches it.
        if (!target && QuestsManager.CountedQuests.Contains(q.Key) && q.CALCULATIONTYPE != CalculationType.GrandTotal && q.Goal > 1)
        {
            Fail<Quest>(index, q.Key, $"this quest counts one per event, so with goal {q.Goal} it must be GrandTotal (a Biggest counter stops at 1)");
        }
        // These quests read a current total instead of adding up events. Summing such readings
        // would overcount: 3 skills and later 4 would make 7, hence the demand for Biggest.
        var readsState = QuestsManager.SkillCountQuests.Contains(q.Key) || QuestsManager.ScrollCountQuests.Contains(q.Key);
        if (!target && readsState && q.CALCULATIONTYPE != CalculationType.Biggest)
        {
            Fail<Quest>(index, q.Key, "this quest reads a count from the game (skills or scrolls), so it must be Biggest");
        }
        // With no target, the key must be in one of the three QuestsManager lists. A new
        // event-driven quest has to be added there before its row can pass.
        if (!target && !readsState && !QuestsManager.CountedQuests.Contains(q.Key))
        {
            Fail<Quest>(index, q.Key, "no game event feeds this key: give it a target stage");
        }
    }
}
