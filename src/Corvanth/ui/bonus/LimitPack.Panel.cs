/*
 * Shows the current limited offer and closes itself when the time is up or a pack is taken.
 * Enabling the window registers it for back navigation, fills in title, goods and price from
 * todayPack, and draws the countdown; Update then redraws the countdown about once a second.
 * todayPack is the row index into LimitPackData: 0 for the soul pack, 1 for the crystal pack, with
 * -1 accepted as no offer.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The limited-offer window of the main screen: today's soul or crystal pack with a live countdown. It hides itself
/// when the offer runs out and after the take; the back key closes it.
/// </summary>
public sealed partial class LimitPack : Component, INavigationItem
{
    public Text? titleTxt, descTxt, goodsTxt;
    public Button? takeBtn, closeBtn;

    private float nextTick;

    public bool IsCanBack => true;

    public void Close() => GameObject.SetActive(false);

    protected override void Awake()
    {
        takeBtn?.OnClick.AddListener(static () =>
        {
            // The index is tested before the lookup, and a table with too few rows yields null, so
            // a click without a valid offer does nothing.
            if (todayPack is 0 or 1 && SubBonus.LimitPackData.ElementAtOrDefault(todayPack) is { } row)
            {
                SubBonus.PaySucceed(row.Key);
            }
        });
        closeBtn?.OnClick.AddListener(Close);
        LocalizationManager.OnLanguageChange += UpdateUi;
        SubBonus.OnPaySucceed += PaySucceed;
    }

    protected override void OnEnable()
    {
        NavigationManager.Push(this);
        UpdateData();
        nextTick = 0;
        UpdatePerSecond();
    }

    protected override void OnDisable() => NavigationManager.Pop(this);

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SubBonus.OnPaySucceed -= PaySucceed;
    }

    protected override void Update()
    {
        // Unscaled time keeps the countdown text moving whatever the game's time scale is. The
        // timer only paces redraws; the remaining time comes from countDownSecond.
        nextTick -= Engine.Time.UnscaledDeltaTime;
        if (nextTick <= 0)
        {
            nextTick = 1;
            UpdatePerSecond();
        }
    }

    public void UpdateData()
    {
        UpdateUi();
        if (todayPack is not (0 or 1) || SubBonus.LimitPackData.ElementAtOrDefault(todayPack) is not { } row)
        {
            // -1 is an expected state and stays silent; other values, or a missing row, are logged
            // as a data error.
            if (todayPack != -1)
            {
                Debug.LogError("限时礼包数据处理错误");
            }
            OfferTexts.Set(goodsTxt, "");
            return;
        }
        OfferTexts.Set(goodsTxt, todayPack == 0
            ? OfferTexts.Goods(("Common_Gold", row.Gold), ("Common_Soul", row.Soul))
            : OfferTexts.Goods(("Common_Gold", row.Gold), ("Common_Crystal", row.Crystal)));
        OfferTexts.SetTake(takeBtn, row, true);
    }

    public void UpdateUi()
    {
        if (todayPack < 0)
        {
            return;
        }
        OfferTexts.Set(titleTxt, Localize.Txt(todayPack != 0 ? "SubBonus_LimitPack_Title_Crystal" : "SubBonus_LimitPack_Title_Soul"));
    }

    public void UpdatePerSecond()
    {
        // OnEnable also reaches this check, so a window opened after the offer ran out hides again
        // at once.
        if (countDownSecond <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        OfferTexts.Set(descTxt, Localize.Txt("SubBonus_LimitPack_Desc").Replace("{1}", countDownStr, StringComparison.Ordinal));
    }

    public void PaySucceed(string key)
    {
        var rows = SubBonus.LimitPackData;
        // Taking either pack closes the window, not just the one on display.
        if (rows.ElementAtOrDefault(0)?.Key != key && rows.ElementAtOrDefault(1)?.Key != key)
        {
            return;
        }
        GameObject.SetActive(false);
    }
}
