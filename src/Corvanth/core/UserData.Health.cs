using System.Globalization;
using Corvanth.Engine;
using Corvanth.Engine.Storage;

namespace Corvanth.Core;

/// <summary>What the game found wrong with the save it opened, for the title page to tell the player.</summary>
public enum SaveLoadProblemKind
{
    /// <summary>The save could not be read (damaged, or unreadable); it was kept aside.</summary>
    Damaged,

    /// <summary>The save is of a version this game cannot continue; it was kept aside.</summary>
    Unsupported,
}

/// <summary>
/// A problem met while opening the save: its kind, the name the file was kept under (null when it could not be
/// kept) and whether the backup took its place.
/// </summary>
public sealed record SaveLoadProblem(SaveLoadProblemKind Kind, string? KeptAs, bool BackupRestored);

/// <summary>
/// The save's health: files that could not be read are kept aside under a time-stamped name (the newest few of
/// them), and a save that cannot be written is reported and tried again.
/// </summary>
public static partial class UserData
{
    /// <summary>Prefix of the name a save file that could not be read is kept under.</summary>
    public const string CorruptedBackupPrefix = "CorruptedBackup-";

    /// <summary>How many kept unreadable files stay; older ones are deleted.</summary>
    public const int KeptCorruptedFiles = 5;

    /// <summary>Seconds (real time) between a failed save and its next try.</summary>
    public const float SaveRetrySeconds = 5f;

    /// <summary>The reason the retry of a failed save is saved with.</summary>
    public const string RetrySaveReason = "retry";

    // Read and cleared by the save writer thread too.
    private static volatile bool _unreadableInPlace;
    private static bool _saveFailing;
    private static Tween? retryTimer;

    /// <summary>The last problem met while opening the save; the title page shows it once and clears it.</summary>
    public static SaveLoadProblem? LoadProblem { get; set; }

    /// <summary>True from a save that could not be written until a save succeeds again.</summary>
    public static bool SaveFailing => _saveFailing;

    /// <summary>True when the write of the last save failed (the stored file is the one before it).</summary>
    public static bool LastWriteFailed { get; private set; }

    /// <summary>Raised when saving starts failing (true) and when it works again (false).</summary>
    public static event Action<bool>? OnSaveFailingChanged;

    /// <summary>
    /// Moves a file the game could not read out of the way under "CorruptedBackup-&lt;utc time&gt;.qvd" (never
    /// replacing another kept file) and deletes the oldest kept files beyond <see cref="KeptCorruptedFiles"/>. The
    /// kept name, or null when there was no file or it could not be moved.
    /// </summary>
    internal static string? KeepUnreadable(string path)
    {
        if (!SaveStore.FileExists(path))
        {
            return null;
        }
        var kept = KeepAside(path, CorruptedBackupPrefix);
        if (kept is not null)
        {
            Note(LogType.Warning, $"[SAVE] {path} could not be read; it is kept as {kept}");
            PruneKeptCorrupted();
        }
        return kept;
    }

    /// <summary>
    /// Renames a stored file to prefix + UTC time + ".qvd" in the data folder; a "-n" suffix when that name is taken.
    /// The new name, or null when the file could not be moved (logged).
    /// </summary>
    internal static string? KeepAside(string path, string prefix)
    {
        var stamp = prefix + Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stamp + ".qvd";
        for (var n = 1; SaveStore.FileExists(name); n++)
        {
            name = stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".qvd";
        }
        try
        {
            var from = SaveStore.Defaults.Resolve(path);
            File.Move(from, SaveStore.Defaults.Resolve(name), overwrite: false);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note(LogType.Exception, e);
            return null;
        }
    }

    private static void PruneKeptCorrupted()
    {
        try
        {
            var folder = SaveStore.Defaults.Resolve(DefaultSaveFileName);
            var kept = Directory.GetFiles(Path.GetDirectoryName(folder)!, CorruptedBackupPrefix + "*.qvd")
                .OrderBy(File.GetLastWriteTimeUtc).ThenBy(static f => f, StringComparer.Ordinal).ToList();
            foreach (var old in kept.Take(Math.Max(0, kept.Count - KeptCorruptedFiles)))
            {
                File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note(LogType.Warning, "[SAVE] cannot prune the kept unreadable saves: " + e.Message);
        }
    }

    /// <summary>Marks the stored file as one the game must neither delete nor overwrite; the game goes on without it.</summary>
    internal static void KeepInPlace()
    {
        _unreadableInPlace = true;
        _data = EmptySave();
    }

    /// <summary>Tries again to move the unreadable file that blocks saving; true when nothing blocks any more.</summary>
    private static bool MoveUnreadableOutOfTheWay()
    {
        if (!SaveStore.FileExists(DefaultSaveFileName) || KeepUnreadable(DefaultSaveFileName) is not null)
        {
            _unreadableInPlace = false;
        }
        return !_unreadableInPlace;
    }

    private static void SaveWritten()
    {
        LastWriteFailed = false;
        retryTimer?.Kill();
        retryTimer = null;
        if (_saveFailing)
        {
            _saveFailing = false;
            Debug.Log("[SAVE] saving works again");
            RaiseFailing(false);
        }
    }

    /// <summary>The save could not be written: tell the listeners once, and try again in a few seconds.</summary>
    private static void SaveFailed()
    {
        LastWriteFailed = true;
        if (!_saveFailing)
        {
            _saveFailing = true;
            RaiseFailing(true);
        }
        // Real time: a paused game or a slowed clock must not delay the retry.
        retryTimer ??= Tween.Delay(SaveRetrySeconds).SetUnscaled().OnComplete(static () =>
        {
            retryTimer = null;
            if (_saveFailing)
            {
                Save(RetrySaveReason);
            }
        });
    }

    private static void RaiseFailing(bool failing)
    {
        try
        {
            OnSaveFailingChanged?.Invoke(failing);
        }
        catch (Exception e)
        {
            // The notice is a courtesy; the save path goes on.
            Debug.LogException(e);
        }
    }

    private static void ResetSaveHealth()
    {
        retryTimer?.Kill();
        retryTimer = null;
        _unreadableInPlace = false;
        _saveFailing = false;
        LastWriteFailed = false;
        LoadProblem = null;
        OnSaveFailingChanged = null;
    }
}
