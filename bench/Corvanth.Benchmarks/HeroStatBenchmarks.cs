using BenchmarkDotNet.Attributes;
using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Utils;

namespace Corvanth.Benchmarks;

/// <summary>
/// Reading the hero's stats as the combat rules do on every blow: nothing is cached, so each read evaluates the
/// primary stats' talent formulas again. A hero in play (game started, talents levelled, a dozen nodes mastered).
/// </summary>
[MemoryDiagnoser]
public class HeroStatBenchmarks
{
    private BenchWorld? world;
    private Hero hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new BenchWorld();
        UserData.data.Write("Hero/Lv", 40);
        UserData.data.Write("Hero/Mastered Talents", new Dictionary<string, int>
        {
            ["tl-basic-str"] = 10,
            ["tl-basic-com"] = 8,
            ["tl-basic-dex"] = 5,
            ["tl-basic-int"] = 7,
            ["tl-level"] = 3,
        });
        UserData.data.Write("Hero/Mastered Skills", new HashSet<string>
        {
            "mee1", "str-n-1", "atk-n-1", "atk-n-2", "mee2", "str-int-buff-1", "dex-buff-str-1", "atk-low-1", "crt-n-1",
            "mag-s-1", "ball1", "int-buff-hit-avd-1", "def-w-1",
        });
        GameManager.IsNewGame = false;
        hero = new GameObject(Character.HeroObjectName).AddComponent<Hero>();
        world!.Host.Step();
        GameManager.CompleteConfigLoaded(ConfigLoader.Load());
        GameManager.IsGameStarted = true;
    }

    [GlobalCleanup]
    public void Cleanup() => world?.Dispose();

    [Benchmark]
    public int Atk() => hero.Atk;

    [Benchmark]
    public int Power() => hero.Power;
}
