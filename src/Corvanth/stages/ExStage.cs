using Corvanth.Engine;

namespace Corvanth.Modules.Map;

/// <summary>The exception stage. The save accessors need only whether one is running.</summary>
public partial class ExStage
{
    static ExStage()
    {
        Runtime.RegisterReset(() =>
        {
            IsInExStage = false;
            CurrentProgress = null;
        });
    }

    /// <summary>True while the running stage is an exception stage; set by the stage runtime.</summary>
    public static bool IsInExStage { get; internal set; }
}
