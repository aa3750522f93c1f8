using System.Buffers.Binary;
using System.Text.Json;

namespace Corvanth.AssetForge.Tests;

public class AudioTests
{
    [Fact]
    public void EveryWavIsMono16BitPcmWithMatchingLength()
    {
        var wavs = Generated.Files.Where(f => f.Key.EndsWith(".wav", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(wavs);
        foreach (var (path, b) in wavs)
        {
            Assert.True(b.AsSpan(0, 4).SequenceEqual("RIFF"u8) && b.AsSpan(8, 4).SequenceEqual("WAVE"u8), path);
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
            Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
            var data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
            Assert.True(data > 0 && data == b.Length - 44, $"{path}: data size {data} for {b.Length} bytes");
        }
    }

    [Fact]
    public void EveryAreaAndTheTitleHaveAnExistingLoop()
    {
        var music = JsonDocument.Parse(Generated.Files["assets/audio/music/music.json"]).RootElement;
        var names = new List<string> { music.GetProperty("title").GetString()! };
        foreach (var area in Area.All)
        {
            names.Add(music.GetProperty("areas").GetProperty(area.Key).GetString()!);
        }
        Assert.All(names, n => Assert.True(Generated.Files.ContainsKey($"assets/audio/music/{n}.wav"), $"{n}.wav missing"));
        Assert.True(names.Skip(1).Distinct().Count() >= 3, "fewer than three battle loops are used");
    }

    [Fact]
    public void LoopTailsWrapToTheStart()
    {
        // A note held over the loop point must sound at the start again, not be cut off at the end.
        var s = new Synth(1.0, loop: true);
        s.Note(0.9, 0.3, 440, 440, Wave.Sine, 1, new Envelope(0.001, 0, 1, 0.001));
        var pcm = s.Render();
        Assert.Contains(pcm.Take(Synth.SampleRate / 10), v => Math.Abs((int)v) > 10000);
        Assert.True(pcm.Skip(Synth.SampleRate / 2).Take(Synth.SampleRate / 4).All(v => v == 0));
    }
}
