using System.Diagnostics;
using System.Globalization;

namespace Corvanth.Engine;

/// <summary>Facts about the machine and small operating-system services: data folder, language, screen, URLs, quit.</summary>
public static class Platform
{
    public const string DataDirEnvironmentVariable = "CORVANTH_DATA_DIR";
    public const string AppFolderName = "corvanth";

    private static string? dataDirectory;

    static Platform()
    {
        Runtime.RegisterReset(() =>
        {
            dataDirectory = null;
            QuitRequested = false;
            SafeArea = null;
            ScreenWidth = VirtualWidth;
            ScreenHeight = VirtualHeight;
            UrlOpener = DefaultOpenUrl;
        }, -1000);
    }

    /// <summary>The virtual portrait resolution every screen is laid out in.</summary>
    public const int VirtualWidth = 1080;
    public const int VirtualHeight = 1920;

    /// <summary>
    /// Where the save file, logs and other player data live: the value set here (command line), else the
    /// environment variable, else $XDG_DATA_HOME/corvanth, else ~/.local/share/corvanth.
    /// </summary>
    public static string DataDirectory
    {
        get
        {
            if (dataDirectory is null)
            {
                var env = Environment.GetEnvironmentVariable(DataDirEnvironmentVariable);
                if (!string.IsNullOrWhiteSpace(env))
                {
                    dataDirectory = Path.GetFullPath(env);
                }
                else
                {
                    var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                    var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                        ? xdg
                        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                    dataDirectory = Path.Combine(root, AppFolderName);
                }
            }
            return dataDirectory;
        }
        set => dataDirectory = Path.GetFullPath(value);
    }

    /// <summary>Creates the data folder if needed and returns it.</summary>
    public static string EnsureDataDirectory()
    {
        Directory.CreateDirectory(DataDirectory);
        return DataDirectory;
    }

    /// <summary>The game's version string.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>Screen size in virtual pixels (the window host scales it into the window).</summary>
    public static int ScreenWidth { get; set; } = VirtualWidth;
    public static int ScreenHeight { get; set; } = VirtualHeight;

    /// <summary>The safe area in virtual pixels (x, y, width, height from the bottom-left); the whole screen when unset.</summary>
    public static (float X, float Y, float Width, float Height)? SafeArea { get; set; }

    public static (float X, float Y, float Width, float Height) GetSafeArea() =>
        SafeArea ?? (0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The user's interface language, as a two-part culture name such as "zh-CN", "en-US" or "ru-RU".</summary>
    public static CultureInfo SystemLanguage
    {
        get
        {
            var lang = Environment.GetEnvironmentVariable("LANGUAGE")?.Split(':')[0];
            if (string.IsNullOrWhiteSpace(lang))
            {
                lang = Environment.GetEnvironmentVariable("LC_ALL");
            }
            if (string.IsNullOrWhiteSpace(lang))
            {
                lang = Environment.GetEnvironmentVariable("LANG");
            }
            if (!string.IsNullOrWhiteSpace(lang))
            {
                var name = lang.Split('.', '@')[0].Replace('_', '-');
                if (name is not ("C" or "POSIX"))
                {
                    try
                    {
                        return CultureInfo.GetCultureInfo(name);
                    }
                    catch (CultureNotFoundException)
                    {
                        // fall through to the runtime's own idea of the language
                    }
                }
            }
            return CultureInfo.CurrentUICulture;
        }
    }

    // Volatile: a termination signal asks to quit from the runtime's signal thread.
    private static volatile bool quitRequested;

    /// <summary>Set when the game asked to quit; the host ends the loop at the end of the frame.</summary>
    public static bool QuitRequested
    {
        get => quitRequested;
        private set => quitRequested = value;
    }

    public static void Quit() => QuitRequested = true;

    /// <summary>Replaceable for tests; the default starts xdg-open with the URL as one argument.</summary>
    public static Func<Uri, bool> UrlOpener { get; set; } = DefaultOpenUrl;

    /// <summary>
    /// Opens an http or https address in the user's browser. Anything else is refused with a log line:
    /// addresses can come from web content, and must never reach a shell or open a local file.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"[Platform](OpenUrl) refused address: {url}");
            return false;
        }
        return UrlOpener(uri);
    }

    private static bool DefaultOpenUrl(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"[Platform](OpenUrl) cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
