using System.Globalization;
using System.Text;

namespace Corvanth.Core;

/// <summary>
/// One running game per data folder: the lock file "corvanth.lock" in the folder is held open without sharing for
/// the whole run (an exclusive lock the system drops when the process ends, even when it is killed). A second
/// game on the same folder cannot open it and must leave the folder alone: no log, no save, no save list.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "corvanth.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The folder's lock, or null with the reason when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? heldBecause)
    {
        heldBecause = null;
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            heldBecause = e.Message;
            return null;
        }
        try
        {
            // The holder's process id, for a person looking at the folder; nothing reads it back.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk cannot take the id; the lock holds all the same.
        }
        return new DataFolderLock(stream);
    }

    /// <summary>What a second game on the folder tells the player, in the window and on the error output.</summary>
    public static string HeldMessage(string folder) =>
        $"Corvanth is already running on the data folder {folder}.\nClose the other game first. This one has changed nothing and will not start.";

    public void Dispose() => stream.Dispose();
}
