namespace Corvanth.Engine.Storage;

/// <summary>
/// File operations of the keyed save store, reads straight from stored files, single values in other files,
/// and the store's default settings. Relative paths resolve in the settings' folder (the player's data folder
/// by default).
/// </summary>
public static class SaveStore
{
    /// <summary>Suffix of the backup kept beside a file.</summary>
    public const string BackupSuffix = ".bac";

    static SaveStore()
    {
        Runtime.RegisterReset(() => Defaults = new SaveSettings(), -900);
    }

    /// <summary>The store's default settings (default file "SaveFile.qvd", no compression, no encryption).</summary>
    public static SaveSettings Defaults { get; set; } = new();

    /// <summary>A copy of the default settings, free to change.</summary>
    public static SaveSettings DefaultSettings() => Defaults.Clone();

    /// <summary>A copy of the default settings naming another file.</summary>
    public static SaveSettings SettingsFor(string path) => Defaults.WithPath(path);

    public static bool FileExists(string path, SaveSettings? settings = null) => File.Exists(Settled(path, settings));

    public static void DeleteFile(string path, SaveSettings? settings = null) => File.Delete(Settled(path, settings));

    /// <summary>Moves a file, replacing the target.</summary>
    public static void RenameFile(string oldPath, string newPath, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var target = Settled(newPath, s);
        EnsureFolder(target);
        File.Move(Settled(oldPath, s), target, overwrite: true);
    }

    /// <summary>Replaces the target by a copy of the source (atomically); nothing happens when the source is missing.</summary>
    public static void CopyFile(string source, string target, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var from = Settled(source, s);
        if (!File.Exists(from))
        {
            return;
        }
        using var bytes = s.Io.ReadRented(from);
        s.Io.CopyAtomic(from, Settled(target, s), bytes.Span);
    }

    /// <summary>
    /// Copies the file to its backup beside it (name + ".bac"); nothing when the file is missing. A file that is not
    /// an intact save is not copied, so a good backup is never replaced by a damaged file; the result says whether a
    /// backup was written.
    /// </summary>
    public static bool CreateBackup(string path, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var from = Settled(path, s);
        if (!File.Exists(from))
        {
            return false;
        }
        using var bytes = s.Io.ReadRented(from);
        if (!SaveFileFormat.HasIntactFrame(bytes.Span))
        {
            return false;
        }
        s.Io.CopyAtomic(from, Settled(BackupPathOf(path), s), bytes.Span);
        return true;
    }

    /// <summary>True when the stored file exists and has the frame of a readable save (checksum included).</summary>
    public static bool IsIntact(string path, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var full = Settled(path, s);
        try
        {
            if (!File.Exists(full))
            {
                return false;
            }
            using var bytes = s.Io.ReadRented(full);
            return SaveFileFormat.HasIntactFrame(bytes.Span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes the scratch files ("*.tmp") a killed write left in a folder of the store (relative to the settings'
    /// folder); the number removed. Run at start, before anything writes.
    /// </summary>
    public static int RemoveScratchFiles(string folder = ".", SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        // A queued write's scratch file is not left over: it is still being written.
        SaveWriter.Flush();
        var full = folder == "." ? Path.GetFullPath(s.Directory ?? Platform.DataDirectory) : Resolve(folder, s);
        if (!Directory.Exists(full))
        {
            return 0;
        }
        var removed = 0;
        foreach (var scratch in Directory.EnumerateFiles(full, "*" + StorageIo.TempSuffix))
        {
            try
            {
                File.Delete(scratch);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"[SAVE] cannot remove the scratch file {Path.GetFileName(scratch)}: {e.Message}");
            }
        }
        return removed;
    }

    /// <summary>When the backup exists, it replaces the file (the backup is used up) and the result is true.</summary>
    public static bool RestoreBackup(string path, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var backup = Settled(BackupPathOf(path), s);
        if (!File.Exists(backup))
        {
            return false;
        }
        s.Io.Replace(backup, Settled(path, s));
        return true;
    }

    public static string BackupPathOf(string path) => path + BackupSuffix;

    /// <summary>True when the stored file (the settings' file, the default file without settings) holds the key.</summary>
    public static bool KeyExists(string key, SaveSettings? settings = null) => OpenStored(settings).KeyExists(key);

    /// <summary>A value read straight from the stored file, or the default when the key is absent.</summary>
    public static T Read<T>(string key, T defaultValue, SaveSettings? settings = null) =>
        OpenStored(settings).Read(key, defaultValue);

    /// <summary>A value read straight from the stored file; the key must exist.</summary>
    public static T Read<T>(string key, SaveSettings? settings = null) => OpenStored(settings).Read<T>(key);

    /// <summary>Stores one value in the settings' file and writes that file.</summary>
    public static void Write<T>(string key, T value, SaveSettings settings)
    {
        var file = SaveFile.Open(null, settings);
        file.Write(key, value);
        file.Sync();
    }

    private static SaveFile OpenStored(SaveSettings? settings) => SaveFile.Open(null, settings ?? Defaults);

    private static string Resolve(string path, SaveSettings? settings) => (settings ?? Defaults).Resolve(path);

    /// <summary>The full path, once no queued background write touches it any more.</summary>
    private static string Settled(string path, SaveSettings? settings)
    {
        var full = Resolve(path, settings);
        SaveWriter.WaitFor(full);
        return full;
    }

    private static void EnsureFolder(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
    }
}
