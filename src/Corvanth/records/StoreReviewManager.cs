using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// The "are you enjoying the game?" prompt after the first rebirth, and once more after the second unless the player
/// already said yes. A yes pays 500 soul and is remembered; both answers are reported.
/// </summary>
public static class StoreReviewManager
{
    public const int BonusResValue = 500;
    public const string IsSatisfiedSaveKey = "IsSatisfied";
    public const string SatisfiedReason = "评论满意";

    public static bool IsSatisfied
    {
        get => UserData.data.Read(IsSatisfiedSaveKey, false);
        set => UserData.data.Write(IsSatisfiedSaveKey, value);
    }

    /// <summary>The end of a rebirth: the prompt after rebirth 1, and after rebirth 2 while the answer was not yes.</summary>
    public static void OnRebirthEnd()
    {
        var reborn = StatsManager.CurrentStats.GetValueOrDefault(StatsManager.RebornCounter);
        if (reborn == 1 || (reborn == 2 && !IsSatisfied))
        {
            RequestReview();
        }
    }

    /// <summary>Opens the prompt: no background tap or back key closes it, only its two answers.</summary>
    public static GameObject? RequestReview()
    {
        var go = ReviewPopup.Create(Localize.Txt("StoreReview_Title"), Localize.Txt("StoreReview_Desc"), Satisfied, NotSatisfied);
        if (go?.GetComponent<ReviewPopup>() is not { } popup)
        {
            return null;
        }
        popup.SetResValueTxt(BonusResValue);
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        return go;
    }

    public static void Satisfied()
    {
        if (Hero.Instance is { } hero)
        {
            RewardPayer.Pay(hero, new Reward { Soul = BonusResValue }, SatisfiedReason, RewardPopup.Mini);
        }
        AnalyticsManager.Track("act_evaluation_satisfied");
        IsSatisfied = true;
    }

    public static void NotSatisfied() => AnalyticsManager.Track("act_evaluation_soso");
}
