using System.Buffers.Binary;
using Microsoft.Xna.Framework.Audio;

namespace Corvanth.Engine.Tests.Audio;

[Collection(WorldCollection.Name)]
public sealed class AudioTests
{
    private static AudioClip Tone(string name, float seconds, int rate = 8000) =>
        AudioClip.FromSamples(name, Enumerable.Range(0, (int)(seconds * rate)).Select(i => (short)(i % 40 < 20 ? 3000 : -3000)).ToArray(), rate);

    private static byte[] Wav(int channels, int rate, int bits, int frames)
    {
        var dataBytes = frames * channels * bits / 8;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        return b;
    }

    private static List<string> CaptureWarnings()
    {
        var warnings = new List<string>();
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        };
        return warnings;
    }

    [Fact]
    public void WithoutADeviceEveryCallIsSilentWithOneWarning()
    {
        Runtime.ResetAll();
        AudioDevice.Probe = static () => throw new NoAudioHardwareException("no device in this test");
        var warnings = CaptureWarnings();
        using var host = new HeadlessHost();
        var clip = Tone("beep", 0.5f);
        var go = new GameObject("Bullet");
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;

        Engine.Audio.PlayMusic(clip, 0.6f);
        Engine.Audio.PlaySound(clip, 0.6f, 0.2f);
        source.Play();
        source.Volume = 0.3f;
        host.RunSeconds(0.25f);
        Engine.Audio.MusicVolume = 0.2f;
        Engine.Audio.PlayMusic(Tone("other", 1f));
        source.Time = 0.1f;
        source.Stop();
        Engine.Audio.StopMusic();
        host.RunSeconds(2.5f);
        GameObject.Destroy(go);
        host.Step();

        Assert.False(Engine.Audio.IsAvailable);
        Assert.Single(warnings);
        Assert.Contains("no audio device", warnings[0]);
        Assert.Equal(0, GameLoop.ExceptionCount);
        Assert.Equal(0.5f, clip.Length, 4);
    }

    [Fact]
    public void SoundsKeepTheirTimingAndAreReleasedWhenPlayedOut()
    {
        Runtime.ResetAll();
        using var host = new HeadlessHost(fixedStep: 1f / 50f);
        var clip = Tone("hit", 0.4f);

        Engine.Audio.PlaySound(clip);
        Engine.Audio.PlaySound(clip, 1f, startTime: 0.3f);
        Engine.Audio.PlaySound(clip, 1f, startTime: 0.4f);
        Assert.Equal(3, Engine.Audio.PlayingSounds);
        host.RunSeconds(0.2f);
        Assert.Equal(2, Engine.Audio.PlayingSounds);
        host.RunSeconds(0.3f);
        Assert.Equal(0, Engine.Audio.PlayingSounds);
        Assert.Equal(0, GameLoop.ExceptionCount);
    }

    /// <summary>
    /// More sounds at once than the device plays: the ones past its limit are skipped without asking it again for a
    /// second, the count of what plays follows the sounds that end, and once they have ended new sounds play again.
    /// </summary>
    [Fact]
    public void PastTheDeviceLimitSoundsAreSkippedUntilOthersEnd()
    {
        Runtime.ResetAll();
        using var host = new HeadlessHost(fixedStep: 1f / 50f);
        var clip = Tone("crowd", 0.4f);
        Assert.True(Engine.Audio.IsAvailable, "the tests run on the null sound device");

        for (var i = 0; i < 2000 && !AudioDevice.RefusesPlay; i++)
        {
            Engine.Audio.PlaySound(clip);
        }
        Assert.True(AudioDevice.RefusesPlay, "the device played 2,000 sounds at once");
        Engine.Audio.PlaySound(clip); // skipped without a device call
        Assert.True(AudioDevice.RefusesPlay);

        host.RunSeconds(0.5f);
        Assert.Equal(0, Engine.Audio.PlayingSounds);
        Assert.False(AudioDevice.RefusesPlay);
        Engine.Audio.PlaySound(clip);
        Assert.False(AudioDevice.RefusesPlay);
        Assert.Equal(1, Engine.Audio.PlayingSounds);
        Assert.Equal(0, GameLoop.ExceptionCount);
    }

    [Fact]
    public void SourcePlaysFromItsTimeAndStopsWithItsObject()
    {
        Runtime.ResetAll();
        using var host = new HeadlessHost(fixedStep: 1f / 50f);
        var go = new GameObject("Skill");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Tone("swing", 1f);

        source.Time = 0.5f;
        source.Play();
        host.RunSeconds(0.2f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.68f, 0.72f);
        host.RunSeconds(0.4f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.RunSeconds(1.5f);
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MusicFadesInOverTwoSecondsAndTheSameClipIsNotRestarted()
    {
        Runtime.ResetAll();
        using var host = new HeadlessHost(fixedStep: 1f / 50f);
        var theme = Tone("theme", 1f);

        Engine.Audio.PlayMusic(theme, 0.8f);
        Time.TimeScale = 0;
        host.RunSeconds(1f);
        Assert.InRange(Engine.Audio.MusicLevel, 0.35f, 0.45f);
        Engine.Audio.PlayMusic(theme, 0.8f);
        host.RunSeconds(1.1f);
        Assert.Equal(0.8f, Engine.Audio.MusicLevel, 3);

        var battle = Tone("battle", 1f);
        Engine.Audio.PlayMusic(battle, 0.5f);
        Assert.Same(battle, Engine.Audio.CurrentMusic);
        Assert.Equal(0f, Engine.Audio.MusicLevel);
        host.RunSeconds(2.1f);
        Assert.Equal(0.5f, Engine.Audio.MusicLevel, 3);
    }

    [Theory]
    [InlineData(1, 16, 8000, 4000, 0.5f)]
    [InlineData(2, 8, 22050, 22050, 1f)]
    [InlineData(2, 16, 44100, 11025, 0.25f)]
    public void WavFilesDecodeToTheirLength(int channels, int bits, int rate, int frames, float seconds)
    {
        var clip = AudioClip.FromWav(new MemoryStream(Wav(channels, rate, bits, frames)), "wav");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void BrokenOrUnsupportedWavIsRefused()
    {
        var wav = Wav(1, 8000, 16, 100);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(wav[..20]), "short"));
        var bits24 = Wav(1, 8000, 24, 100);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(bits24), "24-bit"));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg(new MemoryStream(wav), "not-ogg"));
    }

    [Fact]
    public void ClipsLoadFromTheAudioFolderOnce()
    {
        Runtime.ResetAll();
        var root = Directory.CreateTempSubdirectory("corvanth-audio");
        try
        {
            AssetLocator.Root = root.FullName;
            Directory.CreateDirectory(Path.Combine(root.FullName, "audio", "sfx"));
            File.WriteAllBytes(Path.Combine(root.FullName, "audio", "sfx", "beep.wav"), Wav(1, 8000, 16, 800));
            var warnings = CaptureWarnings();

            var clip = Engine.Audio.LoadClip("sfx/beep");

            Assert.Equal(0.1f, clip!.Length, 4);
            Assert.Same(clip, Engine.Audio.LoadClip("sfx/beep.wav"));
            Assert.Null(Engine.Audio.LoadClip("sfx/missing"));
            Assert.Null(Engine.Audio.LoadClip("../../etc/passwd"));
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            Runtime.ResetAll();
            root.Delete(recursive: true);
        }
    }
}
