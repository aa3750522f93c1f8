namespace Corvanth.Engine;

/// <summary>
/// The in-process stand-in for the publisher's SDK: a bootstrapper, a rewarded-ad service that plays a short test ad
/// in an overlay, and an analytics service that writes to the local analytics file. Its settings choose how the test
/// ads behave; tests set them, and may make the ads end at once.
/// </summary>
public static class LocalPublisherSdk
{
    public const string BootstrapperClass = "com.tessalygames.corvanth.pellinor.PellinorBootstrapper";
    public const string AdServiceClass = "com.tessalygames.corvanth.pellinor.PellinorAdService";
    public const string AnalyticServiceClass = "com.tessalygames.corvanth.pellinor.PellinorAnalyticService";

    /// <summary>The channel name of the SDK's events in the analytics file.</summary>
    public const string AnalyticsChannel = "publisher";

    static LocalPublisherSdk()
    {
        Runtime.RegisterReset(ResetSettings, -500);
    }

    /// <summary>Whether an ad is reported ready once ads are initialised.</summary>
    public static bool AdsAvailable { get; set; } = true;

    public static LocalAdOutcome AdOutcome { get; set; } = LocalAdOutcome.Watch;

    /// <summary>Length of a test ad in real seconds.</summary>
    public static float AdSeconds { get; set; } = 5f;

    /// <summary>When true no overlay opens: the ad's messages are sent at once (a watched ad counts as rewarded).</summary>
    public static bool InstantAds { get; set; }

    /// <summary>Makes the view of the ad overlay; the default draws through a screen pass.</summary>
    public static Func<IAdOverlayView> OverlayViewFactory { get; set; } = static () => new ScreenAdOverlayView();

    /// <summary>A local native layer with the three SDK classes registered.</summary>
    public static LocalNativeBridge CreateBridge()
    {
        var bridge = new LocalNativeBridge();
        bridge.Register(BootstrapperClass, static () => new LocalPublisherBootstrapper());
        bridge.Register(AdServiceClass, static () => new LocalPublisherAdService());
        bridge.Register(AnalyticServiceClass, static () => new LocalPublisherAnalyticService());
        return bridge;
    }

    private static void ResetSettings()
    {
        AdsAvailable = true;
        AdOutcome = LocalAdOutcome.Watch;
        AdSeconds = 5f;
        InstantAds = false;
        OverlayViewFactory = static () => new ScreenAdOverlayView();
    }
}
