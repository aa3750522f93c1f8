using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Corvanth.Tests.Balance;

namespace Corvanth.Benchmarks;

/// <summary>
/// The simulated player of the balance report from a new game: one hour of game time for the active player (taps,
/// spends every five seconds, the whole game's systems) and one day for the idle player (three ten-minute visits,
/// the rest away). The start-up is not measured. Game time per wall second is printed per run; the goal is 300×
/// real time for the whole game.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class SimulationSpeedBenchmark
{
    private BalanceWorld? world;
    private SimulatedPlayer? player;

    [Params("active", "idle")]
    public string Profile { get; set; } = "active";

    [IterationSetup]
    public void NewGame()
    {
        world = new BalanceWorld();
        player = new SimulatedPlayer(world, PlayerProfile.All.Single(p => p.Name == Profile));
    }

    [IterationCleanup]
    public void RemoveGame()
    {
        Console.WriteLine($"// {player!.Result.Summary()}");
        world!.Dispose();
    }

    [Benchmark]
    public double Play() => player!.Play(Profile == "active" ? 1 : 24).GameHours;
}
