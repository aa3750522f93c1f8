using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Corvanth.Engine.Storage;

/// <summary>
/// The on-disk layout of a save file:
/// <code>
///   0  4  magic "CVSF"
///   4  2  format version (little-endian)
///   6  2  flags: 1 compressed, 2 encrypted
///   8  8  payload length in bytes
///  16 32  SHA-256 over bytes 0..16 and the payload
///  48  …  payload: a JSON object of key → value (compressed, then encrypted, when the flags say so;
///         encrypted payloads start with a 12-byte nonce and a 16-byte tag)
/// </code>
/// A file whose size, magic, version, flags or checksum do not match is rejected as a whole.
/// </summary>
internal static class SaveFileFormat
{
    public const ushort FormatVersion = 1;
    public const int HeaderSize = 48;
    public const long MaxPayloadBytes = 64L * 1024 * 1024;

    private const ushort FlagCompressed = 1;
    private const ushort FlagEncrypted = 2;
    private const ushort KnownFlags = FlagCompressed | FlagEncrypted;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private static ReadOnlySpan<byte> Magic => "CVSF"u8;

    public static byte[] Encode(IReadOnlyDictionary<string, byte[]> entries, bool compress, bool encrypt, SaveSettings settings)
    {
        var pairs = entries.ToArray();
        using var output = new PooledBuffer();
        EncodeInto(pairs, compress, encrypt, settings, output);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Writes the whole file for these entries (in their order) into <paramref name="output"/>, which is cleared
    /// first. Without compression and encryption the payload is written in place, so a reused buffer makes this
    /// allocation-free.
    /// </summary>
    public static void EncodeInto(ReadOnlySpan<KeyValuePair<string, byte[]>> entries, bool compress, bool encrypt, SaveSettings settings, PooledBuffer output)
    {
        WritePlainPayload(entries, output);
        ushort flags = 0;
        if (compress || encrypt)
        {
            var payload = output.WrittenSpan[HeaderSize..].ToArray();
            if (compress)
            {
                payload = Deflate(payload);
                flags |= FlagCompressed;
            }
            if (encrypt)
            {
                payload = Seal(payload, settings.ResolveKey());
                flags |= FlagEncrypted;
            }
            output.Clear();
            output.GetSpan(HeaderSize).Slice(0, HeaderSize).Clear();
            output.Advance(HeaderSize);
            output.Write(payload);
        }
        var file = output.WrittenSpan;
        WriteFrame(file, flags);
        Checksum(file, file.Slice(16, 32));
    }

    /// <summary>An empty header, then the plain payload of the entries (the output cleared first).</summary>
    private static void WritePlainPayload(ReadOnlySpan<KeyValuePair<string, byte[]>> entries, PooledBuffer output)
    {
        output.Clear();
        output.GetSpan(HeaderSize).Slice(0, HeaderSize).Clear();
        output.Advance(HeaderSize);
        WriteRawJson(entries, output);
    }

    /// <summary>The header's fields before the checksum (magic, version, flags, the payload's length).</summary>
    private static void WriteFrame(Span<byte> file, ushort flags)
    {
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(file[6..], flags);
        BinaryPrimitives.WriteInt64LittleEndian(file[8..], file.Length - HeaderSize);
    }

    [ThreadStatic]
    private static IncrementalHash? sha256;

    /// <summary>Entries per slice of a payload built on several threads.</summary>
    internal const int SliceEntries = 2048;

    /// <summary>
    /// From this many entries on, a plain payload (neither compressed nor encrypted) is built in slices. Below it the
    /// hand-overs to pool threads cost more than they save on a loaded machine (measured at 3,200 entries).
    /// </summary>
    internal const int SlicedFromEntries = 4 * SliceEntries;

    /// <summary>
    /// From this many entries on, a plain payload's checksum is left to a pool thread while the payload is written
    /// (a checksum of 200 KB or more takes longer than the hand-over).
    /// </summary>
    internal const int SealedLaterFromEntries = SliceEntries;

    /// <summary>
    /// <see cref="EncodeInto(ReadOnlySpan{KeyValuePair{string, byte[]}}, bool, bool, SaveSettings, PooledBuffer)"/>
    /// for the first <paramref name="count"/> entries of an array. A large plain payload is built in slices on pool
    /// threads while the checksum (the larger share of a large save's encoding) takes the finished slices in order;
    /// the bytes are the same either way.
    /// </summary>
    public static void EncodeInto(KeyValuePair<string, byte[]>[] entries, int count, bool compress, bool encrypt, SaveSettings settings, PooledBuffer output) =>
        EncodeSealingLater(entries, count, compress, encrypt, settings, output)?.GetAwaiter().GetResult();

    /// <summary>
    /// <see cref="EncodeInto(KeyValuePair{string, byte[]}[], int, bool, bool, SaveSettings, PooledBuffer)"/>, except
    /// that a large payload may be returned before its checksum is in place: the task that is returned then writes
    /// the checksum into the header (the first <see cref="HeaderSize"/> bytes) meanwhile, so the payload can go to
    /// its file first. Null when the output is complete. The output must not be reused before the task completes.
    /// </summary>
    public static Task? EncodeSealingLater(KeyValuePair<string, byte[]>[] entries, int count, bool compress, bool encrypt, SaveSettings settings, PooledBuffer output)
    {
        if (compress || encrypt || count < SealedLaterFromEntries)
        {
            EncodeInto(entries.AsSpan(0, count), compress, encrypt, settings, output);
            return null;
        }
        return count < SlicedFromEntries ? EncodeSealedLater(entries, count, output) : EncodeSliced(entries, count, output);
    }

    /// <summary>Builds the payload whole; the returned task works out the checksum and writes it into the header.</summary>
    private static Task EncodeSealedLater(KeyValuePair<string, byte[]>[] entries, int count, PooledBuffer output)
    {
        WritePlainPayload(entries.AsSpan(0, count), output);
        var file = output.WrittenMemory;
        WriteFrame(file.Span, 0);
        return Task.Run(() => Checksum(file.Span, file.Span.Slice(16, 32)));
    }

    /// <summary>Builds the payload in slices; the returned task hashes them in order and writes the checksum.</summary>
    private static Task EncodeSliced(KeyValuePair<string, byte[]>[] entries, int count, PooledBuffer output)
    {
        var slices = (count + SliceEntries - 1) / SliceEntries;
        // The checksum starts with the header, which holds the payload's length: every slice is measured first.
        var starts = new int[slices + 1];
        Parallel.For(0, slices, s => starts[s + 1] = SliceLength(entries, s * SliceEntries, Math.Min(count, (s + 1) * SliceEntries)));
        starts[0] = HeaderSize + 1;
        for (var s = 1; s <= slices; s++)
        {
            starts[s] = checked(starts[s] + starts[s - 1]);
        }
        var size = checked(starts[slices] + 1);
        output.Clear();
        output.GetSpan(size).Slice(0, HeaderSize).Clear();
        output.Advance(size);
        var file = output.WrittenMemory;
        var span = file.Span;
        WriteFrame(span, 0);
        span[HeaderSize] = (byte)'{';
        span[size - 1] = (byte)'}';
        var built = new Task[slices];
        for (var s = 0; s < slices; s++)
        {
            var slice = s;
            built[s] = Task.Run(() => WriteSlice(entries, slice * SliceEntries, Math.Min(count, (slice + 1) * SliceEntries), file[starts[slice]..starts[slice + 1]].Span));
        }
        var sealing = Task.Run(() => Seal(file, starts, built));
        // The payload is complete when every slice is; the checksum may still be on its way.
        try
        {
            Task.WaitAll(built);
        }
        catch (AggregateException e)
        {
            WaitQuietly(sealing);
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        return sealing;
    }

    private static void Seal(Memory<byte> file, int[] starts, Task[] built)
    {
        var span = file.Span;
        var hash = sha256 ??= IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var hashed = false;
        try
        {
            hash.AppendData(span[..16]);
            hash.AppendData(span.Slice(HeaderSize, 1));
            for (var s = 0; s < built.Length; s++)
            {
                built[s].GetAwaiter().GetResult();
                hash.AppendData(span[starts[s]..starts[s + 1]]);
            }
            hash.AppendData(span[^1..]);
            hash.GetHashAndReset(span.Slice(16, 32));
            hashed = true;
        }
        finally
        {
            if (!hashed)
            {
                // The hash must start clean next time on this thread.
                hash.GetHashAndReset();
            }
        }
    }

    /// <summary>Waits for a task whose failure is not the one to report.</summary>
    internal static void WaitQuietly(Task task)
    {
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
            // Reported elsewhere.
        }
    }

    /// <summary>The payload bytes of entries [from, to), each with its leading comma but the very first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int SliceLength(KeyValuePair<string, byte[]>[] entries, int from, int to)
    {
        var length = 0;
        for (var i = from; i < to; i++)
        {
            var (key, value) = entries[i];
            length = checked(length + EntryLength(key, IsPlainKey(key), value, comma: i > 0));
        }
        return length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteSlice(KeyValuePair<string, byte[]>[] entries, int from, int to, Span<byte> destination)
    {
        var at = 0;
        for (var i = from; i < to; i++)
        {
            var (key, value) = entries[i];
            at += WriteEntry(destination[at..], key, IsPlainKey(key), value, comma: i > 0);
        }
        if (at != destination.Length)
        {
            throw new InvalidOperationException("a save value changed while it was encoded");
        }
    }

    /// <summary>
    /// The compact payload: {"key":value,…} with the stored values as they are. Keys of plain printable ASCII (nearly
    /// all) are copied as they stand; any other key is escaped by the store's encoder, as the JSON writer would.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteRawJson(ReadOnlySpan<KeyValuePair<string, byte[]>> entries, PooledBuffer output)
    {
        output.Write("{"u8);
        var first = true;
        foreach (var (key, value) in entries)
        {
            var plain = IsPlainKey(key);
            var length = EntryLength(key, plain, value, !first);
            output.Advance(WriteEntry(output.GetSpan(length), key, plain, value, !first));
            first = false;
        }
        output.Write("}"u8);
    }

    /// <summary>The bytes of one entry in the payload: [,]"key":value.</summary>
    private static int EntryLength(string key, bool plain, byte[] value, bool comma) =>
        (comma ? 1 : 0) + 3 + (plain ? key.Length : EscapedKey(key).Length) + value.Length;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int WriteEntry(Span<byte> span, string key, bool plain, byte[] value, bool comma)
    {
        var at = 0;
        if (comma)
        {
            span[at++] = (byte)',';
        }
        span[at++] = (byte)'"';
        if (plain)
        {
            at += Encoding.ASCII.GetBytes(key, span[at..]);
        }
        else
        {
            var escaped = EscapedKey(key);
            escaped.CopyTo(span[at..]);
            at += escaped.Length;
        }
        span[at++] = (byte)'"';
        span[at++] = (byte)':';
        value.CopyTo(span[at..]);
        return at + value.Length;
    }

    private static ReadOnlySpan<byte> EscapedKey(string key) => JsonEncodedText.Encode(key, SaveJson.Options.Encoder).EncodedUtf8Bytes;

    /// <summary>
    /// Whether a key is printable ASCII but the quote and the backslash, so it may be copied as it stands. Compiled
    /// optimised at once: a save runs too rarely for the runtime to optimise soon, and the library's searches (a range
    /// search, a search set) are generic code it compiles for the game's own use, so the first hundreds of saves of a
    /// run ran them unoptimised, most of a save's encoding (a key is a few dozen characters). Eight characters are
    /// checked at a time, the last eight overlapping those before when the length is not a multiple of eight.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsPlainKey(string key)
    {
        var chars = MemoryMarshal.Cast<char, ushort>(key.AsSpan());
        var width = Vector128<ushort>.Count;
        if (!Vector128.IsHardwareAccelerated || chars.Length < width)
        {
            foreach (var c in chars)
            {
                if (c is < ' ' or > '~' or '"' or '\\')
                {
                    return false;
                }
            }
            return true;
        }
        var space = Vector128.Create((ushort)' ');
        var printable = Vector128.Create((ushort)('~' - ' '));
        var quote = Vector128.Create((ushort)'"');
        var backslash = Vector128.Create((ushort)'\\');
        ref var first = ref MemoryMarshal.GetReference(chars);
        for (var at = 0; ; at += width)
        {
            var from = Math.Min(at, chars.Length - width);
            var v = Vector128.LoadUnsafe(ref first, (nuint)from);
            // Below the space, the subtraction wraps round to a large number.
            var bad = Vector128.GreaterThan(v - space, printable) | Vector128.Equals(v, quote) | Vector128.Equals(v, backslash);
            if (bad != Vector128<ushort>.Zero)
            {
                return false;
            }
            if (from + width == chars.Length)
            {
                return true;
            }
        }
    }

    /// <summary>Checks and unpacks a stored file into its entries, in stored order.</summary>
    public static Dictionary<string, byte[]> Decode(byte[] file, string path, SaveSettings settings)
    {
        if (file.Length < HeaderSize)
        {
            throw new SaveFileCorruptedException(path, $"{file.Length} bytes is shorter than the header");
        }
        if (!file.AsSpan(0, 4).SequenceEqual(Magic))
        {
            throw new SaveFileCorruptedException(path, "not a save file (bad magic)");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        if (version != FormatVersion)
        {
            throw new SaveFileCorruptedException(path, $"unknown format version {version}");
        }
        var flags = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(6));
        var length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(8));
        if ((flags & ~KnownFlags) != 0)
        {
            throw new SaveFileCorruptedException(path, $"unknown flags {flags}");
        }
        if (length != file.Length - HeaderSize)
        {
            throw new SaveFileCorruptedException(path, $"payload length {length} does not match the file ({file.Length - HeaderSize} bytes after the header)");
        }
        Span<byte> expected = stackalloc byte[32];
        Checksum(file, expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, file.AsSpan(16, 32)))
        {
            throw new SaveFileCorruptedException(path, "checksum mismatch");
        }
        var payload = file.AsSpan(HeaderSize).ToArray();
        if ((flags & FlagEncrypted) != 0)
        {
            payload = Open(payload, settings.ResolveKey(), path);
        }
        if ((flags & FlagCompressed) != 0)
        {
            payload = Inflate(payload, path);
        }
        return ReadJson(payload, path);
    }

    /// <summary>
    /// True when the bytes have the frame of a save this build can read: size, magic, version, flags and checksum.
    /// Needs no key, so it also checks encrypted files; the payload itself is not parsed.
    /// </summary>
    public static bool HasIntactFrame(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize || !file[..4].SequenceEqual(Magic)
            || BinaryPrimitives.ReadUInt16LittleEndian(file[4..]) != FormatVersion
            || (BinaryPrimitives.ReadUInt16LittleEndian(file[6..]) & ~KnownFlags) != 0
            || BinaryPrimitives.ReadInt64LittleEndian(file[8..]) != file.Length - HeaderSize)
        {
            return false;
        }
        Span<byte> expected = stackalloc byte[32];
        Checksum(file, expected);
        return CryptographicOperations.FixedTimeEquals(expected, file.Slice(16, 32));
    }

    public static byte[] WriteJson(IReadOnlyDictionary<string, byte[]> entries, bool indented)
    {
        var buffer = new MemoryStream(4096);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented, Encoder = SaveJson.Options.Encoder, SkipValidation = !indented }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WritePropertyName(key);
                if (indented)
                {
                    using var doc = JsonDocument.Parse(value);
                    doc.RootElement.WriteTo(writer);
                }
                else
                {
                    writer.WriteRawValue(value, skipInputValidation: true);
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, byte[]> ReadJson(byte[] json, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 256 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new SaveFileCorruptedException(path, "payload is not a JSON object");
            }
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                entries[property.Name] = JsonMarshal.GetRawUtf8Value(property.Value).ToArray();
            }
            return entries;
        }
        catch (JsonException e)
        {
            throw new SaveFileCorruptedException(path, "payload is not valid JSON", e);
        }
    }

    private static void Checksum(ReadOnlySpan<byte> file, Span<byte> destination)
    {
        var hash = sha256 ??= IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(file[..16]);
        hash.AppendData(file[HeaderSize..]);
        hash.GetHashAndReset(destination);
    }

    private static byte[] Deflate(byte[] data)
    {
        var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(data);
        }
        return output.ToArray();
    }

    private static byte[] Inflate(byte[] data, string path)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
            var output = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = deflate.Read(chunk)) > 0)
            {
                if (output.Length + read > MaxPayloadBytes)
                {
                    throw new SaveFileCorruptedException(path, "decompressed payload is too large");
                }
                output.Write(chunk, 0, read);
            }
            return output.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new SaveFileCorruptedException(path, "payload does not decompress", e);
        }
    }

    private static byte[] Seal(byte[] plain, byte[] key)
    {
        var sealedData = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedData.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, sealedData.AsSpan(NonceSize + TagSize), sealedData.AsSpan(NonceSize, TagSize));
        return sealedData;
    }

    private static byte[] Open(byte[] sealedData, byte[] key, string path)
    {
        if (sealedData.Length < NonceSize + TagSize)
        {
            throw new SaveFileCorruptedException(path, "encrypted payload is too short");
        }
        var plain = new byte[sealedData.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(sealedData.AsSpan(0, NonceSize), sealedData.AsSpan(NonceSize + TagSize), sealedData.AsSpan(NonceSize, TagSize), plain);
        }
        catch (AuthenticationTagMismatchException e)
        {
            throw new SaveFileCorruptedException(path, "payload does not decrypt with this key", e);
        }
        return plain;
    }
}
