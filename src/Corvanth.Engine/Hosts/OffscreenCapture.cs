using System.Runtime.ExceptionServices;

namespace Corvanth.Engine;

/// <summary>
/// Renders the current scene through a hidden graphics device and writes a PNG. One device serves every capture of
/// the process, on one dedicated thread (the caller waits): creating a second device in a process could bring it down,
/// and the graphics layer binds itself to the thread that first used it, while tests call from pool threads.
/// </summary>
internal static class OffscreenCapture
{
    private static readonly object Gate = new();
    private static readonly AutoResetEvent JobReady = new(false);
    private static readonly AutoResetEvent JobDone = new(false);
    private static Thread? worker;
    private static WindowHost? device;
    private static Action? job;

    /// <param name="size">The picture's size, as a window of that size draws it (null: the virtual screen's).</param>
    public static void Capture(string path, (int Width, int Height)? size = null)
    {
        Run(path, size);
        if (!File.Exists(path))
        {
            throw new IOException($"the screenshot was not written: {path}");
        }
    }

    /// <summary>Draws the current scene through the hidden device and keeps nothing (the cost of drawing a frame).</summary>
    public static void Draw() => Run(null);

    private static void Run(string? path, (int Width, int Height)? size = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }
        ExceptionDispatchInfo? failure = null;
        lock (Gate)
        {
            worker ??= StartWorker();
            job = () =>
            {
                try
                {
                    device ??= new WindowHost(new HostOptions(), drivesLoop: false);
                    if (path is not null)
                    {
                        device.RequestScreenshot(path);
                    }
                    device.CaptureSize = size;
                    try
                    {
                        device.RunOneFrame();
                    }
                    finally
                    {
                        device.CaptureSize = null;
                    }
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
            };
            JobReady.Set();
            JobDone.WaitOne();
        }
        failure?.Throw();
    }

    private static Thread StartWorker()
    {
        var thread = new Thread(() =>
        {
            while (true)
            {
                JobReady.WaitOne();
                job?.Invoke();
                job = null;
                JobDone.Set();
            }
        })
        {
            IsBackground = true,
            Name = "Offscreen capture",
        };
        thread.Start();
        return thread;
    }
}
