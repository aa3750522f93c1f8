namespace Corvanth.Engine;

/// <summary>Renders the current scene once through a hidden graphics device and writes a PNG.</summary>
internal static class OffscreenCapture
{
    public static void Capture(string path)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }
        using var host = new WindowHost(new HostOptions { ScreenshotPath = path, Frames = 1 }, drivesLoop: false);
        host.RunOneFrame();
        if (!File.Exists(path))
        {
            throw new IOException($"the screenshot was not written: {path}");
        }
    }
}
