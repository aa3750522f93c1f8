using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Bridge;

[Collection(WorldCollection.Name)]
public sealed class NativeBridgeTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<(string Text, LogType Type)> log = new();

    public NativeBridgeTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        Debug.LogMessageReceived += (text, _, type) => log.Add((text, type));
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        Runtime.ResetAll();
    }

    private sealed class Receiver : Component, INativeMessageReceiver
    {
        public List<string> Heard { get; } = new();

        public void OnNativeMessage(string method, string argument) => Heard.Add($"{method}({argument})");
    }

    [Fact]
    public void MessagesReachTheNamedObjectOnTheNextFrameInOrder()
    {
        var target = new GameObject("Receiver_1").AddComponent<Receiver>();
        var other = new GameObject("Receiver_2").AddComponent<Receiver>();

        NativeBridge.SendMessage("Receiver_1", "OnOpening", "");
        NativeBridge.SendMessage("Receiver_1", "OnFailedToOpen", "busy");
        NativeBridge.SendMessage("Nobody", "OnClosed", "");
        Assert.Empty(target.Heard);
        host.Step();

        Assert.Equal(["OnOpening()", "OnFailedToOpen(busy)"], target.Heard);
        Assert.Empty(other.Heard);
        Assert.Contains(log, l => l.Type == LogType.Warning && l.Text.Contains("\"Nobody\"", StringComparison.Ordinal));
    }

    [Fact]
    public void NativeCallsTakeOnlyTextsAndIntegers()
    {
        var ads = NativeBridge.CreateObject(LocalPublisherSdk.AdServiceClass)!;

        ads.Call("setMaxParallelAds", 2);
        Assert.Throws<ArgumentException>(() => ads.Call("setMaxParallelAds", 2.5f));
        Assert.Throws<MissingMethodException>(() => ads.Call("launchMissiles"));
        Assert.Null(NativeBridge.CreateObject("com.example.Missing"));
    }

    [Fact]
    public void TheLocalAnalyticsServiceWritesStagedPropertiesAndForgetsThemAfterClear()
    {
        var dir = Path.Combine(Path.GetTempPath(), "corvanth-bridge-" + Guid.NewGuid().ToString("N"));
        Platform.DataDirectory = dir;
        try
        {
            var analytics = NativeBridge.CreateObject(LocalPublisherSdk.AnalyticServiceClass)!;
            analytics.Call("appendData", "key", "Achievement_13");
            analytics.Call("trackEvent", "act_achievement_getreward");
            analytics.Call("clearData");
            analytics.Call("trackEvent", "af_activate");

            var lines = File.ReadAllLines(AnalyticsLog.FilePath);
            Assert.EndsWith("\"channel\":\"publisher\",\"event\":\"act_achievement_getreward\",\"properties\":{\"key\":\"Achievement_13\"}}", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("\"event\":\"af_activate\",\"properties\":{}}", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
