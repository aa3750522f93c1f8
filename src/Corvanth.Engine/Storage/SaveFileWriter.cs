namespace Corvanth.Engine.Storage;

/// <summary>What a save write found stored in its file before writing.</summary>
public enum StoredFileState
{
    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>The file cannot be read (an I/O or access error, see <see cref="SaveFileWriter.ReadError"/>).</summary>
    Unreadable,

    /// <summary>The file does not have the frame of a save this build reads (size, magic, version, flags, checksum).</summary>
    Damaged,

    /// <summary>The file is an intact save that this writer did not write (another run, another process, a restore).</summary>
    Intact,

    /// <summary>The file holds, byte for byte, the last save this writer wrote.</summary>
    LastWritten,
}

/// <summary>
/// Writes one save file again and again from snapshots, for one thread at a time (the writer thread). It keeps the
/// bytes it last wrote, so the next save can tell that the stored file still holds exactly them (intact, with known
/// content) by comparing bytes instead of decoding the file; and it encodes into reused buffers, so a save
/// allocates next to nothing once the buffers have grown to the file's size.
/// </summary>
public sealed class SaveFileWriter : IDisposable
{
    private PooledBuffer lastWritten = new();
    private PooledBuffer encoding = new();
    private SaveSnapshot? lastSnapshot;
    private SaveSnapshot? encoded;
    // The checksum of the encoded content, still being written into its header (a large save).
    private Task? sealing;
    private string? lastPath;
    private RentedBytes? stored;
    private string? storedPath;
    private SaveSettings? storedSettings;

    /// <summary>The error of the last <see cref="Inspect"/> that found the file <see cref="StoredFileState.Unreadable"/>.</summary>
    public Exception? ReadError { get; private set; }

    /// <summary>
    /// Encodes the snapshot ahead of <see cref="Write"/>. It touches none of what <see cref="Inspect"/> does, so it
    /// may run on another thread meanwhile (the two are waited for before the write).
    /// </summary>
    public void Encode(SaveSnapshot snapshot)
    {
        encoded = null;
        WaitForSealing();
        sealing = snapshot.EncodeSealingLater(encoding);
        encoded = snapshot;
    }

    /// <summary>Reads the stored file and says what it is; the bytes are kept for <see cref="BackupStored"/> and <see cref="OpenStored"/>.</summary>
    public StoredFileState Inspect(SaveSettings settings)
    {
        ReleaseStored();
        ReadError = null;
        var full = settings.FullPath;
        if (!File.Exists(full))
        {
            return StoredFileState.Missing;
        }
        try
        {
            stored = settings.Io.ReadRented(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadError = e;
            return StoredFileState.Unreadable;
        }
        storedPath = full;
        storedSettings = settings;
        if (lastPath == full && stored.Span.SequenceEqual(lastWritten.WrittenSpan))
        {
            return StoredFileState.LastWritten;
        }
        return SaveFileFormat.HasIntactFrame(stored.Span) ? StoredFileState.Intact : StoredFileState.Damaged;
    }

    /// <summary>
    /// The stored JSON of a key in the save this writer last wrote (the content of a file found
    /// <see cref="StoredFileState.LastWritten"/>); null when the key was absent.
    /// </summary>
    public byte[]? LastWrittenValue(string key) => lastSnapshot?.RawValue(key);

    /// <summary>Decodes the inspected file (damaged or undecryptable content throws, as <see cref="SaveFile.Open"/> does).</summary>
    public SaveFile OpenStored()
    {
        var bytes = stored ?? throw new InvalidOperationException("no stored file was inspected");
        var file = new SaveFile(storedSettings);
        file.MergeBytes(bytes.Span.ToArray(), storedSettings);
        return file;
    }

    /// <summary>
    /// Writes the snapshot to its file atomically (the file holds either its old or this content whatever happens)
    /// and takes ownership of it. With <paramref name="backupStored"/>, the inspected file (which must be intact) is
    /// copied to its backup once the new content is on the disk and before it takes the file's place, so a write
    /// that fails leaves both the file and its backup as they were; a failed backup is passed to
    /// <paramref name="backupFailed"/> and the write goes on. Write failures are thrown.
    /// </summary>
    public void Write(SaveSnapshot snapshot, bool backupStored = false, Action<Exception>? backupFailed = null)
    {
        try
        {
            if (!ReferenceEquals(encoded, snapshot))
            {
                WaitForSealing();
                sealing = snapshot.EncodeSealingLater(encoding);
            }
            encoded = null;
            Action? backup = backupStored && stored is not null ? () => TryBackup(backupFailed) : null;
            // A large save's checksum is completed while the rest of the file is written.
            snapshot.Settings.Io.WriteAtomic(snapshot.FullPath, encoding.WrittenSpan, SaveFileFormat.HeaderSize, sealing, backup);
        }
        catch
        {
            WaitForSealing();
            snapshot.Dispose();
            // What the failed write left is not known for sure: the next save checks the file in full.
            lastPath = null;
            throw;
        }
        finally
        {
            ReleaseStored();
        }
        sealing = null;
        (lastWritten, encoding) = (encoding, lastWritten);
        lastSnapshot?.Dispose();
        lastSnapshot = snapshot;
        lastPath = snapshot.FullPath;
    }

    private void TryBackup(Action<Exception>? failed)
    {
        var settings = storedSettings!;
        try
        {
            settings.Io.CopyAtomic(storedPath!, settings.Resolve(SaveStore.BackupPathOf(settings.Path)), stored!.Span);
        }
        catch (Exception e)
        {
            failed?.Invoke(e);
        }
    }

    /// <summary>Waits for a checksum still on its way before its buffer is used again (its failure was reported or does not matter).</summary>
    private void WaitForSealing()
    {
        if (sealing is { } task)
        {
            SaveFileFormat.WaitQuietly(task);
        }
        sealing = null;
    }

    private void ReleaseStored()
    {
        stored?.Dispose();
        stored = null;
        storedPath = null;
        storedSettings = null;
    }

    public void Dispose()
    {
        WaitForSealing();
        ReleaseStored();
        lastSnapshot?.Dispose();
        lastSnapshot = null;
        lastPath = null;
        lastWritten.Dispose();
        encoding.Dispose();
    }
}
