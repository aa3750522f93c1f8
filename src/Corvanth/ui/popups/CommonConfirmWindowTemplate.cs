using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The confirm window's layout: a centred wooden window with a title ribbon, the text and a row of two buttons
/// ("Cancel Btn" on the left, "Apply Btn" on the right). The review prompt adds a reward line above the buttons.
/// </summary>
public static class CommonConfirmWindowTemplate
{
    public const float Height = 640;
    public const float ReviewHeight = 760;

    public static GameObject Build(Transform? parent) => Build<CommonConfirmWindow>(parent, "Common Confirm Window", Height, null);

    /// <summary>The review prompt: the confirm window with a reward line ("Reward/Res Txt", "Reward/Res Value Txt").</summary>
    public static GameObject BuildReview(Transform? parent) => Build<ReviewPopup>(parent, "ReviewPopup", ReviewHeight, AddReward);

    /// <summary>The automatic boss's activation window: the confirm window's layout.</summary>
    public static GameObject BuildAutoBoss(Transform? parent) => Build<AutoBossPopup>(parent, "AutoBossPopup", Height, null);

    private static GameObject Build<T>(Transform? parent, string name, float height, Action<T, RectTransform>? extra)
        where T : CommonConfirmWindow, new()
    {
        var root = new GameObject(name, parent, typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.Stretch();
        var window = UiWidgets.Frame("Window", rt, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, height), new Vector2(0, 40));
        // The window swallows taps so that only a tap beside it reaches the dark background.
        window.RaycastTarget = true;

        var title = UiWidgets.Ribbon("Title", window.Transform, "", 620);

        var desc = UiWidgets.Label("Desc", window.Transform, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.MiddleCenter);
        UiWidgets.Fill(desc.RectTransform, 70, 230 + (height - Height), 70, 90);
        desc.LineSpacing = 1.15f;

        var buttons = UiWidgets.ButtonRow("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(UiStyle.DialogWidth - 120, UiStyle.ButtonHeight),
            new Vector2(0, 70), 40);
        var cancel = UiWidgets.Button("Cancel Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight), primary: false);
        var apply = UiWidgets.Button("Apply Btn", buttons, "", new Vector2(330, UiStyle.ButtonHeight));

        var component = root.AddComponent<T>();
        component.titleText = title;
        component.descText = desc;
        component.cancelButton = cancel;
        component.applyButton = apply;
        extra?.Invoke(component, window.RectTransform);
        return root;
    }

    private static void AddReward(ReviewPopup popup, RectTransform window)
    {
        var reward = UiWidgets.Frame("Reward", window, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(reward.RectTransform, new Vector2(0.5f, 0), new Vector2(560, 100), new Vector2(0, 220));
        if (UiStyle.CurrencyIcon("soul") is { } icon)
        {
            var image = UiFactory.CreateImage("Icon", reward.Transform, Color.White, icon);
            UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        }
        var res = UiWidgets.Label("Res Txt", reward.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiWidgets.Fill(res.RectTransform, 120, 0, 200, 0);
        var value = UiWidgets.Label("Res Value Txt", reward.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleRight);
        value.Bold = true;
        UiWidgets.Fill(value.RectTransform, 300, 0, 36, 0);
        popup.resTxt = res;
        popup.resValueTxt = value;
    }
}
