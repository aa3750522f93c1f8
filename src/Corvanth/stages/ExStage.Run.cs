using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Modules.Map;

// One visit: the level's monsters as a single boss group without the boss buff; all of them dead is a win, the
// hero's death a loss; either stores a drawn reward that the result popup pays, and the game then goes back to the
// normal stage the player came from.
public sealed partial class ExStage
{
    /// <summary>The reason the visit's grants carry.</summary>
    public const string RewardReason = "异常地区战斗";

    /// <summary>The normal stage the player was in when the exception stage was entered.</summary>
    public static string _normalStageBeforeEnter = string.Empty;

    /// <summary>The hero died in this visit; a later death of the last monster is ignored.</summary>
    public static bool isLose;

    public static int BonusCrystal, BonusGold, BonusSoul, BonusSpiritNum;

    // A result of this visit is stored and its popup open: a later death (damage over time after the win) must not
    // store and pay a second one.
    private static bool hasResult;
    public static string? BonusSpiritDrop, BonusSpiritPlace;

    /// <summary>Raised after an exception stage was entered and built.</summary>
    public static event Action? OnExStageEnter;

    /// <summary>Raised after a won level, with the level's key.</summary>
    public static event Action<string>? OnExStageWin;

    /// <summary>Raised after a lost visit.</summary>
    public static event Action? OnExStageLose;

    public static bool IsExStage(string stageId) => stageId.EndsWith(IdSuffix, StringComparison.Ordinal);

    /// <summary>The name (and stage id) of an area's exception stage template.</summary>
    public static string GetStageTemplateName(string areaId) => areaId + IdSuffix;

    /// <summary>
    /// Enters the area's exception stage at its next level. False, with the reason logged, when the area has no
    /// level to fight or the stage could not be built; the stage being played then goes on.
    /// </summary>
    public static async Task<bool> Enter(string areaId)
    {
        AreaId = areaId;
        var record = GetProgress(areaId);
        if (record?.CurrentLevelData is null)
        {
            Debug.LogError($"[ExStage](Enter) \"{areaId}\" has no exception-stage level to fight");
            return false;
        }
        if (!IsInExStage)
        {
            _normalStageBeforeEnter = CurrentStageId;
        }
        var previous = currentProgress;
        var previousLevel = currentLevel;
        CurrentProgress = record;
        StageTemplates.EnsureRegistered();
        var name = GetStageTemplateName(areaId);
        var address = (GameManager.Config?.exStagePath ?? "") + "/" + name;
        try
        {
            await StageManager.EnterStageAsync(address);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (CurrentStageId != name)
        {
            Debug.LogError($"[ExStage](Enter) exception stage \"{address}\" could not be built");
            if (StageManager.CurrentStageComponent is not { IsDestroyed: false })
            {
                // The stage played before is gone too: the hero goes back rather than stand on an empty field.
                await ReturnToNormalStage();
            }
            if (!IsInExStage)
            {
                currentProgress = previous;
                currentLevel = previousLevel;
            }
            return false;
        }
        OnExStageEnter?.Invoke();
        AnalyticsStageEnter();
        return true;
    }

    /// <summary>
    /// Back to the normal stage the player came from; when none was remembered (entered while no stage ran), the
    /// last cleared stage or the first stage.
    /// </summary>
    public static async Task ReturnToNormalStage()
    {
        var id = _normalStageBeforeEnter;
        if (string.IsNullOrEmpty(id) || IsExStage(id))
        {
            id = MapUserData.GetLastClearedStage() is { Length: > 0 } last ? last : MapUserData.DefaultStage;
        }
        try
        {
            await LoopStage.Enter(id);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    // ---- the fight ------------------------------------------------------------------------------------------

    public override void PrepareEnemy()
    {
        if (LevelOrLeave() is { } level)
        {
            PrepareEnemyGroup(level.Monster ?? [], 3, isBoss: true, isBuff: false);
            isLose = false;
            hasResult = false;
        }
    }

    public override async Task PrepareEnemyAsync()
    {
        if (LevelOrLeave() is { } level)
        {
            await PrepareEnemyGroupAsync(level.Monster ?? [], 3, isBoss: true, isBuff: false);
            isLose = false;
            hasResult = false;
        }
    }

    public override int SelectNextEnemyGroup() => 0;

    /// <summary>The win: the success reward drawn and stored, the win popup; no stage clear.</summary>
    public override void OnBossDefeated()
    {
        if (isLose || hasResult || LevelOrLeave() is not { } row)
        {
            return;
        }
        hasResult = true;
        BonusCrystal = Draw(row.MinOfSuccess, row.MaxOfSuccess, row.Crystal);
        BonusGold = Draw(row.MinOfSuccess, row.MaxOfSuccess, row.Gold);
        BonusSoul = Draw(row.MinOfSuccess, row.MaxOfSuccess, row.Soul);
        BonusSpiritNum = Draw(row.MinOfSuccess, row.MaxOfSuccess, row.SpiritNum);
        BonusSpiritDrop = row.SpiritDrop;
        BonusSpiritPlace = currentProgress?.CurrentStageData?.ExceptionStageName;
        ExStageEndPopupWithBonus.Open(ExStageEndPopupWithBonus.WinPath, isWin: true, isDouble: false);
        OnExStageWin?.Invoke(row.Key);
    }

    /// <summary>The loss: the failure reward (never spirits), the lose popup; the stage does not restart.</summary>
    public override void OnPlayerDie(Hero? hero)
    {
        if (hasResult || LevelOrLeave() is not { } row)
        {
            return;
        }
        hasResult = true;
        BonusCrystal = Draw(row.MinOfFailure, row.MaxOfFailure, row.Crystal);
        BonusGold = Draw(row.MinOfFailure, row.MaxOfFailure, row.Gold);
        BonusSoul = Draw(row.MinOfFailure, row.MaxOfFailure, row.Soul);
        BonusSpiritNum = 0;
        BonusSpiritDrop = null;
        ExStageEndPopupWithBonus.Open(ExStageEndPopupWithBonus.LosePath, isWin: false, isDouble: false);
        isLose = true;
        OnExStageLose?.Invoke();
    }

    /// <summary>trunc(r × base) in single precision, r drawn from min to max (both included).</summary>
    private static int Draw(float min, float max, int amount) => (int)(Rng.Range(min, max) * amount);

    /// <summary>The visit's level; without one the visit cannot go on and the game goes back to the normal stage.</summary>
    private static ExceptionLevelData? LevelOrLeave()
    {
        if (currentLevel is { } level)
        {
            return level;
        }
        Debug.LogError($"[ExStage] the exception stage of \"{AreaId}\" has no level to fight; back to the normal stage");
        _ = ReturnToNormalStage();
        return null;
    }

    // ---- the reward and what follows ------------------------------------------------------------------------

    /// <summary>Pays the stored result (twice when doubled); bonus spirits are capped by the free spirit slots.</summary>
    public static void ObtainBonus(bool isDouble)
    {
        var m = isDouble ? 2 : 1;
        if (Hero.Instance is { } hero)
        {
            hero.AddCrystalWithBuff(BonusCrystal * m, RewardReason);
            hero.AddGoldWithBuff(BonusGold * m);
            hero.AddSoulWithBuff(BonusSoul * m, RewardReason);
        }
        var free = SpiritsController.maxAmount - SpiritsController.hasAmount;
        if (isDouble)
        {
            BonusSpiritNum *= 2;
        }
        BonusSpiritNum = Math.Min(BonusSpiritNum, free);
    }

    /// <summary>Closes a won level: the ladder advances; with levels and time left, back to the normal stage, else the completion popup.</summary>
    public static void PopupWinNextOrComplete()
    {
        StageLevelUp();
        if (HasException(null))
        {
            _ = ReturnToNormalStage();
        }
        else
        {
            ExStageEndPopupWithoutBonus.Open(hasException: false);
        }
    }
}
