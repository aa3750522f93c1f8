using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Modules.Map;

/// <summary>
/// A developer aid for trying the exception levels one after another: it fights every row of the level table in
/// table order, reloading the forest's exception stage for each row, with no reward for a win. Only
/// <see cref="EnterForTest"/> starts it. Its state is its own, apart from the exception stages'.
/// </summary>
public sealed class McStage : BaseStage
{
    /// <summary>Where its stage templates live, beside the exception stages' own (the stage id stays "{area}_Ex").</summary>
    public const string TemplateFolder = "Test";

    /// <summary>A progress record of the test run, kept apart from the exception stages' list.</summary>
    public sealed class Progress : ExStage.Progress
    {
        public Progress()
        {
        }

        public Progress(string stageKey)
            : base(stageKey)
        {
        }
    }

    private static List<Progress>? stages;

    static McStage()
    {
        Runtime.RegisterReset(() =>
        {
            stages = null;
            AreaId = null;
            _normalStageBeforeEnter = string.Empty;
            isLose = false;
            currentLevel = 0;
            BonusCrystal = BonusGold = BonusSoul = BonusSpiritNum = 0;
            BonusSpiritDrop = BonusSpiritPlace = null;
            OnExStageAppear = OnExStageDisappear = null;
            OnExStageEnter = null;
            OnExStageWin = null;
            OnExStageLose = null;
        });
    }

    public static string? AreaId { get; private set; }

    public static string _normalStageBeforeEnter = string.Empty;
    public static bool isLose;

    /// <summary>The row of the level table being fought, counted over the whole table; it only grows.</summary>
    public static int currentLevel;

    public static int BonusCrystal, BonusGold, BonusSoul, BonusSpiritNum;
    public static string? BonusSpiritDrop, BonusSpiritPlace;

#pragma warning disable CS0067, CS0414 // kept beside the exception stages' events; only the loss is raised
    public static event Action<ExStage.Progress>? OnExStageAppear;
    public static event Action<ExStage.Progress>? OnExStageDisappear;
    public static event Action? OnExStageEnter;
    public static event Action<string>? OnExStageWin;
#pragma warning restore CS0067, CS0414

    public static event Action? OnExStageLose;

    public static bool IsInExStage => ExStage.IsInExStage;

    public static bool IsExStage(string stageId) => ExStage.IsExStage(stageId);

    public static string GetExceptionLevelKey(string areaID, int investNo) => ExStage.GetExceptionLevelKey(areaID, investNo);

    /// <summary>A fresh list of records, one per exception stage, then the forest's test stage.</summary>
    public static Task EnterForTest()
    {
        InitAllStage();
        return Enter("Forest");
    }

    public static void InitAllStage() =>
        stages = GameManager.ExceptionStageDataArray.Select(r => new Progress(r.ExceptionStageKey)).ToList();

    /// <summary>Loads the area's test stage (remembering the normal stage, unless already in an exception stage).</summary>
    public static async Task Enter(string areaId)
    {
        AreaId = areaId;
        if (!IsInExStage)
        {
            _normalStageBeforeEnter = CurrentStageId;
        }
        var name = ExStage.GetStageTemplateName(areaId);
        var address = (GameManager.Config?.exStagePath ?? "") + "/" + TemplateFolder + "/" + name;
        if (!Addressables.Exists(address))
        {
            Addressables.RegisterTemplate(address, parent => StageTemplates.Build<McStage>(name, parent));
        }
        await StageManager.EnterStageAsync(address);
    }

    public static Progress? GetProgress(string? areaId)
    {
        areaId ??= AreaId;
        return stages?.FirstOrDefault(p => p.BelongArea == areaId && p.clearedLevel < p.MaxLevel);
    }

    public static bool HasException(string? areaId) => TimeSync.Synced && GetProgress(areaId) is { Appeared: true };

    public static async Task ReturnToNormalStage()
    {
        var id = string.IsNullOrEmpty(_normalStageBeforeEnter) ? MapUserData.DefaultStage : _normalStageBeforeEnter;
        try
        {
            await LoopStage.Enter(id);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public override void PrepareEnemy()
    {
        if (Row() is { } row)
        {
            PrepareEnemyGroup(row.Monster ?? [], 3, isBoss: true, isBuff: false);
        }
        isLose = false;
    }

    public override async Task PrepareEnemyAsync()
    {
        if (Row() is { } row)
        {
            await PrepareEnemyGroupAsync(row.Monster ?? [], 3, isBoss: true, isBuff: false);
        }
        isLose = false;
    }

    public override int SelectNextEnemyGroup() => 0;

    /// <summary>A won row: no reward, the next row in a freshly loaded stage.</summary>
    public override void OnBossDefeated()
    {
        if (isLose)
        {
            return;
        }
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "打败第{0}关敌人啦！进入下{1}关", currentLevel + 1, currentLevel + 2));
        currentLevel++;
        _ = Enter("Forest");
    }

    /// <summary>The loss: a failure draw from the level of its own forest record, and the ordinary lose popup.</summary>
    public override void OnPlayerDie(Hero? hero)
    {
        if (GetProgress(null)?.CurrentLevelData is { } row)
        {
            BonusCrystal = (int)(Rng.Range(row.MinOfFailure, row.MaxOfFailure) * row.Crystal);
            BonusGold = (int)(Rng.Range(row.MinOfFailure, row.MaxOfFailure) * row.Gold);
            BonusSoul = (int)(Rng.Range(row.MinOfFailure, row.MaxOfFailure) * row.Soul);
        }
        BonusSpiritNum = 0;
        BonusSpiritDrop = null;
        ExStageEndPopupWithBonus.Open(ExStageEndPopupWithBonus.LosePath, isWin: false, isDouble: false);
        isLose = true;
        OnExStageLose?.Invoke();
    }

    /// <summary>The row being fought; past the table's end there is none, and the run goes back to the normal stage.</summary>
    private static Spreadsheets.ExceptionLevelData? Row()
    {
        var rows = GameManager.ExceptionLevelDataArray;
        if (currentLevel >= 0 && currentLevel < rows.Length)
        {
            return rows[currentLevel];
        }
        Debug.Log($"[McStage] every one of the {rows.Length} exception levels was fought; back to the normal stage");
        _ = ReturnToNormalStage();
        return null;
    }
}
