namespace Corvanth.Engine;

/// <summary>
/// Finds the game's asset folder: the environment variable, else "assets" beside the program, else the
/// nearest "assets" folder above the program (running from the source tree or from tests).
/// </summary>
public static class AssetLocator
{
    public const string EnvironmentVariable = "CORVANTH_ASSETS";

    private static string? root;

    static AssetLocator()
    {
        Runtime.RegisterReset(() => root = null, -1000);
    }

    public static string Root
    {
        get => root ??= Find();
        set => root = Path.GetFullPath(value);
    }

    /// <summary>The full path of a file under the asset folder, refusing paths that would climb out of it.</summary>
    public static string PathOf(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSep = Path.TrimEndingDirectorySeparator(Root) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            throw new ArgumentException($"asset path leaves the asset folder: {relative}", nameof(relative));
        }
        return full;
    }

    private static string Find()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
            dir = dir.Parent;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
