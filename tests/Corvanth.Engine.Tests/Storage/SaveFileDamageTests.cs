using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

/// <summary>A damaged file must fail to open, whatever the damage; a failed write must leave the old file.</summary>
public sealed class SaveFileDamageTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private byte[] WriteSample(SaveSettings settings)
    {
        var file = new SaveFile(settings);
        for (var i = 0; i < 20; i++)
        {
            file.Write($"Hero/Stat{i}", i * 1.5f);
        }
        file.Write("Map/Stage/ClearedStages", new HashSet<string> { "Forest_1", "Forest_2" });
        file.Sync();
        return File.ReadAllBytes(settings.FullPath);
    }

    public static TheoryData<bool, bool> Modes => new() { { false, false }, { true, false }, { false, true } };

    private static SaveSettings WithMode(SaveSettings s, bool compress, bool encrypt)
    {
        s.Compress = compress;
        s.Encrypt = encrypt;
        s.EncryptionKey = Convert.ToBase64String(new byte[32]);
        return s;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryTruncationFailsToOpen(bool compress, bool encrypt)
    {
        var settings = WithMode(temp.Settings(), compress, encrypt);
        var good = WriteSample(settings);
        for (var length = 0; length < good.Length; length++)
        {
            File.WriteAllBytes(settings.FullPath, good.AsSpan(0, length).ToArray());
            Assert.Throws<SaveFileCorruptedException>(() => SaveFile.Open(null, settings));
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryFlippedByteFailsToOpen(bool compress, bool encrypt)
    {
        var settings = WithMode(temp.Settings(), compress, encrypt);
        var good = WriteSample(settings);
        for (var i = 0; i < good.Length; i++)
        {
            var bad = (byte[])good.Clone();
            bad[i] ^= (byte)(1 << (i % 8));
            File.WriteAllBytes(settings.FullPath, bad);
            Assert.Throws<SaveFileCorruptedException>(() => SaveFile.Open(null, settings));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(47)]
    [InlineData(48)]
    [InlineData(4096)]
    public void FilesOfZerosFailToOpen(int length)
    {
        var settings = temp.Settings();
        File.WriteAllBytes(settings.FullPath, new byte[length]);
        Assert.Throws<SaveFileCorruptedException>(() => SaveFile.Open(null, settings));
    }

    [Fact]
    public void GarbageAfterTheFileFailsToOpen()
    {
        var settings = temp.Settings();
        var good = WriteSample(settings);
        File.WriteAllBytes(settings.FullPath, [.. good, .. "{}"u8]);
        Assert.Throws<SaveFileCorruptedException>(() => SaveFile.Open(null, settings));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(300)]
    public void AWriteThatFailsPartWayLeavesThePreviousFile(int bytesWritten)
    {
        var io = new FailingIo();
        var settings = temp.Settings();
        settings.Io = io;
        var previous = WriteSample(settings);

        var file = SaveFile.Open(null, settings);
        file.Write("Hero/Stat0", 999f);
        io.FailWriteAfterBytes = bytesWritten;

        Assert.Throws<IOException>(file.Sync);

        Assert.Equal(previous, File.ReadAllBytes(settings.FullPath));
        Assert.False(File.Exists(settings.FullPath + StorageIo.TempSuffix));
        Assert.Equal(0f, SaveFile.Open(null, settings).Read<float>("Hero/Stat0"));
        // Memory keeps the change, so the next write stores it.
        io.FailWriteAfterBytes = null;
        file.Sync();
        Assert.Equal(999f, SaveFile.Open(null, settings).Read<float>("Hero/Stat0"));
    }

    [Fact]
    public void AFailedRenameLeavesThePreviousFile()
    {
        var io = new FailingIo();
        var settings = temp.Settings();
        settings.Io = io;
        var previous = WriteSample(settings);
        var file = SaveFile.Open(null, settings);
        file.Write("new", 1);
        io.FailReplace = true;

        Assert.Throws<IOException>(file.Sync);

        Assert.Equal(previous, File.ReadAllBytes(settings.FullPath));
        Assert.False(File.Exists(settings.FullPath + StorageIo.TempSuffix));
    }

    [Fact]
    public void ALeftoverScratchFileFromAKilledWriteIsHarmless()
    {
        var settings = temp.Settings();
        var previous = WriteSample(settings);
        File.WriteAllBytes(settings.FullPath + StorageIo.TempSuffix, previous.AsSpan(0, 30).ToArray());

        Assert.Equal(20 + 1, SaveFile.Open(null, settings).Count);
        var file = SaveFile.Open(null, settings);
        file.Write("after", true);
        file.Sync();
        Assert.True(SaveFile.Open(null, settings).Read<bool>("after"));
    }
}
