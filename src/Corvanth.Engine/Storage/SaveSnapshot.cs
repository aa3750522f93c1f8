using System.Buffers;

namespace Corvanth.Engine.Storage;

/// <summary>
/// A save object's content at one moment, for writing it elsewhere (the writer thread): its entries and settings as
/// they were. Taking one copies neither values nor entries: the save object hands over its blocks of entries, and
/// never changes a block or a value a snapshot holds (a write goes into a copy), so it is cheap on the frame that
/// asks for a save. The entries are laid out in one array when first read, on the thread that reads them. Dispose it
/// to give that array back to the pool and its blocks and values back to the save object, which may then reuse
/// them; nothing read from it may be kept past that.
/// </summary>
public sealed class SaveSnapshot : IDisposable
{
    // The array is rented by whichever thread reads the snapshot first and returned by the one that disposes it,
    // not always the same: the shared pool keeps a returned array in the returning thread's own cache, where the
    // other thread finds none and makes a new one. This pool is one for all threads.
    private static readonly ArrayPool<KeyValuePair<string, byte[]>> Arrays = ArrayPool<KeyValuePair<string, byte[]>>.Create();

    private KeyValuePair<string, byte[]>[][]? blocks;
    private readonly int used;
    private KeyValuePair<string, byte[]>[]? entries;
    private bool disposed;
    // The writer thread lays the entries out and disposes; a look at the last snapshot written may come meanwhile.
    private readonly Lock layout = new();
    private readonly KeyValuePair<string, byte[]?>[] looked;
    private SaveFile? owner;
    private readonly long number;

    /// <param name="blocks">Frozen blocks of entries with <paramref name="used"/> slots (see <see cref="SaveEntries"/>).</param>
    /// <param name="looked">Keys looked up at once, with their values (null: absent).</param>
    internal SaveSnapshot(KeyValuePair<string, byte[]>[][] blocks, int used, int count, SaveSettings settings, KeyValuePair<string, byte[]?>[] looked, SaveFile owner, long number)
    {
        this.blocks = blocks;
        this.used = used;
        this.looked = looked;
        this.owner = owner;
        this.number = number;
        Settings = settings;
        Count = count;
    }

    /// <summary>The settings the save object had (its own copy).</summary>
    public SaveSettings Settings { get; }

    /// <summary>The full path of the file the content belongs to.</summary>
    public string FullPath => Settings.FullPath;

    public int Count { get; }

    private ReadOnlySpan<KeyValuePair<string, byte[]>> Entries => LaidOut().AsSpan(0, Count);

    private KeyValuePair<string, byte[]>[] LaidOut()
    {
        lock (layout)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (entries is null)
            {
                var array = Arrays.Rent(Math.Max(1, Count));
                SaveEntries.Flatten(blocks!, used, array);
                entries = array;
                blocks = null;
            }
            return entries;
        }
    }

    /// <summary>
    /// The stored JSON of one key, or null when the key was absent. A key named when the snapshot was taken is found
    /// at once; any other is searched for among every entry.
    /// </summary>
    public byte[]? RawValue(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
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
        return SaveFileFormat.EncodeSealingLater(LaidOut(), Count, Settings.Compress, Settings.Encrypt, Settings, output);
    }

    public void Dispose()
    {
        lock (layout)
        {
            if (entries is { } array)
            {
                Arrays.Return(array, clearArray: true);
            }
            entries = null;
            blocks = null;
            disposed = true;
        }
        // Its values may now be written over by the save object (see SaveFile.Write).
        var from = owner;
        owner = null;
        from?.SnapshotDisposed(number);
    }
}
