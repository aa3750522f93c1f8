/*
 * Displays SubBonus.moneyTreeModel and passes clicks on either collect button to OnClickGet. The
 * refresh is split by how often things change: UpdateUi for translated captions, UpdateGMUI for
 * speed, cap and the plus button, and UpdatePerSecond for gold, remaining collections and the
 * choice of button. OnEnable runs all three, so updates skipped while the tab was hidden are made
 * up when it opens.
 */
using System.Globalization;
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The money-tree tab: the gold on the tree (refreshed every second while shown), its cap and speed, the day's
/// collections left, the free collect button for the day's first and the ad one after it, and the plus button to
/// the VIP cards, which add collections.
/// </summary>
public sealed partial class MoneyTree : Component
{
    public Text? m_titleText, m_maxText, m_maxDesc, m_growText, m_growDesc, m_chanceText, m_chanceDesc, m_okBtnText, m_adBtnText;
    public Button? m_plusBtn, m_okBtn, m_adBtn;

    private float untilRefresh;

    protected override void Awake()
    {
        m_okBtn?.OnClick.AddListener(Click);
        m_adBtn?.OnClick.AddListener(Click);
        m_plusBtn?.OnClick.AddListener(() => SubBonusUiController.Instance?.OpenVip());
        LocalizationManager.OnLanguageChange += UpdateUi;
        onGotMoney += Refresh;
    }

    protected override void OnEnable()
    {
        UpdateUi();
        UpdateGMUI();
        UpdatePerSecond();
        untilRefresh = 1f;
    }

    /// <summary>
    /// Leaving the tab, by switching or closing, is the point at which this panel calls Save.
    /// </summary>
    protected override void OnDisable() => Save();

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        onGotMoney -= Refresh;
    }

    protected override void Update()
    {
        untilRefresh -= Time.UnscaledDeltaTime;
        if (untilRefresh <= 0)
        {
            // Adding 1 instead of resetting to 1 carries the overshoot forward: a timer at 0.1
            // after a 0.3 second frame is -0.2 and becomes 0.8, so the refreshes don't drift.
            untilRefresh += 1f;
            UpdatePerSecond();
        }
    }

    private void Click()
    {
        OnClickGet();
        UpdatePerSecond();
    }

    private void Refresh()
    {
        if (GameObject.ActiveInHierarchy)
        {
            UpdateGMUI();
            UpdatePerSecond();
        }
    }

    public void UpdateUi()
    {
        OfferTexts.Set(m_maxDesc, Localize.Txt("MoneyTree_Max"));
        OfferTexts.Set(m_growDesc, Localize.Txt("MoneyTree_Speed"));
        OfferTexts.Set(m_chanceDesc, Localize.Txt("MoneyTree_Chance"));
        OfferTexts.Set(m_okBtnText, Localize.Txt("MoneyTree_OkText"));
        OfferTexts.Set(m_adBtnText, Localize.Txt("MoneyTree_OkText"));
        // The gold line joins a translated prefix to the amount, so it has to be rebuilt after a
        // language change too.
        UpdatePerSecond();
    }

    public void UpdateGMUI()
    {
        if (SubBonus.moneyTreeModel is not { } model)
        {
            return;
        }
        OfferTexts.Set(m_growText, model.CurGrowStr + "/s");
        OfferTexts.Set(m_maxText, model.CurMaxStr);
        // Without a controller instance the plus button is hidden, as it is when the VIP tab is
        // off.
        m_plusBtn?.GameObject.SetActive(SubBonusUiController.Instance?.VipIsOn ?? false);
    }

    public void UpdatePerSecond()
    {
        if (SubBonus.moneyTreeModel is not { } model)
        {
            return;
        }
        OfferTexts.Set(m_titleText, Localize.Txt("MoneyTree_Now") + model.CurMoneyStr);
        OfferTexts.Set(m_chanceText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", model.RemainGet, model.MaxGet));
        var first = model.TodayGet == 0;
        var left = model.RemainGet > 0;
        // At most one collect button shows. With TodayGet 0 it is the free one, enabled; with
        // TodayGet 1 and RemainGet 2 it is the ad one; with TodayGet 3 and RemainGet 0 the free
        // one returns, disabled, so the spot isn't left empty.
        m_okBtn?.GameObject.SetActive(first || !left);
        if (m_okBtn is not null)
        {
            m_okBtn.Interactable = first;
        }
        m_adBtn?.GameObject.SetActive(!first && left);
    }
}
