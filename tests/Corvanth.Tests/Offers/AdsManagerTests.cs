using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.UI;
using Microsoft.Extensions.Time.Testing;
using TessalyGames.Corvanth.Pellinor.Android;

namespace Corvanth.Tests.Offers;

/// <summary>Rewarded ads end to end: the ad manager over the publisher bridge over the local SDK.</summary>
[Collection(WorldCollection.Name)]
public sealed class AdsManagerTests : IDisposable
{
    private readonly OffersWorld world = new();
    private readonly List<string> grants = new();

    public void Dispose() => world.Dispose();

    private AdsManager Start(INativeBridge? bridge = null)
    {
        if (bridge is not null)
        {
            NativeBridge.Current = bridge;
        }
        ServiceHostDemo.EnsureServices();
        world.Host.Step();
        var ads = AdsManager.Instance!;
        ads.onAdsFinish += key =>
        {
            grants.Add(key);
            AnalyticsManager.Track("granted");
        };
        return ads;
    }

    /// <summary>The game's events after start-up ("af_activate" dropped).</summary>
    private List<string> AdEvents() => world.Events().Where(e => e.Channel == LocalPublisherSdk.AnalyticsChannel && e.Event != "af_activate").Select(e => e.Event).ToList();

    [Fact]
    public void ARewardedAdPaysOnceBeforeItsRewardEvents()
    {
        LocalPublisherSdk.InstantAds = true;
        var ads = Start();

        ads.ShowAds("doubleachieve:Achievement_13");
        Assert.True(AdsManager.isShowingAd);
        var tracker = ((PellinorAdService)AdsManager.ADService!).Callback!.Tracker!;
        world.Host.RunFrames(3);
        tracker.OnRewarded();

        Assert.Equal(["doubleachieve:Achievement_13"], grants);
        Assert.False(AdsManager.isShowingAd);
        Assert.Equal(
            ["iaa_rwdall_click", "iaa_doubleachieve_click", "iaa_rwdall_show", "iaa_doubleachieve_show", "granted", "iaa_rwdall_reward", "iaa_doubleachieve_reward"],
            AdEvents());
        Assert.NotNull(ServiceManager.AdsManager);
    }

    [Theory]
    [InlineData(LocalAdOutcome.FailedToLoad, new[] { "iaa_rwdall_click", "iaa_wishtree_click", "iaa_rwdall_adfail", "iaa_wishtree_adfail" })]
    [InlineData(LocalAdOutcome.FailedToOpen, new[] { "iaa_rwdall_click", "iaa_wishtree_click", "iaa_rwdall_adfail", "iaa_wishtree_adfail" })]
    [InlineData(LocalAdOutcome.ClosedEarly, new[] { "iaa_rwdall_click", "iaa_wishtree_click", "iaa_rwdall_show", "iaa_wishtree_show" })]
    public void AnAdThatDoesNotPayOutEndsTheShowing(LocalAdOutcome outcome, string[] events)
    {
        LocalPublisherSdk.InstantAds = true;
        LocalPublisherSdk.AdOutcome = outcome;
        var ads = Start();

        ads.ShowAds("wishtree");
        world.Host.RunFrames(3);

        Assert.Empty(grants);
        Assert.False(AdsManager.isShowingAd);
        Assert.Equal(events, AdEvents());
    }

    [Theory]
    [InlineData(false, "en-US", "Ad", "No ad is ready right now. Please try again later.")]
    [InlineData(true, "zh-CN", "广告", "现在没有可以观看的广告，请稍后再试。")]
    public void WithoutAServiceOrAnAdTheNotReadyNoticeShowsInThePlayersLanguage(bool sdkPresent, string culture, string title, string text)
    {
        ShellWorld.StartTexts(world.Host, culture);
        LocalPublisherSdk.AdsAvailable = false;
        var ads = Start(sdkPresent ? null : new LocalNativeBridge());

        ads.ShowAds("draw");
        world.Host.RunFrames(2);

        Assert.Equal((title, text), NoticePopup.Current);
        Assert.False(AdsManager.isShowingAd);
        Assert.Equal(sdkPresent ? ["iaa_rwdall_click", "iaa_draw_click"] : [], AdEvents());

        world.Host.Input.Click(new(10, 10));
        world.Host.Step();
        Assert.Null(NoticePopup.Current);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2.5f, true)]
    public void TheOverlayPaysOnlyWhenClosedAfterItsCountdown(float watchSeconds, bool rewarded)
    {
        LocalPublisherSdk.AdSeconds = 2f;
        var ads = Start();

        ads.ShowAds("freeleaf");
        world.Host.RunSeconds(watchSeconds);
        Assert.NotNull(GameObject.Find("LocalAdOverlay"));
        world.Host.Input.Click(ScreenAdOverlayView.CloseButton.Center);
        world.Host.RunFrames(3);

        Assert.Null(GameObject.Find("LocalAdOverlay"));
        Assert.Equal(rewarded ? ["freeleaf"] : [], grants);
        Assert.False(AdsManager.isShowingAd);
    }

    [Fact]
    public void ARequestWhileAnAdShowsIsRefusedAndTheFirstStillPays()
    {
        LocalPublisherSdk.AdOutcome = LocalAdOutcome.Rewarded;
        LocalPublisherSdk.AdSeconds = 1f;
        var ads = Start();

        ads.ShowAds("wishtree");
        world.Host.Step();
        ads.ShowAds("draw");
        world.Host.RunSeconds(1.5f);

        Assert.Equal(["wishtree"], grants);
        Assert.DoesNotContain("iaa_draw_click", AdEvents());
        Assert.True(world.Logged(LogType.Warning, "draw refused"));
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        LocalPublisherSdk.InstantAds = true;
        var ads = Start();
        ads.onAdsFinish += _ => throw new InvalidOperationException("listener broke");
        var late = new List<string>();
        ads.onAdsFinish += late.Add;

        ads.ShowAds("diamond");
        world.Host.RunFrames(3);

        Assert.Equal(["diamond"], grants);
        Assert.Equal(["diamond"], late);
        Assert.True(world.Logged(LogType.Exception, "listener broke"));
        Assert.Contains("iaa_diamond_reward", AdEvents());
        Assert.False(AdsManager.isShowingAd);
    }

    [Fact]
    public void AnUnansweredAdStopsCountingAfterTheTimeOutAndItsLateCloseLeavesANewerOne()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        Clock.Provider = clock;
        var silent = new RecordingBridge();
        var ads = Start(silent);

        ads.ShowAds("refresh");
        var stale = ((PellinorAdService)AdsManager.ADService!).Callback!.Tracker!;
        clock.Advance(TimeSpan.FromSeconds(AdsManager.DefaultShowingTimeoutSeconds + 1));
        world.Host.Step();
        Assert.False(AdsManager.isShowingAd);

        ads.ShowAds("automatic");
        stale.OnClosed();
        Assert.True(AdsManager.isShowingAd);
    }

    [Fact]
    public void AnAdThatCannotBeAskedForDoesNotCountAsShowing()
    {
        var bridge = new RecordingBridge();
        bridge.Failing.Add("showRewardedVideoAd");
        var ads = Start(bridge);

        ads.ShowAds("talentreset");

        Assert.False(AdsManager.isShowingAd);
        Assert.True(world.Logged(LogType.Exception, "showRewardedVideoAd failed"));
    }

    [Fact]
    public void AReturnFromTheBackgroundEndsTheShowingAFrameLater()
    {
        var ads = Start(new RecordingBridge());
        ads.ShowAds("doubleoffline");

        world.Host.Pause(true);
        world.Host.Pause(false);
        Assert.True(AdsManager.isShowingAd);
        world.Host.Step();

        Assert.False(AdsManager.isShowingAd);
    }

    [Theory]
    [InlineData("wishtree", "wishtree")]
    [InlineData("doublemc:L", "doublemc")]
    [InlineData("speedup:Weapon_3:x", "speedup")]
    [InlineData("", "")]
    public void TheHeadIsTheTextBeforeTheFirstColon(string key, string head) =>
        Assert.Equal(head, AdsManager.GetAdKeyHead(key));
}
