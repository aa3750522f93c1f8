using System.Globalization;
using Corvanth.Controllers.Awaken;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Modules.Status;

#pragma warning disable IDE1006, CA1051, CA2211 // fields named and exposed as the page's layout binds them

/// <summary>
/// The status tab: the hero's level, power, experience, growth rates and stats, and the rebirth. A rebirth trades the
/// level for soul: the hero is born again at a lower level with the growth rates rolled beforehand in the rebirth
/// window, and keeps his talents, currencies, equipment and stages.
/// </summary>
public sealed class StatusManager : Component
{
    public const string AdsRebornKey = "resurrectplus";
    public const string RebornReason = "转生";
    public const float SequenceSeconds = 3f;
    public const int SuperRebornSkp = 3;

    /// <summary>The save keys of the pending rates, in the roll's order (str, com, dex, int).</summary>
    public static readonly string[] RateKeys = ["strRateTmp", "comRateTmp", "dexRateTmp", "intRateTmp"];

    /// <summary>The save keys of the awakenings, which every rebirth starts over.</summary>
    public static readonly string[] AwakenSaveKeys = ["Awaken", "Awaken/Selected Abilities"];

    static StatusManager()
    {
        Runtime.RegisterReset(() =>
        {
            OnRebornCount = null;
            _onStatusUpdate = null;
            ResetRates();
            AnalyticsFault = null;
        });
    }

    /// <summary>Raised once per rebirth, after the new growth rates are set.</summary>
    public static event Action? OnRebornCount;

    /// <summary>Refreshes the page shown last.</summary>
    public static Action? _onStatusUpdate;

    /// <summary>The pending rates (tenths of a rate point) that the next rebirth applies.</summary>
    public static readonly Dictionary<string, int> _rebornDataDict = new(StringComparer.Ordinal);

    /// <summary>Tells the listeners of a rebirth without one (tests of the records that count them).</summary>
    internal static void RaiseRebornCount() => OnRebornCount?.Invoke();

    /// <summary>A stand-in fault for the rebirth's analytics, thrown while they are built (tests only).</summary>
    internal static Func<Exception?>? AnalyticsFault;

    // ---- layout ---------------------------------------------------------------------------------------------

    public Text? levelValue, maxLevelTxt, powerValue, expValue;
    public Slider? expSlider;
    public Text? strRateValue, dexRateValue, intRateValue, comRateValue;
    public Text? strValue, dexValue, intValue, comValue;
    public Text? hpValue, atkValue, defValue, crtValue, hitValue, avdValue, cdRedValue, hpRecValue, magValue, madValue,
        amrValue, penValue, resValue;
    public Button? rebornWndBtn, awakenBtn;

    /// <summary>The invisible cover of the awakening button while no slot is open; its tap shows when one opens.</summary>
    public Button? awakenLock;
    public Text? rebornWndBtnText;

    public GameObject? rebornWindow;
    public Text? maxLevelValue, maxGrowValue, growValue, defaltLvValue, rebornSoulValue;
    public Text? strRateRandValue, dexRateRandValue, intRateRandValue, comRateRandValue;
    public Toggle? strRateRandLock, dexRateRandLock, intRateRandLock, comRateRandLock;
    public Button? rebornBtn, adsRebornBtn, refreshBtn, closeBtn;
    public Template? rebornVfx;
    public AudioClip? rebornSfx;
    public GameObject? awakenPanel;

    // ---- state ----------------------------------------------------------------------------------------------

    public int strRateTmp, comRateTmp, dexRateTmp, intRateTmp;
    public bool _isSuperReborn;

    private bool _firstShown;
    private bool _wired;
    private AdsManager? _ads;

    /// <summary>True from the rebirth's start until it has been applied; a second start is refused meanwhile.</summary>
    public static bool IsRebornInProgress { get; private set; }

    /// <summary>The running rebirth sequence, if any (completes after the rebirth was applied).</summary>
    public static Task? Sequence { get; private set; }

    private static void ResetRates()
    {
        IsRebornInProgress = false;
        Sequence = null;
        _rebornDataDict.Clear();
        foreach (var key in RateKeys)
        {
            _rebornDataDict[key] = GrowthRoll.Start;
        }
    }

    protected override void Awake()
    {
        _wired = true;
        ResetRates();
        UpdateStatus();
        Hero.OnLevelUp += UpdateStatus;
        Hero.OnAddExp += UpdateHeroExp;
        LocalizationManager.OnLanguageChange += UpdateUi;
        rebornWndBtn?.OnClick.AddListener(RebornWndBtnOnClick);
        rebornBtn?.OnClick.AddListener(RebornOnClick);
        adsRebornBtn?.OnClick.AddListener(AdsRebornOnClick);
        refreshBtn?.OnClick.AddListener(RefreshOnClick);
        closeBtn?.OnClick.AddListener(CloseRebornWindow);
        awakenBtn?.OnClick.AddListener(OpenAwakenPanel);
        awakenLock?.OnClick.AddListener(ShowAwakenLockHint);
        _ads = AdsManager.Instance;
        if (_ads is not null)
        {
            _ads.onAdsFinish += AdsRebornFinish;
        }
    }

    protected override void OnDestroy()
    {
        if (!_wired)
        {
            return;
        }
        Hero.OnLevelUp -= UpdateStatus;
        Hero.OnAddExp -= UpdateHeroExp;
        LocalizationManager.OnLanguageChange -= UpdateUi;
        if (_ads is not null)
        {
            _ads.onAdsFinish -= AdsRebornFinish;
        }
        if (_onStatusUpdate == UpdateStatus)
        {
            _onStatusUpdate = null;
        }
    }

    protected override void OnEnable()
    {
        if (!_firstShown)
        {
            _firstShown = true;
            UpdateUi();
        }
        rebornWindow?.SetActive(false);
        UpdateStatus();
        _onStatusUpdate = UpdateStatus;
    }

    // ---- the page -------------------------------------------------------------------------------------------

    /// <summary>Fills the page's values from the hero.</summary>
    public void UpdateStatus()
    {
        if (Hero.Instance is not { } hero || !hero.isInitialized)
        {
            return;
        }
        Set(levelValue, Int(hero.Level));
        Set(powerValue, MathHelper.NumToStr(hero.Power));
        UpdateHeroExp();
        Set(strRateValue, Float(hero.strRate));
        Set(dexRateValue, Float(hero.dexRate));
        Set(intRateValue, Float(hero.intRate));
        Set(comRateValue, Float(hero.comRate));
        Set(strValue, Int(hero.Str));
        Set(dexValue, Int(hero.Dex));
        Set(intValue, Int(hero.Int));
        Set(comValue, Int(hero.Com));
        Set(hpValue, Int(hero.MaxHp));
        Set(atkValue, Int(hero.Atk));
        Set(defValue, Int(hero.Def));
        Set(crtValue, Int(hero.Crt));
        Set(hitValue, Int(hero.Hit));
        Set(avdValue, Int(hero.Avd));
        Set(cdRedValue, Int(hero.CdRed));
        Set(hpRecValue, Int(hero.HpRec));
        Set(magValue, Int(hero.Mag));
        Set(madValue, Int(hero.Mad));
        Set(amrValue, Int(hero.Amr));
        Set(penValue, Int(hero.Pen));
        Set(resValue, Int(hero.Res));
        var cap = Float(hero.GetTalentValue(TalentKeys.Level, 1, false));
        Set(maxLevelValue, cap);
        Set(maxLevelTxt, "/ " + cap);
        Set(maxGrowValue, Float(hero.GetTalentValue(TalentKeys.Grow, 1, false)));
        var min = hero.MinRebornLv();
        var locked = hero.Level < min;
        if (rebornWndBtn is not null)
        {
            rebornWndBtn.Interactable = !locked && !IsRebornInProgress;
        }
        Set(rebornWndBtnText, locked
            ? Localize.Txt("StatusPageUi_rebornWndBtnNameLock").Replace("{1}", Int(min), StringComparison.Ordinal)
            : Localize.Txt("StatusPageUi_rebornWndBtnName"));
        Set(defaltLvValue, Int(LevelAfterReborn(hero)));
        Set(rebornSoulValue, MathHelper.NumToStr(hero.CalRebornSoulWithBuff()));
        if (awakenBtn is not null)
        {
            awakenBtn.Interactable = AwakenPanelController.GetAbilitySlots > 0;
            awakenLock?.GameObject.SetActive(!awakenBtn.Interactable);
        }
    }

    /// <summary>The level at which the first awakening slot opens: the first one past the awakening level.</summary>
    public static int AwakenOpenLevel => AwakenPanelController.AwakenLevel + 1;

    private void ShowAwakenLockHint()
    {
        if (TutorialsManager.Instance is { } tutorial && awakenBtn is not null)
        {
            var hint = Localize.Txt("StatusPageUi_awakenBtnLock").Replace("{0}", Int(AwakenOpenLevel), StringComparison.Ordinal);
            tutorial.ShowLockHint(TutorialsLogView.Dir.LU, Enumerable.Repeat(hint, 13).ToArray(), awakenBtn.Transform);
        }
    }

    /// <summary>The level a rebirth now leads to.</summary>
    public static int LevelAfterReborn(Hero hero) =>
        Math.Max(1, (int)(hero.GetTalentValue(TalentKeys.DefaultLevel, 1, false) * hero.Level / 100f));

    public void UpdateHeroExp()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        if (expSlider is not null)
        {
            expSlider.MaxValue = Math.Max(1, hero.GetExpNextLv);
            expSlider.SetValueWithoutNotify(hero.Exp);
        }
        Set(expValue, MathHelper.NumToStr(hero.Exp) + " / " + MathHelper.NumToStr(hero.GetExpNextLv));
    }

    /// <summary>The fixed texts follow the language; the rest is bound to its keys by the layout.</summary>
    public void UpdateUi() => UpdateStatus();

    // ---- the rebirth window ---------------------------------------------------------------------------------

    public void RebornWndBtnOnClick()
    {
        if (Hero.Instance is not { } hero || hero.Level < hero.MinRebornLv() || IsRebornInProgress)
        {
            return;
        }
        rebornWindow?.SetActive(true);
        GameManager.InRebornUi = true;
        Load();
        if (isTalentUpdated())
        {
            RefreshRate();
        }
        UpdateRebornStatus();
        UpdateStatus();
    }

    public void CloseRebornWindow() => rebornWindow?.SetActive(false);

    public void RefreshOnClick() => RefreshRate();

    /// <summary>Whether the growth target has risen above the pending rates (or they were never rolled).</summary>
    public bool isTalentUpdated() =>
        strRateTmp + comRateTmp + dexRateTmp + intRateTmp < GrowthRoll.Target(GrowValue());

    private static float GrowValue() => Hero.Instance?.GetTalentValue(TalentKeys.Grow, 1, false) ?? 0f;

    /// <summary>Rolls the next life's rates with the locks as they stand, shows and saves them.</summary>
    public void RefreshRate()
    {
        int[] current = [_rebornDataDict[RateKeys[0]], _rebornDataDict[RateKeys[1]], _rebornDataDict[RateKeys[2]], _rebornDataDict[RateKeys[3]]];
        bool[] locks = [IsOn(strRateRandLock), IsOn(comRateRandLock), IsOn(dexRateRandLock), IsOn(intRateRandLock)];
        var rates = GrowthRoll.Roll(current, locks, GrowValue());
        (strRateTmp, comRateTmp, dexRateTmp, intRateTmp) = (rates[0], rates[1], rates[2], rates[3]);
        for (var i = 0; i < RateKeys.Length; i++)
        {
            _rebornDataDict[RateKeys[i]] = rates[i];
        }
        UpdateRebornStatus();
        Save();

        static bool IsOn(Toggle? toggle) => toggle is { IsOn: true };
    }

    public void UpdateRebornStatus()
    {
        Set(strRateRandValue, Float(strRateTmp / 10f));
        Set(comRateRandValue, Float(comRateTmp / 10f));
        Set(dexRateRandValue, Float(dexRateTmp / 10f));
        Set(intRateRandValue, Float(intRateTmp / 10f));
        Set(growValue, Float((strRateTmp + comRateTmp + dexRateTmp + intRateTmp) / 10f));
    }

    /// <summary>Writes the pending rates, once the hero exists.</summary>
    public void Save()
    {
        if (Hero.Instance is not { isInitialized: true })
        {
            return;
        }
        foreach (var key in RateKeys)
        {
            UserData.data.Write("Hero/" + key, _rebornDataDict[key]);
        }
    }

    /// <summary>Reads the pending rates, keeping the current ones where a key is missing.</summary>
    public void Load()
    {
        var data = UserData.data;
        strRateTmp = data.Read("Hero/strRateTmp", strRateTmp);
        comRateTmp = data.Read("Hero/comRateTmp", comRateTmp);
        dexRateTmp = data.Read("Hero/dexRateTmp", dexRateTmp);
        intRateTmp = data.Read("Hero/intRateTmp", intRateTmp);
        (_rebornDataDict[RateKeys[0]], _rebornDataDict[RateKeys[1]], _rebornDataDict[RateKeys[2]], _rebornDataDict[RateKeys[3]]) =
            (strRateTmp, comRateTmp, dexRateTmp, intRateTmp);
    }

    // ---- the rebirth ----------------------------------------------------------------------------------------

    public void RebornOnClick() => StartReborn();

    public void AdsRebornOnClick()
    {
        if (!IsRebornInProgress)
        {
            AdsManager.Instance?.ShowAds(AdsRebornKey);
        }
    }

    /// <summary>The ad's reward: a rebirth with extra skill points (one at a time).</summary>
    public void AdsRebornFinish(string adId)
    {
        if (adId != AdsRebornKey || IsRebornInProgress)
        {
            return;
        }
        _isSuperReborn = true;
        StartReborn();
    }

    /// <summary>
    /// Starts the rebirth sequence unless one runs: game time stops, the music falls silent and the effect covers the
    /// screen for three seconds of real time; then everything is put back as it was and the rebirth is applied.
    /// </summary>
    public bool StartReborn()
    {
        if (IsRebornInProgress || Hero.Instance is not { } hero || hero.Level < hero.MinRebornLv())
        {
            return false;
        }
        IsRebornInProgress = true;
        rebornWindow?.SetActive(false);
        if (rebornWndBtn is not null)
        {
            rebornWndBtn.Interactable = false;
        }
        Sequence = RebornSequence();
        return true;
    }

    private async Task RebornSequence()
    {
        var timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        var music = AudioManager.BgmSource;
        var volume = music?.Volume ?? 0f;
        if (music is not null)
        {
            music.Volume = 0f;
        }
        GameObject? vfx = null;
        try
        {
            if (rebornVfx is not null && ViewManager.Instance is { } view)
            {
                vfx = rebornVfx.Instantiate(view.Transform);
            }
            AudioManager.PlaySfx(rebornSfx);
            await Task.Delay(TimeSpan.FromSeconds(SequenceSeconds), GameTime.Unscaled);
        }
        finally
        {
            if (vfx is not null)
            {
                Destroy(vfx);
            }
            if (music is not null && !music.IsDestroyed)
            {
                music.Volume = volume;
            }
            Time.TimeScale = timeScale;
        }
        try
        {
            Reborn();
        }
        finally
        {
            IsRebornInProgress = false;
            UpdateStatus();
        }
    }

    /// <summary>
    /// Applies a rebirth in one step and saves it at once: the soul, the new life with the pending rates (and the
    /// ad's skill points), the events, the next roll, the battle tab with the stage entered again, and the awakenings
    /// started over. Analytics that fail are reported and do not stop it.
    /// </summary>
    public void Reborn()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        GameManager.InRebornUi = false;
        var soul = hero.CalRebornSoulWithBuff();
        SendAnalytics(hero);
        RewardPayer.Grant(hero, new Reward { Soul = soul }, RebornReason);
        hero.Born();
        hero.strRate = _rebornDataDict[RateKeys[0]] / 10f;
        hero.comRate = _rebornDataDict[RateKeys[1]] / 10f;
        hero.dexRate = _rebornDataDict[RateKeys[2]] / 10f;
        hero.intRate = _rebornDataDict[RateKeys[3]] / 10f;
        if (_isSuperReborn)
        {
            hero.Skp += SuperRebornSkp;
            _isSuperReborn = false;
        }
        _onStatusUpdate?.Invoke();
        OnRebornCount?.Invoke();
        RefreshRate();
        if (UiManager.battleToggle is { } battle)
        {
            battle.IsOn = true;
        }
        ReenterStage();
        GameObject.SetActive(false);
        foreach (var key in AwakenSaveKeys)
        {
            UserData.data.DeleteKey(key);
        }
        AwakenPanelController.MasteredAbilities.Clear();
        UserData.Save("Reborn");
        var count = StatsManager.CurrentStats.GetValueOrDefault(StatsManager.RebornCounter);
        if (count == 1 || (count == 2 && !StoreReviewManager.IsSatisfied))
        {
            StoreReviewManager.RequestReview();
        }
    }

    private static void ReenterStage()
    {
        if (ExStage.IsExStage(BaseStage.CurrentStageId))
        {
            _ = ExStage.ReturnToNormalStage();
        }
        else if (StageManager.CurrentStageComponent is { } stage)
        {
            _ = LoopStage.Enter(stage.GameObject.Name);
        }
    }

    private static void SendAnalytics(Hero hero)
    {
        try
        {
            if (AnalyticsFault?.Invoke() is { } fault)
            {
                throw fault;
            }
            var cap = hero.GetTalentValue(TalentKeys.Level, 1, false);
            EngineAnalytics.CustomEvent("reborn", new Dictionary<string, object>
            {
                ["level"] = hero.Level,
                ["offset"] = cap - hero.Level,
            });
            AnalyticsManager.Track("act_reborn", new Dictionary<string, object>
            {
                ["reborn"] = StatsManager.CurrentStats.GetValueOrDefault(StatsManager.RebornCounter),
                ["level"] = hero.Level,
                ["maxLv"] = cap,
                ["lastClearedStage"] = MapUserData.GetLastClearedStage(),
                ["day"] = GameManager.GetGameDay(),
            });
        }
        catch (Exception e)
        {
            EngineAnalytics.CustomEvent("Error", new Dictionary<string, object>
            {
                ["MSG"] = "RebornError",
                ["ErrorMSG"] = e.ToString(),
            });
            Debug.LogException(e);
        }
    }

    // ---- awakening ------------------------------------------------------------------------------------------

    public void OpenAwakenPanel()
    {
        if (awakenPanel is not null && AwakenPanelController.GetAbilitySlots > 0)
        {
            awakenPanel.SetActive(true);
        }
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Float(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
#pragma warning restore IDE1006, CA1051, CA2211
