using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanth.Engine;

namespace Corvanth.Benchmarks;

/// <summary>
/// Cost of one physics step on a battlefield (1 hero, 60 walking monsters, 40 coins, an edge ground and two walls)
/// beside the step of an empty world. Walking creatures get their velocity every step, as the move state does.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 1f / 50f;
    private readonly List<RigidBody2D> walkers = new();
    private HeadlessHost? host;

    [GlobalSetup(Target = nameof(EmptyWorld))]
    public void SetUpEmpty()
    {
        Runtime.ResetAll();
        host = new HeadlessHost();
        _ = new GameObject("Probe").AddComponent<EdgeCollider2D>();
    }

    [GlobalSetup(Target = nameof(Battlefield))]
    public void SetUpBattlefield()
    {
        Runtime.ResetAll();
        host = new HeadlessHost();
        PhysicsLayers.Register(8, "Player");
        PhysicsLayers.Register(9, "Enemy");
        PhysicsLayers.Register(12, "Coin");
        PhysicsLayers.SetCollision("Enemy", "Enemy", false);
        foreach (var other in new[] { "Player", "Enemy", "Coin" })
        {
            PhysicsLayers.SetCollision("Coin", other, false);
        }
        Edge("Ground", new Vector2(-1, 0), new Vector2(1, 0));
        Edge("WallLeft", new Vector2(-0.75f, 0), new Vector2(-0.75f, 2));
        Edge("WallRight", new Vector2(0.75f, 0), new Vector2(0.75f, 2));
        walkers.Add(Body("Hero", new Vector2(-0.5f, 0.3f), 8, new Vector2(0.2f, 0.24f), 60));
        for (var i = 0; i < 60; i++)
        {
            walkers.Add(Body("Monster", new Vector2(-0.7f + 1.4f * i / 60f, 0.2f + 0.02f * i), 9, new Vector2(0.16f, 0.12f), 30));
        }
        for (var i = 0; i < 40; i++)
        {
            var coin = Body("Coin", new Vector2(-0.7f + 1.4f * i / 40f, 0.5f), 12, new Vector2(0.08f, 0.08f), 10);
            coin.AddForce(new Vector2(i % 7 - 3, 20), ForceMode2D.Impulse);
        }
        host.RunSeconds(2f);
    }

    [Benchmark(Baseline = true)]
    public void EmptyWorld() => Physics2D.Simulate(Step);

    [Benchmark]
    public void Battlefield()
    {
        for (var i = 0; i < walkers.Count; i++)
        {
            var b = walkers[i];
            b.Velocity = new Vector2((i & 1) == 0 ? 0.3f : -0.3f, b.Velocity.Y);
        }
        Physics2D.Simulate(Step);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host?.Dispose();
        walkers.Clear();
        Runtime.ResetAll();
    }

    private static void Edge(string name, Vector2 a, Vector2 b) =>
        new GameObject(name).AddComponent<EdgeCollider2D>().Points = [a, b];

    private static RigidBody2D Body(string name, Vector2 at, int layer, Vector2 size, float mass)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var body = go.AddComponent<RigidBody2D>();
        body.Mass = mass;
        body.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0, 0.5f);
        return body;
    }
}
