using System.Text.Json;
using Corvanth.Engine;

namespace Corvanth.Tests.Offers;

/// <summary>A fresh run for service tests: reset statics, a temp data folder, a headless host and a log recorder.</summary>
internal sealed class OffersWorld : IDisposable
{
    private readonly string dataDir;

    public OffersWorld()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        dataDir = Path.Combine(Path.GetTempPath(), "corvanth-offers-" + Guid.NewGuid().ToString("N"));
        Platform.DataDirectory = dataDir;
        Host = new HeadlessHost();
        Debug.LogMessageReceived += (text, _, type) => Log.Add((text, type));
    }

    public HeadlessHost Host { get; }

    public List<(string Text, LogType Type)> Log { get; } = new();

    public bool Logged(LogType type, string fragment) =>
        Log.Exists(l => l.Type == type && l.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The events in the analytics file: channel, name and properties as texts.</summary>
    public List<(string Channel, string Event, Dictionary<string, string> Properties)> Events()
    {
        var path = AnalyticsLog.FilePath;
        if (!File.Exists(path))
        {
            return new();
        }
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var props = root.GetProperty("properties").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());
            return (root.GetProperty("channel").GetString()!, root.GetProperty("event").GetString()!, props);
        }).ToList();
    }

    public List<string> EventNames() => Events().Select(e => e.Event).ToList();

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
