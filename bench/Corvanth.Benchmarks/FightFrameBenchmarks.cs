using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Utils;

namespace Corvanth.Benchmarks;

/// <summary>
/// One frame of a headless fight (rules, state machines, physics, floating texts; no drawing): a level-200 hero
/// against 50 monsters that never die and whose blows do no damage, so the fight stays the same for every
/// iteration. Side by side with an empty frame of the same loop.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    private const int Monsters = 50;

    private BenchWorld? world;

    [GlobalSetup(Target = nameof(FightFrame))]
    public void SetupFight()
    {
        Start();
        UserData.data.Write("Hero/Lv", 200);
        UserData.data.Write("Hero/Mastered Skills", new HashSet<string> { "mee1", "mee2", "ball1", "ball2" });
        GameManager.IsNewGame = false;
        var hero = CreatureTemplates.CreateHero();
        world!.Host.Step();
        GameManager.CompleteConfigLoaded(ConfigLoader.Load());
        GameManager.IsGameStarted = true;
        foreach (var key in (string[])["Forest_Slime", "Forest_Bat", "Forest_Beast", "Forest_Goblin"])
        {
            var row = GameManager.MonsterDataDict[key];
            row.MaxHp = int.MaxValue / 2;
            row.AttackNum = 0;
        }
        var keys = new[] { "Forest_Slime", "Forest_Bat", "Forest_Beast", "Forest_Goblin" };
        for (var i = 0; i < Monsters; i++)
        {
            FightDemoScene.SpawnMonster(keys[i % keys.Length], new Vector2(-0.7f + 1.4f * i / Monsters, 0.3f));
        }
        world!.Host.RunSeconds(3f); // everyone landed and fighting
        if (hero.IsDead)
        {
            throw new InvalidOperationException("the hero died while warming up");
        }
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Start();

    private void Start()
    {
        world = new BenchWorld();
        Rng.Seed(7);
    }

    [GlobalCleanup]
    public void Cleanup() => world?.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => world!.Host.Step();

    [Benchmark]
    public void FightFrame() => world!.Host.Step();
}
