using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// Every monster the player has met: absent = never seen, 0 = seen but never killed, n = killed n times. Saved under
/// "MonsterStatistics"; monsters first seen in this run stay in <see cref="newMonster"/> until the book shows them.
/// </summary>
public static class MonsterStatistics
{
    private static Dictionary<string, HashSet<string>>? stageGroups;

    static MonsterStatistics()
    {
        Runtime.RegisterReset(() =>
        {
            DefeatedList = new Dictionary<string, int>(StringComparer.Ordinal);
            newMonster = new HashSet<string>(StringComparer.Ordinal);
            stageGroups = null;
            OnRedPoint = null;
        });
    }

    public static Dictionary<string, int> DefeatedList { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Monsters first seen in this run and not yet looked at in the book, in the order they were met.</summary>
    public static HashSet<string> newMonster { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Raised with the monster id at its first sighting ever.</summary>
    public static event Action<string>? OnRedPoint;

    /// <summary>Reads the saved counts, replacing what was held.</summary>
    public static void Load() => DefeatedList = new Dictionary<string, int>(SystemUserData.MonsterStatistics, StringComparer.Ordinal);

    /// <summary>Writes the counts into the save object (the file is written by the next save).</summary>
    public static void Save() => SystemUserData.MonsterStatistics = new Dictionary<string, int>(DefeatedList, StringComparer.Ordinal);

    /// <summary>The kill count of a monster, −1 when it was never seen.</summary>
    public static int GetDefeatedCount(string id) => DefeatedList.TryGetValue(id, out var count) ? count : -1;

    /// <summary>One more kill of a known monster; an unknown one is recorded as seen (0) and marked new.</summary>
    public static void AddToDefeatedList(string id)
    {
        if (DefeatedList.TryGetValue(id, out var count))
        {
            DefeatedList[id] = count == int.MaxValue ? count : count + 1;
            return;
        }
        DefeatedList[id] = 0;
        OnRedPoint?.Invoke(id);
        newMonster.Add(id);
    }

    /// <summary>
    /// A monster's death: one more kill. A monster that died before it was ever registered as seen is first recorded
    /// as a sighting (marked new), so its kill is counted rather than lost.
    /// </summary>
    public static void AddKill(string id)
    {
        if (!DefeatedList.ContainsKey(id))
        {
            AddToDefeatedList(id);
        }
        AddToDefeatedList(id);
    }

    /// <summary>
    /// The monsters each area's stages can spawn (keys in the order of first appearance), built once from the
    /// tables. Stage keys without a row are skipped; a list's tail that is not a whole triple adds its key anyway.
    /// </summary>
    public static Dictionary<string, HashSet<string>> monsterStageGroup => stageGroups ??= BuildStageGroups();

    private static Dictionary<string, HashSet<string>> BuildStageGroups()
    {
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var area in GameManager.AreaDataArray)
        {
            // Built once and never shrunk, so the set keeps the order of first insertion.
            var set = new HashSet<string>(StringComparer.Ordinal);
            foreach (var stageKey in area.Stages ?? [])
            {
                if (!GameManager.StageDataDict.TryGetValue(stageKey, out var row))
                {
                    continue;
                }
                foreach (var list in new[] { row.MonsterGroup1, row.MonsterGroup2, row.MonsterGroup3, row.MonsterGroup4, row.BossGroup })
                {
                    for (var i = 0; list is not null && i < list.Length; i += 3)
                    {
                        set.Add(list[i]);
                    }
                }
            }
            result[area.Key] = set;
        }
        return result;
    }
}
