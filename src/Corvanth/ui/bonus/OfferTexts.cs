using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>The texts the offer panels share: an offer's price as its take label, and a line of goods.</summary>
public static class OfferTexts
{
    public const string TakenKey = "SubBonus_Taken";

    /// <summary>
    /// The price shown on a take button: yen in Japanese, won in Korean (written "원" after the number: the game's
    /// font has no won sign), dollars otherwise. Nothing is charged.
    /// </summary>
    public static string Price(PayPackData row) => LocalizationManager.Instance?.language switch
    {
        LocalizationManager.Japanese => "¥" + row.PriceJp.ToString("#,0", CultureInfo.InvariantCulture),
        LocalizationManager.Korean => row.PriceKr.ToString("#,0", CultureInfo.InvariantCulture) + "원",
        _ => "$" + row.PriceEn.ToString("0.00", CultureInfo.InvariantCulture),
    };

    /// <summary>"name amount" pairs for the amounts above 0, one per line.</summary>
    public static string Goods(params (string Key, int Amount)[] goods) =>
        string.Join("\n", goods.Where(g => g.Amount > 0).Select(g => Localize.Txt(g.Key) + "  " + MathHelper.NumToStr(g.Amount)));

    public static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>A take button: the price while it can be taken, else the taken label, disabled.</summary>
    public static void SetTake(Button? button, PayPackData? row, bool canTake)
    {
        if (button is null)
        {
            return;
        }
        button.Interactable = canTake && row is not null;
        Set(UiWidgets.LabelOf(button), canTake && row is not null ? Price(row) : Localize.Txt(TakenKey));
    }
}
