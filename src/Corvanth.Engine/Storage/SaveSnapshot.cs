using System.Buffers;

namespace Corvanth.Engine.Storage;

/// <summary>
/// A save object's content at one moment, for writing it elsewhere (the writer thread): its entries and settings as
/// they were. Taking one copies references only (stored values are never changed in place, a write replaces
/// them), so it is cheap on the frame that asks for a save. Dispose it to give its array back to the pool.
/// </summary>
public sealed class SaveSnapshot : IDisposable
{
    private KeyValuePair<string, byte[]>[]? entries;

    internal SaveSnapshot(Dictionary<string, byte[]> source, SaveSettings settings)
    {
        Settings = settings;
        Count = source.Count;
        entries = ArrayPool<KeyValuePair<string, byte[]>>.Shared.Rent(Math.Max(1, Count));
        var i = 0;
        foreach (var pair in source)
        {
            entries[i++] = pair;
        }
    }

    /// <summary>The settings the save object had (its own copy).</summary>
    public SaveSettings Settings { get; }

    /// <summary>The full path of the file the content belongs to.</summary>
    public string FullPath => Settings.FullPath;

    public int Count { get; }

    private ReadOnlySpan<KeyValuePair<string, byte[]>> Entries =>
        (entries ?? throw new ObjectDisposedException(nameof(SaveSnapshot))).AsSpan(0, Count);

    /// <summary>The stored JSON of one key, or null when the key was absent.</summary>
    public byte[]? RawValue(string key)
    {
        foreach (var (k, value) in Entries)
        {
            if (k == key)
            {
                return value;
            }
        }
        return null;
    }

    /// <summary>The whole file as the store writes it (with the settings' compression and encryption).</summary>
    internal void EncodeInto(PooledBuffer output) =>
        SaveFileFormat.EncodeInto(Entries, Settings.Compress, Settings.Encrypt, Settings, output);

    public void Dispose()
    {
        if (entries is { } array)
        {
            ArrayPool<KeyValuePair<string, byte[]>>.Shared.Return(array, clearArray: true);
        }
        entries = null;
    }
}
