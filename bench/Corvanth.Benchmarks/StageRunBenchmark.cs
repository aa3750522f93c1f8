using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Corvanth.Engine;
using Corvanth.Tests.Stages;

namespace Corvanth.Benchmarks;

/// <summary>
/// Ten minutes of game time in "Forest_1" of a new game on the headless host at 60 frames a second, the boss called
/// whenever the button shows: the simulation alone, and the same run with every frame drawn through the offscreen
/// graphics device (the window host runs on the wall clock and cannot be stepped). The start-up is not measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class StageRunBenchmark
{
    public const double GameSeconds = 600;

    private string folder = "";
    private HeadlessHost? host;
    private PlayThrough? run;

    [Params(false, true)]
    public bool Drawn { get; set; }

    [IterationSetup]
    public void NewGame()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
        host = new HeadlessHost();
        run = PlayThrough.Start(host, 1, advance: false);
    }

    [IterationCleanup]
    public void RemoveGame()
    {
        Console.WriteLine($"// {run!.Report()}");
        host!.Dispose();
        Runtime.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public long TenMinutesInForest1()
    {
        var frames = Time.FrameCount;
        run!.Play(GameSeconds, Drawn ? host!.Draw : null);
        return Time.FrameCount - frames;
    }
}
