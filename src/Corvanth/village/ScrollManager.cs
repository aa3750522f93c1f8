using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// The scrolls that unlock battle skills once read. Until the scrolls are built no scroll is being read, so no
/// battle skill is held back by one.
/// </summary>
#pragma warning disable IDE1006, CA2211 // the names the hero and the developer panel use
public static class ScrollManager
{
    /// <summary>While true every battle skill counts as unlocked (developer panel).</summary>
    public static bool CheatUnlockAll;

    static ScrollManager()
    {
        Runtime.RegisterReset(() => CheatUnlockAll = false);
    }

    /// <summary>A new set of the battle-skill keys of every scroll not read to the end.</summary>
    public static HashSet<string> lockedScrollSkills => new(StringComparer.Ordinal);
}
#pragma warning restore IDE1006, CA2211
