using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Controllers.SubBonus;

/// <summary>
/// The crystal-shop tab: the sale pack while one is offered, the VIP-draw card, one row per crystal-shop offer and
/// one per resource exchange, in table order, and last the extra tap-skill line's card. The rows are made when the tab first shows (the offers are started
/// by then) and refreshed each time it shows.
/// </summary>
public sealed class CrystalShopCtrl : Component
{
    public RectTransform? content;
    public GameObject? salePackGo;
    public Func<Transform, GachaVipCtrl>? gachaVipGo;
    public Func<Transform, ClickSkillCtrl>? clickSkillGo;
    public Func<Transform, ShopInfoCtrl>? shopInfoPrefab;
    public Func<Transform, ResExchangeCtrl>? exchangeGo;

    private bool built;

    protected override void OnEnable()
    {
        salePackGo?.SetActive(SalePack.Offered() is not null);
        if (built || content is null)
        {
            return;
        }
        built = true;
        if (Managers.SubBonus.GachaVipData is { } vip && gachaVipGo?.Invoke(content) is { } card)
        {
            card.Init(vip);
        }
        foreach (var model in CrystalShopItemModel.CrystalShopItemModels)
        {
            shopInfoPrefab?.Invoke(content)?.Init(model);
        }
        foreach (var row in Managers.SubBonus.Datas.Where(static r => r.PACKTYPE == PackType.ResExchange))
        {
            exchangeGo?.Invoke(content)?.Init(row);
        }
        if (Managers.SubBonus.ClickSkillData is { } line && clickSkillGo?.Invoke(content) is { } panel)
        {
            panel.Init(line);
        }
    }
}

/// <summary>One crystal-shop row: icon, title, what it gives, its badges and its take or ad button.</summary>
public sealed class ShopInfoCtrl : Component
{
    public const string IconPath = "UI/-- Unsorts/";
    public const string OffFormat = "{0}% Off";

    /// <summary>The percentage badge's text in the player's language, "{0}" standing for the percentage.</summary>
    public const string OffTagKey = "CrystalShop_OffTag";

    public Image? Icon;
    public Text? Title, Desc, SaleMarkText, OffText;
    public Button? GetButtonAD, GetButton;
    public GameObject? SaleMark, Off;

    private Button? m_GetButton;
    private CrystalShopItemModel? m_model;
    private AdsManager? adsListenedTo;
    private bool isAD;

    public CrystalShopItemModel? Model => m_model;

    public void Init(CrystalShopItemModel model)
    {
        m_model = model;
        GameObject.Name = "Crystal Row " + model.Data.Subkey;
        if (Icon is not null)
        {
            Icon.Sprite = UiStyle.Picture(IconPath + model.Icon);
        }
        isAD = model.IsAd;
        m_GetButton = isAD ? GetButtonAD : GetButton;
        GetButtonAD?.GameObject.SetActive(isAD);
        GetButton?.GameObject.SetActive(!isAD);
        m_GetButton?.OnClick.AddListener(Take);
        if (isAD && AdsManager.Instance is { } ads)
        {
            adsListenedTo = ads;
            ads.onAdsFinish += AdsFinish;
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
        Managers.SubBonus.OnPaySucceed += PaySucceed;
        UpdateUi();
    }

    protected override void OnEnable()
    {
        if (m_model is not null)
        {
            UpdateUi();
        }
    }

    protected override void OnDestroy()
    {
        if (adsListenedTo is not null)
        {
            adsListenedTo.onAdsFinish -= AdsFinish;
        }
        LocalizationManager.OnLanguageChange -= UpdateUi;
        Managers.SubBonus.OnPaySucceed -= PaySucceed;
    }

    protected override void Update()
    {
        if (isAD && m_model is { RemainAd: > 0 })
        {
            UpdateAdUi();
        }
    }

    private void Take()
    {
        if (m_model is null)
        {
            return;
        }
        if (isAD)
        {
            m_model.ShowAds();
        }
        else
        {
            Managers.SubBonus.PaySucceed(m_model.Id);
        }
    }

    /// <summary>An ad paid out: the row's model pays it when it is its own; then the row refreshes.</summary>
    public void AdsFinish(string adKey)
    {
        m_model?.AdsFinish(adKey);
        UpdateAdUi();
    }

    public void PaySucceed(string key)
    {
        if (m_model is not null && key == m_model.Id)
        {
            UpdateUi();
        }
    }

    public void UpdateUi()
    {
        if (m_model is not { } model)
        {
            return;
        }
        var first = !isAD && model.IsFirstTake;
        var sale = first ? Localize.Txt("SubBonus_SaleTag_DoubleForFirstTime") : model.SaleInfo.Length > 0 ? Localize.Txt(model.SaleInfo) : "";
        SaleMark?.SetActive(sale.Length > 0);
        OfferTexts.Set(SaleMarkText, sale);
        Off?.SetActive(model.OffPercent > 0);
        OfferTexts.Set(OffText, OffTag(model.OffPercent));
        OfferTexts.Set(Title, Localize.Txt(model.Title));
        if (isAD)
        {
            UpdateAdUi();
            return;
        }
        OfferTexts.Set(Desc, Amounts(model.Amount) + (first ? " x 2" : ""));
        OfferTexts.SetTake(GetButton, model.Data, true);
    }

    /// <summary>The percentage badge in the player's language (<see cref="OffFormat"/> is its English form).</summary>
    public static string OffTag(int percent) =>
        Localize.Txt(OffTagKey).Replace("{0}", percent.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void UpdateAdUi()
    {
        if (m_model is not { } model || GetButtonAD is null)
        {
            return;
        }
        var remaining = model.RemainAd;
        OfferTexts.Set(Desc, Amounts(model.GetAdAmount()) + "\n" + (remaining <= 0
            ? Localize.Txt("CrystalShop_Ad_Finish")
            : Localize.Txt("CrystalShop_Ad_Count").Replace("{1}", remaining.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        var canGet = model.CanGet;
        GetButtonAD.Interactable = canGet;
        GetButtonAD.GameObject.SetActive(canGet || remaining > 0);
        var label = canGet ? Localize.Txt("Common_Get") : TimeSpan.FromSeconds(Math.Max(0, model.GetAdCoolTime())).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        if (UiWidgets.LabelOf(GetButtonAD) is { } text && text.Value != label)
        {
            text.Value = label;
        }
    }

    private static string Amounts(int crystals) => string.Format(CultureInfo.InvariantCulture, "{0} x {1}", Localize.Txt("Common_Crystal"), crystals);
}

/// <summary>The VIP-draw offer's card: title, description and its take button, closed once taken.</summary>
public sealed class GachaVipCtrl : OneTimeOfferCard
{
}
