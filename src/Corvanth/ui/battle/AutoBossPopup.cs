using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The automatic boss's activation window: says its time ran out and that the golden VIP card lifts the limit; its
/// button opens the bonus window's VIP tab, named as the automatic-boss entrance.
/// </summary>
public sealed class AutoBossPopup : CommonConfirmWindow
{
    public new const string TemplatePath = "Prefabs/UI/AutoBossPopup";
    public const string Entrance = "自动挑战";

    /// <summary>Opens the window over the current screen; null when its template is missing.</summary>
    public static AutoBossPopup? Open()
    {
        var go = CreateFrom(TemplatePath, Localize.Txt("BattlePageUi_autoBoss"), Localize.Txt("AutoBossPopup_Desc"), OpenVip, null);
        if (go?.GetComponent<AutoBossPopup>() is not { } popup)
        {
            return null;
        }
        popup.SetApplyText(Localize.Txt("AutoBossPopup_Btn"));
        Modal.Open(go, clickBackgroundToClose: true, destroyOnClose: true);
        return popup;
    }

    /// <summary>The button: the VIP cards of the bonus window.</summary>
    public static void OpenVip()
    {
        if (SubBonusUiController.Instance is { } window)
        {
            window.OpenVip(Entrance);
        }
        else
        {
            Debug.LogWarning("[AutoBossPopup](OpenVip) the bonus window is not built");
        }
    }
}
