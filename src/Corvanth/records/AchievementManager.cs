using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The achievement counters by key ("Achievement_28" …). Until the achievements are built the damage reports add
/// to the counters in memory only.
/// </summary>
public static class AchievementManager
{
    static AchievementManager()
    {
        Runtime.RegisterReset(() =>
        {
            Counters = new Dictionary<string, long>(StringComparer.Ordinal);
            OnGetReward = null;
        });
    }

    /// <summary>Raised after an achievement reward is claimed, with the number of claimed steps over all achievements.</summary>
    public static event Action<int>? OnGetReward;

    /// <summary>Tells the listeners that a reward was claimed (until the achievements claim their own).</summary>
    public static void RaiseGetReward(int claimedSteps) => OnGetReward?.Invoke(claimedSteps);

    public static Dictionary<string, long> Counters { get; private set; } = new(StringComparer.Ordinal);

    public static void UpdatePhysicalDamage(int value) => Add(value, "Achievement_28", "Achievement_29", "Achievement_30");

    public static void UpdateMagicalDamage(int value) => Add(value, "Achievement_28", "Achievement_29", "Achievement_31");

    public static void UpdateCriticalDamage(int value) => Add(value, "Achievement_32");

    public static void UpdateDotDamage(int value) => Add(value, "Achievement_33");

    private static void Add(int value, params string[] keys)
    {
        foreach (var key in keys)
        {
            Counters[key] = Counters.GetValueOrDefault(key) + value;
        }
    }
}
