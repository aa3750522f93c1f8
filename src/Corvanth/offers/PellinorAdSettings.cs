using System.Reflection;

namespace TessalyGames.Corvanth.Pellinor.Android;

/// <summary>
/// The ad-network settings handed to the publisher SDK when ads start. Ids and keys belong to the build's
/// configuration, never to the source: the build writes them into the game's assembly (the MSBuild properties
/// PangleAppId, IronSourceAppKey, AdmobRewardedVideoAdUnitId and AdAppDisplayTitle, see Corvanth.csproj), and they
/// are read from there at start and after every reset; a build that gives none leaves them empty.
/// </summary>
public static class PellinorAdSettings
{
    public const string IronSourceRewardedVideoPlacement = "DefaultRewardedVideo";
    public const string DefaultAppDisplayTitle = "Corvanth";

    /// <summary>The prefix of the settings' keys in the assembly's metadata.</summary>
    public const string MetadataPrefix = "Ads.";

    static PellinorAdSettings()
    {
        global::Corvanth.Engine.Runtime.RegisterReset(Reset);
        Reset();
    }

    public static string PangleAppId { get; set; } = string.Empty;

    public static string AppDisplayTitle { get; set; } = DefaultAppDisplayTitle;

    public static string IronSourceAppKey { get; set; } = string.Empty;

    public static string AdmobRewardedVideoAdUnitId { get; set; } = string.Empty;

    /// <summary>
    /// Takes the settings from metadata pairs (key, value) as the build wrote them; a missing or blank value leaves the
    /// setting empty (the title: "Corvanth"). Values are trimmed and never logged.
    /// </summary>
    internal static void Load(IEnumerable<(string Key, string? Value)> metadata)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in metadata)
        {
            if (key.StartsWith(MetadataPrefix, StringComparison.Ordinal) && !string.IsNullOrWhiteSpace(value))
            {
                values[key[MetadataPrefix.Length..]] = value.Trim();
            }
        }
        PangleAppId = values.GetValueOrDefault(nameof(PangleAppId), string.Empty);
        AppDisplayTitle = values.GetValueOrDefault(nameof(AppDisplayTitle), DefaultAppDisplayTitle);
        IronSourceAppKey = values.GetValueOrDefault(nameof(IronSourceAppKey), string.Empty);
        AdmobRewardedVideoAdUnitId = values.GetValueOrDefault(nameof(AdmobRewardedVideoAdUnitId), string.Empty);
    }

    private static void Reset() =>
        Load(typeof(PellinorAdSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Select(a => (a.Key, a.Value)));
}
