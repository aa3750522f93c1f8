using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Corvanth: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.DataDirectory is not null)
        {
            Platform.DataDirectory = options.DataDirectory;
        }
        try
        {
            Platform.EnsureDataDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Corvanth: cannot use the data folder {Platform.DataDirectory}: {e.Message}");
            return 1;
        }
        Debug.OpenFile(Path.Combine(Platform.DataDirectory, "log.txt"));
        Debug.Log($"Corvanth {Platform.Version}, data folder {Platform.DataDirectory}");

        PlaceholderScene.Register();
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        using var host = new HeadlessHost();
        SceneManager.LoadScene(PlaceholderScene.Name);
        if (options.Frames is { } frames)
        {
            host.RunFrames(frames);
        }
        else
        {
            host.RunSeconds(options.Seconds!.Value);
        }
        if (options.ScreenshotPath is { } path)
        {
            try
            {
                host.Screenshot(path);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Corvanth: screenshot failed: {e.Message}");
                return 1;
            }
        }
        return 0;
    }

    private static int RunWindow(LaunchOptions options)
    {
        using var host = new WindowHost(new HostOptions
        {
            Frames = options.Frames,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            OnStart = () => SceneManager.LoadScene(PlaceholderScene.Name),
        });
        host.Run();
        return 0;
    }
}
