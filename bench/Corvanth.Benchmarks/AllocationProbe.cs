using System.Diagnostics.Tracing;

namespace Corvanth.Benchmarks;

/// <summary>
/// Which types a fight frame allocates (<see cref="FightFrameBenchmarks"/>'s fight, steady unless "dying" is given):
/// the runtime's sampled allocation events (one about every 100 KB) counted by type over many frames, with the bytes
/// and the time a frame.
/// Run: <c>dotnet run -c Release --project bench/Corvanth.Benchmarks -- probe MONSTERS FRAMES [SECONDS [dying]]</c>,
/// SECONDS of fighting before the frames (3 unless given).
/// </summary>
public static class AllocationProbe
{
    private sealed class Listener : EventListener
    {
        public readonly Dictionary<string, long> ByType = new();
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload is null)
            {
                return;
            }
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (ByType)
            {
                ByType[name] = ByType.GetValueOrDefault(name) + 1;
            }
        }
    }

    /// <summary>The physics package's <c>new Body[2]</c> per impact it solves: header, type, length and two references.</summary>
    private const int PackageArrayBytes = 40;

    /// <summary>A frame allocating this much on the main thread is counted apart (an autosave's frames make kilobytes).</summary>
    private const int LargeFrameBytes = 1024;

    public static void Run(int monsters, int frames, float seconds = 3f, bool dying = false)
    {
        var bench = new FightFrameBenchmarks { Monsters = monsters, Dying = dying, FoughtSeconds = seconds };
        bench.SetupFight();
        for (var i = 0; i < 600; i++)
        {
            bench.FightFrame();
        }
        using var listener = new Listener();
        var before = GC.GetTotalAllocatedBytes(true);
        var mine = GC.GetAllocatedBytesForCurrentThread();
        var impacts = Corvanth.Engine.Physics2D.ImpactsSolved;
        var ahead = Corvanth.Engine.Physics2D.ImpactsSolvedAhead;
        listener.On = true;
        // Frame by frame on the main thread: how many frames allocate at all, and how much of it the few large
        // frames carry (an autosave's asking and delivering frames, every 30 s).
        long allocating = 0, large = 0, largeBytes = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var at = GC.GetAllocatedBytesForCurrentThread();
            bench.FightFrame();
            var made = GC.GetAllocatedBytesForCurrentThread() - at;
            if (made > 0)
            {
                allocating++;
            }
            if (made >= LargeFrameBytes)
            {
                large++;
                largeBytes += made;
            }
        }
        clock.Stop();
        listener.On = false;
        var all = GC.GetTotalAllocatedBytes(true) - before;
        var main = GC.GetAllocatedBytesForCurrentThread() - mine;
        impacts = Corvanth.Engine.Physics2D.ImpactsSolved - impacts;
        ahead = Corvanth.Engine.Physics2D.ImpactsSolvedAhead - ahead;
        var left = impacts - ahead;
        Console.WriteLine($"// {monsters} monsters: {all / (double)frames:F1} B a frame, main thread {main / (double)frames:F1}, {clock.Elapsed.TotalMicroseconds / frames:F0} µs a frame (the probe's listener on)");
        // The physics package makes a two-body array (40 B) for each impact it solves itself (those not solved
        // ahead of it); the rest is the game's.
        Console.WriteLine($"// impacts solved: {impacts / (double)frames:F3} a frame, {left / (double)frames:F3} of them by the package, its arrays {left * PackageArrayBytes / (double)frames:F1} B a frame, the rest {(all - left * PackageArrayBytes) / (double)frames:F1} B");
        Console.WriteLine($"// main thread: {allocating} of {frames} frames allocated; {large} of {LargeFrameBytes} B or more made {largeBytes / (double)frames:F1} B a frame, the other {allocating - large} {(main - largeBytes) / (double)frames:F1} B a frame");
        foreach (var (type, n) in listener.ByType.OrderByDescending(p => p.Value).Take(40))
        {
            Console.WriteLine($"{n,6}  {type}");
        }
        bench.Cleanup();
    }
}
