using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Modules.Map;

/// <summary>The timed exception stages: their schedule and, on the stage templates, one visit's fight.</summary>
public sealed partial class ExStage : BaseStage
{
    private static Progress? currentProgress;
    private static ExceptionLevelData? currentLevel;

    static ExStage()
    {
        Runtime.RegisterReset(() =>
        {
            IsInExStage = false;
            OnExStageAppear = null;
            OnExStageDisappear = null;
            _exStages = null;
            AreaId = null;
            currentProgress = null;
            currentLevel = null;
            _normalStageBeforeEnter = string.Empty;
            isLose = false;
            hasResult = false;
            BonusCrystal = BonusGold = BonusSoul = BonusSpiritNum = 0;
            BonusSpiritDrop = null;
            BonusSpiritPlace = null;
            OnExStageEnter = null;
            OnExStageWin = null;
            OnExStageLose = null;
        });
    }

    /// <summary>The ending of every exception stage id ("Forest_Ex").</summary>
    public const string IdSuffix = "_Ex";

    /// <summary>True while the running stage is an exception stage; set when a stage starts, from its id.</summary>
    public static bool IsInExStage { get; internal set; }

    /// <summary>
    /// The record of the visit being fought; setting it takes its level row as the visit's level, so a refresh that
    /// resets the ladder meanwhile does not change what the visit fights or pays.
    /// </summary>
    public static Progress? CurrentProgress
    {
        get => currentProgress;
        internal set
        {
            currentProgress = value;
            currentLevel = value?.CurrentLevelData;
        }
    }

    /// <summary>The level row of the visit (taken when it was entered); null outside a visit.</summary>
    public static ExceptionLevelData? CurrentLevel => currentLevel;
}
