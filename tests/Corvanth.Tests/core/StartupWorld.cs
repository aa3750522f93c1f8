using System.Text.Json;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.Core;

/// <summary>
/// A fresh launch of the game on the headless host: a temp data folder, a fake device clock that each frame
/// advances, captured log lines and engine analytics. The step is a quarter second so that sums of frame times
/// are exact.
/// </summary>
public abstract class StartupWorld : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);
    public const float Step = 0.25f;

    protected StartupWorld()
    {
        Folder = Path.Combine(Path.GetTempPath(), "corvanth-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Fresh();
    }

    protected string Folder { get; }

    protected FakeTimeProvider Time { get; } = new(Start);

    protected HeadlessHost Host { get; private set; } = null!;

    protected List<(LogType Type, string Text)> Logs { get; } = new();

    protected List<(string Name, Dictionary<string, object> Values)> EngineEvents { get; } = new();

    /// <summary>What happened in the start-up, in order, as the components listening to it saw it.</summary>
    protected List<string> Steps { get; } = new();

    /// <summary>Starts the process anew on the same data folder and clock (the last run's host quits first).</summary>
    protected void Fresh()
    {
        Host?.Dispose();
        Runtime.ResetAll();
        Logs.Clear();
        EngineEvents.Clear();
        Steps.Clear();
        Platform.DataDirectory = Folder;
        Clock.Provider = Time;
        Debug.EchoToConsole = false;
        Debug.LogMessageReceived += (text, _, type) => Logs.Add((type, text));
        EngineAnalytics.OnCustomEvent += (name, values) => EngineEvents.Add((name, new Dictionary<string, object>(values)));
        Host = new HeadlessHost(Step, span => Time.Advance(span));
    }

    /// <summary>Launches into "Home" as the game does (New Game without a save, Continue with one), with a hero.</summary>
    protected FakeHero Launch()
    {
        UserData.OnSaveSucceeded += reason => Steps.Add("save " + reason);
        GameManager.OnGameStart += () => Steps.Add($"game start: started {GameManager.IsGameStarted}, new {GameManager.IsNewGame}, file {UserData.HasData}");
        HomeScene.StartGame();
        var hero = new GameObject("Hero").AddComponent<FakeHero>();
        hero.Steps = Steps;
        AwaitReady();
        return hero;
    }

    private async void AwaitReady()
    {
        await GameManager.WaitUntilReady();
        Steps.Add($"ready: started {GameManager.IsGameStarted}");
    }

    protected void RunUntilReady() =>
        Assert.True(Host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 10f), "the game did not get ready");

    protected bool Logged(LogType type, string text) => Logs.Any(l => l.Type == type && l.Text == text);

    protected SaveFile ReadStored() => SaveFile.Open(Path.Combine(Folder, UserData.DefaultSaveFileName), SaveStore.DefaultSettings());

    /// <summary>Changes the stored save file as another run would have left it.</summary>
    protected void EditStored(string key, object value)
    {
        var file = ReadStored();
        file.Write(key, value);
        file.Sync();
    }

    /// <summary>Names of the game's analytics events in the analytics file.</summary>
    protected List<string> AnalyticsEvents()
    {
        var path = AnalyticsLog.FilePath;
        return !File.Exists(path)
            ? new List<string>()
            : File.ReadAllLines(path).Select(line =>
            {
                using var doc = JsonDocument.Parse(line);
                return doc.RootElement.GetProperty("event").GetString()!;
            }).ToList();
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
        Debug.EchoToConsole = true;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
