using Corvanth.Engine;

namespace Corvanth.Benchmarks;

/// <summary>The window host on the offscreen device, drawing only, at a size written "width x height".</summary>
internal static class BenchWindow
{
    public static WindowHost Open(string size)
    {
        var parts = size.Split('x');
        var window = new WindowHost(new HostOptions(), drivesLoop: false)
        {
            CaptureSize = (int.Parse(parts[0]), int.Parse(parts[1])),
        };
        window.RunOneFrame();
        return window;
    }
}
