using System.Text.Json;
using System.Text.RegularExpressions;
using Corvanth.Engine;
using Corvanth.Engine.Storage;

namespace TessalyGames.Integration.GooglePlayGames;

/// <summary>
/// Saved games kept in a folder of the data folder ("&lt;name&gt;.dat" with "&lt;name&gt;.json" beside it for the
/// description and the save time), with a simulated sign-in. One device writes the folder, so no conflicts arise.
/// The settings choose the sign-in's answer and inject failures for tests. Answers are given at once.
/// </summary>
public sealed partial class LocalSavedGames : ISavedGamesClient
{
    /// <summary>The folder name inside the data folder.</summary>
    public const string FolderName = "CloudSaves";

    private readonly List<Action<bool>> heldSignIns = new();

    /// <summary>A stand-in over "CloudSaves" in the data folder.</summary>
    public LocalSavedGames()
        : this(Path.Combine(Platform.DataDirectory, FolderName))
    {
    }

    /// <summary>A stand-in over a folder; scratch files a killed write left there are removed.</summary>
    public LocalSavedGames(string folder)
    {
        Folder = folder;
        RemoveScratchFiles();
    }

    public string Folder { get; }

    public bool IsActivated { get; private set; }

    public bool IsSignedIn { get; private set; }

    /// <summary>The answer of the next sign-ins.</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <summary>Keeps sign-ins pending until <see cref="ReleaseSignIns"/> (to test a sign-in that takes time).</summary>
    public bool HoldSignIn { get; set; }

    /// <summary>Status answered by open, read and commit; anything but success fails that step.</summary>
    public SavedGameStatus OpenStatus { get; set; } = SavedGameStatus.Success;

    public SavedGameStatus ReadStatus { get; set; } = SavedGameStatus.Success;

    public SavedGameStatus CommitStatus { get; set; } = SavedGameStatus.Success;

    /// <summary>When set, every request throws it (a platform call that fails outright).</summary>
    public Exception? ThrowOnRequest { get; set; }

    /// <summary>Number of open, read and commit requests made.</summary>
    public int Requests { get; private set; }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex SafeName();

    public void Activate() => IsActivated = true;

    public void Authenticate(Action<bool> onResult)
    {
        if (HoldSignIn)
        {
            heldSignIns.Add(onResult);
            return;
        }
        Answer(onResult);
    }

    /// <summary>Answers every held sign-in with <see cref="SignInSucceeds"/>.</summary>
    public void ReleaseSignIns()
    {
        var held = heldSignIns.ToArray();
        heldSignIns.Clear();
        foreach (var onResult in held)
        {
            Answer(onResult);
        }
    }

    public void OpenWithAutomaticConflictResolution(string filename, Action<SavedGameStatus, SavedGameMetadata?> onOpened)
    {
        Request();
        if (!SafeName().IsMatch(filename))
        {
            onOpened(SavedGameStatus.BadInputError, null);
            return;
        }
        if (!IsSignedIn)
        {
            onOpened(SavedGameStatus.AuthenticationError, null);
            return;
        }
        if (OpenStatus != SavedGameStatus.Success)
        {
            onOpened(OpenStatus, null);
            return;
        }
        onOpened(SavedGameStatus.Success, ReadMetadata(filename));
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onRead)
    {
        Request();
        if (ReadStatus != SavedGameStatus.Success)
        {
            onRead(ReadStatus, null);
            return;
        }
        var path = DataPath(game.Filename);
        onRead(SavedGameStatus.Success, File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>());
    }

    public void CommitUpdate(SavedGameMetadata game, string description, byte[] data, Action<SavedGameStatus> onCommitted)
    {
        Request();
        if (CommitStatus != SavedGameStatus.Success)
        {
            onCommitted(CommitStatus);
            return;
        }
        Directory.CreateDirectory(Folder);
        WriteAtomic(DataPath(game.Filename), data);
        var meta = new StoredMeta { Description = description, LastModifiedUtc = Clock.UtcNow };
        WriteAtomic(MetaPath(game.Filename), JsonSerializer.SerializeToUtf8Bytes(meta));
        onCommitted(SavedGameStatus.Success);
    }

    /// <summary>The stored description of a saved game, or null when it was never committed.</summary>
    public string? DescriptionOf(string filename) => File.Exists(MetaPath(filename)) ? ReadMetadata(filename).Description : null;

    private void Answer(Action<bool> onResult)
    {
        if (SignInSucceeds)
        {
            IsSignedIn = true;
        }
        onResult(SignInSucceeds);
    }

    private void Request()
    {
        Requests++;
        if (ThrowOnRequest is { } error)
        {
            throw error;
        }
    }

    private SavedGameMetadata ReadMetadata(string filename)
    {
        var path = MetaPath(filename);
        StoredMeta? meta = null;
        if (File.Exists(path))
        {
            try
            {
                meta = JsonSerializer.Deserialize<StoredMeta>(File.ReadAllBytes(path));
            }
            catch (JsonException)
            {
                // A damaged description is not the data; the game is opened without it.
            }
        }
        return new SavedGameMetadata(filename, meta?.Description ?? string.Empty, meta?.LastModifiedUtc ?? DateTime.MinValue);
    }

    private string DataPath(string filename) => Path.Combine(Folder, filename + ".dat");

    private string MetaPath(string filename) => Path.Combine(Folder, filename + ".json");

    /// <summary>Flushed to disk through a scratch file renamed over the target; a failed write removes the scratch file.</summary>
    private static void WriteAtomic(string path, byte[] bytes) => StorageIo.Default.WriteAtomic(path, bytes);

    private void RemoveScratchFiles()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        foreach (var scratch in Directory.EnumerateFiles(Folder, "*" + StorageIo.TempSuffix))
        {
            try
            {
                File.Delete(scratch);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"[LocalSavedGames] cannot remove {Path.GetFileName(scratch)}: {e.Message}");
            }
        }
    }

    private sealed class StoredMeta
    {
        public string? Description { get; set; }

        public DateTime LastModifiedUtc { get; set; }
    }
}
