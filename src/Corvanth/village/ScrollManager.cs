using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// The scrolls that unlock battle skills once read. Until the scrolls are built nothing fills the locked set, so no
/// battle skill is held back by one.
/// </summary>
#pragma warning disable IDE1006 // the names the hero and the developer panel use
public static class ScrollManager
{
    static ScrollManager()
    {
        Runtime.RegisterReset(() =>
        {
            lockedScrollSkills.Clear();
            Models.Clear();
            CheatUnlockAll = false;
        });
    }

    /// <summary>Battle-skill keys whose teaching scroll has not been read to the end.</summary>
    public static readonly HashSet<string> lockedScrollSkills = new(StringComparer.Ordinal);

    /// <summary>The owned scrolls; empty until the scroll list is built.</summary>
    public static readonly List<ScrollItemModel> Models = [];

    /// <summary>While true every battle skill counts as unlocked (developer panel).</summary>
    public static bool CheatUnlockAll { get; set; }

    /// <summary>How many scrolls are unlocked; none until the scroll list is built.</summary>
    public static int GetUnlockedCount() => 0;
}
#pragma warning restore IDE1006
