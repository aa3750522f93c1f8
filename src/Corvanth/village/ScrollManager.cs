using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>The skill scrolls. Only the set of battle skills still locked behind a scroll exists yet.</summary>
public static class ScrollManager
{
    static ScrollManager()
    {
        Runtime.RegisterReset(() =>
        {
            lockedScrollSkills.Clear();
            CheatUnlockAll = false;
        });
    }

    /// <summary>Battle-skill keys whose teaching scroll has not been interpreted yet.</summary>
    public static readonly HashSet<string> lockedScrollSkills = new(StringComparer.Ordinal);

    /// <summary>Developer flag: every battle skill counts as unlocked.</summary>
    public static bool CheatUnlockAll { get; set; }
}
