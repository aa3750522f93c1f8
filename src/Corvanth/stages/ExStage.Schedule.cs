using Corvanth.Engine;

namespace Corvanth.Modules.Map;

/// <summary>
/// What the world map asks of the exception-stage schedule. The schedule is not built yet: no exception stage
/// shows or waits, so these answer "none" and the open-now action changes nothing.
/// </summary>
public partial class ExStage
{
    /// <summary>Raised when an exception stage appears; never raised until the schedule exists.</summary>
    public static event Action<Progress>? OnExStageAppear;

    /// <summary>Raised when an exception stage disappears; never raised until the schedule exists.</summary>
    public static event Action<Progress>? OnExStageDisappear;

    /// <summary>The unfinished record of an area's exception stage; none while nothing is scheduled.</summary>
    public static Progress? GetProgress(string? areaId) => null;

    /// <summary>Whether an area's exception stage is showing now; never while nothing is scheduled.</summary>
    public static bool HasException(string? areaId) => GetProgress(areaId) is not null;

    /// <summary>The number of exception stages waiting to appear.</summary>
    public static int GetWillAppearExstageCount() => 0;

    /// <summary>Makes the next waiting exception stage appear now; without a schedule there is nothing to open.</summary>
    /// <returns>Whether a stage was opened.</returns>
    public static bool OpenNewExstageByForce()
    {
        Debug.LogWarning("[ExStage](OpenNewExstageByForce) the exception-stage schedule is not built; nothing opens");
        return false;
    }

    // Keeps the events' raisers in one place for the schedule to call.
    internal static void RaiseAppear(Progress progress) => OnExStageAppear?.Invoke(progress);

    internal static void RaiseDisappear(Progress progress) => OnExStageDisappear?.Invoke(progress);
}
