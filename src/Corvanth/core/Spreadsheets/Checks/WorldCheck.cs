using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvanth.Spreadsheets;

/// <summary>The world: the areas the game names, stages and their groups, monsters, exception stages and their levels.</summary>
internal sealed partial class WorldCheck : ContentCheck
{
    public override string Name => "world";

    private static readonly IReadOnlyList<string> RequiredStages =
        ["Forest_1", "Forest_2", "Forest_3", "Forest_4", "Bridge_2", "DragonCave_25"];

    protected override void Run()
    {
        var stageKeys = KeySet(Stages, s => s.Key);
        var monsterKeys = KeySet(Monsters, m => m.Key);
        var areaKeys = KeySet(Areas, a => a.Key);
        var dropKeys = KeySet(Drops, d => d.Key);

        Require<Area>(AreaKeys.All, areaKeys, "the area");
        Require<Stage>(RequiredStages, stageKeys, "the stage");

        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < Areas.Length; i++)
        {
            var area = Areas[i];
            if (area.Stages.Length == 0)
            {
                Fail<Area>(i, area.Key, "stages is empty, so the area can never be unlocked");
            }
            foreach (var s in area.Stages)
            {
                if (!stageKeys.Contains(s))
                {
                    Fail<Area>(i, area.Key, $"stages names \"{s}\", which Stage.csv does not have");
                }
                else if (!owner.TryAdd(s, area.Key))
                {
                    Fail<Area>(i, area.Key, $"stage \"{s}\" is already listed by area {owner[s]}");
                }
            }
        }

        for (var i = 0; i < Stages.Length; i++)
        {
            var stage = Stages[i];
            if (!owner.ContainsKey(stage.Key) && Areas.Length > 0)
            {
                Fail<Stage>(i, stage.Key, "no area lists this stage in its stages, so the world map never shows it");
            }
            foreach (var pre in stage.PreStage)
            {
                if (!stageKeys.Contains(pre))
                {
                    Fail<Stage>(i, stage.Key, $"preStage names \"{pre}\", which Stage.csv does not have");
                }
                else if (pre == stage.Key)
                {
                    Fail<Stage>(i, stage.Key, "preStage names the stage itself, so it can never open");
                }
            }
            var groups = new[] { stage.MonsterGroup1, stage.MonsterGroup2, stage.MonsterGroup3, stage.MonsterGroup4 };
            for (var g = 0; g < groups.Length; g++)
            {
                CheckGroup<Stage>(i, stage.Key, $"monsterGroup{g + 1}", groups[g], monsterKeys);
            }
            CheckGroup<Stage>(i, stage.Key, "bossGroup", stage.BossGroup, monsterKeys);
            if (groups.All(g => g.Length == 0))
            {
                Fail<Stage>(i, stage.Key, "every monsterGroup is empty, so nothing fills the search meter");
            }
            if (stage.BossGroup.Length == 0)
            {
                Fail<Stage>(i, stage.Key, "bossGroup is empty, so the stage can never be cleared");
            }
            if (stage.Gold < 0 || stage.Soul < 0 || stage.Crystal < 0 || stage.Leaf < 0 || stage.Spirit < 0 || stage.Power < 0)
            {
                Fail<Stage>(i, stage.Key, "power and the first-clear bonus must not be negative");
            }
            if (stage.Spirit > 0 && !dropKeys.Contains(stage.Key))
            {
                Fail<Stage>(i, stage.Key, $"spirit is {stage.Spirit} but SpiritDrop.csv has no row \"{stage.Key}\" to make them from");
            }
        }
        CheckStageCycles(stageKeys);

        for (var i = 0; i < Monsters.Length; i++)
        {
            var m = Monsters[i];
            if (!MonsterKinds.All.Contains(m.Type))
            {
                Fail<Monster>(i, m.Key, $"type \"{m.Type}\" is not one of {string.Join(", ", MonsterKinds.All)}");
            }
            if (m.MaxHp <= 0)
            {
                Fail<Monster>(i, m.Key, "maxHp must be above 0");
            }
            if (m.Coin < 0 || m.Coin > 8)
            {
                Fail<Monster>(i, m.Key, "coin must be from 0 to 8");
            }
            if (m.Speed < 0 || m.Cd < 0 || m.Exp < 0 || m.Gold < 0 || m.SearchPoint < 0)
            {
                Fail<Monster>(i, m.Key, "speed, cd, exp, gold and searchPoint must not be negative");
            }
            if (m.DizzyProbability is < 0 or > 100 || m.TakeHp is < 0 or > 100)
            {
                Fail<Monster>(i, m.Key, "dizzyProbability and takeHp are percentages from 0 to 100");
            }
        }

        var exKeys = KeySet(ExStages, e => e.ExceptionStageKey);
        for (var i = 0; i < ExStages.Length; i++)
        {
            var ex = ExStages[i];
            if (!areaKeys.Contains(ex.BelongArea))
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"belongArea \"{ex.BelongArea}\" is not an area of Area.csv");
            }
            var prefix = ex.ExceptionStageKey.Split('_')[0];
            if (prefix != ex.BelongArea)
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"the key must start with its area and \"_\" (\"{ex.BelongArea}_...\"); the map tells shown areas by that prefix");
            }
            if (!ExStageNamePattern().IsMatch(ex.ExceptionStageName))
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"exceptionStageName \"{ex.ExceptionStageName}\" must have the form name-number, such as \"Forest-1\"");
            }
            if (ex.Duration <= 0)
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, "duration must be at least 1 hour");
            }
            var levels = ExLevels.Where(l => l.Key == ex.ExceptionStageKey).Select(l => l.Level).OrderBy(l => l).ToArray();
            if (levels.Length == 0)
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, "ExceptionLevel.csv has no levels for this exception stage");
            }
            else if (!levels.SequenceEqual(Enumerable.Range(1, levels.Length)))
            {
                Fail<ExceptionStage>(i, ex.ExceptionStageKey, $"its levels must run 1 to {levels.Length} without gaps (found {string.Join(", ", levels)})");
            }
        }

        for (var i = 0; i < ExLevels.Length; i++)
        {
            var l = ExLevels[i];
            var key = $"{l.Key} level {l.Level}";
            if (!exKeys.Contains(l.Key))
            {
                Fail<ExceptionLevel>(i, key, $"key \"{l.Key}\" is not an exceptionStageKey of ExceptionStage.csv");
            }
            CheckGroup<ExceptionLevel>(i, key, "monster", l.Monster, monsterKeys);
            if (l.Monster.Length == 0)
            {
                Fail<ExceptionLevel>(i, key, "monster is empty, so the level can never be won");
            }
            if (l.SpiritNum > 0 && !dropKeys.Contains(l.SpiritDrop))
            {
                Fail<ExceptionLevel>(i, key, $"spiritDrop \"{l.SpiritDrop}\" is not a key of SpiritDrop.csv");
            }
            if (l.MinOfSuccess > l.MaxOfSuccess || l.MinOfFailure > l.MaxOfFailure || l.MinOfSuccess < 0 || l.MinOfFailure < 0)
            {
                Fail<ExceptionLevel>(i, key, "reward factors need 0 <= min <= max, on success and on failure");
            }
            // The win's spirit count is drawn as the other rewards and cut to a whole number, in single precision.
            else if (l.SpiritNum > 0 && (int)(l.MinOfSuccess * l.SpiritNum) < l.SpiritNum)
            {
                Fail<ExceptionLevel>(i, key, $"minOfSuccess {l.MinOfSuccess.ToString(CultureInfo.InvariantCulture)} lets a win pay fewer than the {l.SpiritNum} spirit(s) the entry window shows; use 1 or more");
            }
            if (l.Cost < 0)
            {
                Fail<ExceptionLevel>(i, key, "cost must not be negative");
            }
        }
    }

    private void CheckGroup<TSheet>(int index, string key, string column, string[] group, HashSet<string> monsterKeys)
    {
        if (group.Length == 0)
        {
            return;
        }
        if (group.Length % 3 != 0)
        {
            Fail<TSheet>(index, key, $"{column} has {group.Length} entries; it must be triples of monster;count;delay");
            return;
        }
        for (var t = 0; t < group.Length; t += 3)
        {
            var n = t / 3 + 1;
            if (!monsterKeys.Contains(group[t]))
            {
                Fail<TSheet>(index, key, $"{column} triple {n} names monster \"{group[t]}\", which Monster.csv does not have");
            }
            if (!int.TryParse(group[t + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                Fail<TSheet>(index, key, $"{column} triple {n}: count \"{group[t + 1]}\" must be a whole number of at least 1");
            }
            if (!int.TryParse(group[t + 2], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                Fail<TSheet>(index, key, $"{column} triple {n}: delay \"{group[t + 2]}\" must be a whole number of seconds, 0 or more");
            }
        }
    }

    private void CheckStageCycles(HashSet<string> stageKeys)
    {
        var pre = Stages.GroupBy(s => s.Key).ToDictionary(g => g.Key, g => g.First().PreStage, StringComparer.Ordinal);
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        bool Visit(string key)
        {
            if (state.TryGetValue(key, out var s))
            {
                return s == 1;
            }
            state[key] = 1;
            foreach (var p in pre.GetValueOrDefault(key) ?? [])
            {
                if (stageKeys.Contains(p) && p != key && Visit(p))
                {
                    return true;
                }
            }
            state[key] = 2;
            return false;
        }
        for (var i = 0; i < Stages.Length; i++)
        {
            if (!state.ContainsKey(Stages[i].Key) && Visit(Stages[i].Key))
            {
                Fail<Stage>(i, Stages[i].Key, "its preStage chain loops back to itself, so these stages can never open");
                return;
            }
        }
    }

    [GeneratedRegex(@"^.+-\d+$")]
    private static partial Regex ExStageNamePattern();
}
