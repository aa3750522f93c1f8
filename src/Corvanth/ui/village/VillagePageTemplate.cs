/*
 * Builds the village page in code and binds the parts to the components that run it. Build stacks
 * bands from the top down with a running offset, hands the panels and the shared viewport to the
 * equipment, scroll and spirit builders, and last attaches ShopManager with references to the
 * results. Tabs, shop configurations and lists are matched by position, so their order has to stay
 * the same everywhere. The page comes back inactive with the first tab chosen, and the caller has
 * to activate it.
 */
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using SheetLoader = Corvanth.Spreadsheets.SheetLoader;
using ShopMasterSheet = Corvanth.Spreadsheets.ShopMaster;

namespace Corvanth.UI;

/// <summary>
/// The village page's layout: the shopkeeper in his shop (interior, figure, chat bubble) over the five tabs, the item
/// viewport with one list per tab (weapons, armour, accessories, scrolls, spirits in that order), and below it the
/// detail panels of the equipment page and the scroll page under "Showcases/Upper"; the spirit page takes the place of
/// the list and the panels while its tab shows.
/// </summary>
public static class VillagePageTemplate
{
    public const string ShopName = "Shop";
    public const string TabsName = "Tabs";
    public const string ViewportName = "Items";
    /// <summary>
    /// Same order as Configs; a tab added or moved here needs the same change there and in the
    /// order of the viewport's lists.
    /// </summary>
    public static readonly string[] TabNames = ["Weapon Tab", "Armor Tab", "Accessory Tab", "Scroll Tab", "Spirit Tab"];

    private const float Margin = UiStyle.PageMargin;
    public const float Inner = Margin + 24;
    /// <summary>
    /// The width left between the two inner edges of a page 1080 units wide. A PageMargin of 16,
    /// for example, would give an Inner of 40 and an InnerWidth of 1000.
    /// </summary>
    public const float InnerWidth = 1080 - 2 * Inner;
    private const float ShopHeight = 180;
    private const float TabsHeight = 90;
    private const float ListHeight = 190;

    /// <summary>Paths under the page of the equipment detail, its buttons and the lists (for tests and tools).</summary>
    public const string EquipmentPath = ShopManager.ShowcasesPath + "/" + ShopManager.EquipmentDetailsName;
    public const string ScrollPath = ShopManager.ShowcasesPath + "/" + ShopManager.ScrollDetailsName;
    public const string ListsPath = "Scroll View/" + ViewportName;

    /// <summary>The five shops (weapon, armour, accessory, scroll, spirit): interior, line time, pause, bubble place.</summary>
    public static ShopConfig[] Configs() =>
    [
        new(Interior("Weapon"), new Vector2(4, 6), new Vector2(3, 0), new Vector2(150, 20)),
        new(Interior("Armor"), new Vector2(4, 6), new Vector2(3, 0), new Vector2(150, 20)),
        new(Interior("Accessory"), new Vector2(4, 6), new Vector2(3, 0), new Vector2(150, 20)),
        new(Interior("Scroll"), new Vector2(5, 7), new Vector2(4, 0), new Vector2(150, 20)),
        new(Interior("Spirit"), new Vector2(5, 7), new Vector2(4, 0), new Vector2(150, 20)),
    ];

    /// <summary>
    /// May be null when there is no such picture; the configuration then carries a null interior.
    /// </summary>
    private static Sprite? Interior(string tab) => UiStyle.Picture("UI/Village/Interior_" + tab);

    public static GameObject Build(RectTransform contents, string name)
    {
        var page = UiFactory.CreateRect(name, contents);
        page.Stretch();
        // Built inactive: the page starts when the tab is first shown, after the sheets and the hero are loaded.
        page.GameObject.SetActive(false);
        var frame = UiWidgets.Frame("Frame", page, "window");
        UiWidgets.Fill(frame.RectTransform, Margin, Margin, Margin, Margin + UiStyle.CornerButtonsHeight);
        // The running top edge of the next band. Counted from this start, the tabs begin at 192
        // (180 + 12), the list at 294 (90 + 12 more) and the details at 500 (190 + 16 more), so
        // changing one height moves all that follows.
        var top = Margin + UiStyle.CornerButtonsHeight + 24;
        var master = Shop(page, top);
        top += ShopHeight + 12;

        var tabs = UiWidgets.TopBand(UiFactory.CreateRect(TabsName, page), TabsHeight, top, Inner);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildForceExpandWidth = true;
        // Shared by the five toggles so that choosing one tab turns the others off.
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        top += TabsHeight + 12;

        // Remembered before top moves on, because the spirit page starts where the list does. Its
        // height, list plus gap of 16 plus details, makes it end level with the detail panels.
        var spiritTop = top;
        var scrollView = UiWidgets.TopBand(UiFactory.CreateRect("Scroll View", page), ListHeight, top, Inner);
        var plate = UiWidgets.Frame("Plate", scrollView, "panel", UiStyle.Ink);
        plate.RectTransform.Stretch();
        // One viewport for all tabs: each builder below adds its own list to it as a child.
        var viewport = UiFactory.CreateRect(ViewportName, scrollView);
        viewport.Stretch();
        top += ListHeight + 16;

        var upper = UiFactory.CreateRect("Upper", UiWidgets.TopBand(UiFactory.CreateRect("Showcases", page), EquipmentPageTemplate.DetailsHeight, top, Inner));
        upper.Stretch();
        var equipment = Panel(upper, ShopManager.EquipmentDetailsName);
        var scroll = Panel(upper, ShopManager.ScrollDetailsName);
        // The order of these builders sets the child order in the viewport. The equipment lists
        // must come first so that the scroll list lands at child 3, with the spirit tab built
        // after it.
        var equipView = EquipmentPageTemplate.Build(equipment, viewport);
        ScrollPage(scroll, viewport);
        // The spirit page covers the list and the detail panels while its tab shows.
        var spirit = UiWidgets.TopBand(UiFactory.CreateRect(ShopManager.SpiritDetailsName, page), ListHeight + 16 + EquipmentPageTemplate.DetailsHeight, spiritTop, Inner);
        VillageSpiritTab.Build(viewport, spirit);
        // Leaves only the equipment panel active, which agrees with the first tab being switched
        // on below.
        scroll.GameObject.SetActive(false);
        spirit.GameObject.SetActive(false);

        var shop = page.GameObject.AddComponent<ShopManager>();
        // Known before the page first shows, so the hint dots and the tutorial can bind its tabs.
        UiManager.shopManager = shop;
        (shop.itemScrollView, shop.itemViewport, shop._shopMaster, shop.equipView) = (scrollView, viewport, master, equipView);
        // Position i ties a tab to its toggle and its label, so both collections in ShopManager
        // need room for every entry of TabNames.
        for (var i = 0; i < TabNames.Length; i++)
        {
            (shop.toggles[i], shop.texts[i]) = Tab(tabs, TabNames[i], group);
        }
        // Marks the weapon tab without raising the change event, so no tab handler runs while the
        // page is still being built.
        shop.toggles[0]!.SetIsOnWithoutNotify(true);
        return page.GameObject;
    }

    private static RectTransform Panel(RectTransform upper, string name)
    {
        var panel = UiFactory.CreateRect(name, upper);
        panel.Stretch();
        return panel;
    }

    /// <summary>The shop band: the tab's interior, the shopkeeper standing in front, his chat bubble.</summary>
    private static ShopMaster Shop(RectTransform page, float top)
    {
        var band = UiWidgets.TopBand(UiWidgets.Frame(ShopName, page, "panel", UiStyle.Ink).RectTransform, ShopHeight, top, Inner);
        var scene = UiFactory.CreateRect("Scene", band);
        UiWidgets.Fill(scene, 6, 6, 6, 6);
        // Created without a sprite; ShopMaster receives this image together with the interiors in
        // shopConfigs. It comes first in the scene, so the keeper and the bubble are drawn over
        // it.
        var interior = UiFactory.CreateImage("Interior", scene, Color.White);
        interior.RectTransform.Stretch();
        interior.RaycastTarget = false;
        var keeper = UiFactory.CreateImage("Shopkeeper", scene, Color.White, UiStyle.Picture("UI/Village/Shopkeeper"));
        keeper.RaycastTarget = false;
        UiWidgets.Place(keeper.RectTransform, new Vector2(0, 0), new Vector2(128, 160), new Vector2(30, 0));
        var bubble = UiWidgets.Frame("Bubble", scene, "panel_light", UiStyle.NightLight);
        bubble.RaycastTarget = false;
        bubble.Color = new Color(0.96f, 0.93f, 0.82f);
        // The offset (150, 20) repeats the bubble place given in Configs; change both together.
        UiWidgets.Place(bubble.RectTransform, new Vector2(0, 0.5f), new Vector2(InnerWidth - 200, 120), new Vector2(150, 20));
        var text = UiWidgets.Label("Text", bubble.Transform, "", UiStyle.FontSmall, UiStyle.Ink, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Fill(text.RectTransform, 24, 8, 24, 8);
        var master = band.GameObject.AddComponent<ShopMaster>();
        master.shopConfigs = Configs();
        // The shopkeeper's data is read from its sheet during the build, so sheets must be
        // loadable by then.
        master.data = SheetLoader.Load<ShopMasterSheet>().dataArray;
        (master._chatBubble, master._chatBubbleText, master._interior) = (bubble.GameObject, text, interior);
        return master;
    }

    private static (Toggle, Text) Tab(RectTransform row, string name, ToggleGroup group)
    {
        var root = UiWidgets.Frame(name, row, "tab_off", UiStyle.NightLight);
        var toggle = root.GameObject.AddComponent<Toggle>();
        // The gold frame lies over the unselected one and is the toggle's graphic, so it shows
        // only while the tab is on. It ignores raycasts, which leaves the root frame to receive
        // the click.
        var on = UiWidgets.Frame("On", root.Transform, "tab_on", UiStyle.Gold);
        on.RectTransform.Stretch();
        on.RaycastTarget = false;
        // Added after the On frame so that the label stays readable above it. The text is empty
        // here and the label is returned for the caller to keep.
        var text = UiWidgets.Label("Label", root.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
        text.Bold = true;
        UiWidgets.Fill(text.RectTransform, 6, 4, 6, 4);
        toggle.TargetGraphic = root;
        toggle.Graphic = on;
        toggle.Group = group;
        return (toggle, text);
    }

    /// <summary>The scroll page: its icon row in the viewport (child 3), its detail in the scroll panel.</summary>
    private static void ScrollPage(RectTransform panel, RectTransform viewport)
    {
        var view = panel.GameObject.AddComponent<VillageScrollUiView>();
        view.iconTemplate = EquipmentPageTemplate.Icon;
        // Added to the shared viewport, not to this panel, so hiding the panel does not hide the
        // icon row.
        view.contentScroll = EquipmentPageTemplate.List(viewport, "Scroll");
        view.AfterCashColor = UiStyle.Gold;
        // Rows inside are placed by their distance from the top of this 640 high frame; the last
        // one, the cost, ends at 570 + 50 = 620.
        var detail = UiWidgets.TopBand(UiWidgets.Frame("Detail", panel, "panel", UiStyle.Ink).RectTransform, 640, 0);
        view.scrollTitle = UiWidgets.RowLabel("Title", detail, 20, 24, new Vector2(InnerWidth - 48, 56), UiStyle.FontBody);
        view.scrollTitle.Color = UiStyle.Gold;
        var picture = UiWidgets.Frame("Picture", detail, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(picture.RectTransform, new Vector2(0, 1), new Vector2(190, 190), new Vector2(24, -90));
        var image = UiFactory.CreateImage("Item Image", picture.Transform, Color.White);
        image.PreserveAspect = true;
        UiWidgets.Fill(image.RectTransform, 20, 20, 20, 20);
        view.itemImage = image;
        // The picture ends at 24 + 190 = 214, so the text beside it starts at 240. Its width of
        // InnerWidth - 270 leaves 30 free on the right.
        view.itemName = UiWidgets.RowLabel("Item Name", detail, 90, 240, new Vector2(InnerWidth - 270, 64), UiStyle.FontHeading);
        view.itemName.Bold = true;
        view.scrollState = UiWidgets.RowLabel("State", detail, 160, 240, new Vector2(InnerWidth - 270, 48), UiStyle.FontBody);
        view.scrollState.Color = UiStyle.Gold;
        view.itemDesc = Wrapped(detail, "Desc", 300, 150, UiStyle.FontSmall);
        view.itemUnlock = Wrapped(detail, "Unlock", 460, 100, UiStyle.FontSmall);
        view.itemUnlock.Color = UiStyle.TextMuted;
        view.scrollCost = UiWidgets.RowLabel("Cost", detail, 570, 24, new Vector2(InnerWidth - 48, 50), UiStyle.FontBody);

        // Starts 24 below the detail frame (640 + 24 = 664) and ends at 774, which leaves 26
        // before the button at 800.
        var cash = UiWidgets.TopBand(UiWidgets.Frame("Cash", panel, "panel_light", UiStyle.NightLight).RectTransform, 110, 664);
        var coin = UiFactory.CreateImage("Coin", cash, Color.White, UiStyle.CurrencyIcon("gold"));
        coin.PreserveAspect = true;
        UiWidgets.Place(coin.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        view.currentCash = UiWidgets.Label("Current", cash, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.MiddleLeft);
        // Starts at 110 to clear the coin, which reaches from 30 to 94.
        UiWidgets.Place(view.currentCash.RectTransform, new Vector2(0, 0.5f), new Vector2(330, 80), new Vector2(110, 0));
        var arrow = UiWidgets.Label("Arrow", cash, "→", UiStyle.FontBody, UiStyle.TextLight);
        UiWidgets.Place(arrow.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(0, 0));
        view.afterCash = UiWidgets.Label("After", cash, "", UiStyle.FontBody, UiStyle.Gold, TextAnchor.MiddleRight);
        UiWidgets.Place(view.afterCash.RectTransform, new Vector2(1, 0.5f), new Vector2(380, 80), new Vector2(-30, 0));
        view.afterCash.Bold = true;

        var button = UiWidgets.Button("Read Btn", panel, "", new Vector2(560, 150));
        UiWidgets.Place(button.RectTransform, new Vector2(0.5f, 1), new Vector2(560, 150), new Vector2(0, -800));
        button.GameObject.AddComponent<UiButtonSfxController>();
        view.interpretedButton = button;
    }

    /// <summary>
    /// A full-width label for longer texts: it wraps at InnerWidth - 48 and starts at the upper
    /// left, so extra lines grow downwards. The height must be chosen to end above the next row, as
    /// with Desc, which runs from 300 to 450 while Unlock starts at 460.
    /// </summary>
    private static Text Wrapped(RectTransform detail, string name, float top, float height, float size)
    {
        var text = UiWidgets.RowLabel(name, detail, top, 24, new Vector2(InnerWidth - 48, height), size, TextAnchor.UpperLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }
}
