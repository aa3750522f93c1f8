using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The play statistics. Only the surface the creatures use exists yet: the damage-over-time total and the
/// counters read by the skill analytics.
/// </summary>
public static class StatsManager
{
    /// <summary>Counter of rebirths, sent with every learned skill.</summary>
    public const string RebornCounter = "Stats_28";

    static StatsManager()
    {
        Runtime.RegisterReset(() =>
        {
            CurrentStats.Clear();
            DotDamage = 0;
        });
    }

    /// <summary>Statistic counters by key.</summary>
    public static Dictionary<string, long> CurrentStats { get; } = new();

    /// <summary>Damage dealt to monsters by damage over time in this run.</summary>
    public static long DotDamage { get; private set; }

    public static void UpdateDotDamage(int damage) => DotDamage += damage;
}
