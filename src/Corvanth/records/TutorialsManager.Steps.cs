using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Vector2 = System.Numerics.Vector2;

namespace Corvanth.Managers;

public sealed partial class TutorialsManager
{
    public const string FirstSkill = TutorialLocks.FirstSkill;
    public const string GiftReason = "教程";
    public const int GiftSoul = 50;
    public const int GiftLeaf = 1;
    public const string BookButtonName = "Tutorial Btn";

    /// <summary>
    /// One step: its analytics name (none for the last three), its trigger, the element its bubble points at, what
    /// happens when it starts, and its end. A step waits until its element exists in the game (a page not built
    /// yet holds its steps back rather than showing a bubble nowhere).
    /// </summary>
    private sealed record StepRule(
        string? GuideName,
        Func<TutorialsManager, bool> Trigger,
        Func<TutorialsManager, Transform?> Target,
        Func<TutorialsManager, bool> Ends,
        Action<TutorialsManager>? OnStart = null,
        bool OpensShop = false);

    // The elements the steps point at, bound when the game is ready (absent: the page is not built yet).
    public Transform? skillContent, equipUpBtn, battleToggle, statusToggle, refreshBtn, areaContent, rebornWnd, buildPlan,
        battleUpper, bookToggle, bookUpper, skillTreeTab;

    private Button? bookButton;
    private bool firstSkillTapped, refreshTapped, bookTapped, clickTapped;

    private static bool Flag(string key) => UserData.data.KeyExists(key);

    private bool ToggleOn(string lockName) => UnlockTrans(lockName)?.GameObject.GetComponent<Toggle>() is { IsOn: true };

    private static bool ToggleOn(Transform? holder) =>
        holder?.GameObject.GetComponent<Toggle>() is { IsOn: true } || holder?.GameObject.GetComponentInChildren<Toggle>() is { IsOn: true };

    private static bool Shown(Transform? t) => t is { GameObject.ActiveInHierarchy: true };

    private static int Level => Hero.Instance?.Level ?? 0;

    /// <summary>The equipment's level-up dialog and its spirit link dialog, by their names in the modal layer.</summary>
    public const string UpgradeWindowName = "Upgrade Window";
    public const string SpiritConnectName = "Spirit Connect Wnd";

    private static bool ModalOpen(string name) =>
        Modal.ModalCanvasTrans?.GameObject.GetComponentsInChildren<Transform>(includeInactive: false).Any(t => t.GameObject.Name.StartsWith(name, StringComparison.Ordinal)) == true;

    private static readonly StepRule[] Steps =
    [
        new("Grow_skill", static _ => Level > 1, static m => m.UnlockTrans(TutorialLocks.Grow), static m => m.ToggleOn(TutorialLocks.Grow)),
        new("Skill", static m => m.CheckOverStep(0) && m.ToggleOn(TutorialLocks.Grow), static m => m.FirstSkillIcon(),
            static m => m.firstSkillTapped, static m => m.ListenFirstSkill()),
        new("Map_stage", static _ => BaseStage.IsStageCleared("Forest_1"), static m => m.UnlockTrans(TutorialLocks.Map), static m => m.ToggleOn(TutorialLocks.Map)),
        new("Shop_equip", static _ => BaseStage.CurrentStageId == "Forest_2", static m => m.UnlockTrans(TutorialLocks.Shop), static m => m.ToggleOn(TutorialLocks.Shop), OpensShop: true),
        new("EquipDevelop", static m => m.CheckOverStep(3), static m => m.equipUpBtn, static _ => ModalOpen(UpgradeWindowName), OpensShop: true),
        new("Shop_scroll", static _ => BaseStage.IsStageCleared("Forest_2"), static m => m.UnlockTrans(TutorialLocks.Shop), static m => m.ToggleOn(TutorialLocks.Shop), OpensShop: true),
        new("Scroll", static m => m.CheckOverStep(5), static m => m.UnlockTrans(TutorialLocks.Scroll), static m => m.ToggleOn(TutorialLocks.Scroll)),
        new("Grow_talent", static _ => Level > 9, static m => m.UnlockTrans(TutorialLocks.Grow), static m => m.ToggleOn(TutorialLocks.Grow)),
        new("Talent", static m => m.CheckOverStep(7), static m => m.UnlockTrans(TutorialLocks.Talent), static m => m.ToggleOn(TutorialLocks.Talent)),
        new("Status", static _ => Flag("Story/Reborn-1"), static m => m.statusToggle, static m => ToggleOn(m.statusToggle)),
        new("统计Reborn", static m => m.CheckOverStep(9), static m => m.UnlockTrans(TutorialLocks.Reborn), static m => Shown(m.rebornWnd)),
        new("Reborn_change", static m => m.CheckOverStep(10), static m => m.refreshBtn, static m => m.refreshTapped, static m => m.ListenRefresh()),
        new("Map_exstage", static _ => Flag(LoopStage.StoryExceptionKey), static m => m.UnlockTrans(TutorialLocks.Map), static m => m.ToggleOn(TutorialLocks.Map),
            static m => m.GiveGift()),
        new("Exstage", static m => m.CheckOverStep(12) && m.ToggleOn(TutorialLocks.Map), static m => m.areaContent is { ChildCount: > 0 } list ? list.GetChild(0) : null,
            static m => m.areaContent is { ChildCount: > 0 } list && EventSystem.CurrentSelectedGameObject == list.GetChild(0).GameObject),
        new("Shop_spirit", static _ => Flag(LoopStage.StorySpiritKey) || Flag(SpiritModel.HasBuySpiritKey), static m => m.UnlockTrans(TutorialLocks.Shop),
            static m => m.ToggleOn(TutorialLocks.Shop), OpensShop: true),
        new("Spirit_connect", static m => m.CheckOverStep(14) && EquipManager.Models.Any(static i => i.lv > 0), static m => m.UnlockTrans(TutorialLocks.EquipConnect),
            static _ => ModalOpen(SpiritConnectName)),
        new("BuildPlan", static _ => LevelCapRaised(), static m => m.BuildPlanTarget(),
            static m => Shown(m.buildPlan)),
        new("Battle_book", static _ => Flag("Story/Forest"), static m => m.battleUpper,
            static m => !ToggleOn(m.battleToggle) || Flag(LoopStage.StorySpiritKey) || Flag(SpiritModel.HasBuySpiritKey)),
        new("Book", static m => m.CheckOverStep(17) && ToggleOn(m.bookToggle), static m => m.bookUpper, static m => m.bookTapped, static m => m.AddBookButton()),
        new(null, static _ => BaseStage.CurrentStageId == "Forest_4", static m => m.UnlockTrans(TutorialLocks.Grow), static m => m.ToggleOn(TutorialLocks.Grow)),
        new(null, static m => m.CheckOverStep(19) && m.ToggleOn(TutorialLocks.Grow), static m => m.UnlockTrans(TutorialLocks.Click), static m => m.ToggleOn(TutorialLocks.Click)),
        new(null, static _ => BaseStage.CurrentStageId == "Forest_3", static m => m.UnlockTrans(TutorialLocks.ClickBtn), static m => m.clickTapped, static m => m.ListenClickBtn()),
    ];

    /// <summary>The level cap at which the build plans are explained.</summary>
    public const int BuildPlanLevelCap = 50;

    /// <summary>
    /// Step 16's trigger: the level cap is at least <see cref="BuildPlanLevelCap"/> and has been raised above the
    /// level a new game starts with. A new hero's cap already stands above 50, so the cap alone would start the step
    /// on the first frame, ahead of steps 1 to 3, pointing at plans that are not open yet.
    /// </summary>
    private static bool LevelCapRaised() =>
        Hero.Instance is { } hero && hero.GetTalentValue(TalentKeys.Level, 1, false) >= BuildPlanLevelCap
        && GameManager.SkillTalentDataDict.TryGetValue(TalentKeys.Level, out var row) && hero.GetTalentLv(TalentKeys.Level) > row.DefaultLv;

    /// <summary>
    /// Step 16's element: the build plans' button, which shows on the skill page's skill tab only. The level cap is
    /// raised on the talent tab, so while the page shows another tab the bubble points at the skill tab first.
    /// </summary>
    private Transform? BuildPlanTarget()
    {
        var plans = UnlockTrans(TutorialLocks.BuildPlan);
        return plans is { GameObject.ActiveInHierarchy: false } && Shown(skillTreeTab) ? skillTreeTab : plans;
    }

    /// <summary>Binds the lock names and the steps' elements to the main screen (an element not built stays absent).</summary>
    private void BindElements()
    {
        var skillPage = UiManager.skillPanel?.GetComponent<SkillManager>();
        var battlePage = UiManager.battlePanel;
        var taps = battlePage?.GetComponent<ClickUiController>();
        Lock(TutorialLocks.Grow, UiManager.skillToggle?.Transform);
        Lock(TutorialLocks.Map, UiManager.mapToggle?.Transform);
        Lock(TutorialLocks.Shop, UiManager.villageToggle?.Transform);
        Lock(TutorialLocks.Talent, skillPage?.talentToggle?.Transform);
        Lock(TutorialLocks.Click, skillPage?.clickToggle?.Transform);
        Lock(TutorialLocks.ClickBtn, taps?.clickBroadBtn?.Transform);
        Lock(TutorialLocks.BuildPlan, skillPage?.buildPlanButton?.Transform);
        buildPlan = skillPage?.buildPlanGo?.Transform;
        skillTreeTab = skillPage?.skillToggle?.Transform;
        var status = UiManager.statusPanel?.GetComponent<StatusManager>();
        Lock(TutorialLocks.Reborn, status?.rebornWndBtn?.Transform);
        rebornWnd = status?.rebornWindow?.Transform;
        refreshBtn = status?.refreshBtn?.Transform;
        // the equipment page sits somewhere on the village tab
        equipUpBtn = UiManager.villagePanel?.GetComponentInChildren<VillageEquipUiView>(includeInactive: true)?.upgradeButton?.Transform;
        Lock(TutorialLocks.Scroll, UiManager.shopManager?.toggleScroll?.Transform);
        // The spirits: the village page's spirit tab, the equipment's link button and the item's spirit picture.
        var equipment = UiManager.villagePanel?.Transform.Find(VillagePageTemplate.EquipmentPath);
        Lock(TutorialLocks.Spirit, UiManager.shopManager?.toggleSpirit?.Transform);
        Lock(TutorialLocks.EquipConnect, equipment?.Find(EquipmentPageTemplate.ButtonsName + "/Connect/" + EquipmentPageTemplate.ConnectName));
        Lock(TutorialLocks.EquipSpirit, equipment?.Find(EquipmentPageTemplate.DetailName + "/Picture/Spirit"));
        battleToggle = UiManager.battleToggle?.Transform;
        statusToggle = UiManager.statusToggle?.Transform;
        bookToggle = UiManager.bookToggle?.Transform;
        areaContent = UiManager.mapPanel?.GetComponent<Map>()?.areaContent;
        battleUpper = battlePage?.Transform.Find(BattlePageTemplate.BattleAreaName + "/" + BattlePageTemplate.UpperName);
        bookUpper = UiManager.bookPanel?.Transform.Find(BookPageTemplate.FrameName + "/" + BookPageTemplate.TabName);
        foreach (var row in datas)
        {
            foreach (var name in TutorialLocks.Split(row.Unlockbtn))
            {
                if (UnlockTrans(name) is null)
                {
                    Debug.LogWarning($"[Tutorials] the lock \"{name}\" of step {row.Key} has no element in this game: the step waits for it");
                }
            }
        }
    }

    private void Lock(string name, Transform? element)
    {
        var set = _unlockSets.Find(u => u.name == name);
        if (set is null)
        {
            _unlockSets.Add(set = new UnlockSet { name = name });
        }
        set.parent = element;
    }

    private Transform? FirstSkillIcon()
    {
        if (!GameManager.isSkillTreeInitialized)
        {
            return null;
        }
        skillContent = UiManager.skillPanel?.GetComponent<SkillManager>()?.battleSkillContent;
        return skillContent?.Find(FirstSkill);
    }

    private void ListenFirstSkill()
    {
        var icon = FirstSkillIcon();
        ShowInTree(icon as RectTransform);
        if (icon?.GameObject.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(() => firstSkillTapped |= curStep == 1 && onInfoGo is not null);
        }
    }

    /// <summary>Scrolls the skill tree so that the icon the bubble points at sits in the middle of the view.</summary>
    private static void ShowInTree(RectTransform? icon)
    {
        if (icon is null || UiManager.skillPanel?.GetComponent<SkillManager>()?.scrollView is not { Viewport: { } viewport, Content: { } content } view)
        {
            return;
        }
        var local = content.Transform.InverseTransformPoint(icon.WorldRect.Center);
        var r = content.Rect;
        view.StopMovement();
        view.NormalizedPosition = new Vector2(Math.Clamp((local.X - r.X) / r.Width, 0, 1), Math.Clamp((local.Y - r.Y) / r.Height, 0, 1));
    }

    private void ListenRefresh() =>
        refreshBtn?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => refreshTapped |= curStep == 11 && onInfoGo is not null);

    private void ListenClickBtn() =>
        UnlockTrans(TutorialLocks.ClickBtn)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => clickTapped |= curStep == 21 && onInfoGo is not null);

    /// <summary>Step 12's gift, paid once for good: the flag is stored before anything is paid.</summary>
    private void GiveGift()
    {
        if (Flag(GiftSaveKey) || Hero.Instance is not { } hero)
        {
            return;
        }
        UserData.data.Write(GiftSaveKey, true);
        hero.AddSoul(GiftSoul, GiftReason);
        hero.UpgradeTalentLv(TalentKeys.LeafMax);
        hero.AddLeaf(GiftLeaf, GiftReason);
    }

    /// <summary>Step 18's "tap to go on": a see-through button over the book's tabs, removed once tapped.</summary>
    private void AddBookButton()
    {
        if (bookUpper is not RectTransform upper)
        {
            return;
        }
        var cover = UiFactory.CreateImage(BookButtonName, upper, new Color(0, 0, 0, 0));
        cover.RectTransform.Stretch();
        cover.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        bookButton = cover.GameObject.AddComponent<Button>();
        bookButton.Transition = Transition.None;
        bookButton.OnClick.AddListener(() =>
        {
            if (curStep == 18 && onInfoGo is not null)
            {
                bookTapped = true;
                Destroy(cover.GameObject);
            }
        });
    }
}
