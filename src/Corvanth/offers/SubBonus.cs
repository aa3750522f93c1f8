using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The offers of the bonus window as the hero and the stages read them. Until the offers are built no VIP card
/// or first-pay bonus is active, a rebirth keeps no extra skill points and the offline earnings get no percentage.
/// </summary>
public static class SubBonus
{
    static SubBonus()
    {
        Runtime.RegisterReset(() =>
        {
            StaySkp = 0;
            OfflineExp = 0;
            OfflineGold = 0;
        });
    }

    /// <summary>The VIP card R is active.</summary>
    public static bool IsVipR => false;

    /// <summary>Skill points the active offers keep through a rebirth, on top of the level's.</summary>
    public static int StaySkp { get; set; }

    /// <summary>Percent the taken offers add to the offline earnings' base experience.</summary>
    public static int OfflineExp { get; set; }

    /// <summary>Percent the taken offers add to the offline earnings' base gold.</summary>
    public static int OfflineGold { get; set; }
}
