using System.Diagnostics;

namespace Corvanth.Benchmarks.Storage;

/// <summary>
/// <see cref="SaveBenchmarks"/>' whole save and its two peers timed side by side, round after round, so that all
/// three meet the same disk: BenchmarkDotNet runs its rows one after the other, minutes apart, and on a shared disk
/// a flush takes 0.5 ms in a quiet minute and 5 ms in a busy one. Each round runs the three in a turned order.
/// Run: <c>dotnet run -c Release --project bench/Corvanth.Benchmarks -- saverounds KEYS ROUNDS</c>.
/// </summary>
public static class SaveRounds
{
    public static void Run(int keys, int rounds)
    {
        var bench = new SaveBenchmarks { Keys = keys };
        bench.StartAndFill();
        try
        {
            var work = new (string Name, Action Run)[]
            {
                ("whole save", bench.WholeSave),
                ("plain write + flush", bench.PlainWriteAndFlush),
                ("new file + flush + rename", bench.NewFileFlushAndRename),
            };
            var times = new double[work.Length][];
            for (var w = 0; w < work.Length; w++)
            {
                times[w] = new double[rounds];
            }
            // A few rounds first, untimed: the code tiers up and the files settle.
            for (var r = 0; r < 20; r++)
            {
                foreach (var (_, run) in work)
                {
                    run();
                }
            }
            var clock = new Stopwatch();
            for (var r = 0; r < rounds; r++)
            {
                for (var k = 0; k < work.Length; k++)
                {
                    var w = (r + k) % work.Length;
                    clock.Restart();
                    work[w].Run();
                    times[w][r] = clock.Elapsed.TotalMicroseconds;
                }
            }
            var ratios = new double[rounds];
            for (var r = 0; r < rounds; r++)
            {
                ratios[r] = times[0][r] / times[1][r];
            }
            for (var w = 0; w < work.Length; w++)
            {
                var (low, median, high) = Quartiles(times[w]);
                Console.WriteLine($"// {keys} keys, {work[w].Name}: median {median:F0} µs (quartiles {low:F0}–{high:F0})");
            }
            var (rl, rm, rh) = Quartiles(ratios);
            Console.WriteLine($"// whole save ÷ plain write, round by round: median {rm:F2} (quartiles {rl:F2}–{rh:F2}); medians' ratio {Median(times[0]) / Median(times[1]):F2}, against the new file {Median(times[0]) / Median(times[2]):F2}");
        }
        finally
        {
            bench.RemoveGame();
        }
    }

    private static double Median(double[] values) => Quartiles(values).Median;

    private static (double Low, double Median, double High) Quartiles(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (sorted[sorted.Length / 4], sorted[sorted.Length / 2], sorted[sorted.Length * 3 / 4]);
    }
}
