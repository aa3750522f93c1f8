namespace Corvanth.Managers;

/// <summary>
/// The offers of the bonus window as the hero and the stages read them. Until the offers are built no VIP card
/// or first-pay bonus is active.
/// </summary>
public static class SubBonus
{
    /// <summary>The VIP card R is active.</summary>
    public static bool IsVipR => false;

    /// <summary>Skill points the active offers keep through a rebirth (0 without active offers).</summary>
    public static int StaySkp => 0;
}
