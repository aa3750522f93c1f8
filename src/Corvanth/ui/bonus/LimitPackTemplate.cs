/*
 * Builds the limited-offer window and returns its LimitPack component with the text and button
 * fields filled in. Labels are created empty, because LimitPack writes the title, countdown, goods
 * and price itself when it is enabled.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The limited-offer window: title, countdown, the pack's goods and its take button on a dark sheet.</summary>
public static class LimitPackTemplate
{
    public const string Name = "Limit Pack Wnd";

    public static LimitPack Build(Transform parent)
    {
        var (root, panel) = UiWidgets.Sheet(Name, parent, 900);
        // Keeps a layout group on the parent from moving or resizing the window as if it were one
        // of its rows.
        root.AddComponent<LayoutElement>().IgnoreLayout = true;
        var view = root.AddComponent<LimitPack>();
        view.titleTxt = UiWidgets.Ribbon("Title", panel, "", 640);
        view.descTxt = UiWidgets.Label("Desc", panel, "", UiStyle.FontBody, UiStyle.Gold);
        view.descTxt.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(view.descTxt.RectTransform, 130, 100, 60);
        var goods = UiWidgets.Frame("Goods", panel, "panel_light", UiStyle.NightLight);
        // The countdown band covers 100 to 230 from the top, so the goods frame starting at 250
        // leaves a gap of 20.
        UiWidgets.TopBand(goods.RectTransform, 260, 250, 80);
        view.goodsTxt = UiWidgets.Label("Text", goods.Transform, "", UiStyle.FontHeading, UiStyle.TextDark);
        view.goodsTxt.HorizontalOverflow = HorizontalWrapMode.Wrap;
        view.goodsTxt.RectTransform.Stretch();
        view.takeBtn = UiWidgets.Button("Take Btn", panel, "", new Vector2(420, UiStyle.ButtonHeight));
        UiWidgets.Place(view.takeBtn.RectTransform, new Vector2(0.5f, 0), new Vector2(420, UiStyle.ButtonHeight), new Vector2(0, 210));
        view.closeBtn = UiWidgets.ReturnButton(panel);
        return view;
    }
}
