/*
 * Builds the leaf notice's object tree and stores the parts in a LeafPopup, which fills or hides
 * them later. The texts start empty: LeafPopup.Show calls one of the Init overloads before opening
 * the popup, while the OK label gets its text from a localisation key bound here.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The leaf notice's layout: a small window with the notice, a row with the leaf icon and the amount, and OK.</summary>
public static class LeafPopupTemplate
{
    public const float Height = 560;

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("Leaf Popup", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, Height), new Vector2(0, 40));
        window.RaycastTarget = true;
        var popup = root.AddComponent<LeafPopup>();

        popup.mainTxt = UiWidgets.Label("Main Txt", window.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
        popup.mainTxt.LineSpacing = 1.15f;
        UiWidgets.TopBand(popup.mainTxt.RectTransform, 130, 60, 70);

        var bonus = UiWidgets.Frame("Bonus Panel", window.Transform, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(bonus.RectTransform, new Vector2(0.5f, 1f), new Vector2(420, 100), new Vector2(0, -220));
        // The icon is optional; without one the row still shows the amount.
        if (UiStyle.CurrencyIcon("leaf") is { } icon)
        {
            var image = UiFactory.CreateImage("Icon", bonus.Transform, Color.White, icon);
            UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        }
        popup.bonusTxt = UiWidgets.Label("Bonus Txt", bonus.Transform, "", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleRight);
        // The left inset of 110 keeps the amount clear of the icon, which starts 30 in and is 64
        // wide, so ends at 94.
        UiWidgets.Fill(popup.bonusTxt.RectTransform, 110, 0, 30, 0);
        // The icon and amount are children of this panel, so the cap notice hides both by
        // switching off this one object.
        popup.bonusPanel = bonus.GameObject;

        popup.okBtn = UiWidgets.Button("OK Btn", window.Transform, "", new Vector2(330, UiStyle.ButtonHeight));
        UiWidgets.Place(popup.okBtn.RectTransform, new Vector2(0.5f, 0f), new Vector2(330, UiStyle.ButtonHeight), new Vector2(0, 60));
        var ok = UiWidgets.LabelOf(popup.okBtn)!;
        // LeafPopup never sets the OK label, so this binding supplies its text.
        ok.GameObject.AddComponent<LocalizedText>().Bind(ok, "Common_Ok");
        return root;
    }
}
