using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Utils;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.Core;

/// <summary>
/// A fresh process state for save tests: a temp data folder, a fake device clock (set game clock), captured log
/// lines and analytics events.
/// </summary>
public abstract class SaveWorld : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);

    protected SaveWorld()
    {
        Folder = Path.Combine(Path.GetTempPath(), "corvanth-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Relaunch();
    }

    /// <summary>Returns the process to a fresh start on the same data folder and clock, as a new launch would.</summary>
    protected void Relaunch()
    {
        Runtime.ResetAll();
        Platform.DataDirectory = Folder;
        Clock.Provider = Time;
        Debug.EchoToConsole = false;
        Debug.LogMessageReceived += (text, _, type) => Logs.Add((type, text));
        EngineAnalytics.OnCustomEvent += (name, values) => Events.Add((name, new Dictionary<string, object>(values)));
        OnRelaunched();
    }

    /// <summary>What a launch starts with once the process state is fresh: by default the game clock alone.</summary>
    protected virtual void OnRelaunched() => new GameObject("GameManager").AddComponent<TimeSync>();

    /// <summary>Runs first when the test ends, before the process state is reset.</summary>
    protected virtual void OnDisposing()
    {
    }

    protected string Folder { get; }

    /// <summary>The fake device clock; replace it before <see cref="Relaunch"/> to start at another time.</summary>
    protected FakeTimeProvider Time { get; set; } = new(Start);

    protected List<(LogType Type, string Text)> Logs { get; } = new();

    protected List<(string Name, Dictionary<string, object> Values)> Events { get; } = new();

    protected string FileIn(string name) => Path.Combine(Folder, name);

    protected string SavePath => FileIn(UserData.DefaultSaveFileName);

    protected string BackupPath => SavePath + SaveStore.BackupSuffix;

    /// <summary>Writes a save file directly, as an earlier run would have left it.</summary>
    protected void WriteStored(string name, params (string Key, object Value)[] values)
    {
        var file = new SaveFile(SaveStore.SettingsFor(name));
        foreach (var (key, value) in values)
        {
            file.Write(key, value);
        }
        file.Sync();
    }

    protected SaveFile ReadStored(string name = UserData.DefaultSaveFileName) => SaveFile.Open(FileIn(name), SaveStore.DefaultSettings());

    protected void Damage(string name)
    {
        var bytes = File.ReadAllBytes(FileIn(name));
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(FileIn(name), bytes);
    }

    protected bool Logged(LogType type, string text) => Logs.Any(l => l.Type == type && l.Text == text);

    public void Dispose()
    {
        OnDisposing();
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
