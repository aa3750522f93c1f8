using BenchmarkDotNet.Attributes;
using Corvanth.Engine;

namespace Corvanth.Benchmarks;

/// <summary>
/// The frame loop's cost per component update: 1,000 objects with two updating components each, against a bare loop
/// calling the same virtual method over an array. Allocations are reported per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Objects = 1000;
    private HeadlessHost? host;
    private Component[] bare = [];

    public sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    public sealed class Counter : Component
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        var list = new List<Component>();
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject($"o{i}");
            list.Add(go.AddComponent<Spinner>());
            list.Add(go.AddComponent<Counter>());
        }
        // The same components in the same order, so both sides make the same virtual calls on the same objects.
        bare = list.ToArray();
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "frame loop: 2,000 component updates")]
    public void Frame() => host!.Step();

    [Benchmark(Baseline = true, Description = "bare loop: 2,000 virtual calls")]
    public void Bare()
    {
        var array = bare;
        for (var i = 0; i < array.Length; i++)
        {
            array[i].Update();
        }
    }
}
