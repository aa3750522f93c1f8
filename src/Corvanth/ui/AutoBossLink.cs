using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// What the battle page needs of the automatic-boss controller: whether it is active, the seconds left, its
/// activation window and its two events. The stage host fills these in; until then the automatic boss is never active
/// and the window only logs.
/// </summary>
public static class AutoBossLink
{
    static AutoBossLink()
    {
        Runtime.RegisterReset(() =>
        {
            IsActive = () => false;
            IsBtnActive = () => false;
            TimeLeft = () => 0;
            ShowInfoWindow = () => Debug.Log("[AutoBossLink](ShowInfoWindow) no automatic-boss window yet");
            IsVipR = () => false;
            OnActive = null;
            OnActiveOver = null;
        });
    }

    /// <summary>The automatic boss is active (its time is running).</summary>
    public static Func<bool> IsActive { get; set; } = () => false;

    /// <summary>The switch should start on (the saved state of an activation still running).</summary>
    public static Func<bool> IsBtnActive { get; set; } = () => false;

    /// <summary>Whole seconds of automatic boss left (at most 180).</summary>
    public static Func<int> TimeLeft { get; set; } = () => 0;

    /// <summary>Opens the window where the player activates the automatic boss.</summary>
    public static Action ShowInfoWindow { get; set; } = () => Debug.Log("[AutoBossLink](ShowInfoWindow) no automatic-boss window yet");

    /// <summary>The VIP card R is active: the automatic boss has no time limit, so no countdown shows.</summary>
    public static Func<bool> IsVipR { get; set; } = () => false;

    public static event Action? OnActive;

    public static event Action? OnActiveOver;

    public static void RaiseActive() => OnActive?.Invoke();

    public static void RaiseActiveOver() => OnActiveOver?.Invoke();
}
