/*
 * Shows three days of rewards and lets each be claimed by its own button. Claim and StateOf take a
 * day from 1 to 3, while the arrays and SubBonus.FirstPayData are indexed from 0. UpdateUi redraws
 * the whole tab from the current state, and runs on enabling, after a claim, on a language change
 * and after any offer is taken.
 */
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The first-time bonus tab: three days of rewards, claimed on later UTC dates once any offer was taken.</summary>
public sealed partial class FirstPay : Component
{
    public Text? descBigTxt, descTxt;
    public Text?[] dayTitleTxts = new Text?[3];
    public Text?[] dayGoodsTxts = new Text?[3];
    public Button?[] dayBtns = new Button?[3];
    public Button? goToBtn;

    protected override void Awake()
    {
        for (var i = 0; i < 3; i++)
        {
            // Declared inside the loop so each lambda keeps its own day; it is one more than the
            // array index.
            var day = i + 1;
            dayBtns[i]?.OnClick.AddListener(() =>
            {
                Claim(day);
                // Claim comes first so that the redraw reads the state it leaves.
                UpdateUi();
            });
        }
        goToBtn?.OnClick.AddListener(static () => SubBonusUiController.Instance?.OpenCrystalShop());
        LocalizationManager.OnLanguageChange += UpdateUi;
        SubBonus.OnPaySucceed += OnPaid;
    }

    protected override void OnEnable() => UpdateUi();

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SubBonus.OnPaySucceed -= OnPaid;
    }

    public void UpdateUi()
    {
        OfferTexts.Set(descBigTxt, Localize.Txt("FirstPay_DescBig"));
        OfferTexts.Set(descTxt, Localize.Txt("FirstPay_Desc"));
        var rows = SubBonus.FirstPayData;
        for (var i = 0; i < 3; i++)
        {
            var day = i + 1;
            OfferTexts.Set(dayTitleTxts[i], Localize.Txt("Common_Day_Format").Replace("{1}", day.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            // Without a row the goods text is left as it was, but the button below still follows
            // StateOf.
            if (rows.ElementAtOrDefault(i) is { } row)
            {
                // Day 1 lists gold; days 2 and 3 list spirit instead.
                OfferTexts.Set(dayGoodsTxts[i], day == 1
                    ? OfferTexts.Goods(("Common_Skp", row.Stayskill), ("Common_Gold", row.Gold), ("Common_Soul", row.Soul), ("Common_Leaf", row.Leaf))
                    : OfferTexts.Goods(("Common_Skp", row.Stayskill), ("Common_Soul", row.Soul), ("Common_Leaf", row.Leaf), ("Village_Spirit", row.Spirit)));
            }
            var state = StateOf(day);
            if (dayBtns[i] is { } button)
            {
                button.Interactable = state == DayState.Claimable;
                // Any state other than claimable or claimed gets the pending label, and its button
                // stays closed.
                OfferTexts.Set(UiWidgets.LabelOf(button), Localize.Txt(state switch
                {
                    DayState.Claimable => "Fund_Get",
                    DayState.Claimed => "Fund_Got",
                    _ => "SubBonus_FirstPay_Pending",
                }));
            }
        }
        // The shortcut to the crystal shop is offered only until a first grant is counted.
        goToBtn?.GameObject.SetActive(SubBonus.GrantCount <= 0);
    }

    /// <summary>
    /// The key is ignored because a grant of any offer can change the day states and the shortcut.
    /// </summary>
    private void OnPaid(string _) => UpdateUi();
}
