using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.Worlds;

/// <summary>
/// What every test world shares: it owns the world's parts (<see cref="WorldParts"/>) and forwards the save part's
/// helpers, which every world holds. A world that holds only the save part derives from this and launches in its
/// constructor: <c>: base(parts => parts.Launch())</c>; a world with a game in it derives from <see cref="GameWorld"/>,
/// which forwards the other parts' helpers.
/// </summary>
/// <remarks>
/// The parts are built while the world is constructed, after the world's own field initializers, so an overridden
/// <see cref="OnRelaunched"/> may already read the world's fields, clock and folder.
/// </remarks>
public abstract class World : IDisposable
{
    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    /// <param name="compose">Launches and adds the parts the world is made of, in the order they rest on each other.</param>
    private protected World(Func<WorldParts, WorldParts> compose)
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        compose(parts);
    }

    /// <summary>The parts, for <see cref="GameWorld"/>'s forwarding.</summary>
    private protected WorldParts Parts => parts;

    // The save part: the temp data folder, the fake device clock, the logs and the stored files.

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
