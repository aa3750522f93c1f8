namespace Corvanth.Engine.Storage;

/// <summary>
/// The store's file-system seam. Every byte the store reads or writes passes through here, so a test can make a
/// write fail part-way or a rename fail without relying on folder permissions.
/// </summary>
public class StorageIo
{
    public static StorageIo Default { get; } = new();

    /// <summary>Suffix of the scratch file an atomic write goes through before it is renamed over its target.</summary>
    public const string TempSuffix = ".tmp";

    public virtual byte[] ReadAll(string path) => File.ReadAllBytes(path);

    /// <summary>Creates or truncates the file, writes every byte and flushes it to the disk.</summary>
    public virtual void WriteDurable(string path, byte[] data)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="destination"/> in one rename.</summary>
    public virtual void Replace(string source, string destination)
    {
        if (File.Exists(destination))
        {
            File.Replace(source, destination, null);
        }
        else
        {
            File.Move(source, destination);
        }
    }

    /// <summary>
    /// Writes a file so that it holds either its old or its new content whatever happens: a scratch file in the
    /// same folder is written and flushed to disk, then renamed over the target.
    /// </summary>
    public void WriteAtomic(string path, byte[] data)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        var temp = path + TempSuffix;
        try
        {
            WriteDurable(temp, data);
            Replace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The scratch file is overwritten by the next write anyway.
        }
    }
}
