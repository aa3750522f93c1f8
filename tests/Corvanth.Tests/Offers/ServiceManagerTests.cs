using Corvanth.Engine;
using Corvanth.Managers;
using TessalyGames.Corvanth.Pellinor.Android;
using TessalyGames.Integration;

namespace Corvanth.Tests.Offers;

[Collection(WorldCollection.Name)]
public sealed class ServiceManagerTests : IDisposable
{
    private readonly OffersWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Records the default domain in force at every lookup.</summary>
    private sealed class SpyResolver : IServiceResolver
    {
        public List<(Type Service, string? Domain)> Lookups { get; } = new();

        public string? DefaultDomain { get; set; }

        public bool TryGetService<TService>(out TService? service, string? domain = null) where TService : class
        {
            Lookups.Add((typeof(TService), DefaultDomain));
            service = null;
            return false;
        }
    }

    [Fact]
    public void TheDomainIsSetBeforeAnyLookup()
    {
        var spy = new SpyResolver();
        ServiceResolver.SetDefaultResolver(spy);

        ServiceHostDemo.EnsureServices();
        world.Host.Step();

        Assert.Equal(typeof(IBootstrapper), spy.Lookups[0].Service);
        Assert.All(spy.Lookups, l => Assert.Equal(PellinorIntegration.Domain, l.Domain));
    }

    [Fact]
    public void StartUpRunsTheSdkThenAnalyticsThenPublishes()
    {
        var bridge = new RecordingBridge();
        NativeBridge.Current = bridge;

        var host = ServiceHostDemo.EnsureServices();

        Assert.Equal(
            [(PellinorIntegration.BootstrapperName, "initializeServices"), (PellinorIntegration.AnalyticServiceName, "initialize"),
             (PellinorIntegration.AnalyticServiceName, "trackEvent"), (PellinorIntegration.AnalyticServiceName, "clearData")],
            bridge.Calls.Select(c => (c.Class, c.Method)));
        Assert.Equal("af_activate", bridge.Calls[2].Args[0]);
        Assert.Same(host.adsManager, ServiceManager.AdsManager);
        Assert.Same(host.notificationManager, ServiceManager.NotificationManager);
        Assert.False(bridge.Calls.Exists(c => c.Class == PellinorIntegration.AdServiceName));

        world.Host.Step();
        Assert.Contains((PellinorIntegration.AdServiceName, "setMaxParallelAds"), bridge.Calls.Select(c => (c.Class, c.Method)));
        Assert.Equal(2, bridge.Calls[^1].Args[0]);
    }

    [Fact]
    public void WithoutThePublisherSdkTheGameRunsWithoutAdsOrAnalytics()
    {
        NativeBridge.Current = new LocalNativeBridge();

        ServiceHostDemo.EnsureServices();
        world.Host.Step();
        ServiceHostDemo.RequestAd("wishtree");
        world.Host.RunFrames(2);

        Assert.True(world.Logged(LogType.Warning, "Bootstrapper初始化失败"));
        Assert.True(world.Logged(LogType.Log, "[SERVICE] 未找到服务, Type=TessalyGames.Integration.IAnalyticsService, Domain=pellinor"));
        Assert.False(File.Exists(AnalyticsLog.FilePath));
        Assert.NotNull(NoticePopup.Current);
        Assert.Equal(0, GameLoop.ExceptionCount);
    }

    [Fact]
    public void TheDeveloperRequestPlaysTheLocalAdAndLogsItsRewardOnce()
    {
        LocalPublisherSdk.AdOutcome = LocalAdOutcome.Rewarded;
        LocalPublisherSdk.AdSeconds = 0.5f;

        ServiceHostDemo.RequestAd("wishtree");
        world.Host.RunFrames(3);
        Assert.NotNull(GameObject.Find("LocalAdOverlay"));
        world.Host.RunSeconds(1);
        ServiceHostDemo.RequestAd("wishtree");
        world.Host.RunSeconds(1);

        Assert.Null(NoticePopup.Current);
        Assert.Equal(2, world.Log.Count(l => l.Text == "[ServiceHostDemo] reward for wishtree"));
        Assert.Single(GameObject.FindObjectsOfType<ServiceManager>());
        Assert.Equal(2, world.EventNames().Count(n => n == "iaa_wishtree_reward"));
    }

    [Fact]
    public void OneAdManagerServesTheRunWhoeverAsksFirstAndASecondRemovesItsOwnObject()
    {
        // A screen asks before the service host exists: the manager is made on "Singletons" and the host keeps it.
        var early = AdsManager.Instance;
        Assert.Equal("Singletons", early.GameObject.Name);
        var host = ServiceHost.Ensure();
        world.Host.Step();
        Assert.Same(early, host.adsManager);
        Assert.Same(early, ServiceManager.AdsManager);
        Assert.False(host.IsDestroyed);

        var stray = new GameObject("Stray Ads");
        stray.AddComponent<AdsManager>();
        world.Host.Step();
        Assert.True(stray.IsDestroyed);
        Assert.Same(early, AdsManager.Instance);
    }
}
