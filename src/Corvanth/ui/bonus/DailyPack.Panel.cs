/*
 * Shows three daily packs and passes a click on to SubBonus.PaySucceed with the row's key. The
 * result comes back through the OnPaySucceed event, which closes the matching button, while
 * enabling the tab or changing the language redraws all three. Packs are matched to
 * SubBonus.DailyPackData by position.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The daily-pack tab: three packs, each with its goods and a take button open once per game day.</summary>
public sealed partial class DailyPack : Component
{
    public Text?[] titleTxts = new Text?[3];
    public Text?[] goodsTxts = new Text?[3];
    public Button?[] buyBtns = new Button?[3];

    protected override void Awake()
    {
        for (var i = 0; i < 3; i++)
        {
            // A copy per pass is needed: the lambdas would share i and all see 3 after the loop.
            var pack = i;
            buyBtns[i]?.OnClick.AddListener(() => Take(pack));
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
        SubBonus.OnPaySucceed += PaySucceed;
    }

    protected override void OnEnable() => UpdateUi();

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        SubBonus.OnPaySucceed -= PaySucceed;
    }

    public void UpdateUi()
    {
        var rows = SubBonus.DailyPackData;
        for (var i = 0; i < 3; i++)
        {
            // With fewer than three rows the pack keeps its title, but its goods text is emptied
            // and SetTake gets a null row.
            var row = rows.ElementAtOrDefault(i);
            OfferTexts.Set(titleTxts[i], Localize.Txt("SubBonus_DailyPack_" + (i + 1)));
            // The first pack passes 0 for leaf, the second its real value; the third lists spirit
            // in place of gold.
            OfferTexts.Set(goodsTxts[i], row is null ? "" : i < 2
                ? OfferTexts.Goods(("Common_Gold", row.Gold), ("Common_Crystal", row.Crystal), ("Common_Soul", row.Soul), ("Common_Leaf", i == 1 ? row.Leaf : 0))
                : OfferTexts.Goods(("Common_Crystal", row.Crystal), ("Common_Soul", row.Soul), ("Common_Leaf", row.Leaf), ("Village_Spirit", row.Spirit)));
            OfferTexts.SetTake(buyBtns[i], row, IsCanBuy(i));
        }
    }

    public void PaySucceed(string key)
    {
        var rows = SubBonus.DailyPackData;
        for (var i = 0; i < Math.Min(3, rows.Length); i++)
        {
            // Keys of other offers match no row and change nothing.
            if (rows[i].Key == key)
            {
                OfferTexts.SetTake(buyBtns[i], rows[i], false);
                return;
            }
        }
    }

    private static void Take(int pack)
    {
        if (SubBonus.DailyPackData.ElementAtOrDefault(pack) is { } row)
        {
            SubBonus.PaySucceed(row.Key);
        }
    }
}
