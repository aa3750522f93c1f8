using Corvanth.Engine;

namespace Corvanth.Modules.Map;

/// <summary>
/// The exception stage's info window. Its screen is not built yet: opening logs and shows nothing, closing has
/// nothing to close.
/// </summary>
public static class ExStageInfo
{
    public static void Open(string? areaId) =>
        Debug.LogWarning($"[ExStageInfo](Open) the exception-stage info window is not built; nothing opens for {areaId}");

    public static void StaticClose()
    {
    }
}
