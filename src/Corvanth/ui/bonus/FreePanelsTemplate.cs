/*
 * Builds two tabs of the bonus window in code, the money tree and the spirit draw. Each public
 * method stretches a panel over its parent, adds the view component, creates the widgets and
 * stores them in the view's fields, then returns the panel's object. Most texts start empty for
 * the view to fill, while fixed captions are bound to a text key through LocalizedText. Vertical
 * positions are plain offsets from the panel's top, so changing one block's height means moving
 * those below it.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Controllers.SubBonus;

/// <summary>The free tabs' panels of the bonus window that are not the login bonus: the money tree and the spirit draw.</summary>
public static class FreePanelsTemplate
{
    public const string TreePicture = "UI/-- Unsorts/MoneyTree";
    /// <summary>
    /// Base width for the texts inside cards; each label subtracts the room its neighbours need.
    /// </summary>
    private const float Inner = SubBonusUiTemplate.Width - 60;
    private static readonly Vector2 ButtonSize = new(300, 110);

    public static GameObject MoneyTree(RectTransform panels)
    {
        var panel = Panel(panels, "MoneyTree");
        var view = panel.GameObject.AddComponent<UI.MoneyTree>();
        view.m_titleText = UiWidgets.Label("Now", panel, "", UiStyle.FontHeading, UiStyle.Gold);
        view.m_titleText.Bold = true;
        UiWidgets.TopBand(view.m_titleText.RectTransform, 90, 10, 20);
        var tree = UiFactory.CreateImage("Tree", panel, Color.White, UiStyle.Picture(TreePicture));
        tree.PreserveAspect = true;
        tree.RaycastTarget = false;
        // The picture spans 110 to 686 from the top, which leaves 24 before the figures frame at
        // 710.
        UiWidgets.Place(tree.RectTransform, new Vector2(0.5f, 1), new Vector2(576, 576), new Vector2(0, -110));

        var figures = UiWidgets.Frame("Figures", panel, "panel_light", UiStyle.NightLight);
        // Three rows of 70 at a pitch of 90 start at 20, 110 and 200, so the last ends at 270
        // inside the 300 high frame.
        UiWidgets.TopBand(figures.RectTransform, 300, 710, 10);
        (view.m_maxDesc, view.m_maxText) = Figure(figures.Transform, "Max", 0);
        (view.m_growDesc, view.m_growText) = Figure(figures.Transform, "Grow", 1);
        (view.m_chanceDesc, view.m_chanceText) = Figure(figures.Transform, "Chance", 2);
        view.m_plusBtn = UiWidgets.Button("Plus Btn", figures.Transform, "+", new Vector2(72, 72), fontSize: UiStyle.FontHeading);
        // Sits beside the Chance row: 94 below the frame's middle is 150 + 94 = 244 from its top,
        // within that row's 200 to 270. Its 72 width plus the 20 margin fits in the 120 that
        // Figure keeps free at the right.
        UiWidgets.Place(view.m_plusBtn.RectTransform, new Vector2(1, 0.5f), new Vector2(72, 72), new Vector2(-20, -94));

        var info = UiWidgets.Label("Info", panel, "", UiStyle.FontSmall, UiStyle.TextMuted);
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(info.RectTransform, 100, 1030, 40);
        // Bound to its key here, so the view has no field for this text.
        info.GameObject.AddComponent<LocalizedText>().Bind(info, "MoneyTree_Info");

        view.m_okBtn = UiWidgets.Button("Ok Btn", panel, "", ButtonSize);
        UiWidgets.Place(view.m_okBtn.RectTransform, new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 30));
        view.m_okBtnText = UiWidgets.LabelOf(view.m_okBtn);
        view.m_adBtn = UiWidgets.Button("Ad Btn", panel, "", ButtonSize);
        // Same size and place as the Ok button, so the two cover each other when both are active.
        UiWidgets.Place(view.m_adBtn.RectTransform, new Vector2(0.5f, 0), ButtonSize, new Vector2(0, 30));
        view.m_adBtnText = UiWidgets.LabelOf(view.m_adBtn);
        AdBadge(view.m_adBtn.Transform);
        return panel.GameObject;
    }

    public static GameObject SpiritsGacha(RectTransform panels)
    {
        var panel = Panel(panels, "SpiritsGacha");
        // The tuple order of DrawRow decides which field gets which widget. The single paid draw
        // discards its count label, which stays empty on the card, and the ten-draw puts its count
        // in vipLeftTimesTxt.
        var view = panel.GameObject.AddComponent<UI.SpiritsGacha>();
        (view.adGachaDescTxt, view.leftTimesTxt, view.adGachaBtn, view.adGachaCostTxt) = DrawRow(panel, "Ad Draw", 0, null);
        AdBadge(view.adGachaBtn.Transform);
        (view.pay1DescTxt, _, view.pay1Btn, view.pay1CostTxt) = DrawRow(panel, "Draw 1", 1, "crystal");
        (view.pay10DescTxt, view.vipLeftTimesTxt, view.pay10Btn, view.pay10CostTxt) = DrawRow(panel, "Draw 10", 2, "crystal");

        var luck = UiWidgets.Frame("Guarantee", panel, "panel_light", UiStyle.NightLight);
        // Starts below the three draw cards: 3 * 250 + 10 = 760, where the last card ends at 740.
        // It is 280 high and so ends at 1040, 20 above the jump row.
        UiWidgets.TopBand(luck.RectTransform, 280, 3 * 250 + 10, 10);
        // The 300 taken off the width leaves room for the 220 wide value at the right and its
        // margin of 30.
        view.luckDescTxt = UiWidgets.RowLabel("Desc", luck.Transform, 20, 30, new Vector2(Inner - 300, 64), UiStyle.FontBody);
        view.luckDescTxt.Color = UiStyle.TextDark;
        view.luckDescTxt.Bold = true;
        view.luckValueTxt = UiWidgets.Label("Value", luck.Transform, "", UiStyle.FontHeading, UiStyle.GoldDark, TextAnchor.MiddleRight);
        UiWidgets.Place(view.luckValueTxt.RectTransform, new Vector2(1, 1), new Vector2(220, 64), new Vector2(-30, -20));
        view.luckValueTxt.Bold = true;
        view.luckInfoTxt = UiWidgets.RowLabel("Info", luck.Transform, 100, 30, new Vector2(Inner - 80, 160), UiStyle.FontSmall);
        view.luckInfoTxt.Color = UiStyle.TextDark;
        view.luckInfoTxt.Alignment = TextAnchor.UpperLeft;
        // The explanation may run over several lines, so it wraps and starts at the upper left of
        // its 160 high box.
        view.luckInfoTxt.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var jump = UiFactory.CreateRect("Jumps", panel);
        UiWidgets.TopBand(jump, 120, 3 * 250 + 310, 10);
        view.shopJumpDescTxt = UiWidgets.Label("Desc", jump, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Place(view.shopJumpDescTxt.RectTransform, new Vector2(0, 0.5f), new Vector2(300, 100), new Vector2(20, 0));
        view.spiritsShopBtn = UiWidgets.Button("Spirits Btn", jump, "", ButtonSize, primary: false, fontSize: UiStyle.FontSmall);
        // The offset clears the equipment button on the right: 20 margin + 300 width + 20 gap =
        // 340.
        UiWidgets.Place(view.spiritsShopBtn.RectTransform, new Vector2(1, 0.5f), ButtonSize, new Vector2(-340, 0));
        view.spiritsShopDescTxt = UiWidgets.LabelOf(view.spiritsShopBtn);
        view.equipShopBtn = UiWidgets.Button("Equipment Btn", jump, "", ButtonSize, primary: false, fontSize: UiStyle.FontSmall);
        UiWidgets.Place(view.equipShopBtn.RectTransform, new Vector2(1, 0.5f), ButtonSize, new Vector2(-20, 0));
        view.equipShopDescTxt = UiWidgets.LabelOf(view.equipShopBtn);
        return panel.GameObject;
    }

    /// <summary>A draw card: caption and a count under it at the left, the price button at the right.</summary>
    private static (Text Desc, Text Count, Button Button, Text Cost) DrawRow(RectTransform panel, string name, int index, string? currency)
    {
        var card = UiWidgets.Frame(name, panel, "panel_light", UiStyle.NightLight);
        // Cards are 230 high at a pitch of 250, so index 0, 1 and 2 start at 10, 260 and 510 with
        // gaps of 20.
        UiWidgets.TopBand(card.RectTransform, 230, 10 + index * 250, 10);
        // The index picks the picture too: index 2 asks for UI/ItemIcon/Spirit-A3-3.
        var icon = UiFactory.CreateImage("Spirit", card.Transform, Color.White, UiStyle.Picture("UI/ItemIcon/Spirit-A" + (index + 1) + "-" + (index + 1)));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(128, 128), new Vector2(30, 0));
        // Of the 560 taken off, 190 is the inset past the icon and 330 the button with its margin,
        // leaving 40 spare.
        var desc = UiWidgets.RowLabel("Desc", card.Transform, 40, 190, new Vector2(Inner - 560, 64), UiStyle.FontBody);
        desc.Color = UiStyle.TextDark;
        desc.Bold = true;
        var count = UiWidgets.RowLabel("Count", card.Transform, 120, 190, new Vector2(Inner - 560, 60), UiStyle.FontSmall);
        count.Color = UiStyle.GoldDark;
        var button = UiWidgets.Button("Btn", card.Transform, "", ButtonSize);
        UiWidgets.Place(button.RectTransform, new Vector2(1, 0.5f), ButtonSize, new Vector2(-30, 0));
        // The price is the button's own label. The null-forgiving mark does no check at run time,
        // so this relies on UiWidgets.Button giving the button a label even for an empty text.
        var cost = UiWidgets.LabelOf(button)!;
        // The ad draw passes null: it gets no coin, and its label keeps the button's default
        // layout.
        if (currency is not null)
        {
            var coin = UiFactory.CreateImage("Icon", button.Transform, Color.White, UiStyle.CurrencyIcon(currency));
            coin.PreserveAspect = true;
            coin.RaycastTarget = false;
            UiWidgets.Place(coin.RectTransform, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(30, 0));
            // The coin covers 30 to 86 from the left edge, so the label starts at 90 to stay clear
            // of it.
            UiWidgets.Fill(cost.RectTransform, 90, 0, 20, 0);
        }
        return (desc, count, button, cost);
    }

    /// <summary>A small "Ad" tag at a button's top left corner.</summary>
    internal static void AdBadge(Transform button)
    {
        var tag = UiFactory.CreateImage("Ad Tag", button, UiStyle.Danger);
        // Raised by 22, half its height of 44, so the tag straddles the button's top edge, and it
        // sticks out 20 to the left.
        UiWidgets.Place(tag.RectTransform, new Vector2(0, 1), new Vector2(136, 44), new Vector2(-20, 22));
        // Pointer input is not caught by the tag, so it does not block the part of the button it
        // covers.
        tag.RaycastTarget = false;
        var text = UiWidgets.Label("Text", tag.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
        text.RectTransform.Stretch();
        text.Bold = true;
        tag.GameObject.AddComponent<LocalizedText>().Bind(text, "Ad_Title");
    }

    /// <summary>
    /// Makes one line of the figures frame from two texts at the same height, the caption at the
    /// left and the value at the right. The row number, from 0, sets the offset: row 2 gives 20 + 2
    /// * 90 = 200.
    /// </summary>
    private static (Text Desc, Text Value) Figure(Transform parent, string name, int row)
    {
        var desc = UiWidgets.RowLabel(name + " Desc", parent, 20 + row * 90, 40, new Vector2(420, 70), UiStyle.FontBody);
        desc.Color = UiStyle.TextDark;
        var value = UiWidgets.Label(name, parent, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleRight);
        UiWidgets.Place(value.RectTransform, new Vector2(1, 1), new Vector2(360, 70), new Vector2(-120, -(20 + row * 90)));
        value.Bold = true;
        return (desc, value);
    }

    /// <summary>
    /// Shared start of both tabs; the caller adds the view component to the returned panel.
    /// </summary>
    private static RectTransform Panel(RectTransform panels, string name)
    {
        var panel = UiFactory.CreateRect(name, panels);
        panel.Stretch();
        return panel;
    }
}
