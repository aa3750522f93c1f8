using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// The one way a reward is paid: <see cref="Grant"/> adds it to a purse with its reason, <see cref="Show"/> opens it
/// in the shared reward popup, <see cref="Pay"/> does both, and <see cref="PayWithAdDouble"/> also offers the
/// rewarded ad and pays the second half itself, once, when the ad paid out.
/// </summary>
public static class RewardPayer
{
    /// <summary>Adds every non-zero currency of the reward to the purse (the spirits are the spirit window's).</summary>
    public static void Grant(ICurrencyWallet wallet, Reward reward, string reason)
    {
        if (reward.Skp != 0)
        {
            wallet.AddSkp(reward.Skp, reason);
        }
        if (reward.Soul != 0)
        {
            wallet.AddSoul(reward.Soul, reason);
        }
        if (reward.Gold != 0)
        {
            wallet.AddGold(reward.Gold);
        }
        if (reward.Crystal != 0)
        {
            wallet.AddCrystal(reward.Crystal, reason);
        }
        if (reward.Leaf != 0)
        {
            wallet.AddLeaf(reward.Leaf, reason);
        }
    }

    /// <summary>
    /// Opens the reward in the modal layer; with spirits, its OK also opens the spirit reward window: with the
    /// spirits <paramref name="madeSpirits"/> made already, else with new ones of the reward's drop. Null (the error
    /// logged) when the popup template is missing: the payout stands, only its picture is lost, and spirits made
    /// already join the collection at once.
    /// </summary>
    public static BonusPopUp? Show(Reward reward, RewardPopup layout, bool hasAd = false, string adKey = "",
        IReadOnlyList<SpiritModel>? madeSpirits = null)
    {
        var go = layout == RewardPopup.Large
            ? BonusPopUp.Create(reward.Skp, reward.Soul, reward.Gold, reward.Crystal, reward.Leaf, false, hasAd, adKey)
            : BonusPopUp.CreateMini(reward.Skp, reward.Soul, reward.Gold, reward.Crystal, reward.Leaf, false, hasAd, adKey);
        if (go is null)
        {
            if (madeSpirits is { Count: > 0 })
            {
                SpiritsController.ShowNewSpirits(madeSpirits);
            }
            return null;
        }
        var popup = go.GetComponent<BonusPopUp>();
        if (madeSpirits is { Count: > 0 })
        {
            popup?.SetCloseBtnShowSpirits(madeSpirits);
        }
        else if (reward.Spirits > 0)
        {
            popup?.SetCloseBtnOpenSpiritWnd(reward.Spirits, reward.SpiritDrop ?? "");
        }
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        return popup;
    }

    /// <summary>Grants the reward, then shows it.</summary>
    public static BonusPopUp? Pay(ICurrencyWallet wallet, Reward reward, string reason, RewardPopup layout)
    {
        Grant(wallet, reward, reason);
        return Show(reward, layout);
    }

    /// <summary>
    /// Grants the reward and shows it with the ad button. When the popup closes after its ad paid out, the same reward
    /// is granted a second time, once, however often a reusable popup is hidden again.
    /// </summary>
    public static BonusPopUp? PayWithAdDouble(ICurrencyWallet wallet, Reward reward, string reason, RewardPopup layout, string adKey)
    {
        Grant(wallet, reward, reason);
        var popup = Show(reward, layout, hasAd: true, adKey: adKey);
        if (popup is null)
        {
            return null;
        }
        var doubled = false;
        popup.Closed += result =>
        {
            if (result == PopupResult.ShowAd && !doubled)
            {
                doubled = true;
                Grant(wallet, reward, reason);
            }
        };
        return popup;
    }
}
