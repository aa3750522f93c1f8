/*
 * Creates the widgets of the equipment page in code and hands them to a VillageEquipUiView, which
 * this code fills but does not run. Build adds the view first, then passes it through Detail and
 * Buttons, which store each widget in its fields. Item icons come from the Icon template, whose
 * builder wires a TimerIconUiView in the same way. Labels start empty and the state marks start
 * hidden, so a page shows nothing of an item until the views are updated. Children are created in
 * drawing order, later ones on top, so moving a creation step can change what covers what.
 */
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Village;
using Corvanth.Views.VillageUi;

namespace Corvanth.UI;

/// <summary>
/// The equipment page's layout on the village page's three equipment tabs: one row of item icons per kind (in the
/// page's item viewport), the selected item's detail panel (picture, name, level, description, three effect rows and the
/// item-skill text), and two rows of action buttons (upgrade or the ad speed-up, equip, spirit link; reforge, rarity,
/// new effects).
/// </summary>
public static class EquipmentPageTemplate
{
    public const string DetailName = "Detail";
    public const string ButtonsName = "Buttons";
    public const string UpgradeName = "Upgrade Btn";
    public const string AdsName = "Ads Btn";
    public const string EquipName = "Equip Btn";
    public const string ConnectName = "Connect Btn";
    public const string RebuildName = "Rebuild Btn";
    public const string ReRareName = "ReRare Btn";
    public const string ReEfName = "ReEf Btn";
    public const string HelpKey = "Info_Equipment";

    private const float Width = VillagePageTemplate.InnerWidth;
    /// <summary>
    /// Fits the stack in Detail, measured from the panel's top: name at 24, level at 100,
    /// description at 156, effect rows from 240 and the skill text at 524. A change to one of these
    /// moves or squeezes the rest.
    /// </summary>
    private const float DetailHeight = 640;
    private const float RowHeight = 84;
    private const float ButtonHeight = 150;
    private const float ButtonGap = 24;
    /// <summary>
    /// Three columns and the two gaps between them fill the page width exactly; Cell relies on this
    /// to keep the third column inside the page.
    /// </summary>
    private static readonly float ButtonWidth = (Width - 2 * ButtonGap) / 3;
    /// <summary>
    /// Set on each icon by BuildIcon and kept by the rows of List, which do not resize their
    /// children.
    /// </summary>
    public static readonly Vector2 IconSize = new(170, 170);
    private static readonly Vector2 LevelPlateSize = new(96, 40);

    /// <summary>The rarities' names and colours (the palette's rarity ramp), shared with the dialogs.</summary>
    public static readonly VillageEquipUiView.RankSet[] RankSets =
    [
        new("Village_Rank_0", Color.FromHex("#8A8A9A")), new("Village_Rank_1", Color.FromHex("#5CB84A")),
        new("Village_Rank_2", Color.FromHex("#4A82D8")), new("Village_Rank_3", Color.FromHex("#9C5CC8")),
        new("Village_Rank_4", Color.FromHex("#F09A34")),
    ];

    /// <summary>The list icon of a timed item (here an equipment item).</summary>
    public static Template Icon { get; } = new("Timer Icon", BuildIcon);

    /// <summary>Space the equipment detail and its buttons take on the village page, below its lists.</summary>
    public const float DetailsHeight = DetailHeight + 24 + 2 * ButtonHeight + 20;

    /// <summary>
    /// The equipment page on the village page: its three lists become the first three children of the page's item
    /// viewport (weapon, armour, accessory, the village tabs' order) and its detail and buttons fill
    /// <paramref name="details"/>, which carries the view.
    /// </summary>
    public static VillageEquipUiView Build(RectTransform details, RectTransform viewport)
    {
        // The view goes on the details object before anything else, because the steps below store
        // their widgets in it.
        var view = details.GameObject.AddComponent<VillageEquipUiView>();
        view.iconTemplate = Icon;
        view.rankSets = RankSets;
        view.efsIconData = EfsIconData.Load();
        view.weaponClip = UiSounds.Clip("equip_weapon");
        view.armorClip = UiSounds.Clip("equip_armor");
        view.accessoryClip = UiSounds.Clip("equip_accessory");
        // The creation order sets the child order in the viewport, so these three calls must stay
        // in the order of the tabs and run before anything else is added there.
        view.contentWeapon = List(viewport, "Weapon");
        view.contentArmor = List(viewport, "Armor");
        view.contentAccessory = List(viewport, "Accessory");
        // The weapon list is the one left showing; the three lists fill the same area, so only one
        // may be active at a time.
        view.contentArmor.GameObject.SetActive(false);
        view.contentAccessory.GameObject.SetActive(false);
        Detail(details, view, 0);
        // Starts 24 below the detail panel, at 664. With the 320 of the two button rows this adds
        // up to the 984 of DetailsHeight, so a change here must be made there too.
        Buttons(details, view, DetailHeight + 24);
        return view;
    }

    /// <summary>A row of item icons filling the viewport (also the scroll page's list).</summary>
    public static RectTransform List(RectTransform lists, string kind)
    {
        var list = UiFactory.CreateRect(kind, lists);
        UiWidgets.Fill(list, 10, 10, 10, 10);
        var row = list.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Icons keep their own size: the group only places them, 22 apart and centred. Three icons
        // of 170 take 3 * 170 + 2 * 22 = 554.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        // Spare width stays at the sides instead of being shared out between the icons, which
        // would spread them apart.
        row.ChildForceExpandWidth = false;
        return list;
    }

    private static void Detail(RectTransform page, VillageEquipUiView view, float top)
    {
        // The panel spans the page's width; everything below is placed from its top, so offsets
        // grow downwards as negative y.
        var detail = UiWidgets.TopBand(UiWidgets.Frame(DetailName, page, "panel", UiStyle.Ink).RectTransform, DetailHeight, top);
        view.detailPanel = detail.GameObject;
        var picture = UiWidgets.Frame("Picture", detail, "panel_light", UiStyle.NightLight);
        // The picture takes 24 to 214 from the left, which is why the texts beside it start at
        // 240. Their width of Width - 270 then leaves 30 free at the right.
        UiWidgets.Place(picture.RectTransform, new Vector2(0, 1), new Vector2(190, 190), new Vector2(24, -24));
        var image = UiFactory.CreateImage("Item Image", picture.Transform, Color.White);
        image.PreserveAspect = true;
        UiWidgets.Fill(image.RectTransform, 20, 20, 20, 20);
        view.itemImage = image;
        var spirit = UiWidgets.Frame("Spirit", picture.Transform, "panel", UiStyle.Night);
        // Anchored to the picture's lower right corner and pushed 12 outwards, so the badge
        // overlaps the frame's edge.
        UiWidgets.Place(spirit.RectTransform, new Vector2(1, 0), new Vector2(72, 72), new Vector2(12, -12));
        var spiritImage = UiFactory.CreateImage("Spirit Image", spirit.Transform, Color.White);
        UiWidgets.Fill(spiritImage.RectTransform, 8, 8, 8, 8);
        view.spiritImage = spiritImage;
        // The whole badge is switched off, while the view holds only the image inside it; showing
        // the badge means activating that image's parent, not just the image.
        spirit.GameObject.SetActive(false);

        var name = UiWidgets.RowLabel("Item Name", detail, 24, 240, new Vector2(Width - 270, 70), UiStyle.FontHeading);
        name.Bold = true;
        view.itemName = name;
        // Shares a line with the level number: this label ends at 240 + 260 = 500 and the number
        // starts at 510.
        view.itemLevelName = UiWidgets.RowLabel("Level Name", detail, 100, 240, new Vector2(260, 50), UiStyle.FontBody);
        view.itemLevelName.Color = UiStyle.Gold;
        view.itemLevel = UiWidgets.RowLabel("Level", detail, 100, 510, new Vector2(200, 50), UiStyle.FontBody);
        view.itemLevel.Bold = true;
        // the page's help at the end of the level row, clear of the name above and the description below
        UiWidgets.HelpButton(detail, HelpKey, new Vector2(1, 1), new Vector2(-24, -96), UiStyle.SmallHelpButtonSize);
        var desc = UiWidgets.RowLabel("Desc", detail, 156, 240, new Vector2(Width - 270, 80), UiStyle.FontSmall, TextAnchor.UpperLeft);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        desc.Color = UiStyle.TextMuted;
        view.itemDesc = desc;

        // Rows are 84 high with 8 between them, so they start at 240, 332 and 424. The view's
        // slots are filled in the same order, and only the first row is built without an empty
        // state.
        for (var i = 0; i < 3; i++)
        {
            view.slots[i] = SlotRow(detail, i, 240 + i * (RowHeight + 8), i > 0);
        }
        var sub = UiWidgets.Frame("Sub Effect", detail, "panel_light", UiStyle.NightLight);
        // Placed below the last effect row, at 240 + 3 * 92 + 8 = 524 from the panel's top.
        UiWidgets.Place(sub.RectTransform, new Vector2(0, 1), new Vector2(Width - 48, 120), new Vector2(24, -(240 + 3 * (RowHeight + 8) + 8)));
        sub.Color = new Color(0.75f, 0.7f, 0.85f);
        var info = UiWidgets.Label("Info", sub.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        info.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Fill(info.RectTransform, 24, 8, 24, 8);
        // The view gets the frame as well as the text, so the whole block can be hidden for an
        // item that has nothing to show here.
        view.subEfTrans = sub.GameObject;
        view.itemEf3Info = info;
    }

    /// <summary>
    /// Builds one effect row and returns its widgets. The canBeEmpty flag decides whether the row
    /// has a Null overlay; without it nullOverlay and nullText are left unassigned, so code that
    /// uses them must allow for the first row.
    /// </summary>
    private static VillageEquipUiView.SlotView SlotRow(RectTransform detail, int slot, float top, bool canBeEmpty)
    {
        var row = UiFactory.CreateRect("Ef" + (slot + 1), detail);
        UiWidgets.Place(row, new Vector2(0, 1), new Vector2(Width - 48, RowHeight), new Vector2(24, -top));
        var back = UiWidgets.Frame("Back", row, "panel_light", UiStyle.NightLight);
        back.RectTransform.Stretch();
        back.Color = new Color(0.55f, 0.5f, 0.62f);
        var icon = UiFactory.CreateImage("Icon", row, Color.White);
        // The columns are fixed offsets from the row's left edge: icon 20 to 84, name 104 to 574,
        // value 580 to 760, spirit value 776 to 926. Widening one means moving those after it.
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(20, 0));
        var name = UiWidgets.Label("Name", row, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Place(name.RectTransform, new Vector2(0, 0.5f), new Vector2(470, RowHeight), new Vector2(104, 0));
        var value = UiWidgets.Label("Value", row, "", UiStyle.FontBody, UiStyle.Gold, TextAnchor.MiddleRight);
        value.Bold = true;
        UiWidgets.Place(value.RectTransform, new Vector2(0, 0.5f), new Vector2(180, RowHeight), new Vector2(580, 0));
        var spirit = UiWidgets.Label("Spirit Value", row, "", UiStyle.FontSmall, new Color(0.6f, 0.9f, 0.55f), TextAnchor.MiddleLeft);
        UiWidgets.Place(spirit.RectTransform, new Vector2(0, 0.5f), new Vector2(150, RowHeight), new Vector2(776, 0));
        // The overlays are added after the labels, so when shown they cover the row's contents
        // instead of lying behind them.
        var view = new VillageEquipUiView.SlotView { name = name, value = value, spiritValue = spirit, icon = icon };
        (view.lockOverlay, view.lockText) = Overlay(row, "Lock", UiStyle.TextMuted);
        if (canBeEmpty)
        {
            (view.nullOverlay, view.nullText) = Overlay(row, "Null", UiStyle.TextMuted);
        }
        return view;
    }

    /// <summary>A dark band over an effect row with a centred text (the locked or the empty slot).</summary>
    public static (GameObject, Text) Overlay(RectTransform row, string name, Color color)
    {
        var overlay = UiWidgets.Frame(name, row, "panel", UiStyle.Ink);
        overlay.RectTransform.Stretch();
        overlay.Color = new Color(0.35f, 0.3f, 0.4f);
        var text = UiWidgets.Label("Text", overlay.Transform, "", UiStyle.FontSmall, color);
        text.RectTransform.Stretch();
        // Hidden until the view needs it; the text is returned with the object so the caller can
        // set the reason before showing it.
        overlay.GameObject.SetActive(false);
        return (overlay.GameObject, text);
    }

    private static void Buttons(RectTransform page, VillageEquipUiView view, float top)
    {
        // Two rows of 150 with 20 between them make the height of 320, the same step that Cell
        // uses.
        var area = UiWidgets.TopBand(UiFactory.CreateRect(ButtonsName, page), 2 * ButtonHeight + 20, top);
        view.buttonPanel = area.GameObject;
        // Upgrade and Ads sit in the same grid cell, each in a holder of its own, so one can
        // replace the other in place. Only one holder should be active at a time.
        var upgradeSlot = Cell(area, "Upgrade", 0, 0);
        view.upgradeButton = PayButton(upgradeSlot, UpgradeName, "Village_Upgrade", "Village_Upgrading");
        var adsSlot = Cell(area, "Ads", 0, 0);
        view.adsUpgradeButton = AdsButton(adsSlot);
        // The holder is switched off, not the button, and the view keeps just the button's
        // component; to show the ad button its parent has to be activated.
        adsSlot.GameObject.SetActive(false);
        // A plain button without a cost line, so it gets its click sound component here. Its label
        // is empty and has to be set by the view.
        var equip = UiWidgets.Button(EquipName, Cell(area, "Equip", 1, 0), "", new Vector2(ButtonWidth, ButtonHeight), primary: false);
        equip.RectTransform.Stretch();
        equip.GameObject.AddComponent<UiButtonSfxController>();
        view.equipButton = equip;
        // The label at rest and the label for the action use the same key here and in the second
        // row; only the upgrade button has two different ones.
        view.connectButton = PayButton(Cell(area, "Connect", 2, 0), ConnectName, "Village_Spirit_Link", "Village_Spirit_Link");
        view.rebuildButton = PayButton(Cell(area, "Rebuild", 0, 1), RebuildName, "Village_Rebuild", "Village_Rebuild");
        view.reRareButton = PayButton(Cell(area, "ReRare", 1, 1), ReRareName, "Village_ReRare", "Village_ReRare");
        view.reEfButton = PayButton(Cell(area, "ReEf", 2, 1), ReEfName, "Village_ReEf", "Village_ReEf");
    }

    /// <summary>
    /// Places a holder from the area's top left corner. Column 2, row 1 lands at x = 2 *
    /// (ButtonWidth + 24) and y = -170, its right edge meeting the page's.
    /// </summary>
    private static RectTransform Cell(RectTransform area, string name, int column, int row) =>
        UiWidgets.Place(UiFactory.CreateRect(name, area), new Vector2(0, 1), new Vector2(ButtonWidth, ButtonHeight),
            new Vector2(column * (ButtonWidth + ButtonGap), -row * (ButtonHeight + 20)));

    /// <summary>A pay button: its label over a cost line (icon and number), and a hint dot.</summary>
    public static PayButtonUiView PayButton(RectTransform parent, string name, string defaultName, string action)
    {
        var button = UiWidgets.Button(name, parent, "", new Vector2(ButtonWidth, ButtonHeight), fontSize: UiStyle.FontSmall);
        button.RectTransform.Stretch();
        var label = UiWidgets.LabelOf(button)!;
        // The label keeps to the upper half: its lower inset is 150 / 2 - 8 = 67, just above the
        // cost line, which takes 12 to 64 from the bottom.
        UiWidgets.Fill(label.RectTransform, 12, ButtonHeight / 2 - 8, 12, 8);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var cost = UiFactory.CreateRect("Cost", button.Transform);
        UiWidgets.Place(cost, new Vector2(0.5f, 0), new Vector2(ButtonWidth - 40, 52), new Vector2(0, 12));
        var costPlate = UiFactory.CreateImage("Plate", cost, new Color(0.1f, 0.07f, 0.15f, 0.45f));
        costPlate.RectTransform.Stretch();
        costPlate.RaycastTarget = false;
        // Gold is only the starting picture; the view also receives the crystal icon, so it can
        // switch the currency.
        var icon = UiFactory.CreateImage("Icon", cost, Color.White, UiStyle.CurrencyIcon("gold"));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(16, 0));
        var value = UiWidgets.Label("Value", cost, "", UiStyle.FontSmall, Color.White);
        value.Bold = true;
        // The left inset of 64 clears the currency icon, which ends at 16 + 44 = 60.
        UiWidgets.Fill(value.RectTransform, 64, 0, 12, 0);
        var dot = HintDot.Template.Instantiate(button.Transform);
        dot.SetActive(false);
        // The component goes on the button's own object and gets every part that changes later. It
        // holds the cost line as one object, so plate, icon and number can be hidden together.
        var view = button.GameObject.AddComponent<PayButtonUiView>();
        (view.defaultName, view.action) = (defaultName, action);
        (view.coin, view.crystal) = (UiStyle.CurrencyIcon("gold"), UiStyle.CurrencyIcon("crystal"));
        (view.button, view.nameText, view.costGo, view.costIcon, view.costValue, view.redPointGo) =
            (button, label, cost.GameObject, icon, value, dot);
        return view;
    }

    private static AdsUpgradeButton AdsButton(RectTransform parent)
    {
        var button = UiWidgets.Button(AdsName, parent, "", new Vector2(ButtonWidth, ButtonHeight), primary: false, fontSize: UiStyle.FontSmall);
        button.RectTransform.Stretch();
        var title = UiWidgets.LabelOf(button)!;
        // Title and description split the button's height at about its middle, the title above;
        // both wrap or shrink nothing outside their half by themselves, so long translations need
        // checking here.
        UiWidgets.Fill(title.RectTransform, 12, ButtonHeight / 2 - 4, 12, 8);
        var desc = UiWidgets.Label("Desc", button.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Fill(desc.RectTransform, 12, 10, 12, ButtonHeight / 2 + 2);
        var view = button.GameObject.AddComponent<AdsUpgradeButton>();
        (view.button, view.titleText, view.descText) = (button, title, desc);
        return view;
    }

    /// <summary>
    /// Builds one tile and hands its parts to a TimerIconUiView. The order of creation is the
    /// stacking order: selection light, picture, level plate, lock shade, then the marks, which
    /// stay readable over the shade.
    /// </summary>
    private static GameObject BuildIcon(Transform? parent)
    {
        var root = UiWidgets.Frame("Timer Icon", parent!, "panel_light", UiStyle.NightLight);
        root.RectTransform.SizeDelta = IconSize;
        // The button sits on the root, so the whole tile takes the tap; the pictures above it have
        // raycasts turned off to let taps through.
        var button = root.GameObject.AddComponent<Button>();
        // The selection lights the tile behind the picture.
        var selected = UiWidgets.Frame("Selected", root.Transform, "frame_rarity4", UiStyle.Gold);
        UiWidgets.Fill(selected.RectTransform, 4, 4, 4, 4);
        selected.RaycastTarget = false;
        var icon = UiFactory.CreateImage("Icon", root.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Raised 8 above the middle, leaving more room for the level plate and the countdown along
        // the lower edge.
        UiWidgets.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(116, 116), new Vector2(0, 8));
        // The level on a plate of its own inside the frame's border, readable over any picture.
        var plate = UiFactory.CreateImage("Level Plate", root.Transform, new Color(0.1f, 0.07f, 0.15f, 0.8f));
        plate.RaycastTarget = false;
        UiWidgets.Place(plate.RectTransform, new Vector2(0, 0), LevelPlateSize, new Vector2(14, 14));
        var level = UiWidgets.Label("Level", plate.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
        level.Bold = true;
        level.RectTransform.Stretch();
        // Added after the plate, so a locked item's picture and level are both dimmed.
        var locked = UiFactory.CreateImage("Lock", root.Transform, UiStyle.Shade);
        locked.RaycastTarget = false;
        UiWidgets.Fill(locked.RectTransform, 6, 6, 6, 6);
        var undev = UiFactory.CreateImage("Undeveloped", root.Transform, Color.White, EfsIconData.Load().defaultIcon);
        undev.RaycastTarget = false;
        UiWidgets.Place(undev.RectTransform, new Vector2(0, 0), new Vector2(26, 26), new Vector2(12, 12));
        var equipped = UiFactory.CreateImage("Equipped", root.Transform, Color.White, UiStyle.Skin("tab_icon_battle"));
        equipped.RaycastTarget = false;
        UiWidgets.Place(equipped.RectTransform, new Vector2(0, 1), new Vector2(44, 44), new Vector2(6, -6));
        var countdown = UiFactory.CreateImage("Level Up", root.Transform, new Color(0.1f, 0.07f, 0.15f, 0.8f));
        countdown.RaycastTarget = false;
        // The strip is 170 - 12 = 158 wide and reaches from 6 to 50 above the bottom edge,
        // covering the level plate's corner while it shows. The upgrading mark is placed at 52,
        // just clear of it.
        UiWidgets.Place(countdown.RectTransform, new Vector2(0.5f, 0), new Vector2(IconSize.X - 12, 44), new Vector2(0, 6));
        var time = UiWidgets.Label("Time", countdown.Transform, "", UiStyle.FontTab, UiStyle.Gold);
        time.RectTransform.Stretch();
        var hint = UiFactory.CreateImage("Upgrading", root.Transform, Color.White, EfsIconData.Load().GetIcon("CdRed"));
        hint.RaycastTarget = false;
        UiWidgets.Place(hint.RectTransform, new Vector2(1, 0), new Vector2(40, 40), new Vector2(-8, 52));
        var dot = HintDot.Template.Instantiate(root.Transform);
        var view = root.GameObject.AddComponent<TimerIconUiView>();
        // Reads the picture's position, so it must come after the picture has been placed; the
        // burst is then centred on the picture, 8 above the tile's middle.
        view.burst = ItemBurst.Create(root.Transform, icon.RectTransform.AnchoredPosition);
        (view.icon, view.button, view.levelText, view.levelPlate, view.timeValue) = (icon, button, level, plate.GameObject, time);
        (view.lockIcon, view.undevIcon, view.equipIcon, view.levelUp, view.upgradingHint, view.selected, view.isNew) =
            (locked.GameObject, undev.GameObject, equipped.GameObject, countdown.GameObject, hint.GameObject, selected.GameObject, dot);
        // A new tile shows only its frame and picture. A mark added to the tile belongs in this
        // list too, or it would show on each item until the view turns it off.
        foreach (var part in new[] { plate.GameObject, locked.GameObject, undev.GameObject, equipped.GameObject, countdown.GameObject, hint.GameObject, selected.GameObject, dot })
        {
            part.SetActive(false);
        }
        return root.GameObject;
    }
}
