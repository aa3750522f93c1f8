using System.Globalization;

namespace Corvanth.Core;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        usage: Corvanth [options]
          --headless          run without a window (fixed step, no drawing, no sound)
          --frames N          stop after N frames
          --seconds N         stop after N seconds
          --screenshot FILE   write a PNG of the last frame to FILE
          --data-dir DIR      keep the save file and logs in DIR (also: CORVANTH_DATA_DIR)
          --dev               developer mode: the developer keys and the cheats panel
          --new-game          press New Game on the title page as soon as it shows (over an existing save too)
          --continue          press Continue on the title page as soon as it shows
          --web-base URL      fetch announcements and mail from URL (http or https; also: CORVANTH_WEB_BASE);
                              without it nothing is fetched
          --demo NAME         start a demo scene instead of the game (see the list below)
          --dump-save FILE    print a save file's keys and values as JSON and exit
          --check-content     check the content tables and the configuration asset, and exit
          --help              show this text
        """;

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public float? Seconds { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDirectory { get; private set; }

    public bool ShowHelp { get; private set; }

    public string? Demo { get; private set; }

    public string? DumpSavePath { get; private set; }

    public bool CheckContent { get; private set; }

    public string? WebBase { get; private set; }

    public bool NewGame { get; private set; }

    public bool Developer { get; private set; }

    public bool Continue { get; private set; }

    /// <summary>The environment variable that sets the web content's address when <c>--web-base</c> is not given.</summary>
    public const string WebBaseEnvironmentVariable = "CORVANTH_WEB_BASE";

    /// <summary>
    /// Parses the arguments (and <see cref="WebBaseEnvironmentVariable"/> from <paramref name="environment"/>, by default
    /// the process's); on a bad option returns null and a message saying what is wrong.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error, Func<string, string?>? environment = null)
    {
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--dev":
                    options.Developer = true;
                    break;
                case "--new-game":
                    options.NewGame = true;
                    break;
                case "--continue":
                    options.Continue = true;
                    break;
                case "--check-content":
                    options.CheckContent = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        {
                            error = $"--frames needs a whole number above 0, got \"{v}\"";
                            return null;
                        }
                        options.Frames = n;
                        break;
                    }
                case "--seconds":
                    {
                        var v = Value();
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || float.IsInfinity(s))
                        {
                            error = $"--seconds needs a number above 0, got \"{v}\"";
                            return null;
                        }
                        options.Seconds = s;
                        break;
                    }
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    break;
                case "--data-dir":
                    options.DataDirectory = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDirectory))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    break;
                case "--demo":
                    options.Demo = Value();
                    if (string.IsNullOrWhiteSpace(options.Demo))
                    {
                        error = "--demo needs a demo name";
                        return null;
                    }
                    break;
                case "--web-base":
                    {
                        var v = Value();
                        options.WebBase = WebAddress(v);
                        if (options.WebBase is null)
                        {
                            error = $"--web-base needs an http or https address, got \"{v}\"";
                            return null;
                        }
                        break;
                    }
                case "--dump-save":
                    options.DumpSavePath = Value();
                    if (string.IsNullOrWhiteSpace(options.DumpSavePath))
                    {
                        error = "--dump-save needs a save file";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }
        if (options.WebBase is null && (environment ?? Environment.GetEnvironmentVariable)(WebBaseEnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            options.WebBase = WebAddress(fromEnvironment);
            if (options.WebBase is null)
            {
                error = $"{WebBaseEnvironmentVariable} needs an http or https address, got \"{fromEnvironment}\"";
                return null;
            }
        }
        if (options.NewGame && options.Continue)
        {
            error = "--new-game and --continue exclude each other";
            return null;
        }
        if (options.Headless && options.Frames is null && options.Seconds is null)
        {
            error = "--headless needs --frames or --seconds (it runs as fast as it can and would never stop)";
            return null;
        }
        return options;
    }

    /// <summary>An absolute http or https address, normalised; null for anything else.</summary>
    private static string? WebAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : null;
}
