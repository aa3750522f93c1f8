using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Skill;

namespace Corvanth.UI;

/// <summary>
/// The skill tab's layout: the three inner tabs (battle skills, talents, click skills) at the top, the page hint,
/// the tree view that holds both trees, the help, reset and zoom buttons, the info panel at the bottom (hidden until
/// a node is tapped), the loading note shown while the trees are built, the click page's place and the talent-reset
/// window. The icon and the off-screen prebuild copy the trees are built in are templates of their own.
/// </summary>
public static class SkillPageTemplate
{
    public const string ScrollViewName = "Scroll View";
    public const string BattleContentName = "Content - Battle Skill";
    public const string TalentContentName = "Content - Talent Skill";
    public const string InfoName = "Skill Info";
    public const string ActionButtonName = "Get Btn";
    public const string ResetWindowName = "Talent Reset Wnd";
    public const string ResetButtonName = "Talent Reset Btn";
    public const string BuildPlanButtonName = "Build Plan Btn";
    public const string LoadingName = "Loading";
    public const string BattleHelpKey = "Info_SkillBattle";
    public const string TalentHelpKey = "Info_SkillTalent";

    public const float IconSize = 120;
    private const float Margin = UiStyle.PageMargin;
    private const float TabHeight = 96;
    private const float HintHeight = 64;
    private const float InfoHeight = 420;

    /// <summary>The icon's place before its grid offset: half a battle cell down and left, so a node sits mid-cell.</summary>
    private static readonly Vector2 IconOrigin = -SkillManager.BgSize1 / SkillManager.BgSpec1 / 2;

    /// <summary>One tree node: its picture, the ring with the lock mark, the level badge, the hidden hint dot; a tap selects it.</summary>
    public static Template Icon { get; } = new("SkillIcon", parent =>
    {
        var image = UiFactory.CreateImage("SkillIcon", parent!, Color.White);
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(IconSize, IconSize);
        rect.AnchoredPosition = IconOrigin;
        var button = image.GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        var ring = UiFactory.CreateRect("Frame", image.Transform);
        ring.Stretch();
        var lockMark = UiFactory.CreateImage("Lock", ring, new Color(0.1f, 0.08f, 0.15f, 0.55f));
        lockMark.RaycastTarget = false;
        lockMark.RectTransform.Stretch();
        var badge = UiWidgets.Frame("Lv", image.Transform, "panel", UiStyle.Ink);
        badge.RaycastTarget = false;
        UiWidgets.Place(badge.RectTransform, new Vector2(1, 0), new Vector2(64, 40), new Vector2(12, -8));
        var level = UiWidgets.Label("Text", badge.Transform, "0", UiStyle.FontTab, UiStyle.Gold);
        level.Bold = true;
        level.RectTransform.Stretch();
        // The hint a finished scroll lights on its skill's node, hidden until then.
        var hint = HintDot.Template.Instantiate(image.Transform);
        hint.Name = Managers.RedPointManager.SkillHintPointName;
        hint.SetActive(false);
        var icon = image.GameObject.AddComponent<SkillIcon>();
        icon.iconImage = image;
        icon.lockOverlay = lockMark.GameObject;
        icon.Lv = badge.GameObject;
        icon.lvText = level;
        badge.GameObject.SetActive(false);
        return image.GameObject;
    });

    /// <summary>The off-screen copy the prebuild fills: the icon template and the two sized, empty tree contents.</summary>
    public static Template Prebuild { get; } = new("SkillTreePrebuild", parent =>
    {
        var root = new GameObject("SkillTreePrebuild", parent, typeof(RectTransform)).Transform;
        var manager = root.GameObject.AddComponent<SkillManager>();
        manager.skillIcon = Icon;
        manager.battleSkillContent = TreeContent(root, BattleContentName, SkillManager.BgSize1);
        manager.talentSkillContent = TreeContent(root, TalentContentName, SkillManager.BgSize2);
        return root.GameObject;
    });

    /// <summary>A tree's content: its own nested canvas, so the hidden tree stops drawing and taking taps.</summary>
    private static Transform TreeContent(Transform parent, string name, Vector2 size)
    {
        var content = UiFactory.CreateRect(name, parent);
        content.AnchorMin = new Vector2(0.5f, 0.5f);
        content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = size;
        content.GameObject.AddComponent<Canvas>();
        content.GameObject.AddComponent<GraphicRaycaster>();
        return content.Transform;
    }

    public static GameObject Build(RectTransform contents, string name)
    {
        var page = UiFactory.CreateRect(name, contents);
        page.Stretch();
        // Built inactive: the page wakes (and asks for its trees) when the tab is first shown.
        page.GameObject.SetActive(false);
        var frame = UiWidgets.Frame("Frame", page, "window");
        UiWidgets.Fill(frame.RectTransform, Margin, Margin, Margin, Margin + UiStyle.CornerButtonsHeight);
        var inner = Margin + 16;
        var top = Margin + UiStyle.CornerButtonsHeight + 16;

        var manager = page.GameObject.AddComponent<SkillManager>();

        var tabs = UiWidgets.TopBand(UiFactory.CreateRect("Tabs", page), TabHeight, top, inner);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        manager.skillToggle = Tab(tabs, "Skill Toggle", group);
        manager.talentToggle = Tab(tabs, "Talent Toggle", group);
        manager.clickToggle = Tab(tabs, "Click Toggle", group);
        top += TabHeight + 8;

        var hint = UiWidgets.Label("Hint", page, "", UiStyle.FontTab, UiStyle.TextMuted);
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(hint.RectTransform, HintHeight, top, inner);
        manager.hint = hint;
        top += HintHeight + 8;

        var scroll = UiFactory.CreateScrollView(ScrollViewName, page, vertical: true, horizontal: true, background: UiStyle.Ink);
        UiWidgets.Fill(scroll.RectTransform, inner, inner, inner, top);
        scroll.MovementType = MovementType.Elastic;
        scroll.ScrollSensitivity = 0; // the wheel zooms the trees instead
        var viewport = scroll.Viewport!;
        // The template's placeholder contents; the mount replaces them with the prebuilt trees.
        Destroy(scroll.Content!.GameObject);
        var battle = TreeContent(viewport, BattleContentName, SkillManager.BgSize1);
        var talent = TreeContent(viewport, TalentContentName, SkillManager.BgSize2);
        scroll.Content = battle.GameObject.GetComponent<RectTransform>();
        manager.scrollView = scroll;
        manager.battleSkillContent = battle;
        manager.talentSkillContent = talent;
        manager.lineManager = scroll.GameObject.AddComponent<LineManager>();
        var zoom = scroll.GameObject.AddComponent<SkillTreeScale>();
        zoom.scrollRect = scroll;

        var loading = UiWidgets.Label(LoadingName, page, "", UiStyle.FontBody, UiStyle.TextLight);
        UiWidgets.Fill(loading.RectTransform, inner, inner, inner, top);
        page.GameObject.AddComponent<LocalizedText>().Bind(loading, "SkillPageUi_loading");
        loading.GameObject.SetActive(false);
        manager.loadingGo = loading.GameObject;

        // The click page takes the hint's band too: the hint is about the trees.
        manager.clickUiGo = ClickPageTemplate.Build(page, inner, top - HintHeight - 8, inner);

        // The corner buttons over the tree view: help on the left, the talent reset on the right.
        manager.skillHelpButton = HelpButton(page, BattleHelpKey, top, inner);
        manager.talentHelpButton = HelpButton(page, TalentHelpKey, top, inner);
        var reset = UiWidgets.Button(ResetButtonName, page, "", new Vector2(300, 88), primary: false, UiStyle.FontSmall);
        UiWidgets.Place(reset.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(300, 88), new Vector2(-inner - 16, -top - 16));
        manager.talentResetWndButton = reset;
        var plans = UiWidgets.Button(BuildPlanButtonName, page, "", new Vector2(260, 88), primary: false, UiStyle.FontSmall);
        UiWidgets.Place(plans.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(260, 88), new Vector2(inner + 16 + 88 + 16, -top - 16));
        page.GameObject.AddComponent<LocalizedText>().Bind(UiWidgets.LabelOf(plans)!, "BuildPlan_Plan");
        manager.buildPlanButton = plans;

        manager.skillInfo = InfoPanel(page, inner);
        manager.skillInfo.soulIcon = UiStyle.CurrencyIcon("soul");
        manager.skillInfo.spIcon = UiStyle.Skin("tab_icon_skill");
        ResetWindow(page, manager);
        manager.buildPlanGo = BuildPlanTemplate.Build(page, inner, top).GameObject;
        return page.GameObject;
    }

    private static Toggle Tab(RectTransform row, string name, ToggleGroup group)
    {
        var frame = UiWidgets.Frame(name, row, "tab_off", UiStyle.NightLight);
        var toggle = frame.GameObject.AddComponent<Toggle>();
        var on = UiWidgets.Frame("On", frame.Transform, "tab_on", UiStyle.Gold);
        on.RectTransform.Stretch();
        on.RaycastTarget = false;
        toggle.Graphic = on;
        toggle.Group = group;
        var label = UiWidgets.Label("Label", frame.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
        label.Bold = true;
        UiWidgets.Fill(label.RectTransform, 8, 4, 8, 4);
        frame.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        return toggle;
    }

    /// <summary>An info button: named after its help popup's key, which a tap opens.</summary>
    private static Button HelpButton(RectTransform page, string infoKey, float top, float inner) =>
        UiWidgets.HelpButton(page, infoKey, new Vector2(0, 1), new Vector2(inner + 16, -top - 16));

    private static SkillInfo InfoPanel(RectTransform page, float inner)
    {
        var panel = UiWidgets.Frame(InfoName, page, "panel", UiStyle.Night);
        UiWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0), new Vector2(1080 - 2 * inner, InfoHeight), new Vector2(0, inner));
        var info = panel.GameObject.AddComponent<SkillInfo>();
        var title = UiWidgets.Label("Name", panel.Transform, "", UiStyle.FontHeading, UiStyle.Gold);
        title.Bold = true;
        UiWidgets.TopBand(title.RectTransform, 70, 20, 30);
        var desc = UiWidgets.Label("Desc", panel.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.UpperLeft);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        desc.RichText = true;
        UiWidgets.TopBand(desc.RectTransform, 150, 100, 40);
        var button = UiWidgets.Button(ActionButtonName, panel.Transform, "", new Vector2(460, 110));
        UiWidgets.Place(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(460, 110), new Vector2(0, 60));
        var caption = UiWidgets.LabelOf(button)!;
        UiWidgets.Fill(caption.RectTransform, 130, 0, 20, 0);
        CostPlate(button.Transform, 140);
        var costIcon = UiFactory.CreateImage("Cost Icon", button.Transform, Color.White);
        costIcon.PreserveAspect = true;
        costIcon.RaycastTarget = false;
        UiWidgets.Place(costIcon.RectTransform, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(20, 0));
        var cost = UiWidgets.Label("Cost", button.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        cost.Bold = true;
        UiWidgets.Place(cost.RectTransform, new Vector2(0, 0.5f), new Vector2(80, 60), new Vector2(76, 0));
        var sub = UiWidgets.Label("Sub Text", panel.Transform, "", UiStyle.FontTab, UiStyle.TextMuted);
        sub.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Place(sub.RectTransform, new Vector2(0.5f, 0), new Vector2(1080 - 2 * inner - 60, 110), new Vector2(0, 60));
        info.button = button;
        info.nameText = title;
        info.desc = desc;
        info.btnActive = caption;
        info.btnCostImage = costIcon;
        info.btnCostValue = cost;
        info.subText = sub;
        panel.GameObject.SetActive(false);
        return info;
    }

    private static void ResetWindow(RectTransform page, SkillManager manager)
    {
        var (root, panel) = UiWidgets.Sheet(ResetWindowName, page, 620);
        var title = UiWidgets.Label("Title", panel, "", UiStyle.FontHeading, UiStyle.Gold);
        title.Bold = true;
        UiWidgets.TopBand(title.RectTransform, 80, 40, 40);
        var desc = UiWidgets.Label("Desc", panel, "", UiStyle.FontSmall, UiStyle.TextLight);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(desc.RectTransform, 200, 140, 60);
        var ad = UiWidgets.Button("Ad Btn", panel, "", new Vector2(UiStyle.WideButtonWidth, UiStyle.ButtonHeight));
        UiWidgets.Place(ad.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(UiStyle.WideButtonWidth, UiStyle.ButtonHeight), new Vector2(0, 150));
        var crystal = UiWidgets.Button("Crystal Btn", panel, "", new Vector2(UiStyle.WideButtonWidth, UiStyle.ButtonHeight));
        UiWidgets.Place(crystal.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(UiStyle.WideButtonWidth, UiStyle.ButtonHeight), new Vector2(0, 150));
        UiWidgets.Fill(UiWidgets.LabelOf(crystal)!.RectTransform, 150, 0, 20, 0);
        CostPlate(crystal.Transform, 150);
        var gem = UiFactory.CreateImage("Cost Icon", crystal.Transform, Color.White, UiStyle.CurrencyIcon("crystal"));
        gem.PreserveAspect = true;
        gem.RaycastTarget = false;
        UiWidgets.Place(gem.RectTransform, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(20, 0));
        var price = UiWidgets.Label("Cost", crystal.Transform, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        price.Bold = true;
        UiWidgets.Place(price.RectTransform, new Vector2(0, 0.5f), new Vector2(90, 60), new Vector2(76, 0));
        var close = UiWidgets.ReturnButton(panel.Transform);
        manager.talentResetWnd = root;
        manager.talentResetTitleTxt = title;
        manager.talentResetDescTxt = desc;
        manager.talentResetAdBtn = ad;
        manager.talentResetCrystalBtn = crystal;
        manager.talentResetCrystalCostTxt = price;
        manager.talentResetCloseBtn = close;
        root.SetActive(false);
    }

    /// <summary>
    /// The dark plate under a button's cost icon and amount, as on the village's pay buttons: the amount is white
    /// (red when short), which does not read on the yellow button itself.
    /// </summary>
    private static void CostPlate(Transform button, float width)
    {
        var plate = UiFactory.CreateImage("Cost Plate", button, new Color(0.1f, 0.07f, 0.15f, 0.45f));
        plate.RaycastTarget = false;
        UiWidgets.Place(plate.RectTransform, new Vector2(0, 0.5f), new Vector2(width, 70), new Vector2(10, 0));
    }

    private static void Destroy(GameObject obj) => Component.Destroy(obj);
}
