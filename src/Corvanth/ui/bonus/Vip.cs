/*
 * Runs the two VIP cards, which share one set of handlers told apart by a flag that is true for L
 * and false for R. A click goes to SubBonus, which holds the card state, and Refresh then redraws
 * the card from that state. A doubled claim takes a detour: AdsOnClick puts the side into the ad
 * key, and AdsFinish reads it back once the ad has ended. While the tab is open, Update also
 * watches for the start of the game day. Subscriptions last from Awake to OnDestroy, so events are
 * handled even while the tab is hidden.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The VIP tab: card L and card R side by side. A card is taken with its take button; for 30 days it can then be
/// claimed once per game day, plainly or doubled after the rewarded ad "doublemc:L" / "doublemc:R".
/// </summary>
public sealed class Vip : Component
{
    public const string AdVipKey = "doublemc";

    /// <summary>One card's texts and buttons.</summary>
    public sealed class Card
    {
        public Text? titleTxt, goodsTxt, descTxt, activeTxt, buffDesc, buffTxt, gotText;
        public GameObject? gotMark;
        public Button? takeBtn, adBtn, getBtn;
    }

    public Card left = new(), right = new();

    private AdsManager? adsListenedTo;
    private float nextCheck;

    protected override void Awake()
    {
        foreach (var isL in new[] { true, false })
        {
            var card = CardOf(isL);
            var side = isL;
            // The row is looked up at the click, not at wiring time, so the key belongs to the
            // card's current row; without a row the click does nothing.
            card.takeBtn?.OnClick.AddListener(() =>
            {
                if (SubBonus.Card(side) is { } row)
                {
                    SubBonus.PaySucceed(row.Key);
                }
            });
            card.getBtn?.OnClick.AddListener(() => PopDailyWin(side, false));
            card.adBtn?.OnClick.AddListener(() => AdsOnClick(side ? "L" : "R"));
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
        SubBonus.OnPaySucceed += PaySucceed;
        // The manager is remembered so that OnDestroy unsubscribes from the very object subscribed
        // to here, even if AdsManager.Instance has changed by then.
        adsListenedTo = AdsManager.Instance;
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish += AdsFinish;
        }
    }

    protected override void OnEnable()
    {
        UpdateUi();
        // Makes the first Update after opening check the clock at once instead of waiting out an
        // old countdown.
        nextCheck = 0;
    }

    protected override void Update()
    {
        // The claim buttons come back at the start of the game day while the tab stays open.
        nextCheck -= Engine.Time.UnscaledDeltaTime;
        if (nextCheck > 0)
        {
            return;
        }
        // Checks the clock about once a second instead of every frame. The test below holds for
        // the whole first minute of the update hour (UTC), so the cards are redrawn on each check
        // in that minute, not just once.
        nextCheck = 1;
        var now = TimeSync.UtcNow;
        if (now.Hour == DayCounter.UpdateTimeHours && now.Minute == 0)
        {
            UpdateUi();
        }
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SubBonus.OnPaySucceed -= PaySucceed;
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish -= AdsFinish;
        }
    }

    public Card CardOf(bool isL) => isL ? left : right;

    public void UpdateUi()
    {
        Refresh(true);
        Refresh(false);
    }

    /// <summary>
    /// Redraws just the card whose row has this key; keys of other packs match neither card and are
    /// ignored.
    /// </summary>
    public void PaySucceed(string key)
    {
        if (SubBonus.Card(true)?.Key == key)
        {
            Refresh(true);
        }
        else if (SubBonus.Card(false)?.Key == key)
        {
            Refresh(false);
        }
    }

    /// <summary>Claims a card's day, doubled after its ad; the claim re-checks that the card can be claimed.</summary>
    public void PopDailyWin(bool isL, bool isDouble)
    {
        SubBonus.ClaimCard(isL, isDouble);
        // Must follow the claim, so that the buttons and the got mark show the state after it.
        Refresh(isL);
    }

    public static void AdsOnClick(string side) => AdsManager.Instance?.ShowAds(AdVipKey + ":" + side);

    public void AdsFinish(string adKey)
    {
        // Split returns at least one part even for an empty key, so parts[0] exists. "doublemc:L"
        // gives "doublemc" and "L".
        var parts = adKey.Split(':');
        // The event also reports ads started elsewhere; their keys must not claim a card.
        if (parts[0] != AdVipKey)
        {
            return;
        }
        // A key of just "doublemc" gives an empty side, which ends in the error log below and
        // claims nothing.
        var side = parts.Length > 1 ? parts[1] : "";
        switch (side)
        {
            case "L":
                PopDailyWin(true, true);
                break;
            case "R":
                PopDailyWin(false, true);
                break;
            default:
                Debug.LogError("没有找到对应的VIP奖励：" + side);
                break;
        }
    }

    /// <summary>
    /// Draws one card in two stages: first the texts that don't depend on its state, then either
    /// the active or the takeable layout. Each layout sets all four of takeBtn, adBtn, getBtn and
    /// gotMark, so nothing is left over from the other.
    /// </summary>
    private void Refresh(bool isL)
    {
        var card = CardOf(isL);
        var row = SubBonus.Card(isL);
        OfferTexts.Set(card.titleTxt, Localize.Txt(isL ? "Vip_Left_Title" : "Vip_Right_Title"));
        OfferTexts.Set(card.buffDesc, Localize.Txt("Vip_BuffDesc"));
        OfferTexts.Set(card.gotText, Localize.Txt("Vip_Got"));
        // Without a row the goods and buff texts keep what they last showed.
        if (row is not null)
        {
            OfferTexts.Set(card.goodsTxt, OfferTexts.Goods(("Common_Gold", row.Gold), ("Common_Soul", row.Soul), ("Common_Crystal", row.Crystal), ("Common_Leaf", row.Leaf)));
            var lines = isL
                ? new[] { ("Vip_SkillPoint", "+ " + row.Stayskill), ("Vip_Exp", "+ " + MathHelper.NumToStr(row.Offlineexp) + "%"),
                    ("Vip_Gold", "+ " + MathHelper.NumToStr(row.Offlinegold) + "%"), ("Vip_MoneyTree", "+ " + row.Adgold) }
                : new[] { ("Vip_SkillPoint", "+ " + row.Stayskill), ("Vip_ReEf", ""), ("Vip_Gold", "+ " + MathHelper.NumToStr(row.Offlinegold) + "%"),
                    ("Vip_AutoBoss", ""), ("Vip_Reborn", "") };
            // Each line is the value followed by its localized name, such as "+ 5 name" for a
            // Stayskill of 5. Entries with an empty value would start with a space, which Trim
            // removes.
            OfferTexts.Set(card.buffTxt, string.Join("\n", lines.Select(l => (l.Item2 + " " + Localize.Txt(l.Item1)).Trim())));
        }
        if (SubBonus.IsCardActive(isL))
        {
            OfferTexts.Set(card.descTxt, Localize.Txt("Vip_SoltsDesc_Active").Replace("{1}", SubBonus.CardDaysLeft(isL).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            OfferTexts.Set(card.activeTxt, Localize.Txt("Vip_Active"));
            // One answer drives both claim buttons and the mark, so the card shows either the
            // buttons or the mark.
            var claimable = SubBonus.IsCardClaimable(isL);
            card.takeBtn?.GameObject.SetActive(false);
            card.adBtn?.GameObject.SetActive(claimable);
            card.getBtn?.GameObject.SetActive(claimable);
            card.gotMark?.SetActive(!claimable);
            OfferTexts.Set(card.getBtn is null ? null : UiWidgets.LabelOf(card.getBtn), Localize.Txt("Vip_Button_Ok"));
            return;
        }
        card.takeBtn?.GameObject.SetActive(true);
        OfferTexts.SetTake(card.takeBtn, row, true);
        card.adBtn?.GameObject.SetActive(false);
        card.getBtn?.GameObject.SetActive(false);
        card.gotMark?.SetActive(false);
        OfferTexts.Set(card.activeTxt, "");
        OfferTexts.Set(card.descTxt, Localize.Txt("Vip_SoltsDesc_Defalt").Replace("{1}", "30", StringComparison.Ordinal));
        // The card is not active here, yet its row still counts as taken, so SetVip is called with
        // false for this side. A redraw can therefore do more than set texts.
        if (row is not null && SubBonus.IsTaken(row.Key))
        {
            SubBonus.SetVip(isL, false);
        }
    }
}
