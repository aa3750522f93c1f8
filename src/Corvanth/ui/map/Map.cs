/*
 * Runs the world map tab, from building and drawing it to entering a stage. Create, called by
 * Awake or a later OnEnable, needs a running stage and makes the area toggles and stage slots; the
 * first OnEnable after it wires the listeners in FirstShow, and later ones redraw. Object names
 * are data here: a toggle is named by its area key and a slot by its stage id, and taps and
 * lookups read them back. A tap goes through OnStageClick and Enter to LoopStage.Enter, and the
 * page hides when StageManager.OnEnterStage is raised.
 */
using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.UI;

/// <summary>
/// The world map tab: one toggle per area, the map picture sliding to the chosen area, the area's stages in 25 slots
/// behind slot 0 (the area's exception stage), hint dots on stages that may be entered but never were, and the
/// recommendation after a rebirth. Tapping an open stage enters it; every stage entry brings the player back to
/// the battle tab.
/// </summary>
public sealed class Map : Component
{
    /// <summary>
    /// Slot 0 plus 25 stage slots. The loops that fill them stop here, so a 26th stage of an area
    /// would get no slot.
    /// </summary>
    public const int StageButtonsCount = 26;
    public const string exstageOpenAdId = "refresh";
    public const string ExstageOpenCounter = "ExStageOpen";
    public const string AreaDescPath = "Middle/Info/Image/Text";
    public const string CrystalReason = "探知异常区域";

    /// <summary>The area keys the map picture knows, in the order their positions are filled.</summary>
    public static readonly string[] AreaKeys =
        ["Forest", "Relic", "Bridge", "Village", "Mine", "Hill", "Planum", "Oasis", "Swamp", "Island", "IceCave", "DragonCave"];

    /// <summary>One slot of the stage list and the children it is drawn with.</summary>
    public sealed class StageButton
    {
        public GameObject buttonGo = null!;
        public Toggle toggle = null!;
        public Image? bg, bgEx;
        public Text? stageName, status;
        public GameObject? hintPoint;
        public GameObject? recommendIcon;
        public Text? recommendTxt;

        public static StageButton Of(GameObject slot)
        {
            var t = slot.Transform;
            T? Child<T>(int i) where T : class => i < t.ChildCount ? t.GetChild(i).GameObject.GetComponent<T>() : null;
            return new StageButton
            {
                buttonGo = slot,
                toggle = slot.GetComponent<Toggle>()!,
                bgEx = Child<Image>(MapPageTemplate.SlotBgEx),
                bg = Child<Image>(MapPageTemplate.SlotBg),
                stageName = Child<Text>(MapPageTemplate.SlotName),
                status = Child<Text>(MapPageTemplate.SlotStatus),
                recommendIcon = t.ChildCount > MapPageTemplate.SlotRecommend ? t.GetChild(MapPageTemplate.SlotRecommend).GameObject : null,
                recommendTxt = Child<Text>(MapPageTemplate.SlotRecommendText),
            };
        }

        /// <summary>Shows the slot's dot, making a new one when the old one was destroyed; hides it otherwise.</summary>
        public void ShowHintPoint(bool show)
        {
            // OnEnterStage destroys dots without telling their slots, so a dead reference is
            // dropped here first.
            if (hintPoint is { IsDestroyed: true })
            {
                hintPoint = null;
            }
            if (show)
            {
                // The dot's template belongs to the page and is reached through the static
                // instance; without a page no dot is made.
                if (hintPoint is null && _instance?.hintPoint is { } template)
                {
                    hintPoint = template.Instantiate(buttonGo.Transform);
                }
                hintPoint?.SetActive(true);
            }
            else
            {
                hintPoint?.SetActive(false);
            }
        }
    }

    // Set by the layout.
    public Text? areaDesc;
    public Text? areaNameForest, areaNameRelic, areaNameBridge, areaNameVillage, areaNameMine, areaNameHill,
        areaNamePlanum, areaNameOasis, areaNameSwamp, areaNameIsland, areaNameIceCave, areaNameDragonCave;
    public Text? exStageDebugInfo;
    public RectTransform? locations;
    public Template? hintPoint;
    public Toggle[] areaToggles = [];
    public List<StageButton> stageButtons = new();
    /// <summary>
    /// The area being looked at, which may differ from the area of the stage being played.
    /// </summary>
    public string currentArea = string.Empty;
    /// <summary>
    /// Set at the end of FirstShow, when listeners and slots are ready; created is set earlier, at
    /// the end of Create, and stands for the event subscriptions.
    /// </summary>
    public bool isInitiated;
    public RectTransform? _map;
    public Dictionary<string, Vector3> areasPostion = new(StringComparer.Ordinal);
    public Vector3 ForestVector3, RelicVector3, BridgeVector3, VillageVector3, MineVector3, HillVector3, PlanumVector3,
        OasisVector3, SwampVector3, IslandVector3, IceCaveVector3, DragonCaveVector3;
    public Button? exstageOpenWndButton;
    public GameObject? exstageOpenWnd;
    public Text? exstageOpenDescTxt, exstageOpenTitleTxt, exstageOpenAdBtnTxt, exstageOpenCrystalBtnTxt, exstageOpenCrystalCostTxt;
    public Button? exstageOpenAdBtn, exstageOpenCrystalBtn;
    /// <summary>
    /// Results of UpdateRecommendStage; empty strings mean that no stage is recommended.
    /// </summary>
    public string _recommendArea = string.Empty, _recommendStage = string.Empty;
    public Template? areaGo, stageGo;
    public RectTransform? areaContent, stageContent;
    public List<AreaData> _areaData = new();

    private bool created;
    private Tween? slide;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very object Create subscribed to, even if
    /// AdsManager.Instance has changed.
    /// </summary>
    private AdsManager? ads;

    static Map()
    {
        // Statics outlive a page, so they are put back to their starting values when the runtime
        // resets.
        Runtime.RegisterReset(() =>
        {
            _instance = null;
            _stageData = new();
            OnTraceAllClear = null;
        });
    }

    public static Map? _instance { get; private set; }

    public static List<StageData> _stageData { get; private set; } = new();

    /// <summary>Raised when entering a stage removed exactly one hint dot from the page; one listener (the bottom bar), assigned.</summary>
    public static Action? OnTraceAllClear { get; set; }

    /// <summary>Today's openings of a waiting exception stage (a game-day counter).</summary>
    public int exstageOpenCountEveryDay
    {
        get => DayCounter.GetTodayCount(ExstageOpenCounter);
        set => DayCounter.SetTodayCount(ExstageOpenCounter, value);
    }

    /// <summary>
    /// Empty while no stage exists or the last one was destroyed. Create reads that as not ready
    /// yet, and slot names are compared with it to find the stage being played.
    /// </summary>
    private static string CurrentStageName => StageManager.CurrentStageComponent is { IsDestroyed: false } stage ? stage.GameObject.Name : string.Empty;

    // ---- lifecycle ------------------------------------------------------------------------------------------

    protected override void Awake() => Create();

    protected override void OnEnable()
    {
        // A page opened before any stage existed builds itself now.
        if (!created && !Create())
        {
            return;
        }
        if (!isInitiated)
        {
            FirstShow();
            return;
        }
        // The recommendation comes first, because the two redraws after it read its area and
        // stage.
        UpdateRecommendStage();
        RefreshAreas();
        RefreshStage();
        RefreshMap();
        RefreshExstageOpenBtn();
    }

    protected override void OnDestroy()
    {
        // Without a successful Create nothing was subscribed.
        if (!created)
        {
            return;
        }
        StageManager.OnEnterStage -= OnEnterStage;
        BaseStage.OnStageClear -= OnStageClear;
        ExStage.OnExStageAppear -= OnExStageAppearOrDisappear;
        ExStage.OnExStageDisappear -= OnExStageAppearOrDisappear;
        LocalizationManager.OnLanguageChange -= UpdateUi;
        if (ads is not null)
        {
            ads.onAdsFinish -= ExstageOpen;
        }
        // Cleared if it still points here, so a page built since then keeps its place.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Builds the area toggles and the stage slots of the current stage's area; false when that fails.</summary>
    private bool Create()
    {
        if (CurrentStageName.Length == 0)
        {
            // No stage runs yet (the tab opened during start-up): the page builds at its next showing.
            return false;
        }
        areaDesc ??= Transform.Find(AreaDescPath)?.GameObject.GetComponent<Text>();
        _areaData = GameManager.AreaDataArray.ToList();
        _stageData = GameManager.StageDataArray.ToList();
        currentArea = LoopStage.AreaOf(CurrentStageName);
        // Both lists must succeed before anything is subscribed. A failed try therefore leaves no
        // handlers behind, and the next OnEnable can start over, as the lists empty their parents
        // first.
        if (!CreateAreaList() || !CreateStageList(currentArea))
        {
            return false;
        }
        areaToggles = areaContent!.Children.Select(c => c.GameObject.GetComponent<Toggle>()).OfType<Toggle>().ToArray();
        StageManager.OnEnterStage += OnEnterStage;
        BaseStage.OnStageClear += OnStageClear;
        ExStage.OnExStageAppear += OnExStageAppearOrDisappear;
        ExStage.OnExStageDisappear += OnExStageAppearOrDisappear;
        LocalizationManager.OnLanguageChange += UpdateUi;
        ads = AdsManager.Instance;
        if (ads is not null)
        {
            ads.onAdsFinish += ExstageOpen;
        }
        _instance = this;
        created = true;
        return true;
    }

    private void FirstShow()
    {
        // Must follow the order of AreaKeys, since the two are paired by index: AreaKeys[4], Mine,
        // gets MineVector3. The values are read here, at the first showing, so the layout has to
        // set them earlier.
        Vector3[] positions = [ForestVector3, RelicVector3, BridgeVector3, VillageVector3, MineVector3, HillVector3,
            PlanumVector3, OasisVector3, SwampVector3, IslandVector3, IceCaveVector3, DragonCaveVector3];
        areasPostion.Clear();
        for (var i = 0; i < AreaKeys.Length; i++)
        {
            areasPostion[AreaKeys[i]] = positions[i];
        }
        // Comes before OnClickArea below, whose RefreshStage reads the trace to place the dots.
        MapUserData.SeedTrace();
        foreach (var toggle in areaToggles)
        {
            // LoadAreas named the toggle after its area key, which the listener hands to
            // OnClickArea. A toggle switching off is ignored, so moving from one area to another
            // draws once.
            var area = toggle.GameObject.Name;
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    OnClickArea(area);
                }
            });
        }
        stageButtons.Clear();
        for (var i = 0; i < StageButtonsCount && i < locations!.ChildCount; i++)
        {
            var button = StageButton.Of(locations.GetChild(i).GameObject);
            stageButtons.Add(button);
            if (i == 0)
            {
                // Slot 0 acts as a button: outside the group it leaves the selected stage alone,
                // and its listener takes both on and off, so each tap opens the info.
                button.toggle.Group = null;
                button.toggle.OnValueChanged.AddListener(_ => OnExStageSlotTap(button));
            }
            else
            {
                button.toggle.OnValueChanged.AddListener(on =>
                {
                    if (on)
                    {
                        OnStageClick(button);
                    }
                });
            }
        }
        var id = BaseStage.CurrentStageId;
        if (_areaData.FirstOrDefault(a => (a.Stages ?? []).Contains(id)) is { } area0)
        {
            // Called directly, because LoadAreas switched the current area's toggle on without
            // notifying and its listener would not fire.
            OnClickArea(area0.Key);
        }
        exstageOpenWndButton?.OnClick.AddListener(OpenExstageOpenWnd);
        exstageOpenAdBtn?.OnClick.AddListener(ShowAdToDoExstageOpen);
        exstageOpenCrystalBtn?.OnClick.AddListener(OpenByCrystal);
        RefreshMap();
        // Last, so that the redrawing event handlers return early until slots and listeners are
        // complete.
        isInitiated = true;
    }

    // ---- building -------------------------------------------------------------------------------------------

    public bool CreateAreaList()
    {
        if (_areaData.Count == 0)
        {
            Debug.LogError("没有找到任何区域！");
            return false;
        }
        // Emptied at once, so that Create, which collects the toggles afterwards, finds the new
        // ones alone.
        EmptyNow(areaContent!);
        LoadAreas(_areaData);
        return true;
    }

    public void LoadAreas(List<AreaData> areas)
    {
        var group = areaContent!.GameObject.GetComponent<ToggleGroup>();
        foreach (var area in areas)
        {
            var toggle = areaGo!.Instantiate(areaContent, name: area.Key).GetComponent<Toggle>()!;
            toggle.Group = group;
            if (area.Key == currentArea)
            {
                toggle.SetIsOnWithoutNotify(true);
            }
        }
    }

    public bool CreateStageList(string curAreaName)
    {
        // A missing area row and a row without stages both end as an empty array, and Create then
        // fails.
        var stages = _areaData.FirstOrDefault(a => a.Key == curAreaName)?.Stages ?? [];
        if (stages.Length == 0)
        {
            Debug.LogError("没有找到任何关卡！");
            return false;
        }
        EmptyNow(stageContent!);
        LoadStages(stages);
        return true;
    }

    public void LoadStages(string[] stageList)
    {
        var group = stageContent!.GameObject.GetComponent<ToggleGroup>();
        var current = CurrentStageName;
        // The full set of slots is made whatever the area holds, since other areas reuse them.
        // With 5 stages, slot 0 is the exception stage, 1 to 5 carry stage ids, and 6 to 25 keep
        // the template's name until RefreshStage fills or hides them.
        for (var i = 0; i < StageButtonsCount; i++)
        {
            var slot = stageGo!.Instantiate(stageContent);
            var toggle = slot.GetComponent<Toggle>()!;
            toggle.Group = group;
            // Slot 0 is the area's exception stage, the stages follow it, as every later redraw lays them out:
            // a stage's name on slot 0 would shadow the stage's own slot in every lookup by name.
            if (i == 0)
            {
                slot.Name = currentArea + ExStage.IdSuffix;
            }
            else if (i - 1 < stageList.Length && _stageData.FirstOrDefault(s => s.Key == stageList[i - 1]) is { } row)
            {
                slot.Name = row.Key;
                if (slot.Transform.ChildCount > MapPageTemplate.SlotName && slot.Transform.GetChild(MapPageTemplate.SlotName).GameObject.GetComponent<Text>() is { } label)
                {
                    label.Value = Localize.Select(row);
                }
            }
            if (slot.Name == current)
            {
                toggle.SetIsOnWithoutNotify(true);
            }
        }
    }

    // ---- drawing --------------------------------------------------------------------------------------------

    public void OnClickArea(string areaId)
    {
        // Set first, as both refreshes below draw whatever currentArea names.
        currentArea = areaId;
        if (areaDesc is not null && AreaRow(areaId) is { } row)
        {
            areaDesc.Value = Localize.SelectDesc(row);
        }
        if (_map is not null && areasPostion.TryGetValue(areaId, out var to))
        {
            // A slide still running is stopped, or two tweens would write the picture's position
            // at once; the new one starts from where the picture stands now.
            slide?.Kill();
            var picture = _map;
            slide = Tween.Vector(picture.AnchoredPosition, new Vector2(to.X, to.Y), 1.2f, p => picture.AnchoredPosition = p).SetLink(picture.GameObject);
        }
        RefreshAreas();
        RefreshStage();
    }

    public void UpdateUi()
    {
        if (!isInitiated)
        {
            return;
        }
        RefreshAreas();
        RefreshStage();
        RefreshMap();
    }

    public void RefreshAreas()
    {
        foreach (var toggle in areaToggles)
        {
            var key = toggle.GameObject.Name;
            var unlocked = LoopStage.IsAreaUnlocked(key, out var row);
            var exception = ExStage.HasException(key);
            toggle.Interactable = unlocked;
            toggle.GameObject.SetActive(unlocked);
            var t = toggle.Transform;
            SetText(t, MapPageTemplate.SlotName, unlocked && row is not null ? Localize.SelectName(row) : Localize.Txt("MapPageUi_notSearch"));
            string progress;
            // Locked comes before exception and exception before the count: an open area with 3 of
            // 8 stages cleared and no exception shows "3 / 8".
            if (!unlocked || row is null)
            {
                progress = "? / ?";
            }
            else if (exception)
            {
                progress = Localize.Txt("MapPageUi_exHappen");
            }
            else
            {
                var stages = row.Stages ?? [];
                var cleared = _stageData.Count(s => stages.Contains(s.Key) && BaseStage.IsStageCleared(s.Key));
                progress = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", cleared, stages.Length);
            }
            SetText(t, MapPageTemplate.SlotStatus, progress);
            t.GetChild(MapPageTemplate.SlotBgEx).GameObject.SetActive(exception);
            t.GetChild(MapPageTemplate.SlotBg).GameObject.SetActive(!exception);
            // The toggle tints its target graphic, so this has to follow whichever background is
            // visible.
            toggle.TargetGraphic = t.GetChild(exception ? MapPageTemplate.SlotBgEx : MapPageTemplate.SlotBg).GameObject.GetComponent<Graphic>();
            if (t.ChildCount > MapPageTemplate.SlotRecommend)
            {
                t.GetChild(MapPageTemplate.SlotRecommend).GameObject.SetActive(key == _recommendArea);
            }
        }
    }

    public void RefreshStage()
    {
        // Empty until FirstShow has collected the slots.
        if (stageButtons.Count == 0)
        {
            return;
        }
        var slot0 = stageButtons[0];
        if (ExStage.HasException(currentArea))
        {
            slot0.buttonGo.Name = currentArea + ExStage.IdSuffix;
            Draw(slot0, exception: true);
            // Slot 0 shows no selection mark, as a tap on it opens the info window and selects
            // nothing.
            slot0.toggle.Graphic?.GameObject.SetActive(false);
            slot0.buttonGo.SetActive(true);
            RefreshExStageButton(slot0);
        }
        else
        {
            slot0.buttonGo.SetActive(false);
        }

        var trace = MapUserData.LoadTrace();
        var currentName = CurrentStageName;
        var playedArea = LoopStage.AreaOf(currentName);
        if (AreaRow(currentArea) is not { } area)
        {
            Debug.LogError($"[Map](RefreshStage) no area row for \"{currentArea}\"");
            return;
        }
        var stages = area.Stages ?? [];
        // Index of the first unused slot: 5 stages fill slots 1 to 5 and leave 6 here, so 6 to 25
        // are hidden below.
        var filled = 1;
        for (var i = 0; i < stages.Length && i + 1 < StageButtonsCount; i++)
        {
            var button = stageButtons[i + 1];
            var id = stages[i];
            // The name is the slot's stage id; OnStageClick, Enter and the lookup of the played
            // stage read it back.
            button.buttonGo.Name = id;
            Draw(button, exception: false);
            var row = _stageData.FirstOrDefault(s => s.Key == id);
            Set(button.stageName, row is null ? id : Localize.Select(row));
            var open = LoopStage.IsPreStagesCleared(id);
            var cleared = BaseStage.IsStageCleared(id);
            // Cleared wins over being played: an open, cleared stage that is entered again still
            // reads as finished, and the in-search text is left for a current stage not yet
            // cleared.
            Set(button.status, open && cleared ? Localize.Txt("MapPageUi_finishSearch")
                : id == BaseStage.CurrentStageId ? Localize.Txt("MapPageUi_inSearch")
                : string.Empty);
            button.toggle.Interactable = open;
            button.buttonGo.SetActive(true);
            button.ShowHintPoint(open && !trace.Contains(id));
            button.recommendIcon?.SetActive(row is not null && _recommendStage == row.Key);
            filled = i + 2;
        }
        for (var i = filled; i < stageButtons.Count; i++)
        {
            stageButtons[i].buttonGo.SetActive(false);
        }

        if (currentArea != playedArea)
        {
            // Another area's slots: none is the stage being played, so none stays selected and each can be tapped.
            stageContent?.GameObject.GetComponent<ToggleGroup>()?.SetAllTogglesOff(notify: false);
            return;
        }
        GameLoop.RunNextFrame(() =>
        {
            // A frame has passed, so the page may be gone and the area or the stage may have
            // changed; the name is therefore read again instead of taken from above.
            if (IsDestroyed || currentArea != LoopStage.AreaOf(CurrentStageName))
            {
                return;
            }
            if (stageContent?.Find(CurrentStageName) is { } slot && slot.GameObject.GetComponent<Toggle>() is { } toggle)
            {
                toggle.SetIsOnWithoutNotify(true);
                toggle.Graphic?.GameObject.SetActive(true);
            }
        });
    }

    public void RefreshExStageButton(StageButton button)
    {
        // Without progress the slot keeps what it shows.
        if (ExStage.GetProgress(currentArea) is not { } progress)
        {
            return;
        }
        // Not clicked yet: the levels stay hidden behind question marks, and a dot draws the eye.
        if (!progress.clicked)
        {
            Set(button.stageName, Localize.Txt("MapPageUi_exStage"));
            Set(button.status, "？？？");
            button.ShowHintPoint(true);
            return;
        }
        // The caption alone: the slot has room for two lines and the caption takes both in most languages, so the
        // zone's name ran on into it ("Anomaly ZoneForest-1") or pushed it out of the slot. The info window names it.
        Set(button.stageName, Localize.Txt("MapPageUi_exStage"));
        // Shows the level after the last cleared one: clearedLevel 2 with MaxLevel 5 gives "3/5".
        Set(button.status, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress.clearedLevel + 1, progress.MaxLevel));
        button.ShowHintPoint(false);
    }

    public void UpdateRecommendStage()
    {
        // Reset before the tests, so that an early return leaves no old recommendation.
        _recommendArea = _recommendStage = string.Empty;
        if (StatsManager.CurrentStats.GetValueOrDefault(StatsManager.RebornCounter) < 1 || Hero.Instance is not { } hero)
        {
            return;
        }
        // Recommends up to half of the hero's level talent value: with a value of 100, up to and
        // including level 50.
        if (hero.Level > 0.5f * hero.GetTalentValue(TalentKeys.Level, 1, false))
        {
            return;
        }
        var best = int.MaxValue;
        foreach (var area in _areaData)
        {
            if (!LoopStage.IsAreaUnlocked(area.Key))
            {
                continue;
            }
            foreach (var id in area.Stages ?? [])
            {
                if (!LoopStage.IsPreStagesCleared(id) || _stageData.FirstOrDefault(s => s.Key == id) is not { } row)
                {
                    continue;
                }
                // Picks the strongest stage whose power does not exceed the hero's: with hero 100
                // and stages 80, 95 and 120, d is 20, 5 and -20, so 95 wins. On a tie the stage
                // met first stays.
                var d = hero.Power - row.Power;
                if (d >= 0 && d < best)
                {
                    (_recommendArea, _recommendStage, best) = (area.Key, row.Key, d);
                }
            }
        }
    }

    public void RefreshMap()
    {
        if (areaDesc is not null && AreaRow(currentArea) is { } row)
        {
            areaDesc.Value = Localize.SelectDesc(row);
        }
        // Same order as AreaKeys, which the loop uses as index; a new area needs its key, label
        // and position at the same place in the three lists.
        Text?[] labels = [areaNameForest, areaNameRelic, areaNameBridge, areaNameVillage, areaNameMine, areaNameHill,
            areaNamePlanum, areaNameOasis, areaNameSwamp, areaNameIsland, areaNameIceCave, areaNameDragonCave];
        for (var i = 0; i < AreaKeys.Length; i++)
        {
            if (labels[i] is { } label && AreaRow(AreaKeys[i]) is { } area)
            {
                label.Value = Localize.SelectName(area);
            }
        }
    }

    // ---- entering -------------------------------------------------------------------------------------------

    public void OnStageClick(StageButton button)
    {
        // The stage being played is not entered again.
        if (button.buttonGo.Name == CurrentStageName)
        {
            return;
        }
        button.ShowHintPoint(false);
        Enter(button);
    }

    public void Enter(StageButton button)
    {
        // Read now, because a redraw for another area may rename the slot while the confirmation
        // is open.
        var id = button.buttonGo.Name;
        if (ExStage.IsInExStage)
        {
            // Leaving an exception stage loses its run: the player confirms first.
            ExStageScreensTemplate.EnsureRegistered();
            // Enter returns whether or not the window opens: the stage is entered from the
            // window's go button, and nothing is entered without it.
            if (Modal.Open(ExceptionStageCancelUi.Path, false, true)?.GetComponent<ExceptionStageCancelUi>() is { goBtn: { } go })
            {
                go.OnClick.AddListener(() =>
                {
                    EnterStage(id);
                    Set(button.status, Localize.Txt("MapPageUi_inSearch"));
                });
            }
            return;
        }
        EnterStage(id);
        Set(button.status, Localize.Txt("MapPageUi_inSearch"));
    }

    private static void EnterStage(string id) => _ = EnterStageAsync(id);

    /// <summary>
    /// EnterStage discards the task, so an exception has to be caught in here or it would go
    /// unnoticed.
    /// </summary>
    private static async Task EnterStageAsync(string id)
    {
        try
        {
            await LoopStage.Enter(id);
        }
        catch (Exception e)
        {
            // A tap has no caller to report to: the failure is logged and the stage being played goes on.
            Debug.LogException(e);
        }
    }

    public void OnEnterStage()
    {
        var removed = 0;
        // Copied to a list first, since destroying dots changes the hierarchy being walked; hidden
        // dots are left out and do not count towards removed.
        foreach (var dot in GameObject.GetComponentsInChildren<Transform>(includeInactive: false)
                     .Where(t => t.GameObject.Name == BottomBar.HintDotName).ToList())
        {
            DestroyImmediate(dot.GameObject);
            removed++;
        }
        if (removed == 1)
        {
            OnTraceAllClear?.Invoke();
        }
        ExStageInfo.StaticClose();
        // Hiding the page means its next showing runs OnEnable, which redraws areas, stages and
        // map.
        GameObject.SetActive(false);
        // The status panel's map button opens the page over the shared background; the battlefield shows again.
        UiManager.background?.SetActive(false);
        UiManager.battlePanel?.SetActive(true);
        if (UiManager.battleToggle is { } battle)
        {
            battle.IsOn = true;
        }
    }

    private void OnStageClear(string stageId)
    {
        // A hidden page skips the work, as OnEnable redraws it when it is shown.
        if (!isInitiated || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        // The page can be open with its toggle off; the toggle then gets a dot if the stage now
        // current is not cleared.
        if (UiManager.mapToggle is { IsOn: false } && !BaseStage.IsStageCleared(BaseStage.CurrentStageId))
        {
            RedPointManager.Instance?.ShowTogglePoint(RedPointManager.FixKey.map);
        }
        RefreshAreas();
        RefreshStage();
    }

    private void OnExStageAppearOrDisappear(ExStage.Progress info)
    {
        if (!isInitiated || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        RefreshAreas();
        // The area list can show an exception in whichever area it falls, while the slots belong
        // to one area and need a redraw if the event concerns it.
        if (info.CurrentStageData?.BelongArea == currentArea)
        {
            RefreshStage();
        }
    }

    private void OnExStageSlotTap(StageButton button)
    {
        if (ExStage.HasException(currentArea))
        {
            ExStageInfo.Open(currentArea);
            RefreshExStageButton(button);
        }
    }

    // ---- opening a waiting exception stage ------------------------------------------------------------------

    public void RefreshExstageOpenBtn() =>
        exstageOpenWndButton?.GameObject.SetActive(UserData.data.KeyExists(LoopStage.StoryExceptionKey) && ExStage.GetWillAppearExstageCount() > 0);

    public void OpenExstageOpenWnd()
    {
        Set(exstageOpenTitleTxt, Localize.Txt("Map_ExstageOpen_Title"));
        var n = exstageOpenCountEveryDay;
        // The day's openings 0 and 1 go by ad, so n is 2 when the first crystal price is asked.
        var byAd = n < 2;
        Set(exstageOpenDescTxt, Localize.Txt(byAd ? "Map_ExstageOpen_Desc_Ad" : "Map_ExstageOpen_Desc_Crystal"));
        Set(byAd ? exstageOpenAdBtnTxt : exstageOpenCrystalBtnTxt, Localize.Txt("Map_ExstageOpen_Btn"));
        exstageOpenAdBtn?.GameObject.SetActive(byAd);
        exstageOpenCrystalBtn?.GameObject.SetActive(!byAd);
        if (!byAd)
        {
            var cost = GetExstageOpenCost(n);
            var affordable = Hero.Instance is { } hero && hero.Crystal >= cost;
            Set(exstageOpenCrystalCostTxt, cost.ToString(CultureInfo.InvariantCulture));
            if (exstageOpenCrystalBtn is not null)
            {
                exstageOpenCrystalBtn.Interactable = affordable;
            }
            if (exstageOpenCrystalCostTxt is not null)
            {
                exstageOpenCrystalCostTxt.Color = affordable ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);
            }
        }
        exstageOpenWnd?.SetActive(true);
    }

    /// <summary>
    /// Takes the openings already made today, not the number of the next one. After two by ad the
    /// third costs 20, the fourth 30, the fifth 50, the sixth 100 and later ones 200; 0 and 1 would
    /// also give 200, but the window asks no price for them.
    /// </summary>
    public static int GetExstageOpenCost(int time) => time switch
    {
        2 => 20,
        3 => 30,
        4 => 50,
        5 => 100,
        _ => 200,
    };

    /// <summary>
    /// Just starts the ad; the opening follows when onAdsFinish calls ExstageOpen with the same id.
    /// </summary>
    public void ShowAdToDoExstageOpen() => AdsManager.Instance?.ShowAds(exstageOpenAdId);

    public void ExstageOpen(string adId)
    {
        // onAdsFinish reports finished ads by id, so those shown for other purposes are passed
        // over here.
        if (adId != exstageOpenAdId)
        {
            return;
        }
        OpenNewExStage();
        CloseExstageOpenWnd();
    }

    /// <summary>Pays the day's crystal price; the price is checked again here, since a shown button may be stale.</summary>
    private void OpenByCrystal()
    {
        var cost = GetExstageOpenCost(exstageOpenCountEveryDay);
        if (Hero.Instance is not { } hero || hero.Crystal < cost)
        {
            return;
        }
        // Paid before opening, with the cost read earlier: OpenNewExStage raises the counter, so
        // at count 3 the price is 30 now and 50 afterwards.
        hero.ReduceCrystal(cost, CrystalReason);
        OpenNewExStage();
        CloseExstageOpenWnd();
    }

    public void OpenNewExStage()
    {
        ExStage.OpenNewExstageByForce();
        // Goes through the property, so it reads and stores the day's count; ad and crystal
        // openings both add to it.
        exstageOpenCountEveryDay++;
    }

    public void CloseExstageOpenWnd()
    {
        exstageOpenWnd?.SetActive(false);
        // The number of waiting stages may have changed, so the open button is tested again.
        RefreshExstageOpenBtn();
    }

    // ---- helpers --------------------------------------------------------------------------------------------

    private AreaData? AreaRow(string key) => _areaData.FirstOrDefault(a => a.Key == key);

    private static void Draw(StageButton button, bool exception)
    {
        button.bgEx?.GameObject.SetActive(exception);
        button.bg?.GameObject.SetActive(!exception);
        button.toggle.TargetGraphic = exception ? button.bgEx : button.bg;
        // Makes sure the selection mark's object is active for an ordinary stage; the exception
        // look leaves it to RefreshStage, which hides it.
        if (!exception)
        {
            button.toggle.Graphic?.GameObject.SetActive(true);
        }
    }

    private static void EmptyNow(Transform parent)
    {
        // Walks a copy, because destroying a child changes Children.
        foreach (var child in parent.Children.ToArray())
        {
            DestroyImmediate(child.GameObject);
        }
    }

    private static void SetText(Transform parent, int child, string value)
    {
        // A child index beyond the last one is skipped without an error.
        if (child < parent.ChildCount)
        {
            Set(parent.GetChild(child).GameObject.GetComponent<Text>(), value);
        }
    }

    private static void Set(Text? text, string value)
    {
        // An unchanged text is not written again.
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
