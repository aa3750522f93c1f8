/*
 * Builds the help popup's object tree in code and hands its parts to an InfoPopupWnd, which closes
 * the window and fits it to its text. InfoManager falls back to Path when the configuration names
 * no other window, fills in title and text, opens the popup on the modal layer and then calls
 * UpdateUi.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The help popup: a window with a title ribbon, a text area ("Window/Area/Desc") and a round close button.</summary>
public static class InfoPopupTemplate
{
    public const string Path = "Prefabs/UI/InfoWindow";
    /// <summary>
    /// Upper bound, since fitting only shrinks: the area starts 740 high (900 less insets of 60 and
    /// 100), so a text 300 high takes 440 off and leaves 460.
    /// </summary>
    public const float Height = 900;

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("InfoWindow", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, Height));
        // This popup opens with background closing on, so a tap that passed through the window
        // would close it.
        window.RaycastTarget = true;
        var popup = root.AddComponent<InfoPopupWnd>();
        popup.window = window.RectTransform;
        popup.titleText = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        var area = UiFactory.CreateRect("Area", window.Transform);
        UiWidgets.Fill(area, 60, 60, 60, 100);
        var desc = UiWidgets.Label("Desc", area, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.UpperLeft);
        UiWidgets.TopBand(desc.RectTransform, 0);
        desc.LineSpacing = 1.2f;
        desc.RichText = true;
        // Makes the label's height follow its text; FitToText subtracts that height from the
        // area's.
        desc.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        popup.descText = desc;
        var close = UiWidgets.Frame("Close Btn", window.Transform, "button_close", UiStyle.Danger);
        UiWidgets.Place(close.RectTransform, new Vector2(1, 1), new Vector2(84, 84), new Vector2(20, 20));
        popup.closeButton = close.GameObject.AddComponent<Button>();
        return root;
    }
}
