/*
 * Shows the spirit-draw tab and passes its clicks on; the draws themselves run in
 * SpiritsGachaController. Awake wires the buttons and subscribes UpdateUi to language changes and
 * finished draws, and OnDestroy removes both subscriptions. UpdateUi redraws the whole tab from
 * the controller's counters, the VIP-draw offer and the hero's crystals, with Price and Counted
 * doing the formatting. The tab keeps no draw state of its own, so a redraw is enough to bring it
 * up to date.
 */
using System.Globalization;
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;

namespace Corvanth.UI;

/// <summary>
/// The spirit-draw tab: the ad draw with the day's draws left, the one- and ten-draws with their prices (the free
/// ten-draw of the VIP-draw offer reads 0), the guarantee's progress, and the ways to the village's pages.
/// </summary>
public sealed class SpiritsGacha : Component
{
    public Text? leftTimesTxt, vipLeftTimesTxt, adGachaDescTxt, adGachaCostTxt, pay1DescTxt, pay1CostTxt, pay10DescTxt, pay10CostTxt;
    public Text? luckDescTxt, luckValueTxt, luckInfoTxt, shopJumpDescTxt, spiritsShopDescTxt, equipShopDescTxt;
    public Button? adGachaBtn, pay1Btn, pay10Btn, spiritsShopBtn, equipShopBtn;

    private static readonly Color CostShort = new(1, 0, 0, 1);

    protected override void Awake()
    {
        adGachaBtn?.OnClick.AddListener(SpiritsGachaController.ShowAd);
        pay1Btn?.OnClick.AddListener(() => SpiritsGachaController.GachaByCrystal(1));
        pay10Btn?.OnClick.AddListener(() => SpiritsGachaController.GachaByCrystal(10));
        // The village must be shown and the bonus window closed before the shop opens, hence
        // ToVillage first.
        spiritsShopBtn?.OnClick.AddListener(() =>
        {
            ToVillage();
            ShopManager.OpenSpirit();
        });
        equipShopBtn?.OnClick.AddListener(() => ToVillage());
        LocalizationManager.OnLanguageChange += UpdateUi;
        // A finished draw can change the counts, the guarantee's progress and what the hero can
        // afford, so the whole tab is redrawn.
        SpiritsGachaController.OnGachaFinish += UpdateUi;
    }

    protected override void OnEnable() => UpdateUi();

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SpiritsGachaController.OnGachaFinish -= UpdateUi;
    }

    public void UpdateUi()
    {
        OfferTexts.Set(leftTimesTxt, Counted("Common_LeftTimes", SpiritsGachaController.AdGetMaxLimit - SpiritsGachaController.TodayGet, SpiritsGachaController.AdGetMaxLimit));
        // The VIP counter shows only when the offer has a row and that row is taken; a missing row
        // counts as not taken.
        var vip = SubBonus.GachaVipData is { } row && SubBonus.IsTaken(row.Key);
        vipLeftTimesTxt?.GameObject.SetActive(vip);
        if (vip)
        {
            OfferTexts.Set(vipLeftTimesTxt, Counted("Common_FreeLeftTimes",
                SpiritsGachaController.VipDrawCountLimit - SpiritsGachaController.VipDrawCountEveryDay, SpiritsGachaController.VipDrawCountLimit));
        }
        OfferTexts.Set(adGachaDescTxt, Localize.Txt("SpiritsGacha_FreeToGacha"));
        OfferTexts.Set(pay1DescTxt, Localize.Txt("SpiritsGacha_Gacha1Time"));
        OfferTexts.Set(pay10DescTxt, Localize.Txt("SpiritsGacha_Gacha10Times"));
        OfferTexts.Set(adGachaCostTxt, Localize.Txt("Common_Free"));
        OfferTexts.Set(luckDescTxt, Localize.Txt("SpiritsGacha_LuckDesc"));
        OfferTexts.Set(luckValueTxt, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", SpiritsGachaController.GachaTimes, SpiritsGachaController.GuaranteeTimes));
        OfferTexts.Set(luckInfoTxt, Localize.Txt("SpiritsGacha_LuckInfo"));
        OfferTexts.Set(shopJumpDescTxt, Localize.Txt("SpiritsGacha_JumpDesc"));
        OfferTexts.Set(spiritsShopDescTxt, Localize.Txt("SpiritsGacha_SpiritsShop"));
        OfferTexts.Set(equipShopDescTxt, Localize.Txt("SpiritsGacha_EquipShop"));
        if (adGachaBtn is not null)
        {
            // The controller's own check decides whether the ad draw is open, not the count
            // printed above.
            adGachaBtn.Interactable = SpiritsGachaController.CanAdGetToday();
        }
        // Without a hero the balance is 0, which disables a draw with a positive price but leaves
        // one priced 0 enabled.
        var crystals = Hero.Instance?.Crystal ?? 0;
        Price(pay1Btn, pay1CostTxt, SpiritsGachaController.PriceOf(1), crystals);
        Price(pay10Btn, pay10CostTxt, SpiritsGachaController.PriceOf(10), crystals);
    }

    private static void Price(Button? button, Text? cost, int price, int crystals)
    {
        // Having exactly the price is enough: 100 crystals against a price of 100 enables the
        // button, 99 disables it and turns the price red.
        var enabled = crystals >= price;
        if (button is not null)
        {
            button.Interactable = enabled;
        }
        OfferTexts.Set(cost, price.ToString(CultureInfo.InvariantCulture));
        if (cost is not null)
        {
            cost.Color = enabled ? Color.White : CostShort;
        }
    }

    /// <summary>
    /// Fills the text's "{1}" with both numbers at once: left 3 of 5 puts "3/5" there. A text
    /// without "{1}" comes back unchanged.
    /// </summary>
    private static string Counted(string key, int left, int of) =>
        Localize.Txt(key).Replace("{1}", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, of), StringComparison.Ordinal);

    /// <summary>Shows the village tab and closes the window; the village's own spirit page opens there once it is built.</summary>
    private static void ToVillage()
    {
        UiManager.OpenPanel(UiManager.Panel.Village);
        SubBonusUiController.Instance?.Close();
    }
}
