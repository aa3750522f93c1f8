using System.Runtime.InteropServices;

namespace Corvanth.Engine;

/// <summary>
/// Mesa's software rasteriser (llvmpipe: what GL draws with on a machine without a GPU, a virtual screen among them)
/// starts one drawing thread per core and keeps them all busy on every frame, so a 540 × 960 window takes well over a
/// core on a machine with many. Its thread count is its own setting, <see cref="ThreadsVariable"/>, read once when GL
/// starts and ignored by every hardware driver. When the player has not set it, the window sets it before SDL starts
/// GL, from the pixels the window starts with: two threads per 540 × 960 (which hold 60 frames a second there), at
/// most one per core.
/// </summary>
public static class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    private const double PixelsPerTwoThreads = 540 * 960;

    /// <summary>The thread count for a window of that size on a machine of that many cores.</summary>
    public static int ThreadsFor(int width, int height, int cores)
    {
        var pairs = (int)Math.Ceiling(Math.Max(1, width) * (double)Math.Max(1, height) / PixelsPerTwoThreads);
        return Math.Clamp(2 * pairs, 1, Math.Max(1, cores));
    }

    /// <summary>
    /// Sets <see cref="ThreadsVariable"/> for this process unless it is set already; true when it was set here. Only
    /// on Linux (Mesa's home here), and only before GL starts: it has no effect once it has.
    /// </summary>
    public static bool LimitThreads(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
        {
            return false;
        }
        var threads = ThreadsFor(width, height, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The runtime's own environment is a copy that native code never reads: GL's driver reads the process's.
        if (Native.setenv(ThreadsVariable, threads, 0) != 0)
        {
            return false;
        }
        Environment.SetEnvironmentVariable(ThreadsVariable, threads);
        return true;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
    }
}
