/*
 * Ties resource paths to builder functions, so that loading a dialog by its path yields a template
 * built in code. Register is the entry point: it registers some builders directly, hands the rest
 * to the Register methods of other template classes, and installs ShowNotice as the presenter of
 * notice popups. It has to run before a dialog is loaded from one of these paths or a notice goes
 * through the presenter.
 */
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;

namespace Corvanth.UI;

/// <summary>Registers the shell's object templates under the resource paths the dialogs are loaded from.</summary>
public static class UiTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(Modal.BackgroundPath, BuildBlackBackground);
        Resources.RegisterTemplate(CommonConfirmWindow.TemplatePath, CommonConfirmWindowTemplate.Build);
        Resources.RegisterTemplate(ReviewPopup.TemplatePath, CommonConfirmWindowTemplate.BuildReview);
        Resources.RegisterTemplate(AutoBossPopup.TemplatePath, CommonConfirmWindowTemplate.BuildAutoBoss);
        Resources.RegisterTemplate(BonusPopUpTemplate.LargePath, BonusPopUpTemplate.BuildLarge);
        Resources.RegisterTemplate(BonusPopUpTemplate.MiniPath, BonusPopUpTemplate.BuildMini);
        Resources.RegisterTemplate(InfoPopupTemplate.Path, InfoPopupTemplate.Build);
        Resources.RegisterTemplate(LeafPopup.TemplatePath, LeafPopupTemplate.Build);
        Resources.RegisterTemplate(OfflineBonusPopup.TemplatePath, OfflineBonusPopupTemplate.Build);
        Resources.RegisterTemplate(DataInfoController.TemplatePath, SaveListTemplate.BuildEntry);
        MailPageTemplate.Register();
        SpiritRewardTemplate.Register();
        SpiritPageTemplate.Register();
        AdBonusWndTemplate.Register();
        EquipmentWindowTemplate.Register();
        ClickDrawTemplate.Register();
        NoticePopup.Presenter = ShowNotice;
    }

    /// <summary>A notice (such as "no ad is ready") as a confirm window with only its OK button.</summary>
    private static void ShowNotice(string title, string text)
    {
        // The confirm action does nothing and the cancel action is null, because a notice only
        // informs. If no window component comes back, nothing is opened.
        var go = CommonConfirmWindow.Create(title, text, static () => { }, null);
        if (go?.GetComponent<CommonConfirmWindow>() is { } window)
        {
            window.cancelButton?.GameObject.SetActive(false);
            Modal.Open(go, false, true);
        }
    }

    /// <summary>The dark, tap-catching background behind dialogs, stretched over the layer.</summary>
    private static GameObject BuildBlackBackground(Transform? parent)
    {
        var sprite = UiStyle.Skin("modal_background");
        var image = new GameObject("BlackBG", parent, typeof(RectTransform)).AddComponent<Image>();
        // The colour tints the sprite, so the art gets white to show unchanged, while a missing
        // skin leaves a plain rectangle in the Shade colour.
        image.Color = sprite is null ? UiStyle.Shade : Color.White;
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.RectTransform.Stretch();
        image.RaycastTarget = true;
        return image.GameObject;
    }
}
