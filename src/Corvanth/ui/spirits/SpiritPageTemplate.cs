/*
 * Builds the spirit page and its dialogs in code, placing each widget by fixed offsets and storing
 * it in the field of the view component that drives it. Register hands the three dialog builders
 * to Resources under their paths, while the page is built by calling Build directly. The dialogs
 * share a skeleton: Window makes the root and frame, Rows the effect rows, DialogGrid the
 * scrolling list and BottomButtons the lower pair. Tops are measured downwards from the parent's
 * upper edge and are absolute, so changing one block's height means moving the blocks below it.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The layouts of the spirit page (built into a parent it fills: the detail panel with the lock, the three dialog
/// buttons, the icon grid, the counter and the draw button) and of its three dialogs: merge, release and link.
/// </summary>
public static class SpiritPageTemplate
{
    /// <summary>
    /// These become the names of the built objects, so a lookup by name has to use the same
    /// constant. GridName is used by the page and by the dialogs' lists alike, so it identifies a
    /// grid only within its own window.
    /// </summary>
    public const string DetailName = "Detail";
    public const string ButtonsName = "Buttons";
    public const string GridName = "Spirits";
    public const string IntensifyName = "Intensify Btn";
    public const string EvolutionName = "Evolution Btn";
    public const string ByeName = "Bye Btn";
    public const string LockName = "Lock Btn";
    public const string GachaName = "Gacha Btn";
    public const string CompromiseWindowName = "Spirit Compromise Wnd";
    public const string ByeWindowName = "Spirit Bye Wnd";
    public const string MergeButtonName = "Compromise Btn";
    public const string ConnectButtonName = "Connect Btn";

    /// <summary>
    /// Has to hold the three effect rows, which start at 330 and advance by RowHeight + 8: the last
    /// one ends at 330 + 2 * 92 + 84 = 598, inside 620.
    /// </summary>
    private const float DetailHeight = 620;
    private const float RowHeight = 84;
    private const float ButtonHeight = 120;
    private const float DialogWidth = 960;
    /// <summary>
    /// Leaves 40 on each side, which matches the default left offset of At: 960 - 80 = 880.
    /// </summary>
    private const float DialogInner = DialogWidth - 80;

    public static void Register()
    {
        // Only the methods are registered here; no dialog is built until its path is requested.
        // This therefore has to run before the first request for one of these paths.
        Resources.RegisterTemplate(VillageSpiritUiView.CompromisePath, BuildCompromise);
        Resources.RegisterTemplate(VillageSpiritUiView.ByePath, BuildBye);
        Resources.RegisterTemplate(SpiritConnectUiView.TemplatePath, BuildConnect);
        // The equipment view opens the link dialog through this delegate, so it is set along with
        // the templates.
        VillageEquipUiView.LinkWindowOpener = SpiritConnectUiView.Open;
    }

    /// <summary>The width the page is laid out for: a page's content area inside the frame.</summary>
    public const float PageWidth = 1080 - 2 * (UiStyle.PageMargin + 24);

    /// <summary>
    /// Builds the spirit page filling <paramref name="parent"/> (<paramref name="width"/> wide, any height: the icon
    /// grid takes what the detail and the buttons leave); the root carries the page's component.
    /// </summary>
    public static VillageSpiritUiView Build(RectTransform parent, float width = PageWidth)
    {
        var page = UiFactory.CreateRect("Spirit Page", parent);
        page.Stretch();
        var view = page.GameObject.AddComponent<VillageSpiritUiView>();
        // A method, not a finished object: the view calls it to make icons as it needs them.
        view.iconTemplate = SpiritUiParts.Icon;
        view.efsIconData = EfsIconData.Load();

        var detail = UiWidgets.Frame(DetailName, page, "panel", UiStyle.Ink);
        UiWidgets.TopBand(detail.RectTransform, DetailHeight, 0);
        // The panel starts 20 from the left and is width - 170 wide, so it ends 150 before the
        // right edge. The lock button takes the strip from 130 to 20 before that edge, which
        // leaves a gap of 20 between them.
        var panel = SpiritUiParts.Panel("Info", detail.Transform, width - 170, 230, 200);
        UiWidgets.Place(panel.root!, new Vector2(0, 1), panel.root!.SizeDelta, new Vector2(20, -20));
        view.panel = panel;
        // Parented to the frame around the spirit's icon and shifted by 14 outwards, so the badge
        // overhangs the frame's lower right corner. The view gets the frame's object as well as
        // the image, so it can hide the whole badge and not just the picture in it.
        var equip = UiWidgets.Frame("Equit", panel.icon!.Transform.Parent!, "panel", UiStyle.Night);
        UiWidgets.Place(equip.RectTransform, new Vector2(1, 0), new Vector2(80, 80), new Vector2(14, -14));
        var equipIcon = UiFactory.CreateImage("Equit Icon", equip.Transform, Color.White);
        equipIcon.PreserveAspect = true;
        UiWidgets.Fill(equipIcon.RectTransform, 8, 8, 8, 8);
        (view.ActiveEquitIcon, view.EquitIcon) = (equip.GameObject, equipIcon);

        var lockBtn = UiWidgets.Button(LockName, detail.Transform, "", new Vector2(110, 110), primary: false);
        UiWidgets.Place(lockBtn.RectTransform, new Vector2(1, 1), new Vector2(110, 110), new Vector2(-20, -20));
        // The button shows a picture instead of text, so the label that the factory may have made
        // is switched off.
        UiWidgets.LabelOf(lockBtn)?.GameObject.SetActive(false);
        var lockMark = UiFactory.CreateImage("Lock Mark", lockBtn.Transform, Color.White, UiStyle.Skin("lock_icon"));
        lockMark.PreserveAspect = true;
        // The marks cover most of the button; without this they would take the pointer hits
        // themselves instead of leaving them to the button's own image.
        lockMark.RaycastTarget = false;
        UiWidgets.Fill(lockMark.RectTransform, 22, 22, 22, 22);
        // The same lock picture at 35 percent opacity stands for the unlocked state. Both marks
        // lie on the same spot and are left active here, so the view has to show one and hide the
        // other.
        var unlockMark = UiFactory.CreateImage("Unlock Mark", lockBtn.Transform, new Color(1, 1, 1, 0.35f), UiStyle.Skin("lock_icon"));
        unlockMark.PreserveAspect = true;
        unlockMark.RaycastTarget = false;
        UiWidgets.Fill(unlockMark.RectTransform, 22, 22, 22, 22);
        (view.lockBtn, view.lockBtnBgImg, view.lockMark, view.unlockMark) = (lockBtn, lockBtn.GameObject.GetComponent<Image>(), lockMark.GameObject, unlockMark.GameObject);

        // Fits between the panel and the effect rows: it runs from 262 to 318, and the rows begin
        // at 330.
        var desc = UiWidgets.RowLabel("Desc", detail.Transform, 262, 24, new Vector2(width - 48, 56), UiStyle.FontSmall);
        desc.Color = UiStyle.TextMuted;
        view.descText = desc;
        view.efsTrans = Rows(detail.Transform, 330, width - 40, RowHeight, withAfter: false);

        var buttons = UiWidgets.TopBand(UiFactory.CreateRect(ButtonsName, page), ButtonHeight, DetailHeight + 16);
        // Three columns with two gaps of 20. At a width of 1000 each button is 320 wide and they
        // start at 0, 340 and 680, so the last ends exactly at 1000. RowButton repeats the same
        // gap of 20, so the two must change together.
        var buttonWidth = (width - 2 * 20) / 3;
        view.intensifyBtn = RowButton(buttons, IntensifyName, 0, buttonWidth, primary: true);
        view.evolutionBtn = RowButton(buttons, EvolutionName, 1, buttonWidth, primary: true);
        view.byeBtn = RowButton(buttons, ByeName, 2, buttonWidth, primary: false);

        // 620 + 16 + 120 + 16 = 772: the detail panel, the button band and a gap of 16 after each.
        var gridTop = DetailHeight + 16 + ButtonHeight + 16;
        const float footer = 120;
        var grid = SpiritUiParts.IconGrid(GridName, page, out var scroll);
        var gridPlate = UiWidgets.Frame("Plate", scroll.Transform, "panel", UiStyle.Ink);
        gridPlate.RectTransform.Stretch();
        // Siblings are drawn in order, so the plate must come first to lie behind the icons. It
        // hangs on the scroll view and not on its content, so it stays still while the icons
        // scroll.
        gridPlate.Transform.SetAsFirstSibling();
        // Insets are left, bottom, right, top. Only the top and bottom are fixed, so the grid
        // absorbs any change in the page's height.
        UiWidgets.Fill((RectTransform)scroll.Transform, 0, footer, 0, gridTop);
        view.spiritIconContent = grid;

        var count = UiWidgets.Label("Spirit Num", page, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.MiddleLeft);
        count.Bold = true;
        UiWidgets.Place(count.RectTransform, new Vector2(0, 0), new Vector2(300, footer - 16), new Vector2(20, 0));
        view.SpiritNumInfo = count;
        // The counter on the left and this button on the right share the footer strip, both 16
        // lower than the strip's 120 so that they keep clear of the grid.
        var gacha = UiWidgets.Button(GachaName, page, "", new Vector2(440, footer - 16), fontSize: UiStyle.FontSmall);
        UiWidgets.Place(gacha.RectTransform, new Vector2(1, 0), gacha.RectTransform.SizeDelta, new Vector2(0, 0));
        view.spiritsGachaBtn = gacha;
        return view;
    }

    private static Button RowButton(RectTransform row, string name, int column, float width, bool primary)
    {
        var button = UiWidgets.Button(name, row, "", new Vector2(width, ButtonHeight), primary, UiStyle.FontSmall);
        UiWidgets.Place(button.RectTransform, new Vector2(0, 1), button.RectTransform.SizeDelta, new Vector2(column * (width + 20), 0));
        // Long captions wrap inside the button, with a small inset to keep them off its border; a
        // button without a label is left as it is.
        if (UiWidgets.LabelOf(button) is { } label)
        {
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            UiWidgets.Fill(label.RectTransform, 10, 6, 10, 6);
        }
        return button;
    }

    /// <summary>
    /// Makes exactly three rows, index 0 at the top, centred in the parent. Each starts height + 8
    /// below the one before: with a top of 330 and a height of 84 they sit at 330, 422 and 514. The
    /// two flags are passed on to EfRow and change the row's columns, not its position.
    /// </summary>
    private static SpiritEfRowView[] Rows(Transform parent, float top, float width, float height, bool withAfter, bool withBefore = false)
    {
        var rows = new SpiritEfRowView[3];
        for (var i = 0; i < 3; i++)
        {
            rows[i] = SpiritUiParts.EfRow(parent, i, width, height, withAfter, withBefore);
            var rt = (RectTransform)rows[i].root!.Transform;
            UiWidgets.Place(rt, new Vector2(0.5f, 1), rt.SizeDelta, new Vector2(0, -(top + i * (height + 8))));
        }
        return rows;
    }

    /// <summary>A dialog's root (filling the modal layer) and its wooden window with a title ribbon.</summary>
    private static (GameObject Root, RectTransform Window, Text Title) Window(Transform? parent, string name, float width, float height)
    {
        var root = new GameObject(name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(0, 20));
        // Lets the window itself take pointer hits, so a tap on an empty part of it does not reach
        // what lies behind.
        window.RaycastTarget = true;
        var title = UiWidgets.Ribbon("Title", window.Transform, "", 640);
        return (root, window.RectTransform, title);
    }

    /// <summary>
    /// Pins the upper left corner and keeps the size the rect already has, so SizeDelta must be set
    /// before the call. The top is given as a positive distance downwards and negated here, because
    /// y grows upwards.
    /// </summary>
    private static RectTransform At(RectTransform rt, float top, float left = 40)
    {
        UiWidgets.Place(rt, new Vector2(0, 1), rt.SizeDelta, new Vector2(left, -top));
        return rt;
    }

    /// <summary>The candidate or spirit list of a dialog: a framed grid that scrolls.</summary>
    private static RectTransform DialogGrid(RectTransform window, float top, float height, out RectTransform area)
    {
        var content = SpiritUiParts.IconGrid(GridName, window, out var scroll);
        area = (RectTransform)scroll.Transform;
        var plate = UiWidgets.Frame("Plate", area, "panel", UiStyle.Ink);
        plate.RectTransform.Stretch();
        plate.Transform.SetAsFirstSibling();
        // Set before At, which reads this size back when it places the area.
        area.SizeDelta = new Vector2(DialogInner, height);
        At(area, top);
        return content;
    }

    /// <summary>The dialog's two bottom buttons: its action on the left, "Common_Return" on the right.</summary>
    private static (Button Action, Button Close) BottomButtons(RectTransform window, string actionName)
    {
        var action = UiWidgets.Button(actionName, window, "", new Vector2(420, UiStyle.ButtonHeight), fontSize: UiStyle.FontSmall);
        // Anchored to the bottom centre: the action spans -435 to -15 and the return button 25 to
        // 425, which leaves a gap of 40 between them.
        UiWidgets.Place(action.RectTransform, new Vector2(0.5f, 0), action.RectTransform.SizeDelta, new Vector2(-225, 40));
        var close = UiWidgets.ReturnButton(window);
        // Replaces the width the factory gave the button, and has to come before Place, which is
        // handed this size.
        close.RectTransform.SizeDelta = new Vector2(400, UiStyle.ButtonHeight);
        UiWidgets.Place(close.RectTransform, new Vector2(0.5f, 0), close.RectTransform.SizeDelta, new Vector2(225, 40));
        return (action, close);
    }

    /// <summary>
    /// Top to bottom: the target at 90 with its rows from 300 to 556, the material at 576 with its
    /// rows from 776 to 1002, the list from 1014 to 1330, and the cost at 1340. The title is handed
    /// to the view without a text, so the view has to set it.
    /// </summary>
    private static GameObject BuildCompromise(Transform? parent)
    {
        var (root, window, title) = Window(parent, CompromiseWindowName, DialogWidth, 1680);
        var view = root.AddComponent<SpiritCompromiseUiView>();
        view.title = title;
        view.iconTemplate = SpiritUiParts.Icon;
        view.efsIconData = EfsIconData.Load();

        var target = SpiritUiParts.Panel("Target", window, DialogInner, 200, 170, nameRight: 170);
        At(target.root!, 90);
        view.targetPanel = target;
        // The arrow and the new level form one line at the panel's right edge: the level takes the
        // strip from 10 to 80 before the edge, the arrow the strip from 80 to 180. The arrow is
        // right-aligned and the level left-aligned, so their texts meet in the middle.
        var arrow = UiWidgets.Label("After Lv Arrow", target.root!, "▶ Lv.", UiStyle.FontSmall, SpiritUiParts.NewEfTextC, TextAnchor.MiddleRight);
        UiWidgets.Place(arrow.RectTransform, new Vector2(1, 1), new Vector2(100, 56), new Vector2(-80, -14));
        var afterLv = UiWidgets.Label("After Lv", target.root!, "", UiStyle.FontBody, SpiritUiParts.NewEfTextC, TextAnchor.MiddleLeft);
        afterLv.Bold = true;
        UiWidgets.Place(afterLv.RectTransform, new Vector2(1, 1), new Vector2(70, 56), new Vector2(-10, -14));
        (view.afterLvArrow, view.afterLv) = (arrow.GameObject, afterLv);
        // The arrow has a fixed text and must be hidden until there is a level to show; the level
        // label is empty and shows nothing anyway.
        arrow.GameObject.SetActive(false);
        view.targetEfsTrans = Rows(window, 300, DialogInner, 80, withAfter: true);

        var material = SpiritUiParts.Panel("Material", window, DialogInner, 190, 140);
        At(material.root!, 576);
        view.selPanel = material;
        view.selEfsTrans = Rows(window, 776, DialogInner, 70, withAfter: false);

        view.spiritIconContent = DialogGrid(window, 1014, 316, out var area);
        // Placed inside the list's area and not in its content, so the message neither scrolls nor
        // takes a cell of the grid. It starts hidden.
        var none = UiWidgets.Label("No Spirit", area, "", UiStyle.FontBody, UiStyle.TextMuted);
        none.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Fill(none.RectTransform, 40, 20, 40, 20);
        view.noSpiritText = none.GameObject;
        none.GameObject.SetActive(false);

        var cost = SpiritUiParts.Cost(window, DialogInner);
        At(cost.root!, 1340);
        view.costView = cost;
        (view.compromiseBtn, view.closeBtn) = BottomButtons(window, MergeButtonName);
        view.compromiseBtn.Sound = SpiritCompromiseUiView.MergeClip;
        // Level with the title ribbon, on its right; renamed to the mode's help row when the dialog is set up.
        view.helpInfo = UiWidgets.HelpButton(window, SpiritCompromiseUiView.CompositionHelpKey, new Vector2(1, 1),
            new Vector2(-40, UiStyle.TitleRibbonHeight / 2 - 8), UiStyle.CornerButtonHeight);
        view.particle = RewardSparkle.Create(window);
        return root;
    }

    private static GameObject BuildBye(Transform? parent)
    {
        var (root, window, title) = Window(parent, ByeWindowName, 820, 620);
        // The title never varies in this dialog, so it is bound to its text key here and the view
        // is not given it.
        title.GameObject.AddComponent<LocalizedText>().Bind(title, "Spirit_Bye");
        var view = root.AddComponent<SpiritByeUiView>();
        var notice = UiWidgets.Label("Notice", window, "", UiStyle.FontBody, UiStyle.TextLight);
        notice.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The bottom inset of 200 keeps a long, wrapped notice above the buttons, and the top
        // inset of 100 keeps it below the ribbon.
        UiWidgets.Fill(notice.RectTransform, 60, 200, 60, 100);
        view.NoticeText = notice;
        var ok = UiWidgets.Button("OK Btn", window, "", new Vector2(320, UiStyle.ButtonHeight), fontSize: UiStyle.FontSmall);
        // Both buttons are 320 wide and centred 180 to either side, so they span -340 to -20 and
        // 20 to 340.
        UiWidgets.Place(ok.RectTransform, new Vector2(0.5f, 0), ok.RectTransform.SizeDelta, new Vector2(-180, 50));
        var cancel = UiWidgets.Button("Cancel Btn", window, "", new Vector2(320, UiStyle.ButtonHeight), primary: false, UiStyle.FontSmall);
        UiWidgets.Place(cancel.RectTransform, new Vector2(0.5f, 0), cancel.RectTransform.SizeDelta, new Vector2(180, 50));
        (view.ok, view.cancel) = (ok, cancel);
        return root;
    }

    /// <summary>
    /// The same build as the merge dialog with different tops: the item's rows run from 276 to 532,
    /// the chosen spirit's from 752 to 978, the counter from 986 to 1030, the list from 1034 to
    /// 1350, and the cost starts at 1364.
    /// </summary>
    private static GameObject BuildConnect(Transform? parent)
    {
        // The root takes its name from the tutorial manager's constant, so the two cannot drift
        // apart.
        var (root, window, title) = Window(parent, Corvanth.Managers.TutorialsManager.SpiritConnectName, DialogWidth, 1740);
        title.GameObject.AddComponent<LocalizedText>().Bind(title, "Spirit_Connect_Title");
        var view = root.AddComponent<SpiritConnectUiView>();
        view.Title = title;
        view.iconTemplate = SpiritUiParts.Icon;
        view.efsIconData = EfsIconData.Load();

        var picture = UiWidgets.Frame("Item Picture", window, "panel_light", UiStyle.NightLight);
        picture.RectTransform.SizeDelta = new Vector2(160, 160);
        At(picture.RectTransform, 96);
        var image = UiFactory.CreateImage("Item Image", picture.Transform, Color.White);
        image.PreserveAspect = true;
        UiWidgets.Fill(image.RectTransform, 18, 18, 18, 18);
        view.weaponIcon = image;
        var holder = UiWidgets.Frame("Spirit", picture.Transform, "panel", UiStyle.Night);
        // Overhangs the lower right corner of the item's picture by 12. The view gets the holder's
        // object too, so it can hide the frame together with the spirit's image.
        UiWidgets.Place(holder.RectTransform, new Vector2(1, 0), new Vector2(72, 72), new Vector2(12, -12));
        var spiritImage = UiFactory.CreateImage("Spirit Image", holder.Transform, Color.White);
        spiritImage.PreserveAspect = true;
        UiWidgets.Fill(spiritImage.RectTransform, 8, 8, 8, 8);
        (view.weaponSpiritHolder, view.weaponSpiritIcon) = (holder.GameObject, spiritImage);
        var name = UiWidgets.RowLabel("Item Name", window, 100, 230, new Vector2(DialogInner - 200, 70), UiStyle.FontHeading);
        name.Bold = true;
        view.weaponNameRare = name;
        view.weaponLvTitle = UiWidgets.RowLabel("Level Title", window, 180, 230, new Vector2(260, 56), UiStyle.FontBody);
        view.weaponLvTitle.Color = UiStyle.Gold;
        view.weaponLv = UiWidgets.RowLabel("Level", window, 180, 500, new Vector2(200, 56), UiStyle.FontBody);
        view.weaponLv.Bold = true;
        // The only rows built with both a before and an after column.
        view.weaponEfsTrans = Rows(window, 276, DialogInner, 80, withAfter: true, withBefore: true);

        var chosen = SpiritUiParts.Panel("Chosen", window, DialogInner, 190, 140);
        At(chosen.root!, 552);
        view.selPanel = chosen;
        view.selEfsTrans = Rows(window, 752, DialogInner, 70, withAfter: false);

        var count = UiWidgets.RowLabel("Spirit Num", window, 986, 40, new Vector2(DialogInner, 44), UiStyle.FontSmall, TextAnchor.MiddleRight);
        count.Color = UiStyle.TextMuted;
        view.SpiritNumInfo = count;
        // The area is discarded because this dialog puts no message over its list.
        view.spiritIconContent = DialogGrid(window, 1034, 316, out _);

        var cost = SpiritUiParts.Cost(window, DialogInner);
        At(cost.root!, 1364);
        view.costView = cost;
        (view.connectBtn, view.closeBtn) = BottomButtons(window, ConnectButtonName);
        view.connectBtn.Sound = SpiritConnectUiView.LinkClip;
        return root;
    }
}
