using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>Kill counts per monster key, saved under "MonsterStatistics".</summary>
public static class MonsterStatistics
{
    static MonsterStatistics()
    {
        Runtime.RegisterReset(() => DefeatedList = new Dictionary<string, int>(StringComparer.Ordinal));
    }

    public static Dictionary<string, int> DefeatedList { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Reads the saved counts, replacing what was held.</summary>
    public static void Load() => DefeatedList = new Dictionary<string, int>(SystemUserData.MonsterStatistics, StringComparer.Ordinal);

    /// <summary>Writes the counts into the save object (the file is written by the next save).</summary>
    public static void Save() => SystemUserData.MonsterStatistics = new Dictionary<string, int>(DefeatedList, StringComparer.Ordinal);

    /// <summary>The kill count of a monster, −1 when it was never seen.</summary>
    public static int GetDefeatedCount(string id) => DefeatedList.TryGetValue(id, out var count) ? count : -1;
}
