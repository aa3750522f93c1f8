using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Utils;
using TessalyGames.Integration;

namespace Corvanth.Managers;

/// <summary>
/// The one way the game asks for a rewarded ad: <see cref="ShowAds"/> with a placement key, and the reward arrives
/// through <see cref="onAdsFinish"/> with the same key. Sends the ad analytics events and keeps
/// <see cref="isShowingAd"/>, which stops the offline earnings from paying for time spent watching. One serves the
/// run (<see cref="Singleton{T}"/>): the service host's, or one made on "Singletons" when something asks first.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>How long a request may go unanswered before it no longer counts as showing.</summary>
    public const double DefaultShowingTimeoutSeconds = 120;

    private static bool showingAd;
    private static double showingSince;
    private static int currentRequest;

    static AdsManager()
    {
        Runtime.RegisterReset(() =>
        {
            showingAd = false;
            showingSince = 0;
            currentRequest = 0;
            ShowingTimeoutSeconds = DefaultShowingTimeoutSeconds;
        });
    }

    /// <summary>Raised with the placement key when an ad's reward is earned; every listener checks the key.</summary>
    public event Action<string>? onAdsFinish;

    /// <summary>Kept for the screens that listen to it; the ads never announce readiness.</summary>
    public event Action? onAdsReady;

    /// <summary>True from a request that reached the ad service until that ad closes, fails or times out.</summary>
    public static bool isShowingAd => showingAd;

    public static double ShowingTimeoutSeconds { get; set; } = DefaultShowingTimeoutSeconds;

    /// <summary>Looked up on every use; null when nothing implements it.</summary>
    public static IAdService? ADService => ServiceResolver.Default.TryGetService<IAdService>(out var service) ? service : null;

    /// <summary>The part of a placement key before its first ":" (the whole key without one).</summary>
    public static string GetAdKeyHead(string adKey)
    {
        var colon = adKey.IndexOf(':');
        return colon < 0 ? adKey : adKey[..colon];
    }

    public static void ShowAdNotReadyPopup() => NoticePopup.Show(Localize.Txt("Ad_Title"), Localize.Txt("Ad_NotReady"));

    /// <summary>Requests a rewarded ad for a placement.</summary>
    public void ShowAds(string adKey)
    {
        // One ad at a time: a second request would take the pending ad's place and lose its reward.
        if (showingAd)
        {
            Debug.LogWarning($"[AdsManager](ShowAds) an ad is still showing; {adKey} refused");
            return;
        }
        AnalyticClick(adKey);
        var service = ADService;
        if (service is null || !service.IsRewardedAdAvailable())
        {
            ShowAdNotReadyPopup();
            return;
        }
        var tracker = new AdTracker(adKey, this, ++currentRequest);
        showingAd = true;
        showingSince = Clock.MonotonicSeconds;
        try
        {
            service.ShowRewardedAd(tracker);
        }
        catch (Exception e)
        {
            // An ad that could not even be asked for is not showing.
            Debug.LogException(e);
            EndShowing(tracker.Request);
        }
    }

    public bool IsAdsReady(string? sceneId = null) => ADService?.IsRewardedAdAvailable() == true;

    public void AnalyticClick(string adKey) => TrackPair(AnalyticsManager.AnalyticsKey.AdClick, adKey);

    /// <summary>Raises <see cref="onAdsFinish"/> for a key.</summary>
    public void AdsFinish(string adKey) => RaiseAdsFinish(adKey);

    /// <summary>Ads load on demand; kept for the screens that call it.</summary>
    public void StartLoadAndTimer(string adKey)
    {
    }

    public void AdsReady() => onAdsReady?.Invoke();

    /// <summary>True once the ad service was started (the manager's first frame).</summary>
    internal bool IsStarted { get; private set; }

    protected override void Start()
    {
        IsStarted = true;
        if (ADService is { } service)
        {
            service.InitializeAds();
            service.SetMaxParallelAds(2);
        }
    }

    protected override void Update()
    {
        if (showingAd && Clock.MonotonicSeconds - showingSince > ShowingTimeoutSeconds)
        {
            Debug.LogWarning("[AdsManager] the ad service never answered; the ad no longer counts as showing");
            showingAd = false;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !showingAd)
        {
            return;
        }
        // Cleared a frame later, so this return from the background still sees the ad as showing and pays no
        // offline earnings for it; an ad that never ends cannot block them for the rest of the run.
        var request = currentRequest;
        GameLoop.RunNextFrame(() =>
        {
            if (showingAd && currentRequest == request)
            {
                Debug.Log("[AdsManager] back from the background; the ad no longer counts as showing");
                showingAd = false;
            }
        });
    }

    private static void TrackPair(string eventFormat, string adKey)
    {
        AnalyticsManager.Track(eventFormat.Replace("{1}", AnalyticsManager.AnalyticsKey.AdAll, StringComparison.Ordinal));
        AnalyticsManager.Track(eventFormat.Replace("{1}", GetAdKeyHead(adKey), StringComparison.Ordinal));
    }

    private static void EndShowing(int request)
    {
        // A late answer to an ad that timed out must not end a newer one.
        if (request == currentRequest)
        {
            showingAd = false;
        }
    }

    private void RaiseAdsFinish(string adKey)
    {
        if (onAdsFinish is not { } handlers)
        {
            return;
        }
        // Each listener on its own: one that fails must not cost the others their reward.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)handler)(adKey);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Follows one ad request; the reward is handed out once at most.</summary>
    public sealed class AdTracker : IRewardedAdTracker
    {
        private readonly string _adKey;
        private readonly AdsManager _adsManager;
        private readonly int request;
        private bool rewarded;

        internal int Request => request;

        internal AdTracker(string adKey, AdsManager adsManager, int request)
        {
            _adKey = adKey;
            _adsManager = adsManager;
            this.request = request;
        }

        public void OnOpening() => TrackPair(AnalyticsManager.AnalyticsKey.AdShow, _adKey);

        public void OnRewarded()
        {
            if (rewarded)
            {
                return;
            }
            rewarded = true;
            _adsManager.RaiseAdsFinish(_adKey);
            TrackPair(AnalyticsManager.AnalyticsKey.AdReward, _adKey);
        }

        public void OnClosed() => EndShowing(request);

        public void OnFailedToLoad(string message) => Fail();

        public void OnFailedToOpen(string message) => Fail();

        private void Fail()
        {
            TrackPair(AnalyticsManager.AnalyticsKey.AdFail, _adKey);
            EndShowing(request);
        }
    }
}
