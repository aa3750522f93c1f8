using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Tests.Worlds;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.Core;

/// <summary>
/// A fresh process state for save tests: a temp data folder, a fake device clock (set game clock), captured log
/// lines and analytics events. Parts: the save part alone.
/// </summary>
public abstract class SaveWorld : IDisposable
{
    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    protected SaveWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch();
    }

    /// <summary>What a launch starts with once the process state is fresh: by default the game clock alone.</summary>
    protected virtual void OnRelaunched() => SavePart.StartGameClock();

    /// <summary>Runs first when the test ends, before the process state is reset.</summary>
    protected virtual void OnDisposing()
    {
    }

    /// <summary>Returns the process to a fresh start on the same data folder and clock, as a new launch would.</summary>
    protected void Relaunch() => parts.Save.Relaunch();

    protected string Folder => parts.Save.Folder;

    /// <summary>The fake device clock; replace it before <see cref="Relaunch"/> to start at another time.</summary>
    protected FakeTimeProvider Time { get => parts.Save.Time; set => parts.Save.Time = value; }

    protected List<(LogType Type, string Text)> Logs => parts.Save.Logs;

    protected List<(string Name, Dictionary<string, object> Values)> Events => parts.Save.Events;

    protected string FileIn(string name) => parts.Save.FileIn(name);

    protected string SavePath => parts.Save.SavePath;

    protected string BackupPath => parts.Save.BackupPath;

    /// <summary>Writes a save file directly, as an earlier run would have left it.</summary>
    protected void WriteStored(string name, params (string Key, object Value)[] values) => SavePart.WriteStored(name, values);

    protected SaveFile ReadStored(string name = UserData.DefaultSaveFileName) => parts.Save.ReadStored(name);

    protected void Damage(string name) => parts.Save.Damage(name);

    protected bool Logged(LogType type, string text) => parts.Save.Logged(type, text);

    public void Dispose()
    {
        parts.Dispose();
        GC.SuppressFinalize(this);
    }
}
