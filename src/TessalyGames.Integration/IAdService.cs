namespace TessalyGames.Integration;

/// <summary>Rewarded video ads.</summary>
public interface IAdService : IExternalService
{
    void InitializeAds();

    bool IsRewardedAdAvailable();

    void ShowRewardedAd(IRewardedAdTracker tracker);

    void SetMaxParallelAds(int count);
}
