using BenchmarkDotNet.Attributes;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Tests.Stages;

namespace Corvanth.Benchmarks.Storage;

/// <summary>
/// The game's save as it runs in play: a new game started as the play command starts it (so the game's own share
/// of every save is collected), its save object filled up to <see cref="Keys"/> keys (records, counters, stamps,
/// flags in the proportions of <see cref="SaveFileBenchmarks.Fill"/>). Measured: the frame that asks for a save
/// (<see cref="UserData.Save"/> alone; the writer thread's work is waited for after the iteration), the whole save
/// (asked for and written: write test, stored-file check and guard, backup, write), and a plain write and flush to
/// disk of the same bytes, and the same bytes written to a new file, flushed and renamed into place. Sixteen invocations per iteration; the writer thread catches up after each iteration.
/// Goals: the asking frame under 0.2 ms, the whole save at most 1.5× the plain write, allocation at most the file size.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 16)]
public class SaveBenchmarks
{
    /// <summary>Not "auto": the save list's copy after an autosave is not part of the save.</summary>
    private const string Reason = "bench";

    private string folder = "";
    private HeadlessHost? host;
    private byte[] bytes = [];
    private string plainPath = "";
    private string replacedPath = "";

    [Params(320, 3_200, 32_000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void StartAndFill()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
        host = new HeadlessHost();
        PlayThrough.Start(host, 1, advance: false);
        var data = UserData.data;
        for (var i = 0; data.Count < Keys; i++)
        {
            switch (i % 10)
            {
                case < 3:
                    data.Write($"Spirit/{i}", new SaveFileBenchmarks.SpiritRecord { exp = i });
                    break;
                case < 5:
                    data.Write($"Counter_act_stage_{i}_enter", i * 3);
                    break;
                case < 7:
                    data.Write($"Hero/Talent/{i}", i);
                    break;
                case < 8:
                    data.Write($"DayCounter_LastActiveTime_{i}", new DateTime(2026, 12, 27, 6, i % 60, 0, DateTimeKind.Utc));
                    break;
                default:
                    data.Write($"Story/Stage_{i}", true);
                    break;
            }
        }
        UserData.Save(Reason);
        UserData.Flush();
        UserData.Save(Reason);
        UserData.Flush();
        bytes = File.ReadAllBytes(Path.Combine(folder, UserData.DefaultSaveFileName));
        plainPath = Path.Combine(folder, "plain.qvd");
        replacedPath = Path.Combine(folder, "replaced.qvd");
        File.WriteAllBytes(replacedPath, bytes);
        Console.WriteLine($"// {Keys} keys: {bytes.Length:N0} bytes");
    }

    [IterationCleanup]
    public void WaitForTheWriter() => UserData.Flush();

    [GlobalCleanup]
    public void RemoveGame()
    {
        UserData.Flush();
        host!.Dispose();
        Runtime.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PlainWriteAndFlush()
    {
        using var stream = new FileStream(plainPath, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// The least any write that never leaves a half-written file can do: the same bytes into a new file, flushed,
    /// then renamed over the old one (one flush, one rename, as the save's own write; no write test, no backup).
    /// </summary>
    [Benchmark]
    public void NewFileFlushAndRename()
    {
        var temp = plainPath + ".new";
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, replacedPath, overwrite: true);
    }

    [Benchmark]
    public void AskingFrame() => UserData.Save(Reason);

    [Benchmark]
    public void WholeSave()
    {
        UserData.Save(Reason);
        UserData.Flush();
    }
}
