using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// The store-review prompt after the first rebirths: a "satisfied" answer pays a soul reward once and is remembered
/// in the save file, so the prompt after the second rebirth is not shown to a player who already said so.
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

    /// <summary>Opens the prompt; only its buttons close it.</summary>
    public static void RequestReview()
    {
        var go = ReviewPopup.Create(Localize.Txt("StoreReview_Title"), Localize.Txt("StoreReview_Desc"), Satisfied, NotSatisfied);
        if (go is null)
        {
            return;
        }
        go.GetComponent<ReviewPopup>()?.SetResValueTxt(BonusResValue);
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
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
