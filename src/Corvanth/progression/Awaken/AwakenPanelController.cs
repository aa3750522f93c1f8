using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.Controllers.Awaken;

/// <summary>
/// The awakening panel: above level 50 the hero earns one awakening slot for every started ten levels, and in each
/// slot the player keeps one of up to four abilities offered from the Awaken sheet. A rebirth starts them over.
/// </summary>
public sealed class AwakenPanelController : Component
{
    public const int AwakenLevel = 50;
    public const int AwakenLevelStep = 10;
    public const string SaveKey = "Awaken";

    static AwakenPanelController() => Runtime.RegisterReset(MasteredAbilities.Clear);

    /// <summary>The ability chosen in each slot, by the slot's level.</summary>
    public static Dictionary<int, string> MasteredAbilities { get; } = [];

    /// <summary>The slots the hero's level has opened.</summary>
    public static int GetAbilitySlots => SlotsAt(Hero.Instance?.Level ?? 0);

    /// <summary>The slot count at a level: none up to 50, then one more for every started ten levels.</summary>
    public static int SlotsAt(int level)
    {
        var d = level - AwakenLevel;
        return d <= 0 ? 0 : (int)MathF.Ceiling(d / (float)AwakenLevelStep);
    }
}
