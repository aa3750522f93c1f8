/*
 * Builds both reward popups with one method, Build, whose win flag picks the view component, the
 * extra line under the title and the vertical offset. Everything after that works on the shared
 * base type SpiritRewardView, with two more type checks for fields that only one view has.
 * PlaceRight and EfRow lay out the inner parts, and IconSlot is handed to the view as the maker of
 * list icons. Register ties both popups and the older inventory's card to their resource paths.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The two spirit reward popups, one layout: the title (and, in the win view, a line under it), the selected
/// spirit's picture beside its name, level and experience, three effect rows, the row of new spirits' icons, OK.
/// </summary>
public static class SpiritRewardTemplate
{
    /// <summary>
    /// Height of the win view. Its last part, the icon list, ends at 1036, which leaves the rest
    /// for the OK button at the bottom.
    /// </summary>
    public const float WindowHeight = 1240;
    public const float InfoTop = 230;

    /// <summary>How much higher the bonus popup's parts sit (and how much shorter its window is): it has no line under the title.</summary>
    public const float NoDescLift = 90;
    public const float IconSize = 200;
    public const float EfRowHeight = 96;
    public const float ListSlot = 150;
    /// <summary>
    /// The width a row has once TopBand insets it by 60 on each side; EfRow uses it to place the
    /// value, so the two must change together.
    /// </summary>
    public const float EfRowWidth = UiStyle.DialogWidth - 120;

    public static void Register()
    {
        // One builder serves both paths; the lambdas only fix the name and the flag, and nothing
        // is built until a path is requested.
        Resources.RegisterTemplate(SpiritsController.BonusPopUpPath, p => Build(p, "Spirit Bonus PopUp", win: false));
        Resources.RegisterTemplate(SpiritsController.WinViewPath, p => Build(p, "Exception Stage Win Spirit", win: true));
        Resources.RegisterTemplate(CardPath, Card);
    }

    /// <summary>The older inventory's card (the configuration's "exStageTemplate" names it): a toggle with the picture as its child "Icon".</summary>
    public const string CardPath = "Prefabs/UI/ExStageSpiritCard";

    private static GameObject Card(Transform? parent)
    {
        var card = UiWidgets.Frame("Spirit Card", parent!, "panel_light", UiStyle.NightLight);
        card.RectTransform.SizeDelta = new Vector2(ListSlot, ListSlot);
        card.RaycastTarget = true;
        var selected = UiWidgets.Frame("Selected", card.Transform, "frame_rarity4", UiStyle.Gold);
        selected.RectTransform.Stretch();
        var toggle = card.GameObject.AddComponent<Toggle>();
        // The toggle shows and hides this frame with its own state, so unlike the frame in
        // IconSlot it is not switched off by hand.
        toggle.Graphic = selected;
        var icon = UiFactory.CreateImage("Icon", card.Transform, Color.White, null);
        icon.PreserveAspect = true;
        UiWidgets.Fill(icon.RectTransform, 18, 18, 18, 18);
        return card.GameObject;
    }

    private static GameObject Build(Transform? parent, string name, bool win)
    {
        // Nothing in this method activates the root, so it is still inactive while the view's
        // fields are being filled and when it is returned.
        var root = GameObject.CreateInactive(name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        // Each later top is derived from this one. The win view has its info at 230 and a height
        // of 1240, the bonus popup 140 and 1150; both lose the same 90, so the distance to the
        // bottom edge stays equal.
        var infoTop = win ? InfoTop : InfoTop - NoDescLift;
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, win ? WindowHeight : WindowHeight - NoDescLift), new Vector2(0, 40));
        window.RaycastTarget = true;

        SpiritRewardView view;
        var title = UiWidgets.Ribbon("Title", window.Transform, "", 620);
        Text? expCaption;
        if (win)
        {
            var winView = root.AddComponent<ExceptionStageWinSpiritUiView>();
            winView.titleTxt = title;
            winView.descTxt = UiWidgets.Label("Desc", window.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
            UiWidgets.TopBand(winView.descTxt.RectTransform, 80, 130, 60);
            view = winView;
        }
        else
        {
            var popup = root.AddComponent<SpiritBonusPopUp>();
            popup.titleTxt = title;
            view = popup;
        }

        // The selected spirit: picture on the left, name and level, experience caption, bar and value on the right.
        var info = UiWidgets.Frame("Info", window.Transform, "panel_light", UiStyle.NightLight);
        UiWidgets.TopBand(info.RectTransform, IconSize + 40, infoTop, 60);
        var frame = UiWidgets.Frame("Icon Frame", info.Transform, "frame_rarity2", UiStyle.Night);
        UiWidgets.Place(frame.RectTransform, new Vector2(0, 0.5f), new Vector2(IconSize, IconSize), new Vector2(20, 0));
        view.infoIcon = UiFactory.CreateImage("Icon", frame.Transform, Color.White, null);
        view.infoIcon.PreserveAspect = true;
        UiWidgets.Fill(view.infoIcon.RectTransform, 16, 16, 16, 16);
        // 20 of inset, 200 of picture and 30 of gap put the text column at 250.
        var textLeft = IconSize + 50;
        view.infoNameLv = UiWidgets.Label("Name Lv", info.Transform, "", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleLeft);
        view.infoNameLv.Bold = true;
        // Two lines: the longest names (Russian, Korean) wrap.
        PlaceRight(view.infoNameLv.RectTransform, textLeft, 12, 100);
        expCaption = UiWidgets.Label("Exp Name", info.Transform, "", UiStyle.FontSmall, UiStyle.GoldDark, TextAnchor.MiddleLeft);
        // The caption and the experience value share this line, from 116 to 160: one is
        // left-aligned, the other right-aligned. The bar follows at 164.
        PlaceRight(expCaption.RectTransform, textLeft, 116, 44);
        // A bar, not a control: no knob, a track as thick as the battle page's bars.
        view.infoExpSlider = UiFactory.CreateSlider("Exp Slider", info.Transform, 0, 1, 0, UiStyle.Night, UiStyle.Gold);
        view.infoExpSlider.Interactable = false;
        view.infoExpSlider.HandleRect?.GameObject.SetActive(false);
        PlaceRight((RectTransform)view.infoExpSlider.Transform, textLeft, 164, 44);
        view.infoExpValue = UiWidgets.Label("Exp Value", info.Transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleRight);
        PlaceRight(view.infoExpValue.RectTransform, textLeft, 116, 44);
        // The two views keep the same caption in differently named fields. The cast in the other
        // branch cannot fail, because the view is one of the two types created above.
        if (view is ExceptionStageWinSpiritUiView w)
        {
            w.expNameTxt = expCaption;
        }
        else
        {
            ((SpiritBonusPopUp)view).infoExpTxt = expCaption;
        }

        // Three effect rows.
        view.infoEfs = new SpiritEfRow[3];
        for (var i = 0; i < 3; i++)
        {
            // In the win view the rows start at 230 + 200 + 70 = 500 and advance by 112, so they
            // sit at 500, 612 and 724; in the bonus popup each is 90 higher.
            view.infoEfs[i] = EfRow(window.Transform, i, infoTop + IconSize + 70 + i * (EfRowHeight + 16));
        }

        // The new spirits, in a row that scrolls sideways when they do not fit.
        var listTop = infoTop + IconSize + 70 + 3 * (EfRowHeight + 16) + 20;
        var scroll = UiFactory.CreateScrollView("Spirits", window.Transform, vertical: false, horizontal: true);
        // A slot of 150 with the row's padding of 15 above and below fills this height of 180
        // exactly.
        UiWidgets.TopBand((RectTransform)scroll.Transform, ListSlot + 30, listTop, 60);
        var content = scroll.Content!;
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.Padding = new Padding(10, 10, 15, 15);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        // Slots keep the width they set themselves, since the group neither stretches nor sizes
        // them.
        row.ChildControlWidth = false;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        // Makes the content as wide as its slots, which gives the view something to scroll: three
        // slots need 3 * 150 + 2 * 16 + 20 = 502.
        fitter.HorizontalFit = FitMode.PreferredSize;
        view.spiritIconContent = content;
        view.iconTemplate = IconSlot;
        view.efsIconData = EfsIconData.Load();

        view.closeBtn = UiWidgets.Button("OK Btn", window.Transform, "", new Vector2(320, UiStyle.ButtonHeight));
        UiWidgets.Place((RectTransform)view.closeBtn.Transform, new Vector2(0.5f, 0), new Vector2(320, UiStyle.ButtonHeight), new Vector2(0, 56));
        // Only the win view takes the button's label, as a text it can set itself.
        if (view is ExceptionStageWinSpiritUiView win2)
        {
            win2.okBtnTxt = UiWidgets.LabelOf(view.closeBtn);
        }
        view.particle = RewardSparkle.Create(window.Transform);
        return root;
    }

    /// <summary>
    /// Puts a part in the column right of the picture. TopBand has to run first, because it sets
    /// the vertical position that both lines below keep while they replace the left and right
    /// edges; the right edge ends 24 inside the panel.
    /// </summary>
    private static void PlaceRight(RectTransform rt, float left, float top, float height)
    {
        UiWidgets.TopBand(rt, height, top);
        rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);
        rt.OffsetMax = new Vector2(-24, rt.OffsetMax.Y);
    }

    /// <summary>
    /// The name starts at 104, which is the icon's inset of 20, its width of 64 and a gap of 20.
    /// The parts all hang under EfBG, and the notice for an empty row is added last, so it is drawn
    /// over the others.
    /// </summary>
    private static SpiritEfRow EfRow(Transform window, int index, float top)
    {
        var bg = UiWidgets.Frame("Ef" + (index + 1), window, "panel", UiStyle.Night);
        UiWidgets.TopBand(bg.RectTransform, EfRowHeight, top, 60);
        var efBg = UiFactory.CreateRect("EfBG", bg.Transform);
        efBg.Stretch();
        var icon = UiFactory.CreateImage("EfIcon", efBg, Color.White, null);
        icon.PreserveAspect = true;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(20, 0));
        var efName = UiWidgets.Label("EfName", efBg, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Fill(efName.RectTransform, 104, 0, 220, 0);
        var value = UiWidgets.Label("Value", efBg, "", UiStyle.FontHeading, UiStyle.Gold, TextAnchor.MiddleRight);
        value.Bold = true;
        // The left inset is counted from the row's full width, which leaves a box of 230 - 24 =
        // 206 at the right end for the value.
        UiWidgets.Fill(value.RectTransform, EfRowWidth - 230, 0, 24, 0);
        var none = UiFactory.CreateRect("NoValue", efBg);
        none.Stretch();
        var noneText = UiWidgets.Label("Text", none, "", UiStyle.FontSmall, UiStyle.TextMuted);
        none.GameObject.AddComponent<LocalizedText>().Bind(noneText, "Village_Equip_Null");
        noneText.RectTransform.Stretch();
        // A row starts out as filled; the view switches this notice on for a slot without an
        // effect.
        none.GameObject.SetActive(false);
        return new SpiritEfRow { efIcon = icon, efName = efName, value = value, noValue = none.GameObject, noValueText = noneText };
    }

    /// <summary>One icon of the list: child 0 the selection frame, child 1 the picture, three effect icons on top.</summary>
    private static SpiritIconSlot IconSlot(Transform parent)
    {
        var slot = UiWidgets.Frame("Spirit", parent, "panel_light", UiStyle.NightLight);
        slot.RectTransform.SizeDelta = new Vector2(ListSlot, ListSlot);
        slot.RaycastTarget = true;
        var selected = UiWidgets.Frame("Selected", slot.Transform, "frame_rarity4", UiStyle.Gold);
        selected.RectTransform.Stretch();
        // Starts unselected; the frame is returned in the slot so the view can switch it. It must
        // be created before the picture to stay child 0.
        selected.GameObject.SetActive(false);
        var picture = UiFactory.CreateImage("Picture", slot.Transform, Color.White, null);
        picture.PreserveAspect = true;
        // The larger bottom inset lifts the picture to make room for the effect icons along the
        // lower edge.
        UiWidgets.Fill(picture.RectTransform, 18, 30, 18, 12);
        var button = slot.GameObject.AddComponent<Button>();
        var efs = UiFactory.CreateRect("EfIcon", slot.Transform);
        UiWidgets.Place(efs, new Vector2(0.5f, 0), new Vector2(ListSlot - 20, 36), new Vector2(0, 4));
        var icons = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            icons[i] = UiFactory.CreateImage("Ef" + (i + 1), efs, Color.White, null);
            icons[i].PreserveAspect = true;
            // Centres the three icons around the middle one: offsets of -40, 0 and 40, which
            // leaves 4 between icons of 36. Together they take 116 of the strip's 130.
            UiWidgets.Place(icons[i].RectTransform, new Vector2(0.5f, 0.5f), new Vector2(36, 36), new Vector2((i - 1) * 40, 0));
        }
        return new SpiritIconSlot { frame = selected.GameObject, picture = picture, button = button, efIcons = icons };
    }
}
