using System.Buffers;

namespace Corvanth.Engine.Storage;

/// <summary>
/// A save object's content at one moment, for writing it elsewhere (the writer thread): its entries and settings as
/// they were. Taking one copies references only (the save object never changes a value a snapshot holds: a write
/// replaces it), so it is cheap on the frame that asks for a save. Dispose it to give its array back to the pool and
/// its values back to the save object, which may then reuse them; nothing read from it may be kept past that.
/// </summary>
public sealed class SaveSnapshot : IDisposable
{
    // Snapshots are taken on the main thread and given back on the writer thread: the shared pool keeps a returned
    // array in the returning thread's own cache, so the main thread's next snapshot often found none and made a new
    // one. This pool is one for all threads.
    private static readonly ArrayPool<KeyValuePair<string, byte[]>> Arrays = ArrayPool<KeyValuePair<string, byte[]>>.Create();

    private KeyValuePair<string, byte[]>[]? entries;
    private readonly KeyValuePair<string, byte[]?>[] looked;
    private SaveFile? owner;
    private readonly long number;

    internal SaveSnapshot(Dictionary<string, byte[]> source, SaveSettings settings, ReadOnlySpan<string> lookedUp, SaveFile? owner = null, long number = 0)
    {
        this.owner = owner;
        this.number = number;
        Settings = settings;
        Count = source.Count;
        entries = Arrays.Rent(Math.Max(1, Count));
        ((ICollection<KeyValuePair<string, byte[]>>)source).CopyTo(entries, 0);
        looked = new KeyValuePair<string, byte[]?>[lookedUp.Length];
        for (var i = 0; i < lookedUp.Length; i++)
        {
            looked[i] = new(lookedUp[i], source.GetValueOrDefault(lookedUp[i]));
        }
    }

    /// <summary>The settings the save object had (its own copy).</summary>
    public SaveSettings Settings { get; }

    /// <summary>The full path of the file the content belongs to.</summary>
    public string FullPath => Settings.FullPath;

    public int Count { get; }

    private ReadOnlySpan<KeyValuePair<string, byte[]>> Entries =>
        (entries ?? throw new ObjectDisposedException(nameof(SaveSnapshot))).AsSpan(0, Count);

    /// <summary>
    /// The stored JSON of one key, or null when the key was absent. A key named when the snapshot was taken is found
    /// at once; any other is searched for among every entry.
    /// </summary>
    public byte[]? RawValue(string key)
    {
        _ = Entries;
        foreach (var (k, value) in looked)
        {
            if (k == key)
            {
                return value;
            }
        }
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
    internal void EncodeInto(PooledBuffer output) => EncodeSealingLater(output)?.GetAwaiter().GetResult();

    /// <summary>
    /// <see cref="EncodeInto"/>, leaving a large file's checksum to the task returned (null when the file is
    /// complete), as <see cref="SaveFileFormat.EncodeSealingLater"/> does.
    /// </summary>
    internal Task? EncodeSealingLater(PooledBuffer output)
    {
        _ = Entries;
        return SaveFileFormat.EncodeSealingLater(entries!, Count, Settings.Compress, Settings.Encrypt, Settings, output);
    }

    public void Dispose()
    {
        if (entries is { } array)
        {
            Arrays.Return(array, clearArray: true);
        }
        entries = null;
        // Its values may now be written over by the save object (see SaveFile.Write).
        var from = owner;
        owner = null;
        from?.SnapshotDisposed(number);
    }
}
