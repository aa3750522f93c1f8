using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Modules.Skill;

/// <summary>
/// The skill page's controller: it mounts the two prebuilt trees once, switches the three inner tabs, raises the
/// refreshes of icons and bars, and runs the talent reset (free through a rewarded ad the first time, then for a
/// rising crystal price, refunding the soul spent on talents).
/// </summary>
#pragma warning disable IDE1006, CA1051, CA2211 // the names the page's template sets
public sealed class SkillManager : Component
{
    public enum ActiveTab
    {
        Battle = 0,
        Talent = 1,
        Click = 2,
    }

    public const string TalentResetCountSaveKey = "TalentResetCount";
    public const string TalentResetAdId = "talentreset";
    public const string TalentResetReason = "天赋重置";
    public const string BuildPlanAdId = "skillpreset";

    /// <summary>Size of the battle tree's content and its grid of columns and rows.</summary>
    public static readonly Vector2 BgSize1 = new(5500, 5500);
    public static readonly Vector2 BgSpec1 = new(32, 32);

    /// <summary>Size of the talent tree's content and its grid.</summary>
    public static readonly Vector2 BgSize2 = new(2000, 2884);
    public static readonly Vector2 BgSpec2 = new(10, 14);

    public static ActiveTab Tab = ActiveTab.Battle;

    /// <summary>Key of the icon the info panel shows.</summary>
    public static string CurSkill = "";

    internal static readonly List<SkillIcon> _battleSkills = [];
    internal static readonly List<SkillIcon> _talentSkills = [];

    public static IReadOnlyList<SkillIcon> BattleSkills => _battleSkills;

    public static IReadOnlyList<SkillIcon> TalentSkills => _talentSkills;

    /// <summary>Raised by the hero's birth after the mastered skills were cleared.</summary>
    public static event Action? OnResetAllSkills;

    /// <summary>Raised after a battle skill changed (learned, or the hero's birth).</summary>
    public static event Action? OnRefreshAllSkills;

    /// <summary>Raised after a talent changed.</summary>
    public static event Action? OnRefreshAllTalents;

    static SkillManager()
    {
        Runtime.RegisterReset(() =>
        {
            OnResetAllSkills = null;
            OnRefreshAllSkills = null;
            OnRefreshAllTalents = null;
            Tab = ActiveTab.Battle;
            CurSkill = "";
            _battleSkills.Clear();
            _talentSkills.Clear();
        });
    }

    public static void RaiseResetAllSkills() => OnResetAllSkills?.Invoke();

    public static void RaiseRefreshAllSkills() => OnRefreshAllSkills?.Invoke();

    public static void RaiseRefreshAllTalents() => OnRefreshAllTalents?.Invoke();

    /// <summary>The template of one skill icon.</summary>
    public Template? skillIcon;

    /// <summary>The mounted tree contents; before the mount, the template's placeholders.</summary>
    public Transform? battleSkillContent;

    public Transform? talentSkillContent;

    public ScrollRect? scrollView;
    public Toggle? skillToggle, talentToggle, clickToggle;
    public GameObject? clickUiGo;
    public GameObject? loadingGo;
    public Text? hint;
    public Button? skillHelpButton, talentHelpButton, talentResetWndButton;
    public SkillInfo? skillInfo;
    public LineManager? lineManager;

    public GameObject? talentResetWnd;
    public Text? talentResetTitleTxt, talentResetDescTxt, talentResetCrystalCostTxt;
    public Button? talentResetAdBtn, talentResetCrystalBtn, talentResetCloseBtn;

    public Button? buildPlanButton;
    public GameObject? buildPlanGo;

    /// <summary>Resets done so far; saved under <see cref="TalentResetCountSaveKey"/>.</summary>
    public int TalentResetCount { get; set; }

    private bool _isInitialized;
    private bool _isContentLoaded;
    private bool _wired;
    private AdsManager? _ads;
    private AdsManager? _planAds;

    public bool IsInitialized => _isInitialized;

    protected override void Awake()
    {
        // The prebuild's off-screen copy carries a manager too; only the page's own one (with its tree view) runs.
        if (scrollView is null)
        {
            return;
        }
        _wired = true;
        skillInfo?.Register();
        GameManager.OnSkillTreeInitialized += HandleSkillTreeInitialized;
        OnRefreshAllSkills += RefreshSkillButton;
        OnRefreshAllTalents += RefreshTalentButton;
        OnResetAllSkills += ResetSkillButton;
        LocalizationManager.OnLanguageChange += UpdateUi;
        foreach (var toggle in new[] { skillToggle, talentToggle, clickToggle })
        {
            if (toggle is not null)
            {
                var t = toggle;
                t.OnValueChanged.AddListener(on => OnToggleValueChanged(t, on));
                t.Interactable = false;
            }
        }
        talentResetWndButton?.OnClick.AddListener(OpenTalentResetWnd);
        talentResetAdBtn?.OnClick.AddListener(ShowAdToDoTalentReset);
        talentResetCrystalBtn?.OnClick.AddListener(ResetByCrystal);
        talentResetCloseBtn?.OnClick.AddListener(CloseTalentResetWnd);
        buildPlanButton?.OnClick.AddListener(OpenBuildPlan);
        Controllers.AutoSkillBuild.MainPanelController.onClose += CloseBuildPlan;
        Controllers.AutoSkillBuild.MainPanelController.onClose += CloseTalentResetWnd;
        _planAds = AdsManager.Instance;
        if (_planAds is not null)
        {
            _planAds.onAdsFinish += UnlockBuildPlan;
        }
        UpdateUi();
    }

    protected override void OnDestroy()
    {
        if (!_wired)
        {
            return;
        }
        GameManager.OnSkillTreeInitialized -= HandleSkillTreeInitialized;
        OnRefreshAllSkills -= RefreshSkillButton;
        OnRefreshAllTalents -= RefreshTalentButton;
        OnResetAllSkills -= ResetSkillButton;
        LocalizationManager.OnLanguageChange -= UpdateUi;
        if (_ads is not null)
        {
            _ads.onAdsFinish -= TalentReset;
        }
        Controllers.AutoSkillBuild.MainPanelController.onClose -= CloseBuildPlan;
        Controllers.AutoSkillBuild.MainPanelController.onClose -= CloseTalentResetWnd;
        if (_planAds is not null)
        {
            _planAds.onAdsFinish -= UnlockBuildPlan;
        }
    }

    protected override void OnEnable()
    {
        if (!_wired || GameManager.Instance is not { } game)
        {
            return;
        }
        _isContentLoaded = game.isContentLoaded;
        if (game.IsSkillTreeReady())
        {
            SetupUIForReadyState();
        }
        else
        {
            // The trees are still being built: the page says so and opens by itself when they are done.
            SetupUIForLoadingState();
        }
    }

    /// <summary>The shared background the skill button shows behind the page goes with the page.</summary>
    protected override void OnDisable()
    {
        if (_wired)
        {
            UiManager.background?.SetActive(false);
        }
    }

    private void HandleSkillTreeInitialized()
    {
        if (GameObject.ActiveInHierarchy)
        {
            Debug.Log("[SkillManager] Received initialization completion signal. Updating UI.");
            SetupUIForReadyState();
            // The page opened before its trees were built looks as the skill button opens it afterwards.
            UiManager.background?.SetActive(true);
        }
    }

    /// <summary>Hides the trees and refuses the tabs while the prebuild runs, with the loading note shown.</summary>
    public void SetupUIForLoadingState()
    {
        foreach (var toggle in new[] { skillToggle, talentToggle, clickToggle })
        {
            if (toggle is not null)
            {
                toggle.Interactable = false;
            }
        }
        scrollView?.GameObject.SetActive(false);
        loadingGo?.SetActive(true);
    }

    /// <summary>Claims and mounts the prebuilt trees the first time, then readies the tabs.</summary>
    public void SetupUIForReadyState()
    {
        if (GameManager.Instance is not { } game || scrollView?.Viewport is not { } viewport)
        {
            return;
        }
        if (!_isContentLoaded && !game.isContentLoaded)
        {
            Debug.Log("[SkillManager] Preloaded content is ready. Mounting UI...");
            if (game._preloadedBattleContent is not { } battle || game._preloadedTalentContent is not { } talent)
            {
                Debug.LogError("[SkillManager] Failed to claim preloaded content! It might have been claimed already or not finished loading.");
                return;
            }
            if (battleSkillContent is not null && battleSkillContent != battle)
            {
                Destroy(battleSkillContent.GameObject);
            }
            if (talentSkillContent is not null && talentSkillContent != talent)
            {
                Destroy(talentSkillContent.GameObject);
            }
            battle.SetParent(viewport, worldPositionStays: false);
            talent.SetParent(viewport, worldPositionStays: false);
            battle.GameObject.SetActive(true);
            talent.GameObject.SetActive(true);
            battleSkillContent = battle;
            talentSkillContent = talent;
            scrollView.Content = battle.GameObject.GetComponent<RectTransform>();
            UIUtilities.SetCanvasActive(battle.GameObject, true);
            UIUtilities.SetCanvasActive(talent.GameObject, false);
            Fill(_battleSkills, battle);
            Fill(_talentSkills, talent);
            game.isContentLoaded = true;
            _isContentLoaded = true;
            lineManager?.CollectLines(battle, talent);
            _isInitialized = true;
            _ads = AdsManager.Instance;
            if (_ads is not null)
            {
                _ads.onAdsFinish += TalentReset;
            }
            TalentResetCount = UserData.data.Read(TalentResetCountSaveKey, TalentResetCount);
            UpdateUi();
            RefreshSkillButton();
            RefreshTalentButton();
            // The plan in use learns through the tree's icons, which exist from now on.
            ServiceManager.BuildPlanManager?.AutoLearnSkill();
        }
        loadingGo?.SetActive(false);
        foreach (var toggle in new[] { skillToggle, talentToggle, clickToggle })
        {
            if (toggle is not null)
            {
                toggle.Interactable = true;
            }
        }
        scrollView.GameObject.SetActive(true);
        if (skillToggle is { IsOn: true })
        {
            OnToggleValueChanged(skillToggle, true);
        }
        else if (talentToggle is not { IsOn: true } && clickToggle is not { IsOn: true } && skillToggle is not null)
        {
            skillToggle.IsOn = true;
        }
    }

    private static void Fill(List<SkillIcon> list, Transform content)
    {
        list.Clear();
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GameObject.GetComponent<SkillIcon>() is { } icon)
            {
                list.Add(icon);
            }
        }
    }

    public void OnToggleValueChanged(Toggle toggle, bool isOn)
    {
        if (!isOn)
        {
            return;
        }
        if (!_isInitialized)
        {
            Debug.LogWarning("SkillManager is still initializing, please wait.");
            return;
        }
        Tab = toggle == talentToggle ? ActiveTab.Talent : toggle == clickToggle ? ActiveTab.Click : ActiveTab.Battle;
        OnToggle();
    }

    public void OnToggle()
    {
        switch (Tab)
        {
            case ActiveTab.Battle:
            case ActiveTab.Talent:
                var battle = Tab == ActiveTab.Battle;
                var shown = battle ? battleSkillContent : talentSkillContent;
                var hidden = battle ? talentSkillContent : battleSkillContent;
                shown?.GameObject.SetActive(true);
                if (scrollView is not null && shown is not null)
                {
                    scrollView.Content = shown.GameObject.GetComponent<RectTransform>();
                    scrollView.StopMovement();
                }
                if (shown is not null)
                {
                    UIUtilities.SetCanvasActive(shown.GameObject, true);
                }
                if (hidden is not null)
                {
                    UIUtilities.SetCanvasActive(hidden.GameObject, false);
                }
                skillHelpButton?.GameObject.SetActive(battle);
                buildPlanButton?.GameObject.SetActive(battle);
                talentHelpButton?.GameObject.SetActive(!battle);
                talentResetWndButton?.GameObject.SetActive(!battle);
                clickUiGo?.SetActive(false);
                hint?.GameObject.SetActive(true);
                skillInfo?.Hide();
                break;
            case ActiveTab.Click:
                scrollView?.Content?.GameObject.SetActive(false);
                foreach (var content in new[] { battleSkillContent, talentSkillContent })
                {
                    if (content is not null)
                    {
                        UIUtilities.SetCanvasActive(content.GameObject, false);
                    }
                }
                skillHelpButton?.GameObject.SetActive(false);
                buildPlanButton?.GameObject.SetActive(false);
                talentHelpButton?.GameObject.SetActive(false);
                talentResetWndButton?.GameObject.SetActive(false);
                hint?.GameObject.SetActive(false);
                clickUiGo?.SetActive(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(Tab), Tab, null);
        }
    }

    /// <summary>Writes the page's texts (tab captions, hint, reset button).</summary>
    public void UpdateUi()
    {
        SetCaption(skillToggle, "SkillPageUi_skillToggleTxt");
        SetCaption(talentToggle, "SkillPageUi_talentToggleTxt");
        SetCaption(clickToggle, "SkillPageUi_clickToggleTxt");
        if (hint is not null)
        {
            hint.Value = Localize.Txt("SkillPageUi_hintTxt");
        }
        if (talentResetWndButton is not null && UiWidgets.LabelOf(talentResetWndButton) is { } label)
        {
            label.Value = Localize.Txt("SkillPageUi_TalentReset_Btn");
        }
    }

    private static void SetCaption(Toggle? toggle, string key)
    {
        if (toggle is not null && UiWidgets.LabelOf(toggle) is { } label)
        {
            label.Value = Localize.Txt(key);
        }
    }

    public static void RefreshSkillButton()
    {
        LineManager.RaiseRefreshSkill();
        foreach (var icon in _battleSkills)
        {
            icon.Refresh();
        }
    }

    public static void RefreshTalentButton()
    {
        LineManager.RaiseRefreshTalent();
        foreach (var icon in _talentSkills)
        {
            icon.Refresh();
        }
    }

    /// <summary>Every battle icon back to locked (the hero's birth); the refresh that follows recomputes them.</summary>
    public static void ResetSkillButton()
    {
        foreach (var icon in _battleSkills)
        {
            icon.Stat = SkillIcon.Status.Locked;
            icon.ShowLock(true);
        }
    }

    /// <summary>Learns a battle skill by key for the build plans; true when the icon's learning was asked.</summary>
    public static bool LearnSkillById(string id)
    {
        if (Hero.Instance is not { } hero || !hero.IsSkillUnlocked(id) || hero.IsSkillConflicted(id))
        {
            return false;
        }
        foreach (var icon in _battleSkills)
        {
            if (icon.key == id)
            {
                icon.Learn();
                return true;
            }
        }
        Debug.LogError("找不到该id的技能");
        return false;
    }

    /// <summary>
    /// Whether a talent can be raised on the tree now: learnable, not raised yet, and its prerequisite talent at the
    /// level the row asks (a node still waiting for that level does not count, however it is marked).
    /// </summary>
    public static bool IsAnyTalentCanLearn()
    {
        if (Hero.Instance is not { } hero)
        {
            return false;
        }
        foreach (var icon in _talentSkills)
        {
            if (icon.Stat == SkillIcon.Status.Learnable && icon.talentData is { } row
                && (row.PreTalent.Length == 0 || hero.GetTalentLv(row.PreTalent) >= row.PreTalentLv))
            {
                return true;
            }
        }
        return false;
    }

    // ---- build plans ------------------------------------------------------------------------------------------

    /// <summary>Opens the build-plan panel over the tree, or offers the first page for an ad while none is open.</summary>
    public void OpenBuildPlan()
    {
        if (ServiceManager.BuildPlanManager is not { } plans)
        {
            return;
        }
        if (plans.PlanUnlockCount > 0)
        {
            skillInfo?.GameObject.SetActive(false);
            buildPlanGo?.SetActive(true);
            if (battleSkillContent is not null)
            {
                UIUtilities.SetCanvasActive(battleSkillContent.GameObject, false);
            }
            return;
        }
        if (CommonConfirmWindow.Create(Localize.Txt("BuildPlan_Unlock_Title"), Localize.Txt("BuildPlan_Unlock_Desc"), ShowAdToUnlockBuildPlan, null) is { } go)
        {
            Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        }
    }

    public void ShowAdToUnlockBuildPlan() => AdsManager.Instance?.ShowAds(BuildPlanAdId);

    /// <summary>The "skillpreset" ad opens the first page, whenever none is open (a save replaced later included).</summary>
    public void UnlockBuildPlan(string adId)
    {
        if (adId != BuildPlanAdId || ServiceManager.BuildPlanManager is not { PlanUnlockCount: 0 } plans || !plans.UnlockPlan())
        {
            return;
        }
        if (CommonConfirmWindow.Create(Localize.Txt("BuildPlan_Unlock_Title"), Localize.Txt("BuildPlan_Unlock_Succeed"), null, null) is { } go)
        {
            Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        }
    }

    public void CloseBuildPlan()
    {
        if (buildPlanGo is not { ActiveSelf: true })
        {
            return;
        }
        buildPlanGo.SetActive(false);
        if (battleSkillContent is not null && Tab == ActiveTab.Battle)
        {
            UIUtilities.SetCanvasActive(battleSkillContent.GameObject, true);
        }
    }

    // ---- talent reset -----------------------------------------------------------------------------------------

    /// <summary>The crystal price of a reset after <paramref name="count"/> earlier ones (the first is through an ad).</summary>
    public static int GetTalentResetCost(int count) => count switch
    {
        1 => 100,
        2 => 300,
        3 => 500,
        4 => 1000,
        _ => 2000,
    };

    public void OpenTalentResetWnd()
    {
        if (talentResetWnd is null)
        {
            return;
        }
        Set(talentResetTitleTxt, Localize.Txt("SkillPageUi_TalentReset_Title"));
        var free = TalentResetCount == 0;
        Set(talentResetDescTxt, Localize.Txt(free ? "SkillPageUi_TalentReset_Desc_Ad" : "SkillPageUi_TalentReset_Desc_Crystal"));
        talentResetAdBtn?.GameObject.SetActive(free);
        talentResetCrystalBtn?.GameObject.SetActive(!free);
        UiWidgets.SetLabelKey(free ? talentResetAdBtn : talentResetCrystalBtn, "SkillPageUi_TalentReset_Btn");
        if (!free)
        {
            var price = GetTalentResetCost(TalentResetCount);
            var enough = Hero.Instance is { } hero && hero.Crystal >= price;
            Set(talentResetCrystalCostTxt, price.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (talentResetCrystalCostTxt is not null)
            {
                talentResetCrystalCostTxt.Color = enough ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);
            }
            if (talentResetCrystalBtn is not null)
            {
                talentResetCrystalBtn.Interactable = enough;
            }
        }
        talentResetWnd.SetActive(true);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    public void CloseTalentResetWnd() => talentResetWnd?.SetActive(false);

    public void ShowAdToDoTalentReset() => AdsManager.Instance?.ShowAds(TalentResetAdId);

    /// <summary>The ad manager's report: a finished "talentreset" ad pays for the reset.</summary>
    public void TalentReset(string adId)
    {
        if (adId != TalentResetAdId || TalentResetCount != 0)
        {
            return;
        }
        ResetAllTalents();
        CloseTalentResetWnd();
    }

    /// <summary>The crystal form: the balance is checked again at the tap, whatever the button showed.</summary>
    public void ResetByCrystal()
    {
        if (Hero.Instance is not { } hero || TalentResetCount == 0
            || !hero.TrySpend(new Reward { Crystal = GetTalentResetCost(TalentResetCount) }, TalentResetReason))
        {
            return;
        }
        ResetAllTalents();
        CloseTalentResetWnd();
    }

    /// <summary>
    /// Gives back the soul spent on every talent (from its starting level, so the free first level of the level cap
    /// is not paid back), puts the talents back at their starting levels, counts and saves the reset.
    /// </summary>
    public void ResetAllTalents()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        var refund = 0;
        foreach (var row in GameManager.SkillTalentDataArray)
        {
            refund = Hero.Saturate(refund, hero.GetTalentRefund(row.Key));
        }
        hero.AddSoul(refund, TalentResetReason);
        hero.InitializeTalents();
        foreach (var icon in _talentSkills)
        {
            icon.Stat = icon.key == Hero.LevelCapTalent ? SkillIcon.Status.Activated : SkillIcon.Status.Learnable;
        }
        TalentResetCount++;
        UserData.data.Write(TalentResetCountSaveKey, TalentResetCount);
        hero.Save();
        RefreshTalentButton();
        _talentSkills.Find(i => i.key == Hero.LevelCapTalent)?.Check();
    }
}
#pragma warning restore IDE1006, CA1051, CA2211
