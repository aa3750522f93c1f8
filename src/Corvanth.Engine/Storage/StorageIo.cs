using System.Buffers;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Corvanth.Engine.Storage;

/// <summary>
/// The store's file-system seam. Every byte the store reads or writes passes through here, so a test can make a
/// write fail part-way or a rename fail without relying on folder permissions.
/// </summary>
public class StorageIo
{
    public static StorageIo Default { get; } = new();

    /// <summary>False in a seam that replaces <see cref="Write"/>: every byte then goes through its own write.</summary>
    private readonly bool writesItself;

    public StorageIo()
    {
        var write = GetType().GetMethod(nameof(Write), [typeof(string), typeof(ReadOnlySpan<byte>), typeof(bool)]);
        writesItself = write?.DeclaringType == typeof(StorageIo);
    }

    /// <summary>Suffix of the scratch file an atomic write goes through before it is renamed over its target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The whole file in a new array.</summary>
    public byte[] ReadAll(string path)
    {
        using var rented = ReadRented(path);
        return rented.Span.ToArray();
    }

    /// <summary>The whole file in a buffer from the shared pool; the caller disposes it to give the buffer back.</summary>
    public virtual RentedBytes ReadRented(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength)
        {
            throw new IOException($"{path} is too large to read ({length} bytes)");
        }
        var rented = new RentedBytes((int)length);
        try
        {
            var read = 0;
            while (read < rented.Length)
            {
                var n = RandomAccess.Read(handle, rented.Array.AsSpan(read, rented.Length - read), read);
                if (n == 0)
                {
                    // The file shrank while it was read: what is there is what it holds.
                    rented.Truncate(read);
                    break;
                }
                read += n;
            }
            return rented;
        }
        catch
        {
            rented.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes the file hold exactly these bytes, creating it when needed; with <paramref name="flushToDisk"/> they are
    /// on the disk when this returns. An existing file is written over and then cut to length rather than emptied
    /// first: emptying a file makes some file systems (ext4) push its old blocks to the disk at once.
    /// </summary>
    public virtual void Write(string path, ReadOnlySpan<byte> data, bool flushToDisk)
    {
        using var handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, data, 0);
        if (RandomAccess.GetLength(handle) != data.Length)
        {
            RandomAccess.SetLength(handle, data.Length);
        }
        if (flushToDisk)
        {
            RandomAccess.FlushToDisk(handle);
        }
    }

    /// <summary>Creates or truncates the file, writes every byte and flushes it to the disk.</summary>
    public void WriteDurable(string path, ReadOnlySpan<byte> data) => Write(path, data, flushToDisk: true);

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
    /// Gives an existing file a second name (a hard link): both names then share the same stored bytes, which is
    /// safe because the store never changes a file in place (every write renames a new file over the old one).
    /// False when the platform or the file system has no hard links; other failures throw.
    /// </summary>
    public virtual bool TryLink(string existing, string newPath)
    {
        // The error numbers below are Linux's; elsewhere the copy is written out instead.
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        if (NativeLink.link(existing, newPath) == 0)
        {
            return true;
        }
        var errno = Marshal.GetLastPInvokeError();
        if (errno is NativeLink.EPERM or NativeLink.EOPNOTSUPP or NativeLink.ENOSYS or NativeLink.EXDEV or NativeLink.EMLINK)
        {
            return false;
        }
        throw errno switch
        {
            NativeLink.EACCES or NativeLink.EROFS => new UnauthorizedAccessException($"Access to the path '{newPath}' is denied."),
            _ => new IOException($"cannot link {existing} as {newPath} (error {errno})"),
        };
    }

    /// <summary>
    /// Writes a file so that it holds either its old or its new content whatever happens: a scratch file in the
    /// same folder is written and flushed to disk, then renamed over the target.
    /// </summary>
    public void WriteAtomic(string path, ReadOnlySpan<byte> data) => WriteAtomic(path, data, beforeReplace: null);

    /// <summary>
    /// <see cref="WriteAtomic(string, ReadOnlySpan{byte})"/>, running <paramref name="beforeReplace"/> once the new
    /// content is on the disk and the file still holds the old one (a failure there fails the write).
    /// </summary>
    public void WriteAtomic(string path, ReadOnlySpan<byte> data, Action? beforeReplace) =>
        WriteAtomic(path, data, 0, null, beforeReplace);

    /// <summary>
    /// <see cref="WriteAtomic(string, ReadOnlySpan{byte}, Action?)"/>, where the first <paramref name="headLength"/>
    /// bytes of <paramref name="data"/> are still being completed by <paramref name="head"/>: the rest goes to the
    /// scratch file meanwhile, the head once the task has completed, and only then is the file flushed to disk.
    /// </summary>
    public void WriteAtomic(string path, ReadOnlySpan<byte> data, int headLength, Task? head, Action? beforeReplace)
    {
        var temp = ScratchOf(path);
        try
        {
            // A scratch file left by a killed copy may be another name of a stored file: never write through it.
            TryDelete(temp);
            if (head is null)
            {
                WriteDurable(temp, data);
            }
            else if (writesItself)
            {
                WriteHeadLast(temp, data, headLength, head);
            }
            else
            {
                head.GetAwaiter().GetResult();
                WriteDurable(temp, data);
            }
            beforeReplace?.Invoke();
            Replace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary><see cref="Write"/> with a flush, the bytes after the head first and the head once it is complete.</summary>
    private static void WriteHeadLast(string path, ReadOnlySpan<byte> data, int headLength, Task head)
    {
        using var handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, data[headLength..], headLength);
        head.GetAwaiter().GetResult();
        RandomAccess.Write(handle, data[..headLength], 0);
        if (RandomAccess.GetLength(handle) != data.Length)
        {
            RandomAccess.SetLength(handle, data.Length);
        }
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>
    /// Makes <paramref name="path"/> hold what <paramref name="existing"/> holds, atomically, as
    /// <see cref="WriteAtomic"/> does: by a hard link renamed into place when the file system has them (no bytes
    /// are copied and none need flushing: they are on the disk already), else by writing
    /// <paramref name="content"/>, which must be the existing file's bytes. Nothing happens when the target holds
    /// them already (it may be another name of the same file).
    /// </summary>
    public void CopyAtomic(string existing, string path, ReadOnlySpan<byte> content)
    {
        if (HoldsAlready(existing, path, content))
        {
            return;
        }
        var temp = ScratchOf(path);
        try
        {
            TryDelete(temp);
            if (!TryLink(existing, temp))
            {
                WriteDurable(temp, content);
            }
            Replace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// True when the target has the existing file's size, time and bytes. Two names of one file always do, and a
    /// rename between them would change nothing (or be refused).
    /// </summary>
    private bool HoldsAlready(string existing, string path, ReadOnlySpan<byte> content)
    {
        try
        {
            var target = new FileInfo(path);
            if (!target.Exists || target.Length != content.Length || target.LastWriteTimeUtc != File.GetLastWriteTimeUtc(existing))
            {
                return false;
            }
            using var held = ReadRented(path);
            return held.Span.SequenceEqual(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string ScratchOf(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        return path + TempSuffix;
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

    private static class NativeLink
    {
        public const int EPERM = 1;
        public const int EACCES = 13;
        public const int EXDEV = 18;
        public const int EROFS = 30;
        public const int EMLINK = 31;
        public const int ENOSYS = 38;
        public const int EOPNOTSUPP = 95;

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
    }
}

/// <summary>Bytes in a buffer from the shared pool: the first <see cref="Length"/> bytes of <see cref="Array"/>.</summary>
public sealed class RentedBytes : IDisposable
{
    private byte[]? array;

    public RentedBytes(int length)
    {
        array = length == 0 ? [] : ArrayPool<byte>.Shared.Rent(length);
        Length = length;
    }

    public byte[] Array => array ?? throw new ObjectDisposedException(nameof(RentedBytes));

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => Array.AsSpan(0, Length);

    internal void Truncate(int length) => Length = length;

    public void Dispose()
    {
        if (array is { Length: > 0 } a)
        {
            ArrayPool<byte>.Shared.Return(a);
        }
        array = null;
    }
}
