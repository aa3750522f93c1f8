using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.Tests.Offers;

[Collection(WorldCollection.Name)]
public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly OffersWorld world = new();

    public AnalyticsManagerTests()
    {
        ServiceHostDemo.EnsureServices();
    }

    public void Dispose() => world.Dispose();

    private (string Channel, string Event, Dictionary<string, string> Properties) Last() => world.Events()[^1];

    public static TheoryData<Dictionary<string, object>?> NoProperties => new() { null, new Dictionary<string, object>() };

    [Theory]
    [MemberData(nameof(NoProperties))]
    public void AnEventWithoutPropertiesSendsItsNameAlone(Dictionary<string, object>? properties)
    {
        AnalyticsManager.Track("act_login_first", properties);

        Assert.Equal(("publisher", "act_login_first"), (Last().Channel, Last().Event));
        Assert.Empty(Last().Properties);
    }

    [Fact]
    public void PropertiesArriveLowerCasedAsTexts()
    {
        AnalyticsManager.Track("act_reborn", new() { ["reborn"] = 2, ["maxLv"] = 12.5f, ["lastClearedStage"] = "Forest_4" });

        Assert.Equal(new Dictionary<string, string> { ["reborn"] = "2", ["maxlv"] = "12.5", ["lastclearedstage"] = "Forest_4" }, Last().Properties);
    }

    [Fact]
    public void LoadTimesAreSentTogetherKeptAndAMeasureTakenTwiceKeepsTheLaterValue()
    {
        AnalyticsManager.TrackLoadTime();
        Assert.DoesNotContain("act_loadtime", world.EventNames());

        AnalyticsManager.AddLoadTimeTrack("TimeSync", 0.25);
        AnalyticsManager.AddLoadTimeTrack("LoadStage", 1.5);
        AnalyticsManager.AddLoadTimeTrack("TimeSync", 0.75);
        AnalyticsManager.TrackLoadTime();
        AnalyticsManager.TrackLoadTime();

        Assert.Equal(2, world.EventNames().Count(n => n == "act_loadtime"));
        Assert.Equal(new Dictionary<string, string> { ["timesync"] = "0.75", ["loadstage"] = "1.5" }, Last().Properties);
        Assert.True(world.Logged(LogType.Warning, "TimeSync measured twice"));
    }

    [Fact]
    public void EngineEventsShareTheFileOnTheirOwnChannel()
    {
        Analytics.CustomEvent("upgrade_spirit", new Dictionary<string, object?> { ["level"] = 3, ["spendCrystal"] = 1.5, ["name"] = "Aro", ["isNew"] = true });

        var line = File.ReadAllLines(AnalyticsLog.FilePath)[^1];
        Assert.Contains("\"channel\":\"engine\",\"event\":\"upgrade_spirit\",\"properties\":{\"level\":3,\"spendCrystal\":1.5,\"name\":\"Aro\",\"isNew\":true}", line, StringComparison.Ordinal);
    }
}
