using Corvanth.Spreadsheets;

namespace Corvanth.Modules.Map;

public partial class ExStage
{
    /// <summary>The progress record of the current area's exception stage, set by the stage runtime; null when none.</summary>
    public static Progress? CurrentProgress { get; internal set; }

    /// <summary>The progress record of the current area (the only one asked for yet); null when there is none.</summary>
    public static Progress? GetProgress() => CurrentProgress;

    public sealed partial class Progress
    {
        /// <summary>The exception-stage row of this record; null when the table has none.</summary>
        public ExceptionStageData? CurrentStageData =>
            Array.Find(ContentTables.ExceptionStageDataArray, s => s.ExceptionStageKey == stageKey);

        /// <summary>The number of levels of this stage's ladder.</summary>
        public int MaxLevel => ContentTables.ExceptionLevelDataArray.Count(l => l.Key == stageKey);

        /// <summary>The level row after the cleared one; null when the ladder has no such level.</summary>
        public ExceptionLevelData? CurrentLevelData =>
            Array.Find(ContentTables.ExceptionLevelDataArray, l => l.Key == stageKey && l.Level == clearedLevel + 1);
    }
}
