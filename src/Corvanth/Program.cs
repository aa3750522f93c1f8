using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.UI;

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
            Console.WriteLine($"demos: {string.Join(", ", Demos.Names)}");
            return 0;
        }
        if (options.CheckContent)
        {
            return Spreadsheets.ContentChecker.RunAndPrint(AssetLocator.Root, Console.Out);
        }
        if (options.DumpSavePath is { } dump)
        {
            return SaveDump.Run(dump, Console.Out, Console.Error);
        }
        if (options.Demo is { } demo && !Demos.Exists(demo))
        {
            Console.Error.WriteLine($"Corvanth: unknown demo \"{demo}\"; demos: {string.Join(", ", Demos.Names)}");
            return 2;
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
        if (options.WebBase is { } web)
        {
            Managers.WebServerManager.WebServer = web;
        }
        Debug.Log($"Corvanth {Platform.Version}, data folder {Platform.DataDirectory}");

        // Developer keys and the cheats panel exist only when asked for, never in a player's default run.
        DeveloperMode.Enabled = options.Developer;
        PlaceholderScene.Register();
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    private static void StartFirstScene(LaunchOptions options)
    {
        if (options.Demo is { } demo)
        {
            Demos.Start(demo);
        }
        else
        {
            var press = options.NewGame ? FrontEndChoice.NewGame : options.Continue ? FrontEndChoice.Continue : FrontEndChoice.None;
            HomeScene.Register();
            FrontEnd.Register(press);
            SceneManager.LoadScene(FrontEnd.SceneName);
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        using var host = new HeadlessHost();
        StartFirstScene(options);
        if (options.Frames is { } frames)
        {
            HeadlessRun.RunFrames(host, frames);
        }
        else
        {
            HeadlessRun.RunSeconds(host, options.Seconds!.Value);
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
            OnStart = () => StartFirstScene(options),
        });
        host.Run();
        return 0;
    }
}
