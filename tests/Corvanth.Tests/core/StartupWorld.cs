using System.Text.Json;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Tests.Worlds;

namespace Corvanth.Tests.Core;

/// <summary>
/// A fresh launch of the game on the headless host over the save tests' world (temp data folder, fake device
/// clock, captured logs and engine analytics); each frame advances the clock. The step is a quarter second so
/// that sums of frame times are exact. Parts: save (the host is its own, made at each launch).
/// </summary>
public abstract class StartupWorld : World
{
    public const float Step = 0.25f;

    protected StartupWorld()
        : base(parts => parts.Launch())
    {
    }

    protected HeadlessHost Host { get; private set; } = null!;

    /// <summary>What happened in the start-up, in order, as the components listening to it saw it.</summary>
    protected List<string> Steps { get; } = new();

    /// <summary>The headless host replaces the save tests' lone clock: the game manager adds its own.</summary>
    protected override void OnRelaunched() => Host = new HeadlessHost(Step, span => Time.Advance(span));

    /// <summary>The window closes: the running game gets its quit callback.</summary>
    protected override void OnDisposing() => Host?.Dispose();

    /// <summary>Starts the process anew on the same data folder and clock (the last run quits first).</summary>
    protected void Fresh()
    {
        Host.Dispose();
        Steps.Clear();
        Relaunch();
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
}
