/*
 * Drives the boss controls of the battle page from events raised by the stage, the automatic-boss
 * link and the language manager. OnEnable subscribes once, Start sets the first state, and
 * OnDestroy removes the handlers from the static events. A boss fight runs through ShowBossBtn,
 * PushBossBtn, BossGroupStart and HideBossBtn, with isBossBtnBeTouched carrying the request in
 * between. The automatic switch mirrors AutoBossLink, and code moves it without notification, so
 * UpdateAutoBossStatus answers only changes that do notify.
 */
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The battle tab over the idle fight: the boss button (shown once the search meter is full), the automatic-boss
/// switch with its countdown, the info area telling the boss fight's state, the four shortcuts into the bonus window,
/// and the defeat window when the hero dies while the tab is open. The normal stage reads
/// <see cref="isBossBtnBeTouched"/> when it picks its next monster group.
/// </summary>
public sealed class BattlePageUiController : Component
{
    /// <summary>
    /// The widgets may be left unset; each use below checks for null and skips the missing one.
    /// </summary>
    public Button? bossBtn;
    public Toggle? autoBossBtn;
    public Text? autoBossTimerTxt;
    public Text? bossTxt;
    public GameObject? infoArea;
    public Button? FirstPayBtn, LoginBonusBtn, vipBtn, spiritsGachaBtn;
    public BattleLoseWnd? loseWnd;
    /// <summary>
    /// Set by PushBossBtn and cleared by HideBossBtn, so the request stays up until the boss group
    /// ends, a stage is entered or the stage hides the button.
    /// </summary>
    public bool isBossBtnBeTouched;
    /// <summary>
    /// True once the handlers are attached; it is not reset when the page is disabled.
    /// </summary>
    public bool isInit;

    /// <summary>
    /// Drops the static reference on a runtime reset, so that a page from before the reset is not
    /// found through Instance.
    /// </summary>
    static BattlePageUiController() => Runtime.RegisterReset(() => Instance = null);

    /// <summary>The page the stage host asks whether the boss was requested.</summary>
    public static BattlePageUiController? Instance { get; private set; }

    /// <summary>Opens the bonus window on a tab (its name in the window's tab list) with an entrance label.</summary>
    public static void OpenBonus(string tab, string entrance)
    {
        if (SubBonusUiController.Instance is { } window)
        {
            window.Open(tab, entrance);
        }
        else
        {
            Debug.LogWarning($"[BattlePageUiController](OpenBonus) no bonus window for {tab} ({entrance})");
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        // OnEnable can run again whenever the page is shown. Without this guard each handler would
        // be added twice, one click would act twice, and OnDestroy would remove only one of the
        // two subscriptions.
        if (isInit)
        {
            return;
        }
        bossBtn?.OnClick.AddListener(PushBossBtn);
        // The new value is ignored here because UpdateAutoBossStatus reads IsOn itself.
        autoBossBtn?.OnValueChanged.AddListener(_ => UpdateAutoBossStatus());
        AutoBossLink.OnActive += SetAutoBossBtnOn;
        AutoBossLink.OnActiveOver += SetAutoBossBtnOff;
        LoopStage.OnShowBossBtn += ShowBossBtn;
        LoopStage.OnHideBossBtn += HideBossBtn;
        StageManager.OnEnterStage += HideBossBtn;
        LoopStage.OnBossGroupStart += BossGroupStart;
        LoopStage.OnBossGroupEnd += HideBossBtn;
        LoopStage.OnShowAutoBossBtn += ShowAutoBossBtn;
        LoopStage.OnHideAutoBossBtn += HideAutoBossBtn;
        LoopStage.OnPlayerDieCallback += OnHeroDied;
        LocalizationManager.OnLanguageChange += Relabel;
        FirstPayBtn?.OnClick.AddListener(() => OpenBonus("FirstPay", SubBonusUi.Entrance.MainMenu));
        LoginBonusBtn?.OnClick.AddListener(() => OpenBonus("Login", SubBonusUi.Entrance.Pack));
        vipBtn?.OnClick.AddListener(() => OpenBonus("Vip", SubBonusUi.Entrance.Pack));
        spiritsGachaBtn?.OnClick.AddListener(() => OpenBonus("SpiritsGacha", SubBonusUi.Entrance.Pack));
        isInit = true;
    }

    protected override void Start()
    {
        bossBtn?.GameObject.SetActive(false);
        infoArea?.SetActive(false);
        Relabel();
        // The automatic-boss state is read only once the time is synced: at once if that has
        // happened, otherwise from the onSynced event.
        if (TimeSync.Synced)
        {
            InitAutoBoss();
        }
        else
        {
            TimeSync.onSynced += InitAutoBoss;
        }
    }

    protected override void Update()
    {
        // A hidden timer ends the work here, so SetAutoBossBtnOn has to show it before the
        // countdown can run.
        if (!TimeSync.Synced || autoBossTimerTxt is not { } timer || !timer.GameObject.ActiveSelf)
        {
            return;
        }
        if (AutoBossLink.IsActive())
        {
            var value = FormatCountdown(AutoBossLink.TimeLeft());
            // This runs each frame while the text changes at most once per second, so equal text
            // is not written again.
            if (timer.Value != value)
            {
                timer.Value = value;
            }
        }
        else
        {
            // Only the timer is hidden here; the switch itself falls back through OnActiveOver.
            // From the next frame the check at the top returns early.
            timer.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // These events are static and outlive the page; a handler left behind would keep the
        // destroyed page referenced and still call it.
        AutoBossLink.OnActive -= SetAutoBossBtnOn;
        AutoBossLink.OnActiveOver -= SetAutoBossBtnOff;
        LoopStage.OnShowBossBtn -= ShowBossBtn;
        LoopStage.OnHideBossBtn -= HideBossBtn;
        StageManager.OnEnterStage -= HideBossBtn;
        LoopStage.OnBossGroupStart -= BossGroupStart;
        LoopStage.OnBossGroupEnd -= HideBossBtn;
        LoopStage.OnShowAutoBossBtn -= ShowAutoBossBtn;
        LoopStage.OnHideAutoBossBtn -= HideAutoBossBtn;
        LoopStage.OnPlayerDieCallback -= OnHeroDied;
        LocalizationManager.OnLanguageChange -= Relabel;
        // Matters when the page is destroyed before the time was synced; removing a handler that
        // is not attached does nothing.
        TimeSync.onSynced -= InitAutoBoss;
        // Another page may have taken over Instance in its own Awake, and that reference must
        // survive.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Seconds as "mm:ss", two digits each (03:00, 00:59).</summary>
    public static string FormatCountdown(int seconds)
    {
        // Negative time counts as zero, so -3 gives "00:00". 125 gives 125 / 60 = 2 and 125 % 60 =
        // 5, thus "02:05". Minutes are not wrapped into hours: 6000 gives "100:00".
        seconds = Math.Max(0, seconds);
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    public void InitAutoBoss()
    {
        // Unsubscribes itself so that a later sync does not set the switch again; harmless when
        // Start called it directly.
        TimeSync.onSynced -= InitAutoBoss;
        if (AutoBossLink.IsBtnActive())
        {
            SetAutoBossBtnOn();
        }
        else
        {
            SetAutoBossBtnOff();
        }
    }

    public void ShowBossBtn()
    {
        // With the switch on and visible the boss is requested straight away and the button stays
        // hidden. A switch that is on but hidden does not count, and the player gets the button
        // instead.
        if (autoBossBtn is { IsOn: true } && autoBossBtn.GameObject.ActiveInHierarchy)
        {
            PushBossBtn();
            return;
        }
        if (bossBtn is not null)
        {
            bossBtn.GameObject.SetActive(true);
            SetLabel(bossBtn, "BattlePageUi_bossBtn_challenge");
        }
    }

    public void PushBossBtn()
    {
        isBossBtnBeTouched = true;
        bossBtn?.GameObject.SetActive(false);
        infoArea?.SetActive(true);
        if (bossTxt is not null)
        {
            bossTxt.Value = Localize.Txt("BattlePageUi_bossBtn_beginning");
        }
    }

    public void BossGroupStart()
    {
        if (bossTxt is not null)
        {
            bossTxt.Value = Localize.Txt("BattlePageUi_bossBtn_battle");
        }
    }

    /// <summary>
    /// Ends the request as well as hiding the widgets, because it also handles stage entry and the
    /// end of the boss group. A flag left true would carry the request into the next stage.
    /// </summary>
    public void HideBossBtn()
    {
        bossBtn?.GameObject.SetActive(false);
        infoArea?.SetActive(false);
        isBossBtnBeTouched = false;
    }

    public void ShowAutoBossBtn()
    {
        // A switch already shown is left alone, which keeps a choice the player made while the
        // automatic boss runs.
        if (autoBossBtn is null || autoBossBtn.GameObject.ActiveSelf)
        {
            return;
        }
        autoBossBtn.SetIsOnWithoutNotify(AutoBossLink.IsActive());
        autoBossBtn.GameObject.SetActive(true);
        SetLabel(autoBossBtn, "BattlePageUi_autoBoss");
    }

    public void HideAutoBossBtn() => autoBossBtn?.GameObject.SetActive(false);

    /// <summary>
    /// A change of the switch: while the automatic boss runs the player may turn challenging off and on; otherwise
    /// turning it on opens the activation window and the switch falls back off until an activation turns it on.
    /// </summary>
    public void UpdateAutoBossStatus()
    {
        // While the automatic boss is active the switch keeps the position the player gave it, and
        // ShowBossBtn reads that position next time.
        if (autoBossBtn is null || AutoBossLink.IsActive())
        {
            return;
        }
        // Read before the next line clears it. Turned on while inactive: wanted is true, the
        // switch goes back to off and the window opens. Turned off: wanted is false and nothing
        // opens.
        var wanted = autoBossBtn.IsOn;
        autoBossBtn.SetIsOnWithoutNotify(false);
        if (wanted)
        {
            AutoBossLink.ShowInfoWindow();
        }
    }

    public void SetAutoBossBtnOn()
    {
        autoBossBtn?.SetIsOnWithoutNotify(true);
        if (autoBossTimerTxt is not null)
        {
            // The countdown appears only for an activation with a time limit, and not when IsVipR
            // holds.
            var show = AutoBossLink.HasTimeLimit() && !AutoBossLink.IsVipR();
            autoBossTimerTxt.GameObject.SetActive(show);
            if (show)
            {
                // Written at once so that the timer does not appear with its previous text before
                // the next Update.
                autoBossTimerTxt.Value = FormatCountdown(AutoBossLink.TimeLeft());
            }
        }
    }

    public void SetAutoBossBtnOff()
    {
        autoBossBtn?.SetIsOnWithoutNotify(false);
        autoBossTimerTxt?.GameObject.SetActive(false);
    }

    private void OnHeroDied(IGameHero? _)
    {
        // The subscription lasts until OnDestroy, so deaths are also reported while the page is
        // hidden; those must not open the window.
        if (GameObject.ActiveInHierarchy)
        {
            loseWnd?.GameObject.SetActive(true);
        }
    }

    private void Relabel()
    {
        if (bossBtn is not null)
        {
            SetLabel(bossBtn, "BattlePageUi_bossBtn_challenge");
        }
        if (autoBossBtn is not null)
        {
            SetLabel(autoBossBtn, "BattlePageUi_autoBoss");
        }
    }

    /// <summary>
    /// A control without a label is skipped.
    /// </summary>
    private static void SetLabel(Component control, string key)
    {
        if (UiWidgets.LabelOf(control) is { } label)
        {
            label.Value = Localize.Txt(key);
        }
    }
}
