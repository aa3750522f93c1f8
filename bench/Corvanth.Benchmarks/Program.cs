using BenchmarkDotNet.Running;

namespace Corvanth.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["probe", var n, var f])
        {
            AllocationProbe.Run(int.Parse(n), int.Parse(f));
            return;
        }
        if (args is ["probe", var m, var g, var s, .. var rest] && rest is [] or ["dying"])
        {
            AllocationProbe.Run(int.Parse(m), int.Parse(g), float.Parse(s, System.Globalization.CultureInfo.InvariantCulture), dying: rest is ["dying"]);
            return;
        }
        if (args is ["saverounds", var keys, var rounds])
        {
            Storage.SaveRounds.Run(int.Parse(keys), int.Parse(rounds));
            return;
        }
        if (args is ["stagerun"])
        {
            // StageRunBenchmark's seeded run played once, for its figures (level, gold, boss fights) alone.
            var bench = new StageRunBenchmark();
            bench.NewGame();
            bench.TenMinutesInForest1();
            bench.RemoveGame();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
