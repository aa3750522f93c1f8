using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>The achievements. Only the damage-over-time feed the creatures raise exists yet.</summary>
public static class AchievementManager
{
    static AchievementManager()
    {
        Runtime.RegisterReset(() => DotDamage = 0);
    }

    /// <summary>Damage-over-time total offered to the achievements.</summary>
    public static long DotDamage { get; private set; }

    public static void UpdateDotDamage(int damage) => DotDamage += damage;
}
