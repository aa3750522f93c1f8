using Corvanth.Engine;
using Corvanth.Utils;

namespace Corvanth.Benchmarks;

/// <summary>A fresh engine world on a temporary data folder with the shared formula engine, and its removal.</summary>
internal sealed class BenchWorld : IDisposable
{
    private readonly string folder;

    public BenchWorld()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Platform.DataDirectory = folder;
        Host = new HeadlessHost();
        Calc.Startup();
        Calc.DefineVariables();
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
