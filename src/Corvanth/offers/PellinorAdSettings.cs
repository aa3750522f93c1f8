namespace TessalyGames.Corvanth.Pellinor.Android;

/// <summary>
/// The ad-network settings handed to the publisher SDK when ads start. Ids and keys belong to the build's
/// configuration, never to the source, so they are empty until set.
/// </summary>
public static class PellinorAdSettings
{
    public const string IronSourceRewardedVideoPlacement = "DefaultRewardedVideo";

    static PellinorAdSettings()
    {
        global::Corvanth.Engine.Runtime.RegisterReset(Reset);
    }

    public static string PangleAppId { get; set; } = string.Empty;

    public static string AppDisplayTitle { get; set; } = "Corvanth";

    public static string IronSourceAppKey { get; set; } = string.Empty;

    public static string AdmobRewardedVideoAdUnitId { get; set; } = string.Empty;

    private static void Reset()
    {
        PangleAppId = string.Empty;
        AppDisplayTitle = "Corvanth";
        IronSourceAppKey = string.Empty;
        AdmobRewardedVideoAdUnitId = string.Empty;
    }
}
