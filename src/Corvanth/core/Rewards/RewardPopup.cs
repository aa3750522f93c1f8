namespace Corvanth.Managers;

/// <summary>Which of the two reward popup layouts shows a payout.</summary>
public enum RewardPopup
{
    Mini,
    Large,
}
