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

    public static bool FileExists(string path, SaveSettings? settings = null) => File.Exists(Resolve(path, settings));

    public static void DeleteFile(string path, SaveSettings? settings = null) => File.Delete(Resolve(path, settings));

    /// <summary>Moves a file, replacing the target.</summary>
    public static void RenameFile(string oldPath, string newPath, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var target = Resolve(newPath, s);
        EnsureFolder(target);
        File.Move(Resolve(oldPath, s), target, overwrite: true);
    }

    /// <summary>Replaces the target by a copy of the source (atomically); nothing happens when the source is missing.</summary>
    public static void CopyFile(string source, string target, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var from = Resolve(source, s);
        if (!File.Exists(from))
        {
            return;
        }
        s.Io.WriteAtomic(Resolve(target, s), s.Io.ReadAll(from));
    }

    /// <summary>Copies the file to its backup beside it (name + ".bac"); nothing when the file is missing.</summary>
    public static void CreateBackup(string path, SaveSettings? settings = null) =>
        CopyFile(path, BackupPathOf(path), settings);

    /// <summary>When the backup exists, it replaces the file (the backup is used up) and the result is true.</summary>
    public static bool RestoreBackup(string path, SaveSettings? settings = null)
    {
        var s = settings ?? Defaults;
        var backup = Resolve(BackupPathOf(path), s);
        if (!File.Exists(backup))
        {
            return false;
        }
        s.Io.Replace(backup, Resolve(path, s));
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

    private static void EnsureFolder(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
    }
}
