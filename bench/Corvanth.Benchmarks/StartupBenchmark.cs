using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Benchmarks;

/// <summary>
/// The game's start-up on the headless host with the committed content: from a fresh process state (nothing
/// loaded, no save, so a new game) through "Home" to the ready signal. Every content sheet is read again each time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class StartupBenchmark
{
    private string folder = "";

    [IterationSetup]
    public void FreshProcessState()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
    }

    [IterationCleanup]
    public void RemoveFolder()
    {
        Runtime.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public long NewGameToReadySignal()
    {
        using var host = new HeadlessHost();
        HomeScene.StartGame();
        if (!host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 10f))
        {
            throw new InvalidOperationException("the game did not get ready");
        }
        return Time.FrameCount;
    }
}
