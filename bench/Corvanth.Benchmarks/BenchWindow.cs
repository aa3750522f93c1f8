using Corvanth.Engine;

namespace Corvanth.Benchmarks;

/// <summary>The window host on the offscreen device, drawing only, at a size written "width x height".</summary>
internal static class BenchWindow
{
    /// <param name="threadsAsWindow">
    /// True: Mesa's rasteriser gets the thread count the game's window sets for a window of that size (unless
    /// <c>LP_NUM_THREADS</c> is set); false: Mesa's own default, one thread per core. GL must not have started yet.
    /// </param>
    public static WindowHost Open(string size, bool threadsAsWindow = false)
    {
        var parts = size.Split('x');
        if (threadsAsWindow)
        {
            SoftwareRasterizer.LimitThreads(int.Parse(parts[0]), int.Parse(parts[1]));
        }
        var window = new WindowHost(new HostOptions(), drivesLoop: false)
        {
            CaptureSize = (int.Parse(parts[0]), int.Parse(parts[1])),
        };
        window.RunOneFrame();
        return window;
    }
}
