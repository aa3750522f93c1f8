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
        // Before anything writes to the folder: a second game on it must not truncate the log or save.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(Platform.DataDirectory, out var held);
            if (folderLock is null)
            {
                return AlreadyRunning(options, held);
            }
        }
        catch (UnauthorizedAccessException e)
        {
            // A folder the game may not write to fails every save anyway; the game says so when it saves.
            Console.Error.WriteLine($"Corvanth: the data folder {Platform.DataDirectory} cannot be locked: {e.Message}");
            folderLock = null;
        }
        using var heldLock = folderLock;
        Debug.OpenFile(Path.Combine(Platform.DataDirectory, "log.txt"), keepPrevious: true);
        if (options.WebBase is { } web)
        {
            Managers.WebServerManager.WebServer = web;
        }
        Debug.Log($"Corvanth {Platform.Version}, data folder {Platform.DataDirectory}");

        // Developer keys and the cheats panel exist only when asked for, never in a player's default run.
        DeveloperMode.Enabled = options.Developer;
        if (options.Demo is null)
        {
            Configs.ConfigLoader.BeginLoading();
            Engine.Storage.SaveFile.PrepareAhead();
        }
        PlaceholderScene.Register();
        using var signals = TerminationSignals.Install();
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    /// <summary>A second game on a data folder in use: the message on the error output and, in a window, on the error screen.</summary>
    private static int AlreadyRunning(LaunchOptions options, string? held)
    {
        var message = DataFolderLock.HeldMessage(Platform.DataDirectory);
        Console.Error.WriteLine($"Corvanth: {message.Replace('\n', ' ')} ({held})");
        if (!options.Headless)
        {
            using var host = new WindowHost(new HostOptions
            {
                Frames = options.Frames,
                Seconds = options.Seconds,
                OnStart = () => StartupErrorScreen.Show(message),
            });
            host.Run();
        }
        return 3;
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
        var hostOptions = new HostOptions
        {
            Frames = options.Frames,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            OnStart = () => StartFirstScene(options),
        };
        // Before the window starts GL: without a GPU, Mesa would otherwise busy every core for one small window.
        SoftwareRasterizer.LimitThreads(hostOptions.WindowWidth, hostOptions.WindowHeight);
        using var host = new WindowHost(hostOptions);
        host.Run();
        return 0;
    }
}
