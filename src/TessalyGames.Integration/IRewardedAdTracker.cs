namespace TessalyGames.Integration;

/// <summary>An ad tracker that also hears the reward.</summary>
public interface IRewardedAdTracker : IAdTracker
{
    void OnRewarded();
}
