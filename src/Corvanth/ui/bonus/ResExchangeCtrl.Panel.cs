/*
 * Runs one exchange row of the crystal shop. Init binds the row to its data, button and language
 * event, and must come first, because UpdateUi and the click handler do nothing without data. A
 * click goes from the parameterless Exchange to the overload taking the row, whose returned text
 * key becomes the message of the confirm box.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Controllers.SubBonus;

/// <summary>One exchange row of the crystal shop: icon, title, what it gives and its price button.</summary>
public sealed partial class ResExchangeCtrl : Component
{
    public const string IconPath = "UI/-- Unsorts/Shop_";

    public Image? Icon;
    public Text? Title, Desc;
    public Button? exChangeBtn;

    private PayPackData? _packData;
    private ExchangeType _exchangeType;
    private bool isInit;

    public void Init(PayPackData row)
    {
        // A second call would add another click listener, making one press exchange twice, so it
        // is logged and refused.
        if (isInit)
        {
            Debug.LogError("该ResExchangeCtrl已初始化过");
            return;
        }
        _packData = row;
        GameObject.Name = "Exchange Row " + row.Subkey;
        if (Icon is not null)
        {
            Icon.Sprite = UiStyle.Picture(IconPath + row.Subkey);
        }
        // Has to be set before UpdateUi, which uses it to choose between the gold and the leaf
        // amount.
        _exchangeType = KindOf(row);
        OfferTexts.Set(exChangeBtn is null ? null : UiWidgets.LabelOf(exChangeBtn), Cost(row).ToString(CultureInfo.InvariantCulture));
        exChangeBtn?.OnClick.AddListener(Exchange);
        LocalizationManager.OnLanguageChange += UpdateUi;
        UpdateUi();
        isInit = true;
    }

    /// <summary>
    /// Harmless if Init never ran, since removing a handler that was not added has no effect.
    /// </summary>
    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= UpdateUi;

    public void UpdateUi()
    {
        if (_packData is not { } row)
        {
            return;
        }
        OfferTexts.Set(Title, Localize.Txt(row.Title));
        // Kinds other than Gold are shown as leaf.
        OfferTexts.Set(Desc, _exchangeType == ExchangeType.Gold
            ? string.Format(CultureInfo.InvariantCulture, "{0} x {1}", Localize.Txt("Common_Gold"), row.Gold)
            : string.Format(CultureInfo.InvariantCulture, "{0} x {1}", Localize.Txt("Common_Leaf"), row.Leaf));
    }

    /// <summary>The button: one exchange, then the confirm box with its result above the reward popup.</summary>
    public void Exchange()
    {
        if (_packData is null)
        {
            return;
        }
        var result = Exchange(_packData);
        // The exchange has already been carried out here, so a missing window costs only the
        // message.
        if (CommonConfirmWindow.Create(Localize.Txt("SubBonus_ResExchange_Popup_Title"), Localize.Txt(result), null, null) is { } window)
        {
            Modal.Open(window, clickBackgroundToClose: true, destroyOnClose: true);
        }
    }
}
