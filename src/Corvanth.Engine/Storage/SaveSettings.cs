namespace Corvanth.Engine.Storage;

/// <summary>
/// Where a save file lives and how it is stored: its path (relative paths resolve inside <see cref="Directory"/>),
/// optional compression and AES encryption, and the file-system seam every read and write goes through.
/// </summary>
public sealed class SaveSettings
{
    /// <summary>The store's default file.</summary>
    public const string DefaultFileName = "SaveFile.qvd";

    /// <summary>Environment variable that supplies the AES key (base64 of 16, 24 or 32 bytes) when none is set here.</summary>
    public const string EncryptionKeyVariable = "CORVANTH_SAVE_KEY";

    /// <summary>The file's path; a relative path lies inside <see cref="Directory"/>.</summary>
    public string Path { get; set; } = DefaultFileName;

    /// <summary>The folder relative paths resolve in; null means the player's data folder.</summary>
    public string? Directory { get; set; }

    /// <summary>Compress the payload before writing (off by default).</summary>
    public bool Compress { get; set; }

    /// <summary>Encrypt the payload with AES-GCM before writing (off by default).</summary>
    public bool Encrypt { get; set; }

    /// <summary>
    /// The AES key as base64 (16, 24 or 32 bytes). When null, the key comes from the environment variable
    /// <see cref="EncryptionKeyVariable"/>. There is no built-in key.
    /// </summary>
    public string? EncryptionKey { get; set; }

    /// <summary>The file-system seam (tests replace it to inject failures).</summary>
    public StorageIo Io { get; set; } = StorageIo.Default;

    public SaveSettings Clone() => (SaveSettings)MemberwiseClone();

    /// <summary>A copy of these settings naming another file.</summary>
    public SaveSettings WithPath(string path)
    {
        var copy = Clone();
        copy.Path = path;
        return copy;
    }

    /// <summary>The full path of this settings' file.</summary>
    public string FullPath => Resolve(Path);

    /// <summary>
    /// Resolves a path: absolute paths stand as given; relative ones are combined with the folder and must stay
    /// inside it, since some file names are read back from stored data.
    /// </summary>
    public string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (System.IO.Path.IsPathRooted(path))
        {
            return System.IO.Path.GetFullPath(path);
        }
        var root = System.IO.Path.GetFullPath(Directory ?? Platform.DataDirectory);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
        var rootWithSep = System.IO.Path.TrimEndingDirectorySeparator(root) + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            throw new ArgumentException($"save path leaves the save folder: {path}", nameof(path));
        }
        return full;
    }

    internal byte[] ResolveKey()
    {
        var text = EncryptionKey ?? Environment.GetEnvironmentVariable(EncryptionKeyVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new InvalidOperationException(
                $"save encryption needs a key: set SaveSettings.EncryptionKey or the {EncryptionKeyVariable} environment variable");
        }
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new InvalidOperationException("the save encryption key is not valid base64");
        }
        if (key.Length is not (16 or 24 or 32))
        {
            throw new InvalidOperationException("the save encryption key must be 16, 24 or 32 bytes");
        }
        return key;
    }
}
