using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Spreadsheets;

namespace Corvanth.Controllers.SubBonus;

/// <summary>
/// The resource exchange's rules: a row trades a whole number of crystals for its gold or its leaves (the subkey's
/// head says which), as often as the crystals last. The price compared and the price charged are the same number.
/// </summary>
public sealed partial class ResExchangeCtrl
{
    public enum ExchangeType
    {
        Gold = 0,
        Leaf = 1,
    }

    public const string Reason = "兑换";
    public const string SucceedKey = "SubBonus_ResExchange_Popup_Desc_Succeed";
    public const string FailedKey = "SubBonus_ResExchange_Popup_Desc_Failed";

    /// <summary>The kind from the subkey's head ("Gold" or "Leaf"); anything else is logged and trades as gold.</summary>
    public static ExchangeType KindOf(PayPackData row)
    {
        var head = row.Subkey.Split('_')[0];
        switch (head)
        {
            case "Gold":
                return ExchangeType.Gold;
            case "Leaf":
                return ExchangeType.Leaf;
            default:
                Debug.LogError("ResExchangeCtrl没有找到对应的转换类型：" + head);
                return ExchangeType.Gold;
        }
    }

    /// <summary>The crystals one exchange costs.</summary>
    public static int Cost(PayPackData row) => (int)Math.Truncate(row.CrystalCost);

    /// <summary>
    /// One exchange, the balance checked at the moment of spending: pays the row's gold and leaves and shows them.
    /// The text key of the result (success or too few crystals).
    /// </summary>
    public static string Exchange(PayPackData row)
    {
        if (Hero.Instance is not { isInitialized: true } hero || !hero.TrySpend(new Reward { Crystal = Math.Max(0, Cost(row)) }, Reason))
        {
            return FailedKey;
        }
        RewardPayer.Pay(hero, new Reward { Gold = row.Gold, Leaf = row.Leaf }, Reason, RewardPopup.Mini);
        UserData.Save(Reason);
        return SucceedKey;
    }
}
