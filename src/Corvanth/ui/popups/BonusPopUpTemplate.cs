/*
 * Builds the object tree of the reward popup in code and fills the fields of the BonusPopUp
 * component on its root. BuildLarge and BuildMini share Build and differ in the root's name and in
 * the skill point row, which is taller and has a description only in the large layout. All five
 * rows are created visible with empty texts; BonusPopUp.Init later writes them, hides rows without
 * an amount and resizes the panel.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The reward popup's two layouts, both with a row for each of the five currencies: the large one with the skill
/// points' description, the mini one without it. Rows stack under the title; OK and the ad button sit at the bottom.
/// </summary>
public static class BonusPopUpTemplate
{
    /// <summary>
    /// Load path BonusPopUp falls back to when the game config names no template; MiniPath serves
    /// CreateMini in the same way.
    /// </summary>
    public const string LargePath = "Prefabs/UI/BonusPopup";
    public const string MiniPath = "Prefabs/UI/BonusPopupMini";
    private const float RowHeight = 96;

    public static GameObject BuildLarge(Transform? parent) => Build(parent, "BonusPopup", mini: false);

    public static GameObject BuildMini(Transform? parent) => Build(parent, "BonusPopupMini", mini: true);

    private static GameObject Build(Transform? parent, string name, bool mini)
    {
        var root = new GameObject(name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var panel = UiWidgets.Frame("Panel", root.Transform, "window");
        UiWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(BonusPopUp.PanelWidth, BonusPopUp.PanelHeight), new Vector2(0, 60));
        // BonusPopUp changes the panel's height at run time. With a centred pivot it shrinks
        // evenly: from 770 to 500 takes 135 off the top and 135 off the bottom.
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        panel.RaycastTarget = true;
        var popup = root.AddComponent<BonusPopUp>();
        popup.panel = panel.RectTransform;
        popup.titleText = UiWidgets.Ribbon("Title", panel.Transform, "", 560);

        var rows = UiFactory.CreateRect("Rows", panel.Transform);
        // The insets keep rows clear of the title and the buttons. They take 290 of the height, so
        // the one-row panel of 500 leaves 210, enough for the tall row of 146.
        UiWidgets.Fill(rows, 60, 200, 60, 90);
        var column = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.ChildForceExpandHeight = false;
        // The column must not set heights itself, or the tall skill point row would lose the extra
        // space Row gives it.
        column.ChildControlHeight = false;

        // Both layouts carry every currency a reward can hold; the mini one leaves out the skill points' description.
        var (area, rowName, value) = Row(rows, "Skp Area", null, tall: !mini);
        popup.skpArea = area;
        popup.skpName = rowName;
        popup.skpValue = value;
        if (!mini)
        {
            var desc = UiWidgets.Label("Desc", area.Transform, "", UiStyle.FontSmall, UiStyle.GoldDark, TextAnchor.LowerLeft);
            // In the row of 146 this leaves a strip of 66 for the description, with the text
            // aligned to its lower edge, below the name and value.
            UiWidgets.Fill(desc.RectTransform, 28, 10, 28, 70);
            popup.skpDesc = desc;
        }
        (popup.soulArea, popup.soulName, popup.soulValue) = Row(rows, "Soul Area", "soul");
        (popup.goldArea, popup.goldName, popup.goldValue) = Row(rows, "Gold Area", "gold");
        (popup.crystalArea, popup.crystalName, popup.crystalValue) = Row(rows, "Crystal Area", "crystal");
        (popup.leafArea, popup.leafName, popup.leafValue) = Row(rows, "Leaf Area", "leaf");

        // The row is 700 - 80 = 620 wide; the buttons and their gap need 300 + 30 + 280 = 610, so
        // there is little room to widen either.
        var buttons = UiWidgets.ButtonRow("Buttons", panel.Transform, new Vector2(0.5f, 0), new Vector2(BonusPopUp.PanelWidth - 80, UiStyle.ButtonHeight),
            new Vector2(0, 56), 30);
        popup.adBtn = UiWidgets.Button("Ad Btn", buttons, "", new Vector2(300, UiStyle.ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        popup.oKBtn = UiWidgets.Button("OK Btn", buttons, "", new Vector2(280, UiStyle.ButtonHeight));
        popup.particle = RewardSparkle.Create(panel.Transform);
        return root;
    }

    private static (GameObject Area, Text Name, Text Value) Row(RectTransform rows, string name, string? icon, bool tall = false)
    {
        var area = UiWidgets.Frame(name, rows, "panel_light", UiStyle.NightLight);
        // The width of 580 equals the panel less the column's side insets of 60. A tall row adds
        // 50 below the usual 96.
        area.RectTransform.SizeDelta = new Vector2(BonusPopUp.PanelWidth - 120, tall ? RowHeight + 50 : RowHeight);
        var iconSprite = icon is null ? UiStyle.Skin("tab_icon_skill") : UiStyle.CurrencyIcon(icon);
        if (iconSprite is not null)
        {
            var image = UiFactory.CreateImage("Icon", area.Transform, Color.White, iconSprite);
            image.PreserveAspect = true;
            // Anchored to the top rather than the middle: an offset of 16 centres the 64 high icon
            // in the 96 band, (96 - 64) / 2, in tall rows as well.
            UiWidgets.Place(image.RectTransform, new Vector2(0, 1), new Vector2(64, 64), new Vector2(22, -16));
        }
        var label = UiWidgets.Label("Name", area.Transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiWidgets.TopBand(label.RectTransform, RowHeight, 0);
        // Only the left edge moves, to clear the icon that ends at 22 + 64 = 86. Y is read back
        // from TopBand's result, so this must come after that call, as must the right inset of the
        // value below.
        label.RectTransform.OffsetMin = new Vector2(104, label.RectTransform.OffsetMin.Y);
        var value = UiWidgets.Label("Value", area.Transform, "", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleRight);
        value.Bold = true;
        UiWidgets.TopBand(value.RectTransform, RowHeight, 0);
        value.RectTransform.OffsetMax = new Vector2(-28, value.RectTransform.OffsetMax.Y);
        return (area.GameObject, label, value);
    }
}
