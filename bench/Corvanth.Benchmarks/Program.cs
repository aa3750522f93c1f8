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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
