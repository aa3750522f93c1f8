using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The statistics counters by key ("Stats_13" …). Until the statistics manager and its table rules are built the
/// damage reports add to the counters in memory only.
/// </summary>
public static class StatsManager
{
    /// <summary>Counter of rebirths, sent with every learned skill.</summary>
    public const string RebornCounter = "Stats_28";

    static StatsManager()
    {
        Runtime.RegisterReset(() => CurrentStats = new Dictionary<string, int>(StringComparer.Ordinal));
    }

    /// <summary>Counter values by key; "Stats_28" is the number of rebirths.</summary>
    public static Dictionary<string, int> CurrentStats { get; private set; } = new(StringComparer.Ordinal);

    public static void UpdatePhysicalDamage(int value) => Add(value, "Stats_13", "Stats_14", "Stats_15");

    public static void UpdateMagicalDamage(int value) => Add(value, "Stats_13", "Stats_14", "Stats_16");

    public static void UpdateCriticalDamage(int value) => Add(value, "Stats_13", "Stats_14", "Stats_17");

    public static void UpdateDirectDamage(int value) => Add(value, "Stats_14", "Stats_56");

    public static void UpdateDotDamage(int value) => Add(value, "Stats_14", "Stats_57");

    public static void UpdateHpAbsorb(int value) => Add(value, "Stats_11");

    /// <summary>Adds to counters, held at the largest 32-bit value instead of overflowing.</summary>
    internal static void Add(int value, params string[] keys)
    {
        foreach (var key in keys)
        {
            var total = (long)CurrentStats.GetValueOrDefault(key) + value;
            CurrentStats[key] = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
        }
    }
}
