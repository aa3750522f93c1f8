using System.Globalization;
using Corvanth.Engine;
using TessalyGames.Corvanth.Pellinor.Android;
using TessalyGames.Integration;

namespace Corvanth.Tests.Offers;

[Collection(WorldCollection.Name)]
public sealed class PellinorBridgeTests : IDisposable
{
    private readonly OffersWorld world = new();
    private readonly RecordingBridge bridge = new();

    public PellinorBridgeTests() => NativeBridge.Current = bridge;

    public void Dispose() => world.Dispose();

    private sealed class RecordingTracker : IRewardedAdTracker
    {
        public List<string> Heard { get; } = new();

        public void OnFailedToLoad(string message) => Heard.Add("failedToLoad:" + message);

        public void OnFailedToOpen(string message) => Heard.Add("failedToOpen:" + message);

        public void OnOpening() => Heard.Add("opening");

        public void OnClosed() => Heard.Add("closed");

        public void OnRewarded() => Heard.Add("rewarded");
    }

    [Fact]
    public void AdsStartOnceWithTheCallbackProtocolAndTheNetworkSettings()
    {
        var ads = new PellinorAdService();
        Assert.False(ads.IsRewardedAdAvailable());
        Assert.Empty(bridge.Calls);

        ads.InitializeAds();
        ads.InitializeAds();

        Assert.Equal(
            ["setCallbackProtocol", "initializeAds", "initializePangle", "initializeIronSource", "setAdmobRewardedVideoAdId", "setIronSourceRewardedVideoAdPlacement"],
            bridge.Methods(PellinorIntegration.AdServiceName));
        var protocol = bridge.Calls[0].Args;
        var receiver = (string)protocol[0];
        Assert.StartsWith("PellinorAdCallback_", receiver, StringComparison.Ordinal);
        Assert.NotNull(GameObject.Find(receiver));
        Assert.Equal(["OnFailedToLoad", "OnClosed", "OnOpening", "OnRewarded", "OnFailedToOpen"], protocol.Skip(1));
        // Ids and keys are settings, empty until the build sets them.
        Assert.Equal(["", "Corvanth"], bridge.Calls[2].Args);
        Assert.Equal([""], bridge.Calls[3].Args);
        Assert.Equal(["DefaultRewardedVideo", "DefaultRewardedVideo"], bridge.Calls[5].Args);

        PellinorAdSettings.PangleAppId = "7000001";
        PellinorAdSettings.AdmobRewardedVideoAdUnitId = "unit";
        bridge.Calls.Clear();
        new PellinorAdService().InitializeAds();
        Assert.Equal(["7000001", "Corvanth"], bridge.Calls[2].Args);
        Assert.Equal(["unit", "unit"], bridge.Calls[4].Args);
    }

    [Fact]
    public void TheSettingsComeFromTheBuildsMetadataAndABlankValueLeavesThemEmpty()
    {
        PellinorAdSettings.Load(
        [
            ("Ads.PangleAppId", " 7000001 "),
            ("Ads.IronSourceAppKey", "   "),
            ("Ads.AdmobRewardedVideoAdUnitId", "ca-app-pub-1/2"),
            ("PangleAppId", "not ours"),
            ("Ads.Unknown", "x"),
        ]);
        Assert.Equal("7000001", PellinorAdSettings.PangleAppId);
        Assert.Equal("", PellinorAdSettings.IronSourceAppKey);
        Assert.Equal("ca-app-pub-1/2", PellinorAdSettings.AdmobRewardedVideoAdUnitId);
        Assert.Equal("Corvanth", PellinorAdSettings.AppDisplayTitle);

        // This build gives no ids: a reset reads them again from the game's assembly.
        Runtime.ResetAll();
        Assert.Equal(("", "", "", "Corvanth"), (PellinorAdSettings.PangleAppId, PellinorAdSettings.IronSourceAppKey,
            PellinorAdSettings.AdmobRewardedVideoAdUnitId, PellinorAdSettings.AppDisplayTitle));
    }

    [Fact]
    public void PauseAndResumeReachTheSdk()
    {
        var ads = new PellinorAdService();
        ads.InitializeAds();
        bridge.Calls.Clear();

        world.Host.Pause(true);
        world.Host.Pause(false);

        Assert.Equal(["onApplicationPaused", "onApplicationResumed"], bridge.Methods(PellinorIntegration.AdServiceName));
    }

    public static TheoryData<string[], string[]> Dispatches => new()
    {
        { ["OnOpening", "OnRewarded", "OnClosed"], ["opening", "rewarded", "closed"] },
        { ["OnRewarded", "OnRewarded", "OnClosed"], ["rewarded", "closed"] },
        { ["OnOpening", "OnClosed", "OnRewarded"], ["opening", "closed"] },
        { ["OnFailedToLoad:no fill", "OnClosed"], ["failedToLoad:no fill"] },
        { ["OnOpening", "OnFailedToOpen:busy", "OnRewarded"], ["opening", "failedToOpen:busy"] },
    };

    [Theory]
    [MemberData(nameof(Dispatches))]
    public void ATrackerHearsOneEnding(string[] messages, string[] heard)
    {
        var ads = new PellinorAdService();
        ads.InitializeAds();
        var tracker = new RecordingTracker();
        ads.ShowRewardedAd(tracker);
        var receiver = ads.Callback!.Name;

        foreach (var message in messages)
        {
            var parts = message.Split(':');
            NativeBridge.SendMessage(receiver, parts[0], parts.Length > 1 ? parts[1] : string.Empty);
        }
        world.Host.Step();

        Assert.Equal(heard, tracker.Heard);
        Assert.Contains("showRewardedVideoAd", bridge.Methods(PellinorIntegration.AdServiceName));
    }

    [Fact]
    public void ANewRequestReplacesThePendingTracker()
    {
        var ads = new PellinorAdService();
        ads.InitializeAds();
        var first = new RecordingTracker();
        var second = new RecordingTracker();
        ads.ShowRewardedAd(first);
        ads.ShowRewardedAd(second);

        NativeBridge.SendMessage(ads.Callback!.Name, "OnRewarded", string.Empty);
        world.Host.Step();

        Assert.Empty(first.Heard);
        Assert.Equal(["rewarded", "closed"], second.Heard);
    }

    [Fact]
    public void EventsStageLowerCasedPropertiesInOrderAndAlwaysClear()
    {
        var analytics = new PellinorAnalyticService();
        analytics.TrackEvent("act_achievement_getreward", new() { ["achievementLv"] = 3, ["key"] = "Achievement_13" });

        Assert.Equal(
            [("appendData", new object[] { "achievementlv", "3" }), ("appendData", ["key", "Achievement_13"]), ("trackEvent", ["act_achievement_getreward"]), ("clearData", [])],
            bridge.Calls.Select(c => (c.Method, c.Args)));
    }

    [Fact]
    public void ASendingFailureIsSwallowedLoggedOnceAndStillClears()
    {
        var analytics = new PellinorAnalyticService();
        bridge.Failing.Add("trackEvent");

        analytics.TrackEvent("a", null);
        analytics.TrackEvent("b", new());

        Assert.Equal(["trackEvent", "clearData", "trackEvent", "clearData"], bridge.Methods(PellinorIntegration.AnalyticServiceName));
        Assert.Single(world.Log, l => l.Type == LogType.Warning && l.Text.Contains("sending failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AnalyticsInitialiseOnce()
    {
        var analytics = new PellinorAnalyticService();
        analytics.Initialize();
        analytics.Initialize();

        Assert.Equal(["initialize"], bridge.Methods(PellinorIntegration.AnalyticServiceName));
    }

    public static TheoryData<object?, string> Values => new()
    {
        { 0.1f, "0.1" },
        { 2.5f, "2.5" },
        { 30f, "30" },
        { 1.234567, "1.23457" },
        { 1.234565m, "1.23456" },
        { 42, "42" },
        { -7L, "-7" },
        { true, "true" },
        { false, "false" },
        { null, "null" },
        { "Forest_1", "Forest_1" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesAreSentAsCultureIndependentText(object? value, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(text, PellinorAnalyticService.GetValueString(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
