/*
 * Runs a prize spin over eight slots, with ActiveManager holding the countdown and the daily
 * limit. Enabling the tab loads the eight amounts and refreshes the texts and the button. A click
 * goes through StartRandom to the RandomGame routine, which moves the light, then hands the final
 * slot and the shown amounts to ActiveManager.FinishRandom. The spinning flag bars a second run
 * while one is going.
 */
using System.Collections;
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The bonus window's online tab: eight reward slots around the start button, a light that runs round them and
/// slows down on the winner, and the countdown to the next spin of the day.
/// </summary>
public sealed class Active : Component
{
    public Button? startBtn;
    public Text? timeTxt, descTxt;
    public Text?[] slotTxts = new Text?[8];
    public GameObject?[] RandomIconActive = new GameObject?[8];
    public GameObject? GamingBg;
    public int[] bonus = new int[8];

    private bool spinning;

    /// <summary>The slot the last spin landed on, -1 before any.</summary>
    public int LastSlot { get; private set; } = -1;

    protected override void Awake()
    {
        // A null button is skipped here, so startBtn has to be assigned before Awake runs for
        // clicks to arrive.
        startBtn?.OnClick.AddListener(StartRandom);
        LocalizationManager.OnLanguageChange += UpdateText;
        ActiveManager.OnCountdownOver += UpdateStartButton;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateText;
        ActiveManager.OnCountdownOver -= UpdateStartButton;
    }

    protected override void OnEnable()
    {
        CalculateBonus();
        UpdateText();
        UpdateStartButton();
    }

    protected override void Update()
    {
        // The clock needs redrawing each frame while spins remain; after the last one the text is
        // constant.
        if (ActiveManager.IsCanGetToday())
        {
            UpdateUi();
        }
    }

    public void CalculateBonus()
    {
        bonus = ActiveManager.CalculateBonus();
        for (var i = 0; i < 8; i++)
        {
            if (slotTxts[i] is { } text)
            {
                text.Value = bonus[i].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void UpdateText()
    {
        if (descTxt is not null)
        {
            descTxt.Value = Localize.Txt("SubBonus_Active_Desc");
        }
        if (startBtn is not null && UiWidgets.LabelOf(startBtn) is { } label)
        {
            label.Value = Localize.Txt("SubBonus_Active_Start");
        }
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (timeTxt is null)
        {
            return;
        }
        if (!ActiveManager.IsCanGetToday())
        {
            timeTxt.Value = Localize.Txt("SubBonus_Active_AllFinish");
        }
        else if (ActiveManager.IsCanRandom)
        {
            timeTxt.Value = "";
        }
        else
        {
            // Rounded up so 0.4 s still reads 00:01, and held at 0 once time has passed. Minutes
            // are the total, with no hour part: 3725 s gives 62:05.
            var left = TimeSpan.FromSeconds(Math.Max(0, Math.Ceiling(ActiveManager.GetCurrentCountdownTime())));
            var clock = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)left.TotalMinutes, left.Seconds);
            timeTxt.Value = Localize.Txt("SubBonus_Active_Next").Replace("{1}", clock, StringComparison.Ordinal);
        }
    }

    public void UpdateStartButton()
    {
        if (startBtn is not null)
        {
            startBtn.Interactable = !spinning && ActiveManager.IsCanGetToday() && ActiveManager.IsCanRandom;
        }
    }

    public void StartRandom()
    {
        if (spinning || !ActiveManager.IsCanRandom || !ActiveManager.IsCanGetToday())
        {
            return;
        }
        // The previous winner's light was left on, so the ring is cleared before a new run.
        foreach (var light in RandomIconActive)
        {
            light?.SetActive(false);
        }
        StartRoutine(RandomGame());
    }

    private IEnumerator RandomGame()
    {
        spinning = true;
        UpdateStartButton();
        // The step count settles the winner before the light moves: 30 steps end on slot 30 % 8 =
        // 6.
        var times = Rng.Range(30, 40);
        var wait = 0.07f;
        GamingBg?.SetActive(true);
        for (var i = 0; i <= times; i++)
        {
            RandomIconActive[i % 8]?.SetActive(true);
            yield return Wait.Seconds(wait);
            // The last step skips this block, which leaves the winning light on.
            if (i < times)
            {
                RandomIconActive[i % 8]?.SetActive(false);
                // Six steps lengthen the wait. With 30 steps, slots light for 0.07 s up to step
                // 24, then 0.27 s, rising to 1.27 s on step 30.
                if (i > times - 7)
                {
                    wait += 0.2f;
                }
            }
        }
        GamingBg?.SetActive(false);
        // Cleared before UpdateStartButton below, which keeps the button closed while the flag is
        // set.
        spinning = false;
        LastSlot = times % 8;
        ActiveManager.FinishRandom(LastSlot, bonus);
        UpdateUi();
        UpdateStartButton();
    }
}
