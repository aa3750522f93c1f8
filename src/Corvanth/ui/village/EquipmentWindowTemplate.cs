/*
 * Builds the object trees of the equipment dialogs in code and wires their parts into the dialog
 * components. Register ties a template path to a builder; the builder calls Frame for the shared
 * window, then adds its own parts downward from below the effect rows. Frame creates the
 * component, fills its common fields and runs Slot for the three rows, while CostRow fills a cost
 * row. Slot and CostRow write into row objects the component already owns, so they must run after
 * the component exists. Texts start empty and no click handlers are attached here; the dialog
 * classes supply both.
 */
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Village;

namespace Corvanth.UI;

/// <summary>
/// The layouts of the equipment dialogs (upgrade, reforge, new effects, rarity): one wooden window with a title
/// ribbon, the item's picture, name and level, three effect rows (value or range, preview, change mark, lock
/// toggle, lock and empty overlays), the cost rows and the close button; each dialog adds its own parts.
/// </summary>
public static class EquipmentWindowTemplate
{
    public const float Width = 940;
    /// <summary>
    /// Measured down from the window's top edge. Three rows of SlotHeight end at 280 + 3 * 100 =
    /// 580, and the builders place their own parts from there, so a change to either constant moves
    /// those parts while the fixed window heights stay as they are.
    /// </summary>
    private const float SlotsTop = 280;
    private const float SlotHeight = 100;
    private const float Left = 40;
    private const float PayWidth = 300;

    /// <summary>
    /// Passes the builders as method references, so no window is built here. It has to run before a
    /// dialog is looked up by its TemplatePath.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(UpgradeWindow.TemplatePath, BuildUpgrade);
        Resources.RegisterTemplate(RebuildWindow.TemplatePath, BuildRebuild);
        Resources.RegisterTemplate(ReEfWindow.TemplatePath, BuildReEf);
        Resources.RegisterTemplate(ReRareWindow.TemplatePath, BuildReRare);
    }

    /// <summary>The result display of a rarity roll: the outcome over the rank before, "⇒" and the rank after.</summary>
    public static Template ReRareResult { get; } = new("ReRare Result", parent =>
    {
        // The returned object carries no component that holds the labels, so code that fills them
        // has to reach them through the hierarchy; renaming or reordering the children can break
        // it.
        var panel = UiWidgets.Frame("ReRare Result", parent!, "panel", UiStyle.Ink);
        UiWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(640, 220));
        // Keeps the result panel from catching pointer input meant for what lies beneath it.
        panel.RaycastTarget = false;
        var outcome = UiWidgets.Label("Outcome", panel.Transform, "", UiStyle.FontTitle);
        outcome.Bold = true;
        UiWidgets.Place(outcome.RectTransform, new Vector2(0.5f, 1), new Vector2(600, 90), new Vector2(0, -20));
        var before = UiWidgets.Label("Before", panel.Transform, "", UiStyle.FontHeading);
        UiWidgets.Place(before.RectTransform, new Vector2(0, 0), new Vector2(250, 90), new Vector2(20, 20));
        var arrow = UiWidgets.Label("Arrow", panel.Transform, "", UiStyle.FontHeading);
        UiWidgets.Place(arrow.RectTransform, new Vector2(0.5f, 0), new Vector2(100, 90), new Vector2(0, 20));
        var after = UiWidgets.Label("After", panel.Transform, "", UiStyle.FontHeading);
        UiWidgets.Place(after.RectTransform, new Vector2(1, 0), new Vector2(250, 90), new Vector2(-20, 20));
        return panel.GameObject;
    });

    /// <summary>
    /// Stacks the time line at 600, the gold row at 680 to 800 and the button at 830, in a window
    /// 1200 high. The gold row has no button of its own, so view.gold.button stays null and
    /// view.upgradeButton is the one to use.
    /// </summary>
    private static GameObject BuildUpgrade(Transform? parent)
    {
        var (root, window, view) = Frame<UpgradeWindow>(parent, "Upgrade Window", 1200, withToggles: false);
        var time = UiWidgets.RowLabel("Upgrade Time", window, SlotsTop + 3 * SlotHeight + 20, Left, new Vector2(Width - 2 * Left, 60), UiStyle.FontBody, TextAnchor.MiddleCenter);
        time.Color = UiStyle.Gold;
        view.itemUpgradeTime = time;
        CostRow(window, view.gold, SlotsTop + 3 * SlotHeight + 100, withButton: false);
        var upgrade = UiWidgets.Button("Upgrade Btn", window, "", new Vector2(UiStyle.WideButtonWidth, UiStyle.ButtonHeight));
        // Reads back the size the button was created with, so Place changes only its anchor and
        // offset.
        UiWidgets.Place(upgrade.RectTransform, new Vector2(0.5f, 1), upgrade.RectTransform.SizeDelta, new Vector2(0, -(SlotsTop + 3 * SlotHeight + 250)));
        view.upgradeButton = upgrade;
        return root;
    }

    /// <summary>
    /// Both cost rows carry a button: gold spans 620 to 740 and crystal 760 to 880, leaving a gap
    /// of 20. The returned buttons are the same objects as view.gold.button and
    /// view.crystalRow.button.
    /// </summary>
    private static GameObject BuildRebuild(Transform? parent)
    {
        var (root, window, view) = Frame<RebuildWindow>(parent, "Rebuild Window", 1120, withToggles: true);
        // Two fields share one Text, so whatever Header writes to itemLevelDesc, colour included,
        // also shows through itemLvTitle.
        view.itemLvTitle = view.itemLevelDesc;
        view.payButton = CostRow(window, view.gold, SlotsTop + 3 * SlotHeight + 40, withButton: true);
        view.payCrystalButton = CostRow(window, view.crystalRow, SlotsTop + 3 * SlotHeight + 180, withButton: true, "Crystal Cost");
        return root;
    }

    /// <summary>
    /// Adds a description and a pool of six entries between the effect rows and the costs. The
    /// running top goes 596, 706, 916, each step being the part's height plus a gap of 10 or 20.
    /// </summary>
    private static GameObject BuildReEf(Transform? parent)
    {
        var (root, window, view) = Frame<ReEfWindow>(parent, "ReEf Window", 1320, withToggles: true);
        view.itemLvTitle = view.itemLevelDesc;
        var top = SlotsTop + 3 * SlotHeight + 16;
        view.descText = Desc(window, top, 100);
        top += 110;
        var pool = UiWidgets.Frame("Pool", window, "panel", UiStyle.Ink);
        UiWidgets.Place(pool.RectTransform, new Vector2(0.5f, 1), new Vector2(Width - 2 * Left, 190), new Vector2(0, -top));
        // Three columns in a pool 860 wide: (860 - 40) / 3 is about 273.3, the 40 being two
        // margins and two gaps of 10.
        var cell = new Vector2((Width - 2 * Left - 40) / 3, 80);
        for (var i = 0; i < 6; i++)
        {
            var entry = UiFactory.CreateRect("Entry" + (i + 1), pool.Transform);
            // Column is i % 3 and row is i / 3 in whole numbers, filling left to right and then
            // down. Entry 4 lands in column 1, row 1, at x of about 293.3 and y of -104.
            UiWidgets.Place(entry, new Vector2(0, 1), cell, new Vector2(10 + i % 3 * (cell.X + 10), -(12 + i / 3 * (cell.Y + 12))));
            var name = UiWidgets.Label("Name", entry, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
            // The first five names start at 64 to clear the icon, which ends at 4 + 52 = 56; the
            // sixth has no icon and starts at 12.
            UiWidgets.Fill(name.RectTransform, i < 5 ? 64 : 12, 0, 4, 0);
            view.reEfNames[i] = name;
            if (i < 5)
            {
                var icon = UiFactory.CreateImage("Icon", entry, Color.White);
                UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(4, 0));
                view.reEfIcons[i] = icon;
            }
            else
            {
                // The last entry is text only and muted, and reEfIcons gets nothing at index 5, so
                // code walking both arrays must not expect an icon there.
                name.Color = UiStyle.TextMuted;
            }
        }
        top += 210;
        // Both rows get the same top and so fill the same rectangle; their separate root objects
        // let one be hidden while the other shows. Only the crystal row has a button.
        CostRow(window, view.gold, top, withButton: false);
        view.payCrystalButton = CostRow(window, view.crystalRow, top, withButton: true, "Crystal Cost");
        return root;
    }

    private static GameObject BuildReRare(Transform? parent)
    {
        var (root, window, view) = Frame<ReRareWindow>(parent, "ReRare Window", 1260, withToggles: false, withChangeMarks: true);
        var top = SlotsTop + 3 * SlotHeight + 16;
        view.descText = Desc(window, top, 120);
        top += 140;
        view.rerareButton = CostRow(window, view.gold, top, withButton: true);
        view.rerareCrystalButton = CostRow(window, view.crystalRow, top + 140, withButton: true, "Crystal Cost");
        // Hands over the template, not a built panel; the result display comes into being only
        // when the template is built.
        view.reRareVfx = ReRareResult;
        return root;
    }

    /// <summary>
    /// Wraps long text within the given width instead of letting it run past the window's sides;
    /// the caller advances its own top past the height.
    /// </summary>
    private static Text Desc(RectTransform window, float top, float height)
    {
        var desc = UiWidgets.RowLabel("Desc", window, top, Left + 10, new Vector2(Width - 2 * Left - 20, height), UiStyle.FontSmall, TextAnchor.MiddleCenter);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        desc.Color = UiStyle.TextMuted;
        return desc;
    }

    /// <summary>The frame every dialog shares; returns its root, its window and its component.</summary>
    private static (GameObject Root, RectTransform Window, T View) Frame<T>(Transform? parent, string name, float height, bool withToggles,
        bool withChangeMarks = false) where T : EquipmentWindow, new()
    {
        var root = new GameObject(name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var window = UiWidgets.Frame("Window", root.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Width, height), new Vector2(0, 40));
        window.RaycastTarget = true;
        // The component's field initialisers create the slot and cost row objects at this point,
        // which the code below and the builders then fill. The Text, Image and Button fields are
        // still null until assigned further down.
        var view = root.AddComponent<T>();
        view.titleText = UiWidgets.Ribbon("Title", window.Transform, "", 640);
        view.efsIconData = EfsIconData.Load();
        (view.coin, view.crystal) = (UiStyle.CurrencyIcon("gold"), UiStyle.CurrencyIcon("crystal"));

        var picture = UiWidgets.Frame("Picture", window.Transform, "panel_light", UiStyle.NightLight);
        // The picture covers 96 to 256 from the top, ending 24 above the first effect row. The
        // texts beside it start at 230, which is 30 past its right edge.
        UiWidgets.Place(picture.RectTransform, new Vector2(0, 1), new Vector2(160, 160), new Vector2(Left, -96));
        var image = UiFactory.CreateImage("Item Image", picture.Transform, Color.White);
        image.PreserveAspect = true;
        UiWidgets.Fill(image.RectTransform, 18, 18, 18, 18);
        view.itemImage = image;
        view.burst = ItemBurst.Create(picture.Transform, Vector2.Zero);
        var itemName = UiWidgets.RowLabel("Item Name", window.Transform, 100, Left + 190, new Vector2(Width - 2 * Left - 190, 70), UiStyle.FontHeading);
        itemName.Bold = true;
        view.itemName = itemName;
        view.itemLevelDesc = UiWidgets.RowLabel("Level Desc", window.Transform, 180, Left + 190, new Vector2(260, 56), UiStyle.FontBody);
        view.itemLevel = UiWidgets.RowLabel("Level", window.Transform, 180, Left + 460, new Vector2(200, 56), UiStyle.FontBody);
        view.itemLevel.Bold = true;

        for (var i = 0; i < 3; i++)
        {
            // Upgrade dialogs get change marks by their type, rarity dialogs by the flag. In the
            // others changeIcon stays null, so code using it needs a null check, as SlotRowAt has.
            Slot(window.RectTransform, view.slots[i], i, withToggles, withChangeMarks || typeof(T) == typeof(UpgradeWindow));
        }
        var close = UiWidgets.ReturnButton(window.Transform);
        view.closeButton = close;
        return (root, window.RectTransform, view);
    }

    /// <summary>
    /// Lays one row out from the left: icon 16 to 76, name 90 to 380, value 380 to 550, mark 556 to
    /// 596, preview from 600. The value is right-aligned and the preview left-aligned, so they meet
    /// at the mark. Rows are 92 high at a pitch of 100, leaving a gap of 8.
    /// </summary>
    private static void Slot(RectTransform window, EquipmentWindow.SlotRow row, int slot, bool withToggle, bool withChangeMark)
    {
        var rt = UiFactory.CreateRect("Ef" + (slot + 1), window);
        UiWidgets.Place(rt, new Vector2(0.5f, 1), new Vector2(Width - 2 * Left, SlotHeight - 8), new Vector2(0, -(SlotsTop + slot * SlotHeight)));
        var back = UiWidgets.Frame("Back", rt, "panel_light", UiStyle.NightLight);
        back.RectTransform.Stretch();
        back.Color = new Color(0.55f, 0.5f, 0.62f);
        var icon = UiFactory.CreateImage("Icon", rt, Color.White);
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(16, 0));
        row.icon = icon;
        row.name = UiWidgets.Label("Name", rt, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Place(row.name.RectTransform, new Vector2(0, 0.5f), new Vector2(290, SlotHeight - 8), new Vector2(90, 0));
        row.limit = UiWidgets.Label("Limit", rt, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleRight);
        row.limit.Bold = true;
        UiWidgets.Place(row.limit.RectTransform, new Vector2(0, 0.5f), new Vector2(170, SlotHeight - 8), new Vector2(380, 0));
        if (withChangeMark)
        {
            var mark = UiWidgets.Label("Change", rt, "▶", UiStyle.FontSmall, UiStyle.Gold);
            UiWidgets.Place(mark.RectTransform, new Vector2(0, 0.5f), new Vector2(40, SlotHeight - 8), new Vector2(556, 0));
            row.changeIcon = mark.GameObject;
            // Starts hidden; the dialog turns it on when there is a change to show.
            mark.GameObject.SetActive(false);
        }
        row.limitPreview = UiWidgets.Label("Preview", rt, "", UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleLeft);
        // The row is 860 wide and the toggle takes 782 to 846, so the preview stops at 770 beside
        // a toggle and may run to 850 without one.
        UiWidgets.Place(row.limitPreview.RectTransform, new Vector2(0, 0.5f), new Vector2(withToggle ? 170 : 250, SlotHeight - 8), new Vector2(600, 0));
        if (withToggle)
        {
            var box = UiWidgets.Frame("Lock Toggle", rt, "toggle_off", UiStyle.NightLight);
            UiWidgets.Place(box.RectTransform, new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-14, 0));
            var on = UiWidgets.Frame("On", box.Transform, "toggle_on", UiStyle.Gold);
            on.RectTransform.Stretch();
            on.RaycastTarget = false;
            // The Toggle sits on the box itself, so hiding the box also makes Locked return false,
            // since that method checks ActiveSelf of this same object.
            var toggle = box.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = box;
            toggle.Graphic = on;
            // Sets the starting state without raising the change event.
            toggle.SetIsOnWithoutNotify(false);
            row.lockToggle = toggle;
            // Hidden until the dialog shows it, so a slot counts as unlocked by default.
            box.GameObject.SetActive(false);
        }
        (row.lockOverlay, row.lockText) = EquipmentPageTemplate.Overlay(rt, "Lock", UiStyle.TextMuted);
        // SlotRowAt never treats slot 0 as empty, so the first row gets no empty overlay and its
        // nullOverlay and nullText stay null.
        if (slot > 0)
        {
            (row.nullOverlay, row.nullText) = EquipmentPageTemplate.Overlay(rt, "Null", UiStyle.TextMuted);
        }
        row.root = rt.GameObject;
    }

    /// <summary>A cost row: icon, "costs N", the balance and what remains; with its pay button at the right when asked.</summary>
    private static Button? CostRow(RectTransform window, EquipmentWindow.CostRow row, float top, bool withButton, string name = "Gold Cost")
    {
        var rt = UiFactory.CreateRect(name, window);
        UiWidgets.Place(rt, new Vector2(0.5f, 1), new Vector2(Width - 2 * Left, 120), new Vector2(0, -top));
        var plate = UiWidgets.Frame("Plate", rt, "panel", UiStyle.Ink);
        plate.RectTransform.Stretch();
        var icon = UiFactory.CreateImage("Icon", rt, Color.White);
        icon.PreserveAspect = true;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(20, 0));
        // With a button the text gets 860 - 110 - 320 = 430 and ends at 530, 20 short of the
        // button's left edge at 550; without one it gets 730.
        var textWidth = Width - 2 * Left - 110 - (withButton ? PayWidth + 20 : 20);
        var info = UiWidgets.Label("Info", rt, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Place(info.RectTransform, new Vector2(0, 1), new Vector2(textWidth, 56), new Vector2(100, -6));
        var have = UiWidgets.Label("Have", rt, "", UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        UiWidgets.Place(have.RectTransform, new Vector2(0, 0), new Vector2(150, 56), new Vector2(100, 6));
        var arrow = UiWidgets.Label("Arrow", rt, "→", UiStyle.FontSmall, UiStyle.TextMuted);
        UiWidgets.Place(arrow.RectTransform, new Vector2(0, 0), new Vector2(40, 56), new Vector2(250, 6));
        var after = UiWidgets.Label("After", rt, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Place(after.RectTransform, new Vector2(0, 0), new Vector2(160, 56), new Vector2(296, 6));
        (row.root, row.icon, row.info, row.have, row.after) = (rt.GameObject, icon, info, have, after);
        // The row's texts and icon are already stored by now, so CostLine can fill a row without a
        // button; row.button keeps its null.
        if (!withButton)
        {
            return null;
        }
        var button = UiWidgets.Button("Pay Btn", rt, "", new Vector2(PayWidth, 100), fontSize: UiStyle.FontSmall);
        UiWidgets.Place(button.RectTransform, new Vector2(1, 0.5f), button.RectTransform.SizeDelta, new Vector2(-10, 0));
        row.button = button;
        return button;
    }
}
