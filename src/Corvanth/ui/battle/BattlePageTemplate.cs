/*
 * Assembles the battle page in one pass and connects its controllers to one another. Build
 * switches the page off, adds the parts from back to front, and switches it on again, which is
 * when the controllers wake. The order of calls matters twice over: a later sibling is drawn over
 * an earlier one, and some parts need others, as Tooltip takes the status panel and Skills takes
 * the tooltip. The vertical offsets also depend on one another, from the status panel at the top
 * down to the quest label and the skill row.
 */
using System.Numerics;
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Battle;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;

namespace Corvanth.UI;

/// <summary>
/// The battle tab's layout, see-through over the battlefield: the stage status panel at the top, the boss button,
/// the automatic-boss switch and the info area under it, the tap areas behind them all, the bonus shortcuts on the left, the four skill buttons at
/// the bottom, and the skill tooltip and the defeat window over the page (both hidden).
/// </summary>
public static class BattlePageTemplate
{
    public const string StatusName = "Stage Status";

    /// <summary>Room left under the top bar for the mail and settings buttons that hang below its right end.</summary>
    private const int CornerButtonsHeight = UiStyle.CornerButtonsHeight;
    /// <summary>
    /// Top of the status panel, measured from the page's top edge. Its lower end, StatusTop +
    /// StatusHeight, is 382 plus the corner buttons' height; the boss button, info area and
    /// shortcuts start at 400 plus that height, 18 lower, as literals that do not follow a change
    /// here.
    /// </summary>
    private const int StatusTop = 12 + CornerButtonsHeight;
    private const int StatusHeight = 370;

    /// <summary>The quest label's place above the page's bottom edge: its offset and its height.</summary>
    private const int QuestBottom = 250;
    /// <summary>
    /// The skill row ends at 30 + 200 = 230, so the label at 250 sits 20 above it. BattleArea stops
    /// at 250 + 90 = 340, the label's upper edge.
    /// </summary>
    private const int QuestHeight = 90;

    /// <summary>The battle's rectangle: the picture reaches up to the top bar; the fight keeps under the status panel.</summary>
    public const string BattleAreaName = "Battle Area";
    public const string UpperName = "Upper";
    public const string BossButtonName = "Boss Button";
    public const string AutoBossName = "Auto Boss";
    public const string InfoAreaName = "Info Area";
    public const string SkillsName = "Skills";
    public const string TooltipName = "Skill Desc";
    public const string LoseName = "Battle Lose";
    public const string TapAreaName = "Tap Area";
    public const string LowerTapAreaName = "Lower Tap Area";

    /// <summary>
    /// One order runs through the page: mee1, mee2, ball1, ball2. Tooltip makes its toggles by this
    /// index and unpacks them into fields in that order, and Skills matches button i with toggle i,
    /// so moving a row alone would leave desc.mee1 holding another skill's toggle.
    /// </summary>
    private static readonly (string Button, string Icon)[] SkillButtons =
    [
        (HeroSkillUi.Mee1Button, BattleSkillKeys.Swing),
        (HeroSkillUi.Mee2Button, BattleSkillKeys.Cleave),
        (HeroSkillUi.Ball1Button, BattleSkillKeys.Bolt),
        (HeroSkillUi.Ball2Button, BattleSkillKeys.Venom),
    ];

    public static GameObject Build(RectTransform contents, string name)
    {
        var page = UiFactory.CreateRect(name, contents);
        page.Stretch();
        // Built inactive so that every controller wakes with its fields already set.
        page.GameObject.SetActive(false);
        BattleArea(page);
        // Created early so that they lie behind the rest: the controls added later are drawn over
        // the tap areas and get a tap before them.
        TapAreas(page);
        var status = StatusPanel(page);

        var controller = page.GameObject.AddComponent<BattlePageUiController>();
        page.GameObject.AddComponent<Managers.AdSpriteManager>();
        var boss = UiWidgets.Button(BossButtonName, page, Localize.Txt("BattlePageUi_bossBtn_challenge"), new Vector2(300, 110), fontSize: UiStyle.FontSmall);
        UiWidgets.Place(boss.GameObject.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(300, 110), new Vector2(-24, -400 - CornerButtonsHeight));
        FitLabel(boss);
        controller.bossBtn = boss;

        var auto = UiFactory.CreateToggle(AutoBossName, page, Localize.Txt("BattlePageUi_autoBoss"), null, Color.White, Color.White,
            UiStyle.FontSmall, UiStyle.Skin("toggle_off"), UiStyle.Skin("toggle_on"));
        // The boss button ends at 400 + 110 = 510, so the switch at 524 leaves 14 between them.
        UiWidgets.Place(auto.GameObject.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(300, 72), new Vector2(-24, -524 - CornerButtonsHeight));
        if (UiWidgets.LabelOf(auto) is { } autoLabel)
        {
            autoLabel.Color = UiStyle.TextLight;
            autoLabel.Bold = true;
        }
        // A dark plate keeps the caption readable over the sky.
        auto.GameObject.AddComponent<Image>().Color = UiStyle.Shade;
        auto.GameObject.SetActive(false);
        controller.autoBossBtn = auto;
        var timer = UiWidgets.Label("Timer", auto.Transform, "03:00", UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleRight);
        // Anchored to the switch's lower edge and moved down by its own height of 44, so that it
        // hangs just under the switch.
        UiWidgets.Place(timer.RectTransform, new Vector2(1, 0), new Vector2(200, 44), new Vector2(0, -44));
        timer.GameObject.SetActive(false);
        controller.autoBossTimerTxt = timer;

        var info = UiWidgets.Frame(InfoAreaName, page, "panel", UiStyle.Shade);
        info.Color = new Color(1, 1, 1, 0.85f);
        // The plate sits over the tap area and takes no hits itself, so it does not swallow
        // strikes on the battlefield.
        info.RaycastTarget = false;
        UiWidgets.Place(info.RectTransform, new Vector2(0.5f, 1), new Vector2(600, 90), new Vector2(0, -400 - CornerButtonsHeight));
        var bossTxt = UiWidgets.Label("Text", info.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
        UiWidgets.Fill(bossTxt.RectTransform, 20, 6, 20, 6);
        info.GameObject.SetActive(false);
        controller.infoArea = info.GameObject;
        controller.bossTxt = bossTxt;

        // The height of 470 is four shortcuts of 110 and three gaps of 10; another shortcut needs
        // 120 more.
        var shortcuts = UiWidgets.Place(UiFactory.CreateRect("Shortcuts", page), new Vector2(0, 1), new Vector2(110, 470), new Vector2(20, -400 - CornerButtonsHeight));
        var column = shortcuts.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        controller.FirstPayBtn = Shortcut("First Pay", shortcuts, "crystal");
        controller.LoginBonusBtn = Shortcut("Login Bonus", shortcuts, "gold");
        var loginBadge = HintDot.Template.Instantiate(controller.LoginBonusBtn.Transform);
        loginBadge.SetActive(false);
        controller.LoginBonusBtn.GameObject.AddComponent<LoginBonusBtn>().badge = loginBadge;
        controller.vipBtn = Shortcut("Vip", shortcuts, "soul");
        controller.spiritsGachaBtn = Shortcut("Spirits Gacha", shortcuts, "leaf");

        Quest(page);
        // Built before the skills, which need its toggles, and therefore behind them: the dimming
        // backdrop is drawn under the skill row. The status panel goes in because it is given the
        // toggles' captions.
        var tooltip = Tooltip(page, status);
        Skills(page, tooltip);
        // The bonus sprite flies over the page, under the defeat window; its flights are timed while the page shows.
        AdBonusWndTemplate.Sprite(page);
        controller.loseWnd = LoseWindow(page);
        // The controllers wake here with the links between them set; anything a controller reads
        // in Awake must be assigned above this line.
        page.GameObject.SetActive(true);
        return page.GameObject;
    }

    /// <summary>
    /// The battle area, drawn by nothing and hit by nothing: "Battle Area" spans the page from the top bar down to the
    /// quest label (the stage's picture covers it), its child "Upper" the part under the status panel where bodies,
    /// coins and battle texts stay.
    /// </summary>
    private static void BattleArea(RectTransform page)
    {
        var area = UiWidgets.Fill(UiFactory.CreateRect(BattleAreaName, page), bottom: QuestBottom + QuestHeight);
        UiWidgets.Fill(UiFactory.CreateRect(UpperName, area), top: StatusTop + StatusHeight);
    }

    /// <summary>
    /// The tap areas behind every other control of the page: the battlefield under the status panel (the corner buttons
    /// of the top bar lie beneath the page there) and a band along its bottom. They click silently; the strike has its
    /// own sound.
    /// </summary>
    private static void TapAreas(RectTransform page)
    {
        var taps = page.GameObject.AddComponent<ClickUiController>();
        taps.clickBroadBtn = TapArea(TapAreaName, page);
        // No bottom inset is given, so this area runs from the status panel down to the page's end
        // and the lower band overlaps it; the band is created second and is the one in front
        // there.
        UiWidgets.Fill(taps.clickBroadBtn.GameObject.GetComponent<RectTransform>()!, top: StatusTop + StatusHeight);
        taps.lowerClickBtn = TapArea(LowerTapAreaName, page);
        // A height of 360 takes in the skill row and the quest label, whose upper edge is at 340,
        // so a tap beside those controls still lands on a tap area.
        UiWidgets.Place(taps.lowerClickBtn.GameObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(1080, 360));
    }

    private static Button TapArea(string name, RectTransform page)
    {
        var area = UiFactory.CreateRect(name, page);
        // The rect has no image, so this is what gives the button a surface to be hit on.
        area.GameObject.AddComponent<RaycastBlocker>();
        area.GameObject.AddComponent<SfxController>();
        var button = area.GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        return button;
    }

    /// <summary>The guided quest above the skill buttons; it hides itself while there is no quest.</summary>
    private static void Quest(RectTransform page)
    {
        var frame = UiWidgets.Frame("Quest Label", page, "panel_light", UiStyle.NightLight);
        UiWidgets.Place(frame.RectTransform, new Vector2(0.5f, 0), new Vector2(900, QuestHeight), new Vector2(0, QuestBottom));
        var label = frame.GameObject.AddComponent<QuestLabel>();
        label.questBtn = frame.GameObject.AddComponent<Button>();
        var glow = UiWidgets.Frame("Complete Frame", frame.Transform, "tab_on", UiStyle.Gold);
        glow.RectTransform.Stretch();
        // Takes no hits, so a tap lands on the frame that carries the button. The text is created
        // after the glow and stays readable on top.
        glow.RaycastTarget = false;
        label.completeFrame = glow;
        label.descText = UiWidgets.Label("Text", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        label.descText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The right inset of 110 keeps the text clear of the hint dot, which takes up 30 + 48 = 78
        // from the right edge.
        UiWidgets.Fill(label.descText.RectTransform, 30, 6, 110, 6);
        var hint = UiFactory.CreateImage("Complete Hint", frame.Transform, Color.White, UiStyle.Skin("hint_dot"));
        hint.RaycastTarget = false;
        UiWidgets.Place(hint.RectTransform, new Vector2(1, 0.5f), new Vector2(48, 48), new Vector2(-30, 0));
        label.completeHint = hint.GameObject;
    }

    private static void FitLabel(Button button)
    {
        if (UiWidgets.LabelOf(button) is { } label)
        {
            // Long captions (Russian) wrap on two lines and shrink rather than leave the button.
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            label.LineSpacing = 0.9f;
        }
    }

    private static Button Shortcut(string name, Transform parent, string icon)
    {
        var frame = UiWidgets.Frame(name, parent, "panel_light", UiStyle.NightLight);
        frame.GameObject.AddComponent<LayoutElement>().PreferredHeight = 110;
        var button = frame.GameObject.AddComponent<Button>();
        // A missing icon costs just the picture: the frame and its button are made either way, so
        // the caller still gets a button to wire.
        if (UiStyle.CurrencyIcon(icon) is { } sprite)
        {
            var image = UiFactory.CreateImage("Icon", frame.Transform, Color.White, sprite);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            UiWidgets.Fill(image.RectTransform, 16, 16, 16, 16);
        }
        return button;
    }

    private static StageStatusUi StatusPanel(RectTransform page)
    {
        var panel = UiWidgets.Frame(StatusName, page, "panel", UiStyle.Shade);
        panel.Color = new Color(1, 1, 1, 0.82f);
        UiWidgets.TopBand(panel.RectTransform, StatusHeight, StatusTop, 12);
        var ui = panel.GameObject.AddComponent<StageStatusUi>();
        // The text rows are 52 tall, and their tops at 14, 70 and 126 leave 4 between them: 14 +
        // 52 = 66. The fractions split a row's width, so neighbours can share an edge, such as
        // 0.34 between search points and experience.
        ui.stageTitle = Row(panel.Transform, "Stage Title", 14, 0, 1, UiStyle.FontBody, UiStyle.Gold, TextAnchor.MiddleCenter);
        ui.stageTitle.Bold = true;
        ui.searchPoint = Row(panel.Transform, "Search Point", 70, 0, 0.34f, UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        ui.earnExp = Row(panel.Transform, "Earn Exp", 70, 0.34f, 0.67f, UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleCenter);
        ui.earnGold = Row(panel.Transform, "Earn Gold", 70, 0.67f, 1, UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleRight);
        ui.lvTitle = Row(panel.Transform, "Level Title", 126, 0, 0.2f, UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        ui.lvValue = Row(panel.Transform, "Level", 126, 0.2f, 0.32f, UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleRight);
        // Fixed text in the gap between the level, which ends at 0.32, and the maximum, which
        // starts at 0.36; it follows no value, so the panel's component gets no reference to it.
        var slash = Row(panel.Transform, "Slash", 126, 0.32f, 0.36f, UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleCenter);
        slash.Value = "/";
        ui.maxLvValue = Row(panel.Transform, "Max Level", 126, 0.36f, 0.5f, UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        var power = UiStyle.Skin("tab_icon_battle") is { } sword ? UiFactory.CreateImage("Power Icon", panel.Transform, Color.White, sword) : null;
        if (power is not null)
        {
            power.RaycastTarget = false;
            power.PreserveAspect = true;
            UiWidgets.Place(power.RectTransform, new Vector2(0.6f, 1), new Vector2(48, 48), new Vector2(0, -130));
        }
        ui.powerValue = Row(panel.Transform, "Power", 126, 0.65f, 1, UiStyle.FontSmall, UiStyle.Gold, TextAnchor.MiddleLeft);
        ui.powerValue.Bold = true;
        (ui.expTitle, ui.expValue, ui.expSlider) = BarRow(panel.Transform, "Exp", 190, new Color(0.45f, 0.75f, 1f));
        (ui.hpTitle, ui.hpValue, ui.hpSlider) = BarRow(panel.Transform, "Hp", 250, UiStyle.Danger);

        var map = UiFactory.CreateButton("Map Button", panel.Transform, "", Color.White, UiStyle.Skin("tab_icon_map"));
        UiWidgets.Place(map.GameObject.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(64, 64), new Vector2(-18, 14));
        ui.mapButton = map;
        return ui;
    }

    /// <summary>A text on a row of the status panel, between two fractions of its width, the given pixels from the top.</summary>
    private static Text Row(Transform parent, string name, float top, float from, float to, float size, Color color, TextAnchor alignment)
    {
        var text = UiWidgets.Label(name, parent, "", size, color, alignment);
        var rt = text.RectTransform;
        rt.AnchorMin = new Vector2(from, 1);
        rt.AnchorMax = new Vector2(to, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // With the anchors at two fractions, the width is that share of the panel less 28, or 14
        // on each side. On a panel 1000 wide, 0 to 0.34 gives 340 - 28 = 312.
        rt.SizeDelta = new Vector2(-28, 52);
        rt.AnchoredPosition = new Vector2(0, -top);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    private static (Text Title, Text Value, Slider Bar) BarRow(Transform parent, string name, float top, Color fill)
    {
        var title = Row(parent, name + " Title", top, 0, 0.22f, UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        // Runs from 0 to 1 and starts empty, so it is to be given a share, such as 0.25 for 30 of
        // 120 hit points.
        var slider = UiFactory.CreateSlider(name + " Bar", parent, 0, 1, 0, UiStyle.Ink, fill);
        var rt = slider.GameObject.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0.22f, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // The anchors span 0.78 of the width; taking off 110 and moving the centre 40 to the left
        // puts the right end 40 + 55 = 95 from the panel's edge. The map button takes 18 + 64 = 82
        // there, so the bars end short of it.
        rt.SizeDelta = new Vector2(-110, 44);
        rt.AnchoredPosition = new Vector2(-40, -top - 4);
        slider.Interactable = false;
        if (slider.HandleRect is { } handle)
        {
            handle.GameObject.SetActive(false);
        }
        var value = UiWidgets.Label("Value", slider.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
        value.Bold = true;
        value.RectTransform.Stretch();
        return (title, value, slider);
    }

    private static SkillDesc Tooltip(RectTransform page, StageStatusUi status)
    {
        var backdrop = UiFactory.CreateImage(TooltipName, page, new Color(0, 0, 0, 0.35f));
        backdrop.RectTransform.Stretch();
        backdrop.GameObject.AddComponent<Button>().Transition = Transition.None;
        var desc = backdrop.GameObject.AddComponent<SkillDesc>();
        var frame = UiWidgets.Frame("Frame", backdrop.Transform, "window");
        UiWidgets.Place(frame.RectTransform, new Vector2(0.5f, 0), new Vector2(960, 520), new Vector2(0, 250));
        frame.RaycastTarget = true;
        var text = UiWidgets.Label("Text", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.UpperLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.LineSpacing = 1.1f;
        // The inset of 130 at the bottom keeps the text above the toggles, which end at 40 + 72 =
        // 112.
        UiWidgets.Fill(text.RectTransform, 48, 130, 48, 44);
        var toggles = new Toggle[4];
        for (var i = 0; i < 4; i++)
        {
            var toggle = UiFactory.CreateToggle("Auto " + SkillButtons[i].Icon, frame.Transform, Localize.Txt("StageStatusUi_heroSkillAuto"), null,
                Color.White, Color.White, UiStyle.FontSmall, UiStyle.Skin("toggle_off"), UiStyle.Skin("toggle_on"));
            // All four toggles share this spot and start hidden, so no more than one should be
            // active at a time, the one for the skill being described.
            UiWidgets.Place(toggle.GameObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(600, 72), new Vector2(0, 40));
            if (UiWidgets.LabelOf(toggle) is { } label)
            {
                label.Color = UiStyle.Gold;
                label.Bold = true;
            }
            toggle.GameObject.SetActive(false);
            toggles[i] = toggle;
        }
        (desc.mee1, desc.mee2, desc.ball1, desc.ball2) = (toggles[0], toggles[1], toggles[2], toggles[3]);
        // The captions belong to the tooltip but are handed to the status panel's component; one
        // is null when its toggle has no label.
        status.mee1Label = UiWidgets.LabelOf(toggles[0]);
        status.mee2Label = UiWidgets.LabelOf(toggles[1]);
        status.ball1Label = UiWidgets.LabelOf(toggles[2]);
        status.ball2Label = UiWidgets.LabelOf(toggles[3]);
        backdrop.GameObject.SetActive(false);
        return desc;
    }

    private static void Skills(RectTransform page, SkillDesc tooltip)
    {
        var row = UiWidgets.ButtonRow(SkillsName, page, new Vector2(0.5f, 0), new Vector2(4 * 200 + 3 * 30, 200), new Vector2(0, 30), 30);
        var toggles = new[] { tooltip.mee1, tooltip.mee2, tooltip.ball1, tooltip.ball2 };
        for (var i = 0; i < SkillButtons.Length; i++)
        {
            var (name, icon) = SkillButtons[i];
            var frame = UiWidgets.Frame(name, row, "panel_light", UiStyle.NightLight);
            frame.RectTransform.SizeDelta = new Vector2(200, 200);
            frame.GameObject.AddComponent<Button>();
            // Null when the sheet, or the sprite of that name in it, is missing; the button then
            // stays without its icon.
            var sprite = SpriteSheet.Load("UI/SkillIcon/skill_" + icon)?.GetSprite("skill_" + icon);
            if (sprite is not null)
            {
                var image = UiFactory.CreateImage("Icon", frame.Transform, Color.White, sprite);
                image.RaycastTarget = false;
                UiWidgets.Fill(image.RectTransform, 20, 20, 20, 20);
            }
            // Created after the icon and before the text, so it darkens the one and leaves the
            // other readable. Being a filled image, it can cover just a part of the button, by its
            // fill amount.
            var mask = UiFactory.CreateImage("Mask", frame.Transform, new Color(0.05f, 0.03f, 0.1f, 0.7f), null, ImageType.Filled);
            mask.FillMethod = FillMethod.Vertical;
            mask.RaycastTarget = false;
            UiWidgets.Fill(mask.RectTransform, 8, 8, 8, 8);
            mask.GameObject.SetActive(false);
            var text = UiWidgets.Label("Text", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
            text.Bold = true;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            UiWidgets.Fill(text.RectTransform, 10, 10, 10, 10);
            text.GameObject.SetActive(false);
            var ui = frame.GameObject.AddComponent<HeroSkillUi>();
            ui.skillMask = mask;
            ui.skillText = text;
            ui.skillDesc = tooltip.GameObject;
            ui.skillAutoToggle = toggles[i];
        }
    }

    private static BattleLoseWnd LoseWindow(RectTransform page)
    {
        var shade = UiFactory.CreateImage(LoseName, page, UiStyle.Shade);
        shade.RectTransform.Stretch();
        // Must be off before the page is switched on: otherwise BattleLoseWnd would wake with the
        // page and push itself onto the navigation stack, where its IsCanBack is false, with the
        // defeat showing from the start.
        shade.GameObject.SetActive(false);
        var wnd = shade.GameObject.AddComponent<BattleLoseWnd>();
        var frame = UiWidgets.Frame("Frame", shade.Transform, "window");
        UiWidgets.Place(frame.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, 920));
        wnd.titleTxt = UiWidgets.Ribbon("Title", frame.Transform, "", 600);
        wnd.descTxt = Body(frame.Transform, "Desc", 150, 130, UiStyle.FontBody);
        wnd.hintTxt = Body(frame.Transform, "Hint", 290, 110, UiStyle.FontSmall);
        wnd.hintTxt.Color = UiStyle.Gold;
        var size = new Vector2(380, 110);
        // The tab is read inside the lambda, at the tap, so UiManager may set its toggles after
        // this page is built. Two columns 400 apart with buttons 380 wide leave 20 between them.
        wnd.skillTxt = LoseButton(frame.Transform, "Skill", new Vector2(-200, -440), size, () => Switch(UiManager.skillToggle), shade.GameObject);
        wnd.shopTxt = LoseButton(frame.Transform, "Shop", new Vector2(200, -440), size, () => Switch(UiManager.villageToggle), shade.GameObject);
        wnd.mapTxt = LoseButton(frame.Transform, "Map", new Vector2(-200, -570), size, () => Switch(UiManager.mapToggle), shade.GameObject);
        wnd.packTxt = LoseButton(frame.Transform, "Pack", new Vector2(200, -570), size,
            static () => UiManager.Instance?.OpenPackWnd(), shade.GameObject);
        // No action is given: the button just hides the window, and the player stays on the battle
        // page.
        wnd.stayTxt = LoseButton(frame.Transform, "Stay", new Vector2(0, -720), new Vector2(560, 120), null, shade.GameObject, primary: false);
        return wnd;
    }

    private static void Switch(Toggle? tab)
    {
        // A tab that is not set is skipped; the window has been hidden by then all the same.
        if (tab is not null)
        {
            tab.IsOn = true;
        }
    }

    private static Text Body(Transform parent, string name, float top, float height, float size)
    {
        var text = UiWidgets.Label(name, parent, "", size, UiStyle.TextLight);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The description ends at 150 + 130 = 280, 10 above the hint; the hint ends at 290 + 110 =
        // 400, 40 above the first buttons.
        UiWidgets.TopBand(text.RectTransform, height, top, 60);
        return text;
    }

    private static Text LoseButton(Transform parent, string name, Vector2 offset, Vector2 size, Action? action, GameObject window, bool primary = true)
    {
        var button = UiWidgets.Button(name, parent, "", size, primary, UiStyle.FontSmall);
        UiWidgets.Place(button.GameObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), size, offset);
        button.OnClick.AddListener(() =>
        {
            // Hide first, then act: switching the window off runs BattleLoseWnd.OnDisable, which
            // pops it from the navigation stack before the action opens another screen. The other
            // way round, the pop would come after whatever the action had pushed.
            window.SetActive(false);
            action?.Invoke();
        });
        FitLabel(button);
        return UiWidgets.LabelOf(button)!;
    }
}
