/*
 * Builds the whole book window in code and wires the controls into the components that run it.
 * Build makes the frame, the tab row and four hidden pages, then passes each page to its own
 * method, which adds the page's component and assigns its fields. Those components wake when their
 * tab is first shown, so the assignments must be finished while the page is still hidden. The
 * entry templates at the top are made separately: the achievement row is fetched by address, the
 * others are handed to the page components directly. Children are drawn in the order they are
 * created, later ones on top.
 */
using System.Numerics;
using Corvanth.Controllers.Tips;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Book;

namespace Corvanth.UI;

/// <summary>
/// The book tab's layout: the window with its title and tips button, the four tab toggles under "Tab"
/// (Illustration, Achievement, Stats, Diary) and their pages, each shown while its toggle is on; the achievement
/// row, diary entry, area and monster entry templates.
/// </summary>
public static class BookPageTemplate
{
    public const string FrameName = "Frame";
    public const string HelpKey = "Info_Illustrations";
    /// <summary>
    /// The object names are also built from these constants, so a tab's page is found as, for
    /// example, "Illustration" + PageSuffix, which gives "Illustration Page".
    /// </summary>
    public const string TabName = "Tab";
    public const string IllustrationTab = "Illustration";
    public const string AchievementTab = "Achievement";
    public const string StatsTab = "Stats";
    public const string DiaryTab = "Diary";
    public const string PageSuffix = " Page";
    public const string TipsButtonName = "Tips Btn";

    /// <summary>The address of the achievement row template (the configuration's path without its extension).</summary>
    public const string AchievementInfoAddress = "Prefabs/UI/Book/AchievementInfo";

    private const float Margin = UiStyle.PageMargin;
    private const float Inset = 24;
    private const float TabTop = 72;
    private const float TabHeight = 90;
    /// <summary>
    /// 72 + 90 + 16 = 178: the pages start 16 below the tab row.
    /// </summary>
    private const float PageTop = TabTop + TabHeight + 16;
    /// <summary>
    /// The width left inside the frame on a 1080 wide layout, after the frame's margin and the
    /// page's inset on both sides: 1032 - 2 * Margin. The rows and panels below compute their
    /// widths from it, so it has to change together with the insets used in Tab.
    /// </summary>
    private const float PageWidth = 1080 - 2 * Margin - 2 * Inset;
    private const float RowHeight = 240;
    private const float AreaRow = 72;
    private const float MonsterCell = 176;
    private const float DiaryListWidth = 380;

    /// <summary>
    /// Each template is given the method that builds it, and the method gets the parent to build
    /// under. The four builders therefore return a complete object with its changeable texts empty
    /// and its marks hidden.
    /// </summary>
    public static Template AchievementRow { get; } = new("AchievementInfo", BuildAchievementRow);

    public static Template DiaryEntry { get; } = new("Diary Entry", BuildDiaryEntry);

    public static Template AreaEntry { get; } = new("Area", BuildAreaEntry);

    public static Template MonsterEntry { get; } = new("Monster", BuildMonsterEntry);

    /// <summary>Registers the row template under its address (the first build of the achievement tab loads it there).</summary>
    public static void Register() => Addressables.RegisterTemplate(AchievementInfoAddress, parent => AchievementRow.Instantiate(parent));

    /// <summary>
    /// The order matters here: the manager exists before the tabs because Tab writes the labels
    /// into its fields, and the tabs exist before the pages because Tab creates the page that each
    /// page method fills.
    /// </summary>
    public static GameObject Build(RectTransform contents, string name)
    {
        // Comes first so that the address is known before the achievement tab can ask for its row.
        // That tab takes its address from the configuration, so the configured path without its
        // extension has to equal AchievementInfoAddress.
        Register();
        var page = UiFactory.CreateRect(name, contents);
        page.Stretch();
        // the page covers the battlefield behind the main screen, but not the buttons hanging under the top bar
        var backdrop = UiFactory.CreateImage("Backdrop", page, UiStyle.Night);
        // The four insets of Fill are left, bottom, right and top, here and in all the calls
        // below.
        UiWidgets.Fill(backdrop.RectTransform, 0, 0, 0, UiStyle.PageTop);
        var frame = UiWidgets.Frame(FrameName, page, "window");
        // the title ribbon stands half above the frame, under the corner buttons
        UiWidgets.Fill(frame.RectTransform, Margin, Margin, Margin, UiStyle.PageTop + UiStyle.TitleRibbonHeight / 2);
        var title = UiWidgets.Ribbon("Title", frame.Transform, Localize.Txt("BottomBar_Note"), 600);
        // The ribbon gets its text at once, and the binding to the same key ties it to the
        // localization.
        frame.GameObject.AddComponent<LocalizedText>().Bind(title, "BottomBar_Note");
        TipsButton(frame.RectTransform);
        // the book's help on the other side of the title ribbon, half above the frame like the tips
        UiWidgets.HelpButton(frame.RectTransform, HelpKey, new Vector2(1, 1), new Vector2(-Inset, UiStyle.TitleRibbonHeight / 2 - 8), UiStyle.CornerButtonHeight);

        var tabs = UiWidgets.TopBand(UiFactory.CreateRect(TabName, frame.Transform), TabHeight, TabTop, Inset);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildForceExpandWidth = true;
        // The group makes the four tabs exclusive, and since each page follows its own toggle, it
        // also keeps two pages from showing together.
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        var manager = page.GameObject.AddComponent<BookManager>();

        var illustration = Tab(frame.RectTransform, tabs, group, IllustrationTab, out manager.illustrationText);
        var achievement = Tab(frame.RectTransform, tabs, group, AchievementTab, out manager.achievementText);
        var stats = Tab(frame.RectTransform, tabs, group, StatsTab, out manager.statsText);
        var diary = Tab(frame.RectTransform, tabs, group, DiaryTab, out manager.diaryText);
        // The pages are built hidden and wake when their tab is first shown.
        manager.defaultTog = illustration.Toggle;

        IllustrationPage(illustration.Page);
        AchievementPage(achievement.Page);
        StatsPage(stats.Page);
        DiaryPage(diary.Page);
        return page.GameObject;
    }

    private static void TipsButton(RectTransform frame)
    {
        var button = UiWidgets.Button(TipsButtonName, frame, Localize.Txt("Tips_Title"), new Vector2(180, 72), primary: false, UiStyle.FontSmall);
        // beside the title ribbon, half above the frame like it
        UiWidgets.Place(button.RectTransform, new Vector2(0, 1), button.RectTransform.SizeDelta, new Vector2(Inset, UiStyle.TitleRibbonHeight / 2 - 8));
        button.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(button)!, "Tips_Title");
        // The opener sits on the button itself, and the click hands it the tips page's template.
        var opener = button.GameObject.AddComponent<TipsBtnUiController>();
        button.OnClick.AddListener(() => opener.OpenWithTemplate(TipsPageTemplate.Template));
    }

    /// <summary>A tab toggle in the row and its page (hidden until the toggle turns on).</summary>
    private static (Toggle Toggle, RectTransform Page) Tab(RectTransform frame, RectTransform tabs, ToggleGroup group, string name, out Text? label)
    {
        // The label starts empty because BookManager.UpdateUi writes it, both on showing and on a
        // language change. It is passed out so that the caller can store it in the manager's
        // field.
        var root = UiFactory.CreateRect(name, tabs);
        var toggle = Selectable(root, "panel_light", "tab_on");
        toggle.Group = group;
        var text = UiWidgets.Label("Label", root, "", UiStyle.FontSmall, UiStyle.TextLight);
        text.Bold = true;
        UiWidgets.Fill(text.RectTransform, 8, 0, 8, 0);
        label = text;
        var page = UiFactory.CreateRect(name + PageSuffix, frame);
        UiWidgets.Fill(page, Inset, Inset, Inset, PageTop);
        // The page is hidden before the listener is attached and before any component is added to
        // it. An active page would wake its component with the fields still null; AchievementUI,
        // for one, would then attach no toggle listeners.
        page.GameObject.SetActive(false);
        toggle.OnValueChanged.AddListener(on => page.GameObject.SetActive(on));
        return (toggle, page);
    }

    /// <summary>The children every selectable entry shares: a background and the "on" frame, the toggle on the root.</summary>
    private static Toggle Selectable(RectTransform root, string frame, string check)
    {
        // The background comes first and the "on" frame over it, so labels that a caller adds
        // afterwards lie above both. The toggle belongs to no group yet; the caller, or the
        // component that makes the entries, has to set one.
        var bg = UiWidgets.Frame("Bg", root, frame, UiStyle.NightLight);
        bg.RectTransform.Stretch();
        var on = UiWidgets.Frame("Check", root, check, UiStyle.Gold);
        on.RectTransform.Stretch();
        // The frame covers the whole entry, so it lets clicks through to the background, which is
        // the toggle's target.
        on.RaycastTarget = false;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = on;
        return toggle;
    }

    private static ScrollRect List(string name, RectTransform parent, float spacing)
    {
        var scroll = UiFactory.CreateScrollView(name, parent);
        scroll.MovementType = MovementType.Clamped;
        var content = scroll.Content!;
        UiWidgets.ListColumn(content, spacing);
        // Makes the content as tall as its rows ask for; without it the scroll view would not know
        // how far it can scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return scroll;
    }

    private static void AchievementPage(RectTransform page)
    {
        // The page is still inactive here, so AchievementUI wakes only after the toggles and
        // content below have been assigned.
        var ui = page.GameObject.AddComponent<AchievementUI>();
        var bar = UiWidgets.TopBand(UiFactory.CreateRect("Categories", page), 76, 0);
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildForceExpandWidth = true;
        var group = bar.GameObject.AddComponent<ToggleGroup>();
        // Makes one category toggle in the shared group. Unlike the window's tabs, the label is
        // bound to its key here, as no manager rewrites it.
        Toggle Category(string name, string key)
        {
            var root = UiFactory.CreateRect(name, bar);
            var toggle = Selectable(root, "button_blue_normal", "tab_on");
            toggle.Group = group;
            var text = UiWidgets.Label("Label", root, Localize.Txt(key), UiStyle.FontTab, UiStyle.TextLight);
            UiWidgets.Fill(text.RectTransform, 6, 0, 6, 0);
            root.GameObject.AddComponent<LocalizedText>().Bind(text, key);
            return toggle;
        }
        ui.allToggle = Category("All", "Book_Achievement_All");
        ui.adventureToggle = Category("Adventure", "Book_Achievement_Adventure");
        ui.playerToggle = Category("Player", "Book_Achievement_Player");
        ui.battleToggle = Category("Battle", "Book_Achievement_Battle");
        ui.shopToggle = Category("Shop", "Book_Achievement_Shop");
        var list = List("List", page, 12);
        // 92 is the bar's height of 76 plus a gap of 16.
        UiWidgets.Fill(list.RectTransform, 0, 0, 0, 92);
        ui.content = list.Content;
    }

    /// <summary>
    /// Lays out one row and assigns its parts to AchievementInfo, which AchievementUI calls with
    /// the achievement through SetupInfo. The texts start empty, and the clear background, the ad
    /// button and the finish mark start hidden, so a row that has not been set up shows none of
    /// these states.
    /// </summary>
    private static GameObject BuildAchievementRow(Transform? parent)
    {
        var root = UiWidgets.Frame("AchievementInfo", parent!, "panel_light", UiStyle.NightLight);
        root.RectTransform.SizeDelta = new Vector2(PageWidth, RowHeight);
        var size = root.GameObject.AddComponent<LayoutElement>();
        // The minimum equals the preferred height, so the list cannot squeeze a row when there are
        // many; the fixed offsets below count on the full 240.
        size.PreferredHeight = RowHeight;
        size.MinHeight = RowHeight;
        var info = root.GameObject.AddComponent<AchievementInfo>();
        var clear = UiFactory.CreateImage("Clear BG", root.Transform, new Color(0.95f, 0.76f, 0.31f, 0.22f));
        clear.RectTransform.Stretch();
        clear.RaycastTarget = false;
        clear.GameObject.SetActive(false);
        info.clearBG = clear;
        var icon = UiFactory.CreateImage("Icon", root.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(128, 128), new Vector2(24, 0));
        info.iconImg = icon;
        // The left 176 hold the icon (24 + 128 and a gap of 24), the right 300 the reward and the
        // buttons: 250 wide, 24 from the edge, which leaves 26 between them and the text.
        var textWidth = PageWidth - 176 - 300;
        // the title runs over the whole row; the reward and the buttons stand under it on the right
        info.titleTxt = UiWidgets.RowLabel("Title", root.Transform, 12, 176, new Vector2(PageWidth - 176 - 24, 50), UiStyle.FontSmall);
        info.titleTxt.Bold = true;
        // Ends at 68 + 84 = 152, above the progress bar, which runs from 178 to 218 in the row's
        // 240.
        info.descTxt = UiWidgets.RowLabel("Desc", root.Transform, 68, 176, new Vector2(textWidth, 84), UiStyle.FontSmall, TextAnchor.UpperLeft);
        info.descTxt.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var back = UiWidgets.Frame("Progress Bar", root.Transform, "bar_back", UiStyle.Ink);
        UiWidgets.Place(back.RectTransform, new Vector2(0, 1), new Vector2(textWidth, 40), new Vector2(176, -178));
        UiWidgets.FitBordersToHeight(back, 40);
        // the fill spans the bar's share of its width that the progress reaches
        var fill = UiWidgets.Frame("Fill", back.Transform, "bar_fill_exp", UiStyle.Gold);
        UiWidgets.FitBordersToHeight(fill, 40);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        info.progressBar = fill;
        // Created after the fill so that the numbers stay readable over it.
        info.progressTxt = UiWidgets.Label("Progress", back.Transform, "", UiStyle.FontTab, Color.White);
        info.progressTxt.RectTransform.Stretch();

        var reward = UiFactory.CreateImage("Reward Icon", root.Transform, Color.White);
        reward.PreserveAspect = true;
        reward.RaycastTarget = false;
        UiWidgets.Place(reward.RectTransform, new Vector2(1, 1), new Vector2(52, 52), new Vector2(-200, -64));
        info.rewardImg = reward;
        info.rewardTxt = UiWidgets.Label("Reward", root.Transform, "", UiStyle.FontBody, UiStyle.Gold, TextAnchor.MiddleLeft);
        info.rewardTxt.Bold = true;
        UiWidgets.Place(info.rewardTxt.RectTransform, new Vector2(1, 1), new Vector2(170, 52), new Vector2(-24, -64));

        var get = UiWidgets.Button("Get Btn", root.Transform, "", new Vector2(250, 68), primary: true, UiStyle.FontSmall);
        // The two buttons are stacked: this one takes 120 to 188 from the top, the ad button 190
        // to 238, just inside the row.
        UiWidgets.Place(get.RectTransform, new Vector2(1, 1), get.RectTransform.SizeDelta, new Vector2(-24, -120));
        info.getBtn = get;
        info.getBtnImg = get.GameObject.GetComponent<Image>();
        info.getBtnTxt = UiWidgets.LabelOf(get);
        var ad = UiWidgets.Button("Ad Btn", root.Transform, Localize.Txt("BonusPopUp_AdDouble"), new Vector2(250, 48), primary: false, UiStyle.FontTab);
        UiWidgets.Place(ad.RectTransform, new Vector2(1, 1), ad.RectTransform.SizeDelta, new Vector2(-24, -190));
        ad.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(ad)!, "BonusPopUp_AdDouble");
        ad.GameObject.SetActive(false);
        info.adsGetBtn = ad;
        var mark = UiFactory.CreateImage("Finish Mark", root.Transform, Color.White, UiStyle.Skin("toggle_on"));
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        UiWidgets.Place(mark.RectTransform, new Vector2(1, 0.5f), new Vector2(96, 96), new Vector2(-100, -24));
        mark.GameObject.SetActive(false);
        info.finishMark = mark;
        return root.GameObject;
    }

    private static void StatsPage(RectTransform page)
    {
        var list = List("List", page, 8);
        list.RectTransform.Stretch();
        // StatsRows gets the list to fill, the method that makes a row and, at the end, the
        // captions. It can only use them once it wakes, which is after this method, as the page is
        // hidden.
        var rows = page.GameObject.AddComponent<StatsRows>();
        rows.content = list.Content;
        rows.buildRow = StatsRow;
        var ui = page.GameObject.AddComponent<StatsUi>();
        // One caption per key, in the order of StatsUi.CaptionKeys. The assignments below go by
        // position, so a key that is moved or inserted puts captions into the wrong fields, and
        // fewer than 13 keys fail with an index out of range.
        var captions = StatsUi.CaptionKeys.Select(key => StatsCaption(list.Content!, key)).ToArray();
        (ui.SystemTxt, ui.HeroTxt, ui.MaxStatusTxt, ui.ResourceTxt, ui.BattleTxt, ui.SkillTxt, ui.ExStageTxt) =
            (captions[0], captions[1], captions[2], captions[3], captions[4], captions[5], captions[6]);
        (ui.VillageTxt, ui.MaxItemTxt, ui.RebuildTxt, ui.ReRareTxt, ui.ReEfTxt, ui.SpiritTxt) =
            (captions[7], captions[8], captions[9], captions[10], captions[11], captions[12]);
        rows.captions = ui;
    }

    public const float StatsCaptionHeight = 64;

    /// <summary>A section caption of the statistics list: a gold heading on the list's background, named after its key.</summary>
    private static Text StatsCaption(Transform content, string key)
    {
        // The plate is named after its key, so a caption can be told from the other children of
        // the list by name.
        var plate = UiFactory.CreateRect(key, content);
        plate.GameObject.AddComponent<LayoutElement>().PreferredHeight = StatsCaptionHeight;
        var text = UiWidgets.Label("Text", plate, "", UiStyle.FontBody, UiStyle.Gold, TextAnchor.LowerLeft);
        text.Bold = true;
        UiWidgets.Fill(text.RectTransform, 12, 4, 12, 0);
        return text;
    }

    /// <summary>
    /// The row maker handed to StatsRows. It names the row after the key and returns the StatsInfo
    /// with its two texts assigned; the values themselves are not set here.
    /// </summary>
    private static StatsInfo StatsRow(Transform content, string key)
    {
        var row = UiWidgets.Frame(key, content, "panel", UiStyle.Ink);
        // built hidden so that the row reads its name and texts once they are set
        row.GameObject.SetActive(false);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 72;
        var desc = UiWidgets.Label("Desc", row.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Fill(desc.RectTransform, 24, 0, 300, 0);
        var data = UiWidgets.Label("Data", row.Transform, "", UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleRight);
        data.Bold = true;
        UiWidgets.Place(data.RectTransform, new Vector2(1, 0.5f), new Vector2(280, 60), new Vector2(-24, 0));
        var info = row.GameObject.AddComponent<StatsInfo>();
        info.descText = desc;
        info.dataText = data;
        // Has to stay after the fields are assigned: activating the row wakes StatsInfo.
        row.GameObject.SetActive(true);
        return info;
    }

    private static void DiaryPage(RectTransform page)
    {
        var list = List("Pages", page, 10);
        // The right inset is everything but DiaryListWidth, so the list keeps its 380 on the left
        // and the entry panel starts at 396, after a gap of 16.
        UiWidgets.Fill(list.RectTransform, 0, 0, PageWidth - DiaryListWidth, 0);
        // Sits on the list's content and is passed to DiaryCtrl along with the entry template,
        // because BuildDiaryEntry leaves its toggles without a group.
        var group = list.Content!.GameObject.AddComponent<ToggleGroup>();
        var entry = UiWidgets.Frame("Entry", page, "panel", UiStyle.Ink);
        UiWidgets.Fill(entry.RectTransform, DiaryListWidth + 16, 0, 0, 0);
        // The width is the panel's (PageWidth - 396) less 28 on each side. The heading ends at 20
        // + 110 = 130, and the text below starts at 150.
        var heading = UiWidgets.RowLabel("Title", entry.Transform, 20, 28, new Vector2(PageWidth - DiaryListWidth - 16 - 56, 110), UiStyle.FontSmall, TextAnchor.UpperLeft);
        heading.Color = UiStyle.Gold;
        heading.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var scroll = UiFactory.CreateScrollView("Text", entry.Transform);
        UiWidgets.Fill(scroll.RectTransform, 28, 28, 28, 150);
        scroll.MovementType = MovementType.Clamped;
        // The column sets the label's height from its wrapped text, and the fitter passes that on
        // to the content, so a long entry scrolls and a short one does not.
        UiWidgets.ListColumn(scroll.Content!, 0).ChildControlHeight = true;
        scroll.Content!.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var body = UiWidgets.Label("Body", scroll.Content!, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.UpperLeft);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        body.LineSpacing = 1.2f;
        var diary = page.GameObject.AddComponent<DiaryCtrl>();
        diary.pagesGroup = group;
        diary.pageToggleTemplate = DiaryEntry;
        diary.title = heading;
        diary.text = body;
    }

    private static GameObject BuildDiaryEntry(Transform? parent)
    {
        var root = UiFactory.CreateRect("Diary Entry", parent!);
        root.SizeDelta = new Vector2(DiaryListWidth, 120);
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        Selectable(root, "panel_light", "tab_on");
        // The children's names come from DiaryCtrl's constants; keep them so, as they are what the
        // two classes share about this entry.
        var date = UiWidgets.Label(DiaryCtrl.TitleName, root, "", UiStyle.FontBody, UiStyle.TextLight);
        date.Bold = true;
        UiWidgets.Fill(date.RectTransform, 16, 56, 40, 8);
        var stage = UiWidgets.Label(DiaryCtrl.StageName, root, "", UiStyle.FontTab, UiStyle.TextMuted);
        UiWidgets.Fill(stage.RectTransform, 12, 10, 12, 64);
        var isNew = HintDot.Template.Instantiate(root);
        isNew.Name = DiaryCtrl.NewMarkName;
        // Hidden at first; a mark that started visible would flag every entry as new.
        isNew.SetActive(false);
        return root.GameObject;
    }

    private static void IllustrationPage(RectTransform page)
    {
        var book = page.GameObject.AddComponent<Illustrations>();
        // The page receives the two entry templates and the two containers, and no area or monster
        // is created here.
        book.areaGo = AreaEntry;
        book.monsterGo = MonsterEntry;
        // Three rows of 72 with two gaps of 8 make 232, room for 12 areas at four to a row.
        var areas = UiWidgets.TopBand(UiFactory.CreateRect("Areas", page), 3 * AreaRow + 2 * 8, 0);
        var areaGrid = areas.GameObject.AddComponent<GridLayoutGroup>();
        // Four cells share the width left by the three gaps of 8 between them.
        areaGrid.CellSize = new Vector2((PageWidth - 3 * 8) / 4, AreaRow);
        areaGrid.Spacing = new Vector2(8, 8);
        areaGrid.Constraint = GridConstraint.FixedColumnCount;
        areaGrid.ConstraintCount = 4;
        areas.GameObject.AddComponent<ToggleGroup>();
        book.areaContent = areas;
        // Starts at 232 + 16 = 248 and is one cell high, so the monsters of an area are meant for
        // a single row; a second row would run into the details panel.
        var monsters = UiWidgets.TopBand(UiFactory.CreateRect("Monsters", page), MonsterCell, 3 * AreaRow + 2 * 8 + 16);
        var monsterGrid = monsters.GameObject.AddComponent<GridLayoutGroup>();
        monsterGrid.CellSize = new Vector2(MonsterCell, MonsterCell);
        monsterGrid.Spacing = new Vector2(16, 0);
        monsterGrid.ChildAlignment = TextAnchor.MiddleCenter;
        monsters.GameObject.AddComponent<ToggleGroup>();
        book.monsterContent = monsters;

        var details = UiWidgets.Frame("Details", page, "panel", UiStyle.Ink);
        // 248 + 176 + 16 = 440, the end of the monster row plus a gap.
        var top = 3 * AreaRow + 2 * 8 + 16 + MonsterCell + 16;
        UiWidgets.Fill(details.RectTransform, 0, 0, 0, top);
        var plate = UiWidgets.Frame("Picture Frame", details.Transform, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(plate.RectTransform, new Vector2(0, 1), new Vector2(440, 380), new Vector2(20, -20));
        var picture = UiFactory.CreateImage("Picture", plate.Transform, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        UiWidgets.Fill(picture.RectTransform, 20, 20, 20, 20);
        book.enemyImage = picture;
        // The picture frame ends at 20 + 440 = 460, so the text column starts 20 to its right and
        // stops 24 before the panel's edge.
        const float right = 480;
        var width = PageWidth - right - 24;
        book.nameText = UiWidgets.RowLabel("Name", details.Transform, 24, right, new Vector2(width, 64), UiStyle.FontHeading);
        book.nameText.Bold = true;
        book.typeText = UiWidgets.RowLabel("Kind", details.Transform, 92, right, new Vector2(width, 48), UiStyle.FontSmall);
        book.typeText.Color = UiStyle.TextMuted;
        book.killCountTitle = UiWidgets.RowLabel("Kill Title", details.Transform, 146, right, new Vector2(width - 180, 48), UiStyle.FontSmall);
        // Shares the line at 146 with its title: the title gives up 180 of the column, and the
        // count fills exactly that part.
        book.killCountText = UiWidgets.RowLabel("Kill Count", details.Transform, 146, right + width - 180, new Vector2(180, 48), UiStyle.FontBody, TextAnchor.MiddleRight);
        book.killCountText.Color = UiStyle.Gold;
        book.killCountText.Bold = true;
        var story = UiFactory.CreateScrollView("Story", details.Transform);
        // Runs from 204 to 400, level with the bottom of the picture frame (20 + 380). The values
        // start below both, at 420.
        UiWidgets.Place(story.RectTransform, new Vector2(0, 1), new Vector2(width, 196), new Vector2(right, -204));
        story.MovementType = MovementType.Clamped;
        UiWidgets.ListColumn(story.Content!, 0).ChildControlHeight = true;
        story.Content!.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        book.storyText = UiWidgets.Label("Text", story.Content!, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.UpperLeft);
        book.storyText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        book.storyBar = story;

        var values = UiFactory.CreateRect("Values", details.Transform);
        UiWidgets.Fill(values, 20, 20, 20, 420);
        var grid = values.GameObject.AddComponent<GridLayoutGroup>();
        // Two columns share the panel's width less the insets of 20 on both sides and the gap of
        // 16.
        grid.CellSize = new Vector2((PageWidth - 40 - 16) / 2, 52);
        grid.Spacing = new Vector2(16, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Makes one cell and returns its title and value texts for the page to fill. The 14 calls
        // below give seven rows of 52 with six gaps of 4, 388 in all; another pair adds 56, which
        // the panel must have room for. The order of the calls is the order of the cells.
        grid.ConstraintCount = 2;
        (Text, Text) Value(string name)
        {
            var cell = UiWidgets.Frame(name, values, "panel_light", UiStyle.NightLight);
            cell.Color = new Color(0.75f, 0.7f, 0.8f);
            var label = UiWidgets.Label("Title", cell.Transform, "", UiStyle.FontTab, UiStyle.TextLight, TextAnchor.MiddleLeft);
            UiWidgets.Fill(label.RectTransform, 16, 0, 170, 0);
            var value = UiWidgets.Label("Value", cell.Transform, "", UiStyle.FontTab, UiStyle.Gold, TextAnchor.MiddleRight);
            value.Bold = true;
            UiWidgets.Fill(value.RectTransform, 200, 0, 16, 0);
            return (label, value);
        }
        (book.hpTitle, book.hpValue) = Value("Hp");
        (book.atkTitle, book.atkValue) = Value("Atk");
        (book.magTitle, book.magValue) = Value("Mag");
        (book.defTitle, book.defValue) = Value("Def");
        (book.madTitle, book.madValue) = Value("Mad");
        (book.crtTitle, book.crtValue) = Value("Crt");
        (book.amrTitle, book.amrValue) = Value("Amr");
        (book.penTitle, book.penValue) = Value("Pen");
        (book.hitTitle, book.hitValue) = Value("Hit");
        (book.avdTitle, book.avdValue) = Value("Avd");
        (book.resTitle, book.resValue) = Value("Res");
        (book.hpRecTitle, book.hpRecValue) = Value("HpRec");
        (book.expTitle, book.expValue) = Value("Exp");
        (book.goldTitle, book.goldValue) = Value("Gold");
    }

    private static GameObject BuildAreaEntry(Transform? parent)
    {
        var root = UiFactory.CreateRect("Area", parent!);
        // The toggle has no group here, although the container the entries go into carries one.
        Selectable(root, "panel_light", "tab_on");
        var name = UiWidgets.Label("Name", root, "", UiStyle.FontTab, UiStyle.TextLight);
        name.Bold = true;
        UiWidgets.Fill(name.RectTransform, 8, 0, 8, 0);
        var info = UiWidgets.Label("Info", root, "", UiStyle.FontTab, UiStyle.TextMuted);
        UiWidgets.Fill(info.RectTransform, 8, 0, 8, 0);
        var dot = HintDot.Template.Instantiate(root);
        // The dot is named by the constant that Illustrations declares, so the name has to stay
        // the same on both sides.
        dot.Name = Illustrations.HintPointName;
        dot.SetActive(false);
        return root.GameObject;
    }

    private static GameObject BuildMonsterEntry(Transform? parent)
    {
        var root = UiFactory.CreateRect("Monster", parent!);
        // Does not use Selectable: there the "on" frame would be a sibling of the background, and
        // this entry needs it beneath the icon.
        var bg = UiWidgets.Frame("Bg", root, "panel_light", UiStyle.NightLight);
        bg.RectTransform.Stretch();
        var holder = UiFactory.CreateRect("Frame", root);
        // An inset of 22 on each side leaves the icon 176 - 44 = 132 of the cell, with the chosen
        // frame visible around it.
        UiWidgets.Fill(holder, 22, 22, 22, 22);
        var icon = UiFactory.CreateImage("Icon", holder, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Stretch();
        // the "chosen" frame lies under the picture
        var on = UiWidgets.Frame("Check", bg.Transform, "tab_on", UiStyle.Gold);
        on.RectTransform.Stretch();
        on.RaycastTarget = false;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = on;
        var dot = HintDot.Template.Instantiate(root);
        dot.Name = Illustrations.HintPointName;
        dot.SetActive(false);
        return root.GameObject;
    }
}
