/*
 * Fills the growth-fund tab and its step rows. FundCtrl.Awake creates one FundInfoCtrl per entry
 * of Steps through the makeRow factory and hands it its data and index. Later refreshes start at
 * FundCtrl.UpdateUi, which redraws the header and then the rows. Claims go the other way: a row's
 * button calls FundCtrl.Claim, and the row reads m_gottenRewards and CanGet back to redraw itself.
 * Language, payment and stage-clear events trigger the refreshes while the component lives.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.UI;

/// <summary>The growth-fund tab: the fund's total and take button over one row per step.</summary>
public sealed partial class FundCtrl : Component
{
    public Text? FundDesc;
    public Button? takeBtn;
    public Transform? content;
    public Func<Transform, FundInfoCtrl>? makeRow;

    private readonly List<FundInfoCtrl> rows = [];

    protected override void Awake()
    {
        takeBtn?.OnClick.AddListener(static () =>
        {
            if (SubBonus.FundData.ElementAtOrDefault(0) is { } fund)
            {
                SubBonus.PaySucceed(fund.Key);
            }
        });
        // Rows are made just once, here, so content and makeRow have to be assigned before Awake
        // runs; otherwise the list stays empty.
        if (content is not null && makeRow is not null)
        {
            var steps = Steps;
            for (var i = 0; i < steps.Length; i++)
            {
                var row = makeRow(content);
                row.Init(steps[i], i);
                rows.Add(row);
            }
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
        SubBonus.OnPaySucceed += OnPaid;
        BaseStage.OnStageClear += OnStageClear;
    }

    protected override void OnEnable() => UpdateUi();

    protected override void OnDestroy()
    {
        // These events are reached through their types and would keep calling a destroyed panel,
        // so each subscription made in Awake is undone here.
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SubBonus.OnPaySucceed -= OnPaid;
        BaseStage.OnStageClear -= OnStageClear;
    }

    public void UpdateUi()
    {
        // Amounts are widened to long before adding, because Sum over int throws on overflow.
        var total = Steps.Sum(s => (long)s.Cryastal);
        OfferTexts.Set(FundDesc, Localize.Txt("Fund_Desc").Replace("{1}", total.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        OfferTexts.SetTake(takeBtn, SubBonus.FundData.ElementAtOrDefault(0), !IsTaken);
        foreach (var row in rows)
        {
            row.UpdateUi();
        }
    }

    /// <summary>
    /// The event carries the key of whichever offer was taken, so keys other than the fund's own
    /// are ignored.
    /// </summary>
    private void OnPaid(string key)
    {
        if (SubBonus.FundData.ElementAtOrDefault(0)?.Key == key)
        {
            UpdateUi();
        }
    }

    private void OnStageClear(string _)
    {
        // A hidden tab can skip this, since OnEnable redraws it when it is shown.
        if (GameObject.ActiveInHierarchy)
        {
            UpdateUi();
        }
    }
}

/// <summary>One step of the fund: its goal, crystals, progress and claim button.</summary>
public sealed class FundInfoCtrl : Component
{
    public Text? Desc, Amount, Value;
    public GameObject? Check;
    public Button? GetButton;
    public Image? valueSlider;

    private FundData? m_data;
    private int _fundId = -1;

    public FundData? Data => m_data;

    /// <summary>
    /// Call once per row: every call adds another GetRewards listener to the button.
    /// </summary>
    public void Init(FundData data, int id)
    {
        m_data = data;
        _fundId = id;
        GetButton?.OnClick.AddListener(GetRewards);
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (m_data is not { } row)
        {
            return;
        }
        OfferTexts.Set(Desc, Localize.SelectDesc(row));
        OfferTexts.Set(Amount, row.Cryastal.ToString(CultureInfo.InvariantCulture));
        var (count, goal) = FundCtrl.Progress(row);
        OfferTexts.Set(Value, string.Create(CultureInfo.InvariantCulture, $"{count}/{goal}"));
        if (valueSlider is not null)
        {
            // A goal of 0 or less gives an empty bar instead of a division by zero. 5 of 20 fills
            // 0.25, and 30 of 20 is held at 1.
            valueSlider.FillAmount = goal <= 0 ? 0 : Math.Clamp((float)count / goal, 0, 1);
        }
        var got = FundCtrl.m_gottenRewards.Contains(row.Key);
        Check?.SetActive(got);
        if (GetButton is not null)
        {
            // Two separate tests: CanGet decides whether the button reacts, while the label
            // depends on whether the key is already among the gotten rewards.
            GetButton.Interactable = FundCtrl.CanGet(row);
            OfferTexts.Set(UiWidgets.LabelOf(GetButton), Localize.Txt(got ? "Fund_Got" : "Fund_Get"));
        }
    }

    public void GetRewards()
    {
        if (m_data is { } row)
        {
            FundCtrl.Claim(row, _fundId);
            UpdateUi();
        }
    }
}
