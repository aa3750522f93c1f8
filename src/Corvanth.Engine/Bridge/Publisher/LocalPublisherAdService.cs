namespace Corvanth.Engine;

/// <summary>
/// The SDK's rewarded-ad object. It answers through messages to the receiver object named in "setCallbackProtocol",
/// using the callback names given there; a shown ad plays in the <see cref="AdOverlay"/> unless the settings make it
/// end at once or fail.
/// </summary>
public sealed class LocalPublisherAdService : NativeObject
{
    private readonly HashSet<string> configuredNetworks = new(StringComparer.Ordinal);
    private string receiver = string.Empty;
    private string onFailedToLoad = string.Empty;
    private string onClosed = string.Empty;
    private string onOpening = string.Empty;
    private string onRewarded = string.Empty;
    private string onFailedToOpen = string.Empty;
    private AdOverlay? overlay;

    public LocalPublisherAdService()
        : base(LocalPublisherSdk.AdServiceClass)
    {
    }

    public bool AdsInitialized { get; private set; }

    public int MaxParallelAds { get; private set; } = 1;

    /// <summary>The ad networks that were given a non-empty id or key.</summary>
    public IReadOnlyCollection<string> ConfiguredNetworks => configuredNetworks;

    /// <summary>The overlay of the ad on screen, or null.</summary>
    public AdOverlay? Overlay => overlay is { IsDestroyed: false } ? overlay : null;

    protected override object? Invoke(string method, object[] args)
    {
        switch (method)
        {
            case "setCallbackProtocol":
                receiver = Text(args, 0);
                onFailedToLoad = Text(args, 1);
                onClosed = Text(args, 2);
                onOpening = Text(args, 3);
                onRewarded = Text(args, 4);
                onFailedToOpen = Text(args, 5);
                return null;
            case "initializeAds":
                AdsInitialized = true;
                return null;
            case "initializePangle":
                Configure("Pangle", Text(args, 0));
                return null;
            case "initializeIronSource":
                Configure("IronSource", Text(args, 0));
                return null;
            case "setAdmobRewardedVideoAdId":
                Configure("AdMob", Text(args, 0));
                return null;
            case "setIronSourceRewardedVideoAdPlacement":
                return null;
            case "isRewardedVideoAdAvailable":
                return AdsInitialized && LocalPublisherSdk.AdsAvailable;
            case "setMaxParallelAds":
                MaxParallelAds = args.Length > 0 && args[0] is int n ? n : MaxParallelAds;
                return null;
            case "showRewardedVideoAd":
                Show();
                return null;
            case "onApplicationPaused" or "onApplicationResumed":
                return null;
            default:
                throw Unknown(method);
        }
    }

    private void Configure(string network, string id)
    {
        // Only whether an id was given is kept: ids and keys never reach the log.
        if (id.Length > 0)
        {
            configuredNetworks.Add(network);
        }
    }

    private void Show()
    {
        if (receiver.Length == 0)
        {
            Debug.LogWarning("[LocalPublisherSdk] showRewardedVideoAd before setCallbackProtocol; nobody to answer");
            return;
        }
        if (Overlay is not null)
        {
            Send(onFailedToOpen, "an ad is already showing");
            return;
        }
        var outcome = LocalPublisherSdk.AdOutcome;
        switch (outcome)
        {
            case LocalAdOutcome.FailedToLoad:
                Send(onFailedToLoad, "no test ad could be loaded");
                return;
            case LocalAdOutcome.FailedToOpen:
                Send(onFailedToOpen, "the test ad could not be shown");
                return;
        }
        Send(onOpening, string.Empty);
        if (outcome == LocalAdOutcome.ClosedEarly)
        {
            Send(onClosed, string.Empty);
            return;
        }
        if (LocalPublisherSdk.InstantAds)
        {
            Send(onRewarded, string.Empty);
            Send(onClosed, string.Empty);
            return;
        }
        overlay = AdOverlay.Open(LocalPublisherSdk.AdSeconds, outcome == LocalAdOutcome.Rewarded, LocalPublisherSdk.OverlayViewFactory(), rewarded =>
        {
            overlay = null;
            if (rewarded)
            {
                Send(onRewarded, string.Empty);
            }
            Send(onClosed, string.Empty);
        });
    }

    private void Send(string callback, string argument) => NativeBridge.SendMessage(receiver, callback, argument);
}
