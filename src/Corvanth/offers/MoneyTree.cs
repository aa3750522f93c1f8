using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The money tree's rules: the first collection of a game day is free, each further one follows the rewarded ad
/// "wishtree". A collection pays only what the model accepted, so an ad that completes after the day's last
/// collection, or twice, pays nothing.
/// </summary>
public sealed partial class MoneyTree
{
    public const string AdsMoneyTreeKey = "wishtree";
    public const string SaveReason = "GotMoneyByMoneyTree";

    private static readonly AdRequest Ad = new(AdsMoneyTreeKey, () => Collect());

    static MoneyTree() => Runtime.RegisterReset(() =>
    {
        onGotMoney = null;
        Ad.Reset();
    });

    /// <summary>Raised after each collection and once when the offers start.</summary>
    public static event Action? onGotMoney;

    public static void RaiseGotMoney() => onGotMoney?.Invoke();

    /// <summary>Either collect button: free for the day's first collection, else after the ad.</summary>
    public static void OnClickGet()
    {
        if (SubBonus.moneyTreeModel is not { } model || model.CurMoney <= 0 || model.RemainGet <= 0)
        {
            return;
        }
        if (model.TodayGet != 0)
        {
            Ad.Ask();
            return;
        }
        Collect();
    }

    /// <summary>An ad paid out: collects what the tree holds at that moment, for an ad the tree asked for.</summary>
    public static void AdsFinish(string adKey) => Ad.Finish(adKey);

    /// <summary>Collects the gold on the tree when the model accepts it: paid, shown, stored, saved and announced.</summary>
    public static bool Collect()
    {
        if (SubBonus.moneyTreeModel is not { } model || Hero.Instance is not { isInitialized: true } hero)
        {
            return false;
        }
        var money = model.CurMoney;
        if (!model.GetMoney(money))
        {
            Debug.LogWarning($"[MoneyTree](Collect) {money} gold is not collected: the tree refused it");
            return false;
        }
        RewardPayer.Pay(hero, new Reward { Gold = money }, SaveReason, RewardPopup.Large);
        Save();
        UserData.Save(SaveReason);
        onGotMoney?.Invoke();
        return true;
    }

    /// <summary>Stores the model under "MoneyTree".</summary>
    public static void Save()
    {
        if (SubBonus.moneyTreeModel is { } model)
        {
            UserData.data.Write(MoneyTreeModel.SaveKey, model);
        }
    }
}
