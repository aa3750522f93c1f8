/*
 * Builds the click page's widget tree and wires it into ClickSkillUiControllers, which fills in
 * the texts and reacts to the buttons. Build works from the top down, with y carrying the height
 * used so far: the value grid, the sums row, then the line panel, which takes what is left above
 * the draw block. No lines or balls are created here; Line and Ball are passed on as templates,
 * and the controller instantiates them when it first starts. The page is left inactive, so its
 * fields are set before its tab shows it.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Views.Click;

namespace Corvanth.UI;

/// <summary>
/// The click page's layout inside the skill page: the fifteen click values in three columns, the level sum and the
/// best power, the scrolling panel of skill lines (the part the draw screen borrows), and the draw block with the
/// free, single and five-draw buttons. The line and the ball are templates of their own.
/// </summary>
public static class ClickPageTemplate
{
    public const string Name = "Click Panel";
    public const string LinePanelName = "Skill Line Panel";
    public const string FreeDrawName = "Free Draw Btn";
    public const string Draw1Name = "Draw1 Btn";
    public const string Draw5Name = "Draw5 Btn";
    public const string UnlockName = "Unlock Btn";

    /// <summary>
    /// Three cells and two gaps span 3 * 328 + 2 * 8 = 1000, so a change to the width or the gap
    /// changes the width of the whole grid.
    /// </summary>
    public const float ValueCellWidth = 328;
    public const float ValueCellHeight = 66;
    public const float ValueGap = 8;
    public const float LineHeight = 170;
    public const float BallWidth = 176;
    /// <summary>
    /// Used both as the block's height and, with a gap of 12, as the bottom inset of the line
    /// panel, so the two cannot overlap.
    /// </summary>
    public const float DrawBlockHeight = 330;
    private const float SumRowHeight = 60;

    /// <summary>One line: its balls in a row and, over them while locked, the grey cover with the need and the unlock.</summary>
    public static Template Line { get; } = new("SkillLineView", parent =>
    {
        var frame = UiWidgets.Frame("SkillLineView", parent!, "panel", UiStyle.NightLight);
        frame.RectTransform.SizeDelta = new Vector2(0, LineHeight);
        var view = frame.GameObject.AddComponent<SkillLineView>();
        var slots = UiFactory.CreateRect("Slot Line", frame.Transform);
        UiWidgets.Fill(slots, 16, 8, 16, 8);
        var row = slots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // With child control and forced expansion off, the balls keep the size their own template
        // gives them and line up from the left, however few there are.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        view.slotLineGo = slots.Transform;

        // Created after the slots, so it is drawn over the balls, and as a raycast target it keeps
        // presses from reaching them while the line is locked.
        var mask = UiFactory.CreateImage("Gray Mask", frame.Transform, new Color(0.106f, 0.078f, 0.149f, 0.72f));
        mask.RectTransform.Stretch();
        mask.RaycastTarget = true;
        var tips = UiWidgets.Label("Unlock Tips", mask.Transform, "", UiStyle.FontTab, UiStyle.TextLight, TextAnchor.MiddleRight);
        tips.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The unlock button takes 220 from 16 inside the right edge, so it ends at 236; the tips
        // start at 248, leaving a gap of 12.
        UiWidgets.Place(tips.RectTransform, new Vector2(1, 0.5f), new Vector2(400, LineHeight - 24), new Vector2(-248, 0));
        var unlock = UiWidgets.Button(UnlockName, mask.Transform, "", new Vector2(220, 96), primary: true, UiStyle.FontSmall);
        UiWidgets.Place(unlock.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(220, 96), new Vector2(-16, 0));
        view.grayMaskGo = mask.GameObject;
        view.unlockTipsTxt = tips;
        view.unlockTxt = UiWidgets.LabelOf(unlock);
        view.unlockBtn = unlock;
        // Starts without the cover; the controller's UpdateSkillLines then decides for each line
        // whether it is shown greyed, shown open or hidden.
        mask.GameObject.SetActive(false);
        return frame.GameObject;
    });

    /// <summary>One ball: the skill's icon, its name under it and its level.</summary>
    public static Template Ball { get; } = new("SkillBallView", parent =>
    {
        // InitSkillLines instantiates balls with a null parent and adds each to its line
        // afterwards, so null does arrive here; the ! only quiets the compiler.
        var root = UiFactory.CreateRect("SkillBallView", parent!);
        // The 16 taken off equals the slot row's insets of 8 above and 8 below, so a ball exactly
        // fills the line's inner height of 154.
        root.SizeDelta = new Vector2(BallWidth, LineHeight - 16);
        var view = root.GameObject.AddComponent<SkillBallView>();
        var icon = UiFactory.CreateImage("Icon", root.Transform, Color.White);
        icon.PreserveAspect = true;
        UiWidgets.Place(icon.RectTransform, new Vector2(0.5f, 1), new Vector2(72, 72), new Vector2(0, -2));
        // The button sits on the icon, not on the root, so only the icon's 72 by 72 area is meant
        // to be pressed.
        var button = icon.GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        var name = UiWidgets.Label("Name", root.Transform, "", 20, UiStyle.TextLight);
        name.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Of the 154 in height the icon uses 2 to 74 and the name 76 to 124, while the level's 28
        // at the bottom begins at 126. A taller name would run into the level.
        UiWidgets.Place(name.RectTransform, new Vector2(0.5f, 1), new Vector2(BallWidth, 48), new Vector2(0, -76));
        var lv = UiWidgets.Label("Lv", root.Transform, "", 22, UiStyle.TextLight);
        lv.RichText = true;
        lv.Bold = true;
        UiWidgets.Place(lv.RectTransform, new Vector2(0.5f, 0), new Vector2(BallWidth, 28), new Vector2(0, 0));
        view.iconImg = icon;
        view.nameTxt = name;
        view.lvTxt = lv;
        view.sbBall = button;
        return root.GameObject;
    });

    /// <summary>Builds the page under the skill page, between its tabs and its bottom margin; hidden until its tab is chosen.</summary>
    public static GameObject Build(RectTransform parent, float sides, float top, float bottom)
    {
        var page = UiFactory.CreateRect(Name, parent);
        UiWidgets.Fill(page, sides, bottom, sides, top);
        var ui = page.GameObject.AddComponent<ClickSkillUiControllers>();
        ui.skillLineViewGo = Line;
        ui.skillBallViewGo = Ball;

        // The fifteen values, three to a row.
        for (var i = 0; i < ClickSkillUiControllers.ValueTypes.Length; i++)
        {
            var (col, line) = (i % 3, i / 3);
            var cell = UiWidgets.Frame("Value " + ClickSkillUiControllers.ValueTypes[i], page, "panel", UiStyle.Night);
            UiWidgets.Place(cell.RectTransform, new Vector2(0, 1), new Vector2(ValueCellWidth, ValueCellHeight),
                new Vector2(col * (ValueCellWidth + ValueGap), -line * (ValueCellHeight + ValueGap)));
            var icon = UiFactory.CreateImage("Icon", cell.Transform, Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(10, 0));
            var title = UiWidgets.Label("Title", cell.Transform, "", 22, UiStyle.TextMuted, TextAnchor.MiddleLeft);
            UiWidgets.Place(title.RectTransform, new Vector2(0, 1), new Vector2(ValueCellWidth - 72, 30), new Vector2(64, -4));
            var value = UiWidgets.Label("Value", cell.Transform, "", 28, UiStyle.Gold, TextAnchor.MiddleLeft);
            value.Bold = true;
            UiWidgets.Place(value.RectTransform, new Vector2(0, 0), new Vector2(ValueCellWidth - 72, 32), new Vector2(64, 2));
            // Slot i must stay the slot of ValueTypes[i]: the controller's UpdateUi and
            // UpdateValue fill these arrays by that same index.
            ui.efIconImgs[i] = icon;
            ui.efTitleTxts[i] = title;
            ui.efValueTxts[i] = value;
        }
        // Five lines of 74 make 370, where the sums row begins. The 5 is fixed while the loop
        // follows ValueTypes, so it has to grow if there are ever more than fifteen values.
        var y = 5 * (ValueCellHeight + ValueGap);

        // Level sum and best power, side by side.
        var sums = UiWidgets.Frame("Sums", page, "panel", UiStyle.Ink);
        UiWidgets.TopBand(sums.RectTransform, SumRowHeight, y);
        ui.sumLvTitleTxt = UiWidgets.Label("Sum Lv Title", sums.Transform, "", UiStyle.FontTab, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        UiWidgets.Place(ui.sumLvTitleTxt.RectTransform, new Vector2(0, 0.5f), new Vector2(300, SumRowHeight), new Vector2(20, 0));
        ui.sumLvValueTxt = UiWidgets.Label("Sum Lv Value", sums.Transform, "", UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleRight);
        ui.sumLvValueTxt.Bold = true;
        UiWidgets.Place(ui.sumLvValueTxt.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(160, SumRowHeight), new Vector2(-100, 0));
        ui.powerTitleTxt = UiWidgets.Label("Power Title", sums.Transform, "", UiStyle.FontTab, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        UiWidgets.Place(ui.powerTitleTxt.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(300, SumRowHeight), new Vector2(170, 0));
        ui.powerValueTxt = UiWidgets.Label("Power Value", sums.Transform, "", UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleRight);
        ui.powerValueTxt.Bold = true;
        UiWidgets.Place(ui.powerValueTxt.RectTransform, new Vector2(1, 0.5f), new Vector2(180, SumRowHeight), new Vector2(-20, 0));
        // The sums row ends at 430, and the gap of 12 puts the top of the line panel at 442.
        y += SumRowHeight + 12;

        // The lines: a holder keeps their place on the page while the draw screen borrows the panel.
        var holder = UiFactory.CreateRect("Skill Line Holder", page);
        UiWidgets.Fill(holder, 0, DrawBlockHeight + 12, 0, y);
        var scroll = UiFactory.CreateScrollView(LinePanelName, holder, vertical: true, background: UiStyle.Ink);
        // The controller's ReturnSkillLinePanel stretches the panel in the same way when it puts
        // it back under this holder.
        scroll.RectTransform.Stretch();
        scroll.MovementType = MovementType.Clamped;
        var content = scroll.Content!;
        UiWidgets.ListColumn(content, 8).Padding = new Padding(8, 8, 8, 8);
        // The content takes its height from its lines, so the list can scroll once they are taller
        // than the panel.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Two different objects: the whole scroll view is what the draw screen borrows, while the
        // content receives the line views. InitSkillLines destroys every child of the content
        // before it fills it, so nothing else should be placed in there.
        ui.skillLinePanelGo = scroll.GameObject;
        ui.skillLinePanel = content.Transform;

        DrawBlock(page, ui);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static void DrawBlock(RectTransform page, ClickSkillUiControllers ui)
    {
        var block = UiWidgets.Frame("Draw Block", page, "panel", UiStyle.Night);
        UiWidgets.Place(block.RectTransform, new Vector2(0.5f, 0), new Vector2(1000, DrawBlockHeight));
        // Replaces the fixed width of 1000 from Place: with the anchors at both sides, a SizeDelta
        // of 0 across means exactly the page's width. These lines must therefore follow Place.
        block.RectTransform.AnchorMin = new Vector2(0, 0);
        block.RectTransform.AnchorMax = new Vector2(1, 0);
        block.RectTransform.SizeDelta = new Vector2(0, DrawBlockHeight);
        ui.drawTitleTxt = UiWidgets.Label("Title", block.Transform, "", UiStyle.FontBody, UiStyle.Gold);
        ui.drawTitleTxt.Bold = true;
        UiWidgets.TopBand(ui.drawTitleTxt.RectTransform, 60, 16, 20);
        (ui.freeDrawBtn, ui.freeDrawTxt, ui.freeCostTxt, ui.freeLeftTimesTxt) = DrawButton(block.Transform, FreeDrawName, -1, crystal: false, leftLine: true);
        (ui.draw1Btn, ui.draw1Txt, ui.draw1CostTxt, _) = DrawButton(block.Transform, Draw1Name, 0, crystal: true, leftLine: false);
        (ui.draw5Btn, ui.draw5Txt, ui.draw5CostTxt, ui.vipLeftTimesTxt) = DrawButton(block.Transform, Draw5Name, 1, crystal: true, leftLine: true);
    }

    /// <summary>A draw button (caption over its price) with a line under it for the draws left today.</summary>
    private static (Button, Text, Text, Text?) DrawButton(Transform block, string name, int column, bool crystal, bool leftLine)
    {
        const float width = 300;
        // Columns -1, 0 and 1 give x = -324, 0 and 324 from the block's centre, so the three
        // buttons span 948 with gaps of 24.
        var x = column * (width + 24);
        var button = UiWidgets.Button(name, block, "", new Vector2(width, 150), primary: false, UiStyle.FontSmall);
        UiWidgets.Place(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(width, 150), new Vector2(x, -92));
        var caption = UiWidgets.LabelOf(button)!;
        // Moves the caption into the band from 14 to 78 of the button's 150, leaving the lower
        // part to the price.
        UiWidgets.TopBand(caption.RectTransform, 64, 14, 12);
        var cost = UiWidgets.Label("Cost", button.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        cost.Bold = true;
        if (crystal)
        {
            var gem = UiFactory.CreateImage("Cost Icon", button.Transform, Color.White, UiStyle.CurrencyIcon("crystal"));
            gem.PreserveAspect = true;
            gem.RaycastTarget = false;
            UiWidgets.Place(gem.RectTransform, new Vector2(0.5f, 0), new Vector2(48, 48), new Vector2(-40, 18));
            UiWidgets.Place(cost.RectTransform, new Vector2(0.5f, 0), new Vector2(100, 52), new Vector2(30, 16));
        }
        else
        {
            // Without a gem beside it the price, here the word for free, is centred over nearly
            // the full width of the button.
            cost.Alignment = TextAnchor.MiddleCenter;
            UiWidgets.Place(cost.RectTransform, new Vector2(0.5f, 0), new Vector2(width - 24, 52), new Vector2(0, 16));
        }
        // The single draw has no line for draws left, so its caller gets null in the last place
        // and discards it.
        if (!leftLine)
        {
            return (button, caption, cost, null);
        }
        // A child of the block, not of the button. The button ends at 92 + 150 = 242 below the
        // block's top, so the line at 252 sits 10 under it and ends at 292, inside the block's
        // 330.
        var left = UiWidgets.Label("Left Times", block, "", 24, UiStyle.TextMuted);
        UiWidgets.Place(left.RectTransform, new Vector2(0.5f, 1), new Vector2(width, 40), new Vector2(x, -252));
        return (button, caption, cost, left);
    }
}
