using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Modules.Map;

/// <summary>The exception stage. The save accessors need only whether one is running.</summary>
public partial class ExStage
{
    private static List<Progress>? stages;

    static ExStage()
    {
        Runtime.RegisterReset(() =>
        {
            IsInExStage = false;
            OnExStageAppear = null;
            OnExStageDisappear = null;
            stages = null;
            CurrentProgress = null;
        });
    }

    /// <summary>The ending of every exception stage id ("Forest_Ex").</summary>
    public const string IdSuffix = "_Ex";

    /// <summary>True while the running stage is an exception stage; set when a stage starts, from its id.</summary>
    public static bool IsInExStage { get; internal set; }

    /// <summary>
    /// Refreshes the timed exception stages once (the game calls it every second). Until the exception-stage
    /// schedule is built this only loads the saved list on first use; nothing appears or disappears.
    /// </summary>
    public static void UpdateStages()
    {
        if (stages is null)
        {
            stages = MapUserData.LoadExStages();
            Debug.Log($"[ExStage](UpdateStages) {stages.Count} saved exception stages; the schedule is not built yet");
        }
    }
}
