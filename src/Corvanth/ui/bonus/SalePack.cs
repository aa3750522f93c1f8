using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.UI;

/// <summary>
/// The sale pack: one pack at a time, the first not taken yet in sale order. A pack with spirits waits until the
/// spirit story was shown; with nothing to offer the window goes to the VIP tab.
/// </summary>
public sealed class SalePack : Component
{
    public Text? descBigTxt, descTxt, goodsTxt;
    public Button? takeBtn;

    /// <summary>With nothing to offer: send the window to the VIP tab (a panel of its own), or only hide (a card in a list).</summary>
    public bool openVipWhenEmpty = true;

    private PayPackData? m_data;

    protected override void Awake()
    {
        takeBtn?.OnClick.AddListener(() =>
        {
            if (m_data is { } pack)
            {
                SubBonus.PaySucceed(pack.Key);
            }
        });
        LocalizationManager.OnLanguageChange += UpdateUi;
        SubBonus.OnPaySucceed += PaySucceed;
    }

    protected override void OnEnable() => UpdateData();

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SubBonus.OnPaySucceed -= PaySucceed;
    }

    /// <summary>The pack on offer now, or null when there is none (or only a spirit pack before the spirit story).</summary>
    public static PayPackData? Offered() => SubBonus.curSalePackData is { } pack && (pack.Spirit <= 0 || UserData.data.KeyExists(LoopStage.StorySpiritKey))
        ? pack
        : null;

    public void UpdateData()
    {
        m_data = Offered();
        if (m_data is null)
        {
            if (openVipWhenEmpty)
            {
                SubBonusUiController.Instance?.OpenVip();
            }
            else
            {
                GameObject.SetActive(false);
            }
            return;
        }
        UpdateUi();
    }

    public void UpdateUi()
    {
        OfferTexts.Set(descBigTxt, Localize.Txt("SalePack_1"));
        OfferTexts.Set(descTxt, Localize.Txt("SalePack_Desc"));
        if (m_data is { } pack)
        {
            OfferTexts.Set(goodsTxt, OfferTexts.Goods(("Common_Gold", pack.Gold), ("OfflineBonus_Soul", pack.Soul), ("Common_Crystal", pack.Crystal),
                ("Common_Leaf", pack.Leaf), ("Book_Stats_Elves", pack.Spirit)));
            OfferTexts.SetTake(takeBtn, pack, true);
        }
    }

    public void PaySucceed(string key)
    {
        if (m_data is { } pack && pack.Key == key)
        {
            UpdateData();
        }
    }
}
