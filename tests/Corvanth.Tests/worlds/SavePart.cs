using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Utils;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.Worlds;

/// <summary>
/// A fresh process state over a temp data folder: a fake device clock (set as the game clock), captured log lines and
/// analytics events, and the stored files an earlier run would have left. Every world holds one.
/// </summary>
internal sealed class SavePart
{
    public static readonly DateTimeOffset Start = new(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);

    private readonly Action onRelaunched;
    private readonly Action onDisposing;

    /// <param name="onRelaunched">What a launch starts with once the process state is fresh.</param>
    /// <param name="onDisposing">Runs first when the world ends, before the process state is reset.</param>
    public SavePart(Action onRelaunched, Action onDisposing)
    {
        this.onRelaunched = onRelaunched;
        this.onDisposing = onDisposing;
        Folder = Path.Combine(Path.GetTempPath(), "corvanth-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>The fake device clock; replace it before <see cref="Relaunch"/> to start at another time.</summary>
    public FakeTimeProvider Time { get; set; } = new(Start);

    public List<(LogType Type, string Text)> Logs { get; } = new();

    public List<(string Name, Dictionary<string, object> Values)> Events { get; } = new();

    /// <summary>The launch a world starts with when it needs nothing else at a fresh start: the game clock alone.</summary>
    public static void StartGameClock() => new GameObject("GameManager").AddComponent<TimeSync>();

    /// <summary>Returns the process to a fresh start on the same data folder and clock, as a new launch would.</summary>
    public void Relaunch()
    {
        Runtime.ResetAll();
        Platform.DataDirectory = Folder;
        Clock.Provider = Time;
        Debug.EchoToConsole = false;
        Debug.LogMessageReceived += (text, _, type) => Logs.Add((type, text));
        EngineAnalytics.OnCustomEvent += (name, values) => Events.Add((name, new Dictionary<string, object>(values)));
        onRelaunched();
    }

    public string FileIn(string name) => Path.Combine(Folder, name);

    public string SavePath => FileIn(UserData.DefaultSaveFileName);

    public string BackupPath => SavePath + SaveStore.BackupSuffix;

    /// <summary>Writes a save file directly, as an earlier run would have left it.</summary>
    public static void WriteStored(string name, (string Key, object Value)[] values)
    {
        var file = new SaveFile(SaveStore.SettingsFor(name));
        foreach (var (key, value) in values)
        {
            file.Write(key, value);
        }
        file.Sync();
    }

    public SaveFile ReadStored(string name) => SaveFile.Open(FileIn(name), SaveStore.DefaultSettings());

    public void Damage(string name)
    {
        var bytes = File.ReadAllBytes(FileIn(name));
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(FileIn(name), bytes);
    }

    public bool Logged(LogType type, string text) => Logs.Any(l => l.Type == type && l.Text == text);

    public void Dispose()
    {
        onDisposing();
        Runtime.ResetAll();
        Debug.EchoToConsole = true;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
