using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Corvanth.Engine.Storage;

/// <summary>
/// One save object: typed values by string key, held in memory and written to its file as a whole.
/// A value is stored as JSON when it is written, so changing an object after writing it changes nothing stored,
/// and every read returns a fresh object of the type asked for.
/// </summary>
public sealed class SaveFile
{
    private readonly SaveEntries entries;
    // The stored values written since the last snapshot (by reference).
    private readonly HashSet<byte[]> unshared = new(ReferenceEqualityComparer.Instance);
    // Written values are encoded here first, so a key written again at the same length (a counter that changed
    // without gaining a digit, written on every blow) takes its new bytes in its old array.
    private readonly ArrayBufferWriter<byte> scratch = new();
    private Utf8JsonWriter? scratchWriter;
    // The value a key held before its last replacement, with the last snapshot that may hold it (0: none), so a
    // counter written on every blow takes turns between two arrays instead of a new one after each snapshot.
    private readonly Dictionary<string, (byte[] Bytes, long HeldUntil)> spares = new(StringComparer.Ordinal);
    // Snapshots taken so far, and those not yet disposed (the save writer thread disposes them).
    private long snapshots;
    private readonly List<long> liveSnapshots = new();

    private SaveFile(SaveSettings settings, Dictionary<string, byte[]> stored)
    {
        Settings = settings;
        entries = new SaveEntries(Released);
        foreach (var (key, value) in stored)
        {
            entries.Set(key, value);
        }
    }

    /// <summary>An empty save object for the settings' file (nothing is read or written).</summary>
    public SaveFile(SaveSettings? settings = null)
        : this((settings ?? SaveStore.DefaultSettings()).Clone(), new Dictionary<string, byte[]>(StringComparer.Ordinal))
    {
    }

    /// <summary>The settings this object is written with; its own copy.</summary>
    public SaveSettings Settings { get; }

    /// <summary>The file this object is written to; may be changed before writing.</summary>
    public string Path
    {
        get => Settings.Path;
        set => Settings.Path = value;
    }

    /// <summary>
    /// Opens a save file. An absent file gives an empty object; a damaged one throws
    /// <see cref="SaveFileCorruptedException"/> and is never loaded in part.
    /// </summary>
    public static SaveFile Open(string? path = null, SaveSettings? settings = null)
    {
        var own = (settings ?? SaveStore.DefaultSettings()).Clone();
        if (path is not null)
        {
            own.Path = path;
        }
        var full = own.FullPath;
        SaveWriter.WaitFor(full);
        if (!File.Exists(full))
        {
            return new SaveFile(own, new Dictionary<string, byte[]>(StringComparer.Ordinal));
        }
        var length = new FileInfo(full).Length;
        if (length > SaveFileFormat.HeaderSize + SaveFileFormat.MaxPayloadBytes)
        {
            throw new SaveFileCorruptedException(full, $"{length} bytes is larger than any save file");
        }
        var bytes = own.Io.ReadAll(full);
        return new SaveFile(own, SaveFileFormat.Decode(bytes, full, own));
    }

    /// <summary>Stores a value under a key, in memory only.</summary>
    public void Write<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        scratch.ResetWrittenCount();
        var writer = scratchWriter ??= new Utf8JsonWriter(scratch, SaveJson.WriterOptions);
        writer.Reset(scratch);
        JsonSerializer.Serialize(writer, value, SaveJson.Options);
        var written = scratch.WrittenSpan;
        // A value written since the last snapshot is held by no snapshot, so a rewrite of the same length (a counter
        // going from 41 to 42) goes into it in place. Any other value gets a new array: a snapshot taken for the
        // save writer may hold the old one, which must not change under it.
        if (entries.TryGetValue(key, out var old) && old.Length == written.Length && unshared.Contains(old))
        {
            written.CopyTo(old);
            return;
        }
        // The key's spare array, once no snapshot can hold it any more, takes a value of its length.
        byte[] fresh;
        if (spares.Remove(key, out var spare) && spare.Bytes.Length == written.Length && Released(spare.HeldUntil))
        {
            written.CopyTo(spare.Bytes);
            fresh = spare.Bytes;
        }
        else
        {
            fresh = written.ToArray();
        }
        if (old is not null)
        {
            spares[key] = (old, unshared.Remove(old) ? 0 : snapshots);
        }
        unshared.Add(fresh);
        entries.Set(key, fresh);
    }

    /// <summary>Whether every snapshot up to <paramref name="heldUntil"/> has been disposed (0: none was taken).</summary>
    private bool Released(long heldUntil)
    {
        if (heldUntil == 0)
        {
            return true;
        }
        lock (liveSnapshots)
        {
            foreach (var live in liveSnapshots)
            {
                if (live <= heldUntil)
                {
                    return false;
                }
            }
        }
        return true;
    }

    internal void SnapshotDisposed(long number)
    {
        lock (liveSnapshots)
        {
            liveSnapshots.Remove(number);
        }
    }

    /// <summary>
    /// The value under a key read as <typeparamref name="T"/>, or the default when the key is absent. A stored value
    /// of another type (an edited or older file: text where a date belongs, null where a name belongs) also gives
    /// the default, with a log line, so one bad key never stops whoever reads the save.
    /// </summary>
    public T Read<T>(string key, T defaultValue)
    {
        if (!entries.TryGetValue(key, out var json))
        {
            return defaultValue;
        }
        T value;
        try
        {
            value = Deserialize<T>(key, json);
        }
        catch (InvalidCastException e)
        {
            Debug.LogWarning($"[SaveFile] {e.Message} ({Encoding.UTF8.GetString(json, 0, Math.Min(json.Length, 80))}); its default is used");
            return defaultValue;
        }
        if (value is null && defaultValue is not null)
        {
            Debug.LogWarning($"[SaveFile] save key '{key}' holds null where a {typeof(T).Name} belongs; its default is used");
            return defaultValue;
        }
        return value;
    }

    /// <summary>The value under a key that is known to exist; throws <see cref="KeyNotFoundException"/> otherwise.</summary>
    public T Read<T>(string key) =>
        entries.TryGetValue(key, out var json)
            ? Deserialize<T>(key, json)
            : throw new KeyNotFoundException($"save file '{Path}' has no key '{key}'");

    public bool KeyExists(string key) => entries.ContainsKey(key);

    /// <summary>The keys, in the order they were first written or stored.</summary>
    public string[] GetKeys() => entries.Keys.ToArray();

    public int Count => entries.Count;

    /// <summary>Removes one key; true when it was there.</summary>
    public bool DeleteKey(string key)
    {
        spares.Remove(key);
        return entries.Remove(key);
    }

    /// <summary>Removes every key from memory.</summary>
    public void Clear()
    {
        spares.Clear();
        entries.Clear();
    }

    /// <summary>
    /// Writes the whole object to its file, atomically: afterwards the file holds either this content or, when the
    /// write failed, exactly what it held before. Failures are thrown to the caller.
    /// </summary>
    public void Sync()
    {
        var full = Settings.FullPath;
        // A save of this file still queued for the writer thread is older than this content: it goes first.
        SaveWriter.WaitFor(full);
        using var snapshot = Snapshot();
        using var buffer = new PooledBuffer();
        snapshot.EncodeInto(buffer);
        Settings.Io.WriteAtomic(full, buffer.WrittenSpan);
    }

    /// <summary>
    /// The content and settings as they are now, to be written later or elsewhere (<see cref="SaveSnapshot"/>);
    /// the values of <paramref name="lookedUp"/> keys are looked up now, so the snapshot gives them without a search.
    /// </summary>
    public SaveSnapshot Snapshot(params ReadOnlySpan<string> lookedUp)
    {
        unshared.Clear();
        var number = ++snapshots;
        lock (liveSnapshots)
        {
            liveSnapshots.Add(number);
        }
        var (blocks, used) = entries.Freeze(number);
        var looked = new KeyValuePair<string, byte[]?>[lookedUp.Length];
        for (var i = 0; i < lookedUp.Length; i++)
        {
            looked[i] = new(lookedUp[i], entries.TryGetValue(lookedUp[i], out var value) ? value : null);
        }
        return new(blocks, used, entries.Count, Settings.Clone(), looked, this, number);
    }

    /// <summary>
    /// Makes the serializer's and the checksum's one-time set-up on a pool thread: the first value a process writes
    /// builds the serializer's tables, and the first checksum loads the crypto library, 40–80 ms that the start-up's
    /// first save list would otherwise wait for on the main thread. Nothing is read or written on storage.
    /// </summary>
    public static void PrepareAhead() =>
        _ = Task.Run(static () =>
        {
            try
            {
                var scratch = new SaveFile(new SaveSettings());
                scratch.Write("prepared", new List<string> { "" });
                scratch.Write("ready", true);
                scratch.GetBytes();
            }
            catch (Exception)
            {
                // Only a head start: a real save that fails meets the failure itself.
            }
        });

    /// <summary>The content as the store would write it, with compression and encryption off.</summary>
    public byte[] GetBytes() => SaveFileFormat.Encode(entries, compress: false, encrypt: false, Settings);

    /// <summary>
    /// Reads stored bytes (as <see cref="GetBytes"/> gives them, or a whole stored file) and lets each of their keys
    /// replace the same key here; other keys stay. Damaged bytes throw and change nothing.
    /// </summary>
    public void MergeBytes(byte[] bytes, SaveSettings? settings = null)
    {
        var incoming = SaveFileFormat.Decode(bytes, "(bytes)", settings ?? Settings);
        foreach (var (key, value) in incoming)
        {
            entries.Set(key, value);
        }
    }

    /// <summary>The content as indented JSON text, for inspection.</summary>
    public string ToJson() => Encoding.UTF8.GetString(SaveFileFormat.WriteJson(entries, indented: true));

    private T Deserialize<T>(string key, byte[] json)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, SaveJson.Options)!;
        }
        catch (JsonException e)
        {
            throw new InvalidCastException($"save key '{key}' does not hold a {typeof(T).Name}", e);
        }
    }
}
