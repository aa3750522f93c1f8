using System.Text;
using System.Text.Json;
using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

/// <summary>
/// The save writer thread and the writer of one file: queued work runs in order and every store operation on a file
/// waits for the work queued on it; the stored file is recognised (missing, damaged, intact, the last write); the
/// backup is a second name of the stored file that never follows the file to its next content.
/// </summary>
public sealed class SaveWriterTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        SaveWriter.Flush();
        temp.Dispose();
    }

    private SaveFile FileHolding(int n, string name = SaveSettings.DefaultFileName)
    {
        var file = new SaveFile(temp.Settings(name));
        file.Write("n", n);
        return file;
    }

    [Fact]
    public async Task WritesAndReadsOfAFileWaitForTheSavesQueuedOnIt()
    {
        using var gate = new ManualResetEventSlim();
        var older = FileHolding(1).Snapshot();
        var writer = new SaveFileWriter();
        SaveWriter.Enqueue(() =>
        {
            gate.Wait();
            writer.Write(older);
        }, older.FullPath);

        // A newer content written directly must land after the queued older one, never under it.
        var newer = Task.Run(() => FileHolding(2).Sync());
        Assert.NotSame(newer, await Task.WhenAny(newer, Task.Delay(50)));
        gate.Set();
        await newer;

        Assert.Equal(2, SaveFile.Open(null, temp.Settings()).Read<int>("n"));
        Assert.True(SaveWriter.IsIdle);
        writer.Dispose();
    }

    [Fact]
    public void TheWriterTellsTheStoredFileApartAndKeepsTheBackupAsItWas()
    {
        using var writer = new SaveFileWriter();
        var settings = temp.Settings();
        Assert.Equal(StoredFileState.Missing, writer.Inspect(settings));

        FileHolding(1).Sync();
        Assert.Equal(StoredFileState.Intact, writer.Inspect(settings));
        writer.Write(FileHolding(2).Snapshot(), backupStored: true);
        Assert.Equal(StoredFileState.LastWritten, writer.Inspect(settings));
        Assert.Equal("2"u8.ToArray(), writer.LastWrittenValue("n"));
        writer.Write(FileHolding(3).Snapshot(), backupStored: true);

        Assert.Equal(3, SaveFile.Open(null, settings).Read<int>("n"));
        Assert.Equal(2, SaveFile.Open(SaveStore.BackupPathOf(SaveSettings.DefaultFileName), settings).Read<int>("n"));

        // Damaged in place after the write: no longer the last write, and not intact.
        var bytes = File.ReadAllBytes(settings.FullPath);
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(settings.FullPath, bytes);
        Assert.Equal(StoredFileState.Damaged, writer.Inspect(settings));
        // The backup does not share the damage.
        Assert.Equal(2, SaveFile.Open(SaveStore.BackupPathOf(SaveSettings.DefaultFileName), settings).Read<int>("n"));
    }

    [Fact]
    public void ABackupTakenTwiceOfTheSameFileIsHarmless()
    {
        FileHolding(1).Sync();
        Assert.True(SaveStore.CreateBackup(SaveSettings.DefaultFileName, temp.Settings()));
        // The backup may now be another name of the same file: a second copy changes nothing and does not fail.
        Assert.True(SaveStore.CreateBackup(SaveSettings.DefaultFileName, temp.Settings()));

        Assert.Equal(1, SaveFile.Open(SaveStore.BackupPathOf(SaveSettings.DefaultFileName), temp.Settings()).Read<int>("n"));
        Assert.Empty(Directory.GetFiles(temp.Path, "*" + StorageIo.TempSuffix));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALargeSaveIsWrittenWholeWhileItsChecksumIsCompleted(bool throughASeam)
    {
        var io = new FailingIo();
        var settings = temp.Settings();
        if (throughASeam)
        {
            settings.Io = io;
        }
        using var writer = new SaveFileWriter();
        SaveFile Large(int round)
        {
            var file = new SaveFile(settings);
            for (var i = 0; i < SaveFileFormat.SlicedFromEntries + 3; i++)
            {
                file.Write($"k{i}", round * 100_000 + i);
            }
            return file;
        }

        var first = Large(1);
        writer.Write(first.Snapshot());
        Assert.Equal(first.GetBytes(), File.ReadAllBytes(settings.FullPath));
        Assert.Equal(StoredFileState.LastWritten, writer.Inspect(settings));
        Assert.Equal(throughASeam ? 1 : 0, io.Writes); // a seam that writes itself gets every byte through its write

        // A write that fails part-way leaves the stored file and no scratch file; the next one is whole again.
        io.FailWriteAfterBytes = 100;
        Assert.Equal(throughASeam, Record.Exception(() => writer.Write(Large(2).Snapshot())) is IOException);
        io.FailWriteAfterBytes = null;
        Assert.Equal(throughASeam ? first.GetBytes() : Large(2).GetBytes(), File.ReadAllBytes(settings.FullPath));
        Assert.Empty(Directory.GetFiles(temp.Path, "*" + StorageIo.TempSuffix));
        var third = Large(3);
        writer.Write(third.Snapshot());
        Assert.Equal(third.GetBytes(), File.ReadAllBytes(settings.FullPath));
    }

    [Theory]
    [InlineData("Hero/Gold")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("tab\tand\nnewline")]
    [InlineData("金币 Золото")]
    [InlineData("<b>&'+</b>")]
    [InlineData("\u007f\u2028")]
    // Keys are checked eight characters at a time, the last eight overlapping: a mark only in that overlap, at
    // either end of a chunk, and on either side of the plain range.
    [InlineData("Counter_act_stage_1_enter\"")]
    [InlineData("\u0001Counter_act_stage")]
    [InlineData("Counter_stage_1\u007f")]
    [InlineData("Story/Stage_~ok_ !")]
    [InlineData("a\\b")]
    public void KeysAreWrittenAsTheJsonWriterEscapesThem(string key)
    {
        var file = new SaveFile(temp.Settings());
        file.Write(key, 7);
        file.Write("after", true);

        var payload = Encoding.UTF8.GetString(file.GetBytes().AsSpan(48));
        var expected = new MemoryStream();
        using (var writer = new Utf8JsonWriter(expected, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(key, 7);
            writer.WriteBoolean("after", true);
            writer.WriteEndObject();
        }

        Assert.Equal(Encoding.UTF8.GetString(expected.ToArray()), payload);
        Assert.Equal(7, Reopen(file).Read<int>(key));
    }

    private static SaveFile Reopen(SaveFile file)
    {
        file.Sync();
        return SaveFile.Open(null, file.Settings);
    }
}
