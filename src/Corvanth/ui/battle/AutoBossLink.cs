using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// What the battle page needs of the automatic-boss controller: whether it is active, whether it has a time limit
/// with the seconds left, its activation window and its two events. The automatic boss is always available and has
/// no time limit, so no countdown shows and nothing opens the activation window (<see cref="AutoBossPopup"/>) yet:
/// the switch opens it only while the automatic boss is not active.
/// </summary>
public static class AutoBossLink
{
    private static readonly Action Window = static () => AutoBossPopup.Open();

    static AutoBossLink()
    {
        Runtime.RegisterReset(() =>
        {
            IsActive = AutoBossController.IsAutoBossBtnActive;
            IsBtnActive = AutoBossController.IsAutoBossBtnActive;
            HasTimeLimit = () => false;
            TimeLeft = () => 0;
            ShowInfoWindow = Window;
            IsVipR = static () => Managers.SubBonus.IsVipR;
            OnActive = null;
            OnActiveOver = null;
        });
    }

    /// <summary>The automatic boss is active (the player may switch it on and off).</summary>
    public static Func<bool> IsActive { get; set; } = AutoBossController.IsAutoBossBtnActive;

    /// <summary>The switch should start on.</summary>
    public static Func<bool> IsBtnActive { get; set; } = AutoBossController.IsAutoBossBtnActive;

    /// <summary>The automatic boss runs out after a while, so the switch shows a countdown while it is on.</summary>
    public static Func<bool> HasTimeLimit { get; set; } = () => false;

    /// <summary>Whole seconds of automatic boss left, when it has a time limit.</summary>
    public static Func<int> TimeLeft { get; set; } = () => 0;

    /// <summary>Opens the window where the player activates the automatic boss.</summary>
    public static Action ShowInfoWindow { get; set; } = Window;

    /// <summary>The VIP card R is active: a time limit is waived, so no countdown shows.</summary>
    public static Func<bool> IsVipR { get; set; } = static () => Managers.SubBonus.IsVipR;

    public static event Action? OnActive;

    public static event Action? OnActiveOver;

    public static void RaiseActive() => OnActive?.Invoke();

    public static void RaiseActiveOver() => OnActiveOver?.Invoke();
}
