using System.Buffers.Binary;
using Microsoft.Xna.Framework.Audio;

namespace Corvanth.Engine;

/// <summary>
/// A decoded sound: 16-bit PCM, mono or stereo. Its length is known without an audio device; the device-side sound
/// is made on first play.
/// </summary>
public sealed class AudioClip
{
    private SoundEffect? effect;
    // Stopped instances of the effect, played again by the clip's next sounds.
    private readonly Stack<SoundEffectInstance> spare = new();

    private AudioClip(string name, byte[] pcm, int sampleRate, int channels)
    {
        if (sampleRate < 8000 || sampleRate > 48000)
        {
            throw new InvalidDataException($"clip \"{name}\": sample rate {sampleRate} is outside 8000 to 48000");
        }
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"clip \"{name}\": {channels} channels (only mono and stereo play)");
        }
        Name = name;
        Pcm = pcm;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Pcm.Length / (float)BlockAlign / SampleRate;

    internal byte[] Pcm { get; }

    internal int BlockAlign => Channels * 2;

    /// <summary>A clip from 16-bit samples (interleaved when stereo): tones and test sounds made in code.</summary>
    public static AudioClip FromSamples(string name, short[] samples, int sampleRate, int channels = 1)
    {
        var pcm = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), samples[i]);
        }
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>Reads a WAV (8- or 16-bit PCM, or 32-bit float) or an OGG Vorbis file, by its extension.</summary>
    public static AudioClip FromFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        using var stream = File.OpenRead(path);
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => FromWav(stream, name),
            ".ogg" => FromOgg(stream, name),
            var ext => throw new InvalidDataException($"clip \"{name}\": {ext} files are not played"),
        };
    }

    public static AudioClip FromWav(Stream stream, string name)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        var data = memory.GetBuffer().AsSpan(0, (int)memory.Length);
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"clip \"{name}\" is not a WAV file");
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        var found = false;
        for (var at = 12; at + 8 <= data.Length;)
        {
            var id = data.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..]);
            if (size < 0 || at + 8 + (long)size > data.Length)
            {
                // A truncated last chunk: take what is there.
                size = data.Length - at - 8;
            }
            var body = data.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = body;
                found = true;
            }
            at += 8 + size + (size & 1);
        }
        if (!found || channels == 0)
        {
            throw new InvalidDataException($"clip \"{name}\": the WAV file has no format or no data");
        }
        byte[] pcm = (format, bits) switch
        {
            (1, 16) => samples[..(samples.Length & ~1)].ToArray(),
            (1, 8) => Widen8(samples),
            (3, 32) => FromFloats(samples),
            _ => throw new InvalidDataException($"clip \"{name}\": WAV format {format} with {bits} bits is not played"),
        };
        return new AudioClip(name, Trim(pcm, channels), rate, channels);
    }

    public static AudioClip FromOgg(Stream stream, string name)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var buffer = new float[4096 * Math.Max(1, channels)];
            using var pcm = new MemoryStream();
            Span<byte> two = stackalloc byte[2];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (var i = 0; i < read; i++)
                {
                    BinaryPrimitives.WriteInt16LittleEndian(two, ToShort(buffer[i]));
                    pcm.Write(two);
                }
            }
            return new AudioClip(name, Trim(pcm.ToArray(), channels), reader.SampleRate, channels);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"clip \"{name}\" is not a readable OGG Vorbis file: {e.Message}", e);
        }
    }

    /// <summary>The device-side sound, made once; null without a device.</summary>
    internal SoundEffect? Effect => effect ??= AudioDevice.Create(this, 0, Pcm.Length);

    /// <summary>Byte offset of a time into the clip, on a sample boundary.</summary>
    internal int OffsetOf(float seconds)
    {
        var frames = (long)(Math.Clamp(seconds, 0f, Length) * SampleRate);
        return (int)Math.Min(Pcm.Length, frames * BlockAlign);
    }

    /// <summary>A stopped instance of <see cref="Effect"/> left by an ended sound, or null.</summary>
    internal SoundEffectInstance? TakeInstance()
    {
        while (spare.Count > 0)
        {
            var i = spare.Pop();
            if (!i.IsDisposed)
            {
                return i;
            }
        }
        return null;
    }

    /// <summary>Keeps a stopped instance of <paramref name="from"/> for the next sound; false when that is no longer the clip's sound.</summary>
    internal bool GiveBack(SoundEffect from, SoundEffectInstance stopped)
    {
        if (!ReferenceEquals(from, effect) || from.IsDisposed || stopped.IsDisposed)
        {
            return false;
        }
        spare.Push(stopped);
        return true;
    }

    internal void ReleaseDevice()
    {
        foreach (var i in spare)
        {
            i.Dispose();
        }
        spare.Clear();
        effect?.Dispose();
        effect = null;
    }

    private static byte[] Widen8(ReadOnlySpan<byte> samples)
    {
        var pcm = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)((samples[i] - 128) << 8));
        }
        return pcm;
    }

    private static byte[] FromFloats(ReadOnlySpan<byte> samples)
    {
        var n = samples.Length / 4;
        var pcm = new byte[n * 2];
        for (var i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), ToShort(BinaryPrimitives.ReadSingleLittleEndian(samples[(i * 4)..])));
        }
        return pcm;
    }

    private static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);

    private static byte[] Trim(byte[] pcm, int channels)
    {
        var block = channels * 2;
        var usable = pcm.Length - pcm.Length % block;
        return usable == pcm.Length ? pcm : pcm[..usable];
    }

    public override string ToString() => Name;
}
