/*
 * Builds the main screen in code as one object tree and hands the finished references to the
 * managers on the canvas root. Build creates the canvas and then its children roughly from back to
 * front, because a later sibling draws over an earlier one. The tab table drives both the pages
 * and the bottom-bar toggles, and arrays indexed by the UiManager.Panel value tie the two
 * together. Private helpers make the top bar, its hanging buttons and the resource hints. The top
 * bar's components read their children or fields when they wake, so those must exist first.
 */
using System.Numerics;
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The main screen's layout: the canvas "UI" with the currency bar, "Contents" with the six tab pages, the bottom bar
/// with its six toggles in one exclusive group, the shared background and the modal layer.
/// </summary>
public static class MainScreenTemplate
{
    public const string CanvasName = "UI";

    /// <summary>
    /// The tab pages under "Contents", in the order of <see cref="UiManager.Panel"/>: each names its page's builder and
    /// its place in the bottom bar (Battle, Status, Skill, Village, Map, Book). A new page is one row here.
    /// </summary>
    public static readonly TabPage[] Tabs =
    [
        new(UiManager.Panel.Status, "1 Status", "Status", 1, "BottomBar_Status", "tab_icon_status", static (contents, tab) => StatusPageTemplate.Build(contents, tab.Page)),
        new(UiManager.Panel.Skill, "2 Skill", "Skill", 2, "BottomBar_GrowUp", "tab_icon_skill", static (contents, tab) => SkillPageTemplate.Build(contents, tab.Page)),
        // The battle page stays see-through: the battlefield behind it is what the tab shows.
        new(UiManager.Panel.Battle, "3 Battle", "Battle", 0, "BottomBar_Batlle", "tab_icon_battle", static (contents, tab) => BattlePageTemplate.Build(contents, tab.Page)),
        new(UiManager.Panel.Village, "4 Village", "Village", 3, "BottomBar_Shop", "tab_icon_village", static (contents, tab) => VillagePageTemplate.Build(contents, tab.Page)),
        new(UiManager.Panel.Book, "5 Book", "Book", 5, "BottomBar_Note", "tab_icon_book", static (contents, tab) => BookPageTemplate.Build(contents, tab.Page)),
        new(UiManager.Panel.Map, "6 Map", "Map", 4, "BottomBar_Map", "tab_icon_map", static (contents, tab) => MapPageTemplate.Build(contents, tab.Page)),
    ];

    /// <summary>The modal layer child "Modal" of a canvas, over the whole canvas and outside its layout.</summary>
    public static RectTransform ModalLayer(Transform canvas)
    {
        // The name comes from Modal, so the layer and the code that opens dialogs agree on it.
        var layer = UiFactory.CreateRect(Modal.LayerName, canvas);
        layer.Stretch();
        // The canvas root stacks its children in a column. Without this flag the layer would
        // become a further row and squeeze the pages.
        layer.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return layer;
    }

    /// <summary>
    /// Creates the whole screen under the given parent and returns its manager with the references
    /// filled in. Moving a step changes what draws over what, and several steps use objects made by
    /// earlier ones.
    /// </summary>
    public static UiManager Build(Transform? parent = null)
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, 0, parent);
        var root = canvas.RectTransform;
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        // With forced expansion off, spare height goes to the child with a flexible height, which
        // is "Contents". The bars keep their preferred height, so when UiBarController changes
        // one, the pages grow or shrink by the difference.
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = true;
        column.ChildControlWidth = true;

        // Created first, so it draws behind everything else on the canvas, and left out of the
        // column because it spans the full screen.
        var shared = UiFactory.CreateImage("Background", root, UiStyle.Night);
        shared.RectTransform.Stretch();
        shared.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Shown, it hides the fight behind the pages: the world is then not drawn at all.
        shared.GameObject.AddComponent<ScreenCover>();
        // Starts hidden so that the battlefield is visible on the opening Battle tab. The skill
        // button and the manager both receive this object below.
        shared.GameObject.SetActive(false);

        // The hints are created here as a child of the root, before "Contents", which would cover
        // them. That is why they are moved to the end further down.
        var top = TopBarView(root, out var hints, out var limitPackBtn);
        var contents = UiFactory.CreateRect(UiManager.ContentsName, root);
        var fill = contents.GameObject.AddComponent<LayoutElement>();
        fill.FlexibleHeight = 1;
        // Indexed by panel value, not by table row or bar slot. The panel values must therefore be
        // distinct and run from 0 to Tabs.Length - 1, or a page is overwritten or the index falls
        // out of range.
        var pages = new GameObject[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            // The builder gets its own row as an argument, so the page takes its object name from
            // the table.
            pages[(int)Tabs[i].Panel] = Tabs[i].Build(contents, Tabs[i]);
        }

        var (bottom, bottomLayout) = UiWidgets.Bar("Bottom Bar", root, UiStyle.BottomBarHeight, new Padding(12, 12, 14, 10), 6);
        var group = bottom.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[Tabs.Length];
        // The bar lays its children out in creation order, so the rows are sorted by slot first:
        // Battle, Status, Skill, Village, Map, Book. The arrays keep the panel order: Map sits in
        // slot 4, but its toggle is stored at index 5.
        foreach (var tab in Tabs.OrderBy(static t => t.BarSlot))
        {
            var index = (int)tab.Panel;
            toggles[index] = TabToggle(bottom.Transform, tab.Toggle, tab.Icon, group, pages[index]);
        }
        // Selects the opening tab. It waits until the loop is done, when the toggle and its group
        // are complete, and the listener added in TabToggle passes the change on to the battle
        // page.
        toggles[(int)UiManager.Panel.Battle].IsOn = true;
        var skillButton = toggles[(int)UiManager.Panel.Skill].GameObject.AddComponent<SkillButtonClick>();
        skillButton.background = shared.GameObject;
        // The lookup is made on the page's root object, so the skill page's builder must put its
        // SkillManager there and not on a child.
        skillButton.skillManager = pages[(int)UiManager.Panel.Skill].GetComponent<Modules.Skill.SkillManager>();
        bottom.GameObject.AddComponent<BottomBar>();

        // The hints open over the tab pages, under the dialogs.
        hints.Transform.SetAsLastSibling();

        // The settings window sits above the screen and below the modal layer, so its dialogs draw over it.
        var settings = SettingsPanelTemplate.Build(root, withBars: true);
        // Like the background and the modal layer, the window covers the screen and must not take
        // a row in the column.
        settings.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        // The bonus window and the limited offer's window, over the screen and under the dialogs.
        SubBonusUiTemplate.Build(root);
        // The window is kept in a variable because the manager needs it below, together with the
        // button that opens it.
        var limitPack = LimitPackTemplate.Build(root);

        // Added after the other windows so that dialogs draw over them. A new full-screen window
        // belongs before this call.
        ModalLayer(root);

        // UiBarController takes its default heights from these two layouts in Start, so assigning
        // them right after the component is added is early enough.
        var bars = root.GameObject.AddComponent<UiBarController>();
        bars.topBar = top;
        bars.bottomBar = bottomLayout;

        root.GameObject.AddComponent<InfoManager>();
        root.GameObject.AddComponent<RedPointManager>().redPointTemplate = HintDot.TabTemplate;
        var manager = root.GameObject.AddComponent<UiManager>();
        manager.contentPanel = contents.GameObject;
        manager._background = shared.GameObject;
        manager._settiongWnd = settings.GameObject;
        // These fixed indexes repeat the order of UiManager.Panel: 0 Status, 1 Skill, 2 Battle, 3
        // Village, 4 Book, 5 Map. Book and Map stand the other way round in the bar. If the enum
        // changes, both blocks of six assignments must change with it.
        manager._statusToggle = toggles[0];
        manager._skillToggle = toggles[1];
        manager._battleToggle = toggles[2];
        manager._villageToggle = toggles[3];
        manager._bookToggle = toggles[4];
        manager._mapToggle = toggles[5];
        manager._statusPanel = pages[0];
        manager._skillPanel = pages[1];
        manager._battlePanel = pages[2];
        manager._villagePanel = pages[3];
        manager._bookPanel = pages[4];
        manager._mapPanel = pages[5];
        manager.limitPackBtnGo = limitPackBtn.GameObject;
        manager.limitPackWnd = limitPack.GameObject;
        return manager;
    }

    public const string LimitPackBtnName = "Limit Pack Btn";
    public const string MailBtnName = "Mail Btn";
    public const string ActiveBonusBtnName = "Active Bonus Btn";
    /// <summary>
    /// The path is relative to the canvas and repeats the bar's name from TopBarView, so renaming
    /// the bar there breaks lookups made with it.
    /// </summary>
    public const string MailBtnPath = "Top Bar/" + MailBtnName;

    /// <summary>
    /// Builds the currency chips, the buttons hanging below the bar and the hints. It returns the
    /// layout element whose preferred height UiBarController adjusts later.
    /// </summary>
    private static LayoutElement TopBarView(RectTransform root, out RectTransform hints, out Button limitPackBtn)
    {
        var (bar, layout) = UiWidgets.Bar("Top Bar", root, UiStyle.TopBarHeight, new Padding(14, 14, 12, 12), 8);
        // Aligned to the lower edge, so spare height in a taller bar falls above the chips, away
        // from the pages.
        bar.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.LowerCenter;
        var blocks = new List<Button>();
        // The order is a contract: TopBar writes its values to children 0 to 4 and TopBarHints
        // assigns the blocks by the same positions. The chips must also be the bar's first
        // children. Each name is reused for the hint, as in "Gold Hint".
        foreach (var (name, icon) in new[] { ("Gold", "gold"), ("Crystal", "crystal"), ("Skp", ""), ("Soul", "soul"), ("Leaf", "leaf") })
        {
            var chip = UiWidgets.Frame(name, bar.Transform, "panel_light", UiStyle.NightLight);
            var block = chip.GameObject.AddComponent<Button>();
            block.Transition = Transition.None;
            blocks.Add(block);
            chip.Color = new Color(0.55f, 0.5f, 0.62f);
            // An empty icon name selects the skill tab's picture. If no sprite is found, the chip
            // is built without a picture and still shows its value.
            var sprite = icon.Length > 0 ? UiStyle.CurrencyIcon(icon) : UiStyle.Skin("tab_icon_skill");
            if (sprite is not null)
            {
                var image = UiFactory.CreateImage("Icon", chip.Transform, Color.White, sprite);
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                image.RectTransform.AnchorMin = new Vector2(0, 0.5f);
                image.RectTransform.AnchorMax = new Vector2(0, 0.5f);
                image.RectTransform.Pivot = new Vector2(0, 0.5f);
                image.RectTransform.SizeDelta = new Vector2(56, 56);
                image.RectTransform.AnchoredPosition = new Vector2(8, 0);
            }
            // TopBar takes the first Text it finds inside the chip, so another label placed before
            // this one would receive the amount instead.
            var value = UiWidgets.Label("Value", chip.Transform, "0", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleRight);
            value.Bold = true;
            // The left inset of 66 clears the icon, which starts at 8 and is 56 wide and so ends
            // at 64.
            UiWidgets.Fill(value.RectTransform, 66, 0, 14, 0);
        }
        // The mail and settings buttons hang below the bar's right end, outside its row of currencies.
        // Its hint dot (new mail) is the hint-dot manager's.
        var mailBtn = CornerButton(MailBtnName, bar.Transform, "MailList_Title", 0);
        var mail = mailBtn.GameObject.AddComponent<MailBtnUiController>();
        mailBtn.OnClick.AddListener(mail.OnClick);
        var settingsBtn = CornerButton("Settings Btn", bar.Transform, "Setting_Title", 1);
        // The window is looked up at the time of the tap, because it is built after the top bar.
        // If it is missing, the tap does nothing.
        settingsBtn.OnClick.AddListener(static () => UiManager.settiongWnd?.GetComponent<SettingsPanelUiController>()?.OpenWnd());
        // The limited offer's button shows its countdown while an offer runs.
        limitPackBtn = CornerButton(LimitPackBtnName, bar.Transform, null, 2);
        UiWidgets.LabelOf(limitPackBtn)!.Color = UiStyle.Gold;
        limitPackBtn.OnClick.AddListener(static () => UiManager.Instance?.OpenPackWnd());
        // TopBar collects its texts by child index when it wakes, so the chips must already exist.
        // The three corner buttons come after them and do not shift the indexes.
        bar.GameObject.AddComponent<TopBar>();
        // The money tree's and the crystal shop's shortcuts hang below the bar's left end.
        var treeBtn = ShortcutButton("Money Tree Btn", bar.Transform, UiStyle.Picture(FreePanelsTemplateTree), 0);
        // The marker's visibility is set by TopBarUiController, which receives it below as
        // moneyTreeHint.
        var marker = UiFactory.CreateImage("Marker", treeBtn.Transform, UiStyle.Danger);
        UiWidgets.Place(marker.RectTransform, new Vector2(1, 1), new Vector2(26, 26), new Vector2(6, 6));
        marker.RaycastTarget = false;
        var shopBtn = ShortcutButton("Crystal Shop Btn", bar.Transform, UiStyle.CurrencyIcon("crystal"), 1);
        // The online spins' button, with its badge while a spin is ready.
        var activeBtn = ShortcutButton(ActiveBonusBtnName, bar.Transform, UiStyle.Skin("online_icon"), 2);
        var ready = HintDot.Template.Instantiate(activeBtn.Transform);
        ready.SetActive(false);
        activeBtn.GameObject.AddComponent<ActiveBonusBtn>().badge = ready;
        // Called last because the hints' controller wires the chips and both shortcuts as soon as
        // it wakes.
        hints = TopBarHints(root, blocks, (treeBtn, shopBtn, marker.GameObject));
        return layout;
    }

    private const string FreePanelsTemplateTree = Controllers.SubBonus.FreePanelsTemplate.TreePicture;

    /// <summary>A square picture button under the bar's left end, the index-th from the left.</summary>
    private static Button ShortcutButton(string name, Transform bar, Sprite? picture, int index)
    {
        var size = new Vector2(UiStyle.CornerButtonHeight + 16, UiStyle.CornerButtonHeight + 16);
        var button = UiWidgets.Button(name, bar, "", size, primary: false);
        button.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // One gap lies before each button: index 0 starts at one gap, index 1 at two gaps plus one
        // button side.
        var left = UiStyle.CornerButtonGap + index * (size.X + UiStyle.CornerButtonGap);
        UiWidgets.Place(button.RectTransform, new Vector2(0, 0), size, new Vector2(left, -UiStyle.CornerButtonDrop));
        // With the pivot at the upper left, the offset positions that corner, so the button hangs
        // down from the drop line whatever its size.
        button.RectTransform.Pivot = new Vector2(0, 1);
        var image = UiFactory.CreateImage("Icon", button.Transform, Color.White, picture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiWidgets.Fill(image.RectTransform, 8, 8, 8, 8);
        return button;
    }

    /// <summary>A small button under the bar's right end, the index-th from the right.</summary>
    private static Button CornerButton(string name, Transform bar, string? labelKey, int index)
    {
        var button = UiWidgets.Button(name, bar, "", new Vector2(UiStyle.CornerButtonWidth, UiStyle.CornerButtonHeight), primary: false, fontSize: UiStyle.FontTab);
        button.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Mirrors the shortcuts from the right: index 0 ends one gap from the edge, index 2 at
        // three gaps plus two button widths.
        var right = UiStyle.CornerButtonGap + index * (UiStyle.CornerButtonWidth + UiStyle.CornerButtonGap);
        UiWidgets.Place(button.RectTransform, new Vector2(1, 0), button.RectTransform.SizeDelta, new Vector2(-right, -UiStyle.CornerButtonDrop));
        button.RectTransform.Pivot = new Vector2(1, 1);
        // Without a key the label is left to other code. The limited offer's button needs this,
        // since a bound translation would compete with its countdown.
        if (labelKey is not null)
        {
            button.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(button)!, labelKey);
        }
        return button;
    }

    /// <summary>The five resource hints under the top bar (hidden) and their controller.</summary>
    private static RectTransform TopBarHints(RectTransform root, List<Button> blocks, (Button Tree, Button Shop, GameObject Marker) shortcuts)
    {
        var holder = UiFactory.CreateRect("Top Bar Hints", root);
        // The hints float over the pages, so their holder takes no row in the column.
        holder.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        UiWidgets.TopBand(holder, 200, UiStyle.TopBarHeight + UiStyle.TopBarHintGap, 16);
        var hints = new GameObject[blocks.Count];
        for (var i = 0; i < blocks.Count; i++)
        {
            var hint = UiWidgets.Frame(blocks[i].GameObject.Name + " Hint", holder, "window");
            // All five hints fill the same area and would overlap, so the controller hides the
            // others before it shows one.
            hint.RectTransform.Stretch();
            var text = UiWidgets.Label("Text", hint.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            UiWidgets.Fill(text.RectTransform, 36, 20, 36, 20);
            hint.GameObject.SetActive(false);
            hints[i] = hint.GameObject;
        }
        // The holder is switched off while the controller is added and filled, because Awake
        // attaches listeners to these fields and skips any that are null. Switching it on again
        // lets Awake run with everything assigned.
        holder.GameObject.SetActive(false);
        var controller = holder.GameObject.AddComponent<TopBarUiController>();
        (controller.goldBlock, controller.crystalBlock, controller.skpBlock, controller.soulBlock, controller.leafBlock) =
            (blocks[0], blocks[1], blocks[2], blocks[3], blocks[4]);
        (controller.goldHint, controller.crystalHint, controller.skpHint, controller.soulHint, controller.leafHint) =
            (hints[0], hints[1], hints[2], hints[3], hints[4]);
        (controller.moneyTreeButton, controller.crystalShopBtn, controller.moneyTreeHint) = shortcuts;
        holder.GameObject.SetActive(true);
        return holder;
    }

    /// <summary>A tab page whose screen is not attached yet: its title and its icon, large and faint.</summary>
    private static GameObject PendingPage(RectTransform contents, TabPage tab)
    {
        var (name, labelKey, icon) = (tab.Page, tab.LabelKey, tab.Icon);
        var page = UiFactory.CreateRect(name, contents);
        page.Stretch();
        var frame = UiWidgets.Frame("Frame", page, "window");
        UiWidgets.Fill(frame.RectTransform, UiStyle.PageMargin, UiStyle.PageMargin, UiStyle.PageMargin, 90);
        var title = UiWidgets.Ribbon("Title", frame.Transform, Localize.Txt(labelKey), 600);
        page.GameObject.AddComponent<LocalizedText>().Bind(title, labelKey);
        if (UiStyle.Skin(icon) is { } sprite)
        {
            var mark = UiFactory.CreateImage("Icon", frame.Transform, new Color(1, 1, 1, 0.18f), sprite);
            mark.RaycastTarget = false;
            UiWidgets.Place(mark.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(320, 320));
        }
        return page.GameObject;
    }

    /// <summary>
    /// Makes one tab button and links it to its page. The page must already exist, since the
    /// listener captures it.
    /// </summary>
    private static Toggle TabToggle(Transform bar, string name, string icon, ToggleGroup group, GameObject page)
    {
        var root = UiWidgets.Frame(name, bar, "tab_off", UiStyle.NightLight);
        var toggle = root.GameObject.AddComponent<Toggle>();
        // Created before the icon and the label so that the highlight draws beneath them.
        var on = UiWidgets.Frame("On", root.Transform, "tab_on", UiStyle.Gold);
        on.RectTransform.Stretch();
        on.RaycastTarget = false;
        if (UiStyle.Skin(icon) is { } sprite)
        {
            var image = UiFactory.CreateImage("Icon", root.Transform, Color.White, sprite);
            image.RaycastTarget = false;
            UiWidgets.Place(image.RectTransform, new Vector2(0.5f, 1), new Vector2(64, 64), new Vector2(0, -16));
        }
        var label = UiWidgets.Label("Label", root.Transform, "", UiStyle.FontTab, UiStyle.TextLight, TextAnchor.LowerCenter);
        label.Bold = true;
        UiWidgets.Fill(label.RectTransform, 4, 14, 4, 0);
        toggle.TargetGraphic = root;
        // The toggle shows this graphic while it is on, so the selected look needs no code of its
        // own.
        toggle.Graphic = on;
        toggle.Group = group;
        // The page follows the toggle in both directions. As the group allows one active toggle,
        // choosing a tab also hides the page of the previous one.
        toggle.OnValueChanged.AddListener(isOn => page.SetActive(isOn));
        root.GameObject.AddComponent<BottomBarToggleClick>();
        return toggle;
    }
}
