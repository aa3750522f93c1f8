/*
 * Builds the tips window's object tree and hands its parts to the window's controller. Template
 * pairs the window's name with Build, which creates a stretched root, a framed window and a
 * TipsPageUiController, then fills that controller's fields as each widget is made. Title, tab
 * captions and text start empty, because the controller writes them in its Start. The controller
 * skips fields left null, so a forgotten assignment here shows up as a dead or blank part, not as
 * an error.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Controllers.Tips;

/// <summary>The tips window's layout: title ribbon, the four tab toggles, the scrolling text and the close button.</summary>
public static class TipsPageTemplate
{
    public const string Name = "Tips Page";
    public const float Width = UiStyle.DialogWidth;
    public const float Height = 1300;

    public static Template Template { get; } = new(Name, Build);

    private static GameObject Build(Transform? parent)
    {
        var root = new GameObject(Name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Width, Height));
        window.RaycastTarget = true;
        var page = root.AddComponent<TipsPageUiController>();
        page.titleTxt = UiWidgets.Ribbon("Title", window.Transform, "", 600);

        var tabs = UiWidgets.TopBand(UiFactory.CreateRect("Tabs", window.Transform), 84, 90, 48);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildForceExpandWidth = true;
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        // The number goes only into the object's name. Which text a tab opens depends on the field
        // it is assigned to, since the controller numbers the fields from tag1Tgl to tag4Tgl.
        Toggle Tag(int n)
        {
            var tab = UiFactory.CreateRect("Tag " + n, tabs);
            var bg = UiWidgets.Frame("Bg", tab, "panel_light", UiStyle.NightLight);
            bg.RectTransform.Stretch();
            var on = UiWidgets.Frame("Check", tab, "tab_on", UiStyle.Gold);
            on.RectTransform.Stretch();
            on.RaycastTarget = false;
            var toggle = tab.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = bg;
            toggle.Graphic = on;
            toggle.Group = group;
            var label = UiWidgets.Label("Label", tab, "", UiStyle.FontSmall, UiStyle.TextLight);
            label.Bold = true;
            UiWidgets.Fill(label.RectTransform, 6, 0, 6, 0);
            return toggle;
        }
        (page.tag1Tgl, page.tag2Tgl, page.tag3Tgl, page.tag4Tgl) = (Tag(1), Tag(2), Tag(3), Tag(4));

        var plate = UiWidgets.Frame("Text Frame", window.Transform, "panel", UiStyle.Ink);
        // The margins run left, bottom, right, top. The tabs end 90 + 84 = 174 below the window's
        // top, so 196 leaves a gap of 22.
        UiWidgets.Fill(plate.RectTransform, 48, 210, 48, 196);
        var scroll = UiFactory.CreateScrollView("Scroll View", plate.Transform);
        UiWidgets.Fill(scroll.RectTransform, 24, 24, 24, 24);
        scroll.MovementType = MovementType.Clamped;
        // The label's height follows its text and the fitter below gives the content that height;
        // without both, a long text could not be scrolled to its end.
        UiWidgets.ListColumn(scroll.Content!, 0).ChildControlHeight = true;
        scroll.Content!.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        page.descTxt = UiWidgets.Label("Desc", scroll.Content!, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.UpperLeft);
        page.descTxt.HorizontalOverflow = HorizontalWrapMode.Wrap;
        page.descTxt.LineSpacing = 1.25f;
        page.slr = scroll;
        page.closeBtn = UiWidgets.ReturnButton(window.Transform);
        return root;
    }
}
