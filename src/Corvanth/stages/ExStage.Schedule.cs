using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Utils;

namespace Corvanth.Modules.Map;

/// <summary>
/// The schedule of the timed exception stages: one progress record per scheduled stage, a refresh every second
/// that raises the appear and disappear events and tops the list up to the number of stages the fully cleared
/// areas allow, and the queries the map, the screens, the run and the monsters ask.
/// </summary>
public sealed partial class ExStage
{
    public const string AddNewExStageLog = "[ExStage](AddNewExStage) ExceptionStage表中找不到BelongArea为";

    private static List<Progress>? _exStages;

    /// <summary>Raised when a scheduled stage is seen to appear (again after every start while it shows).</summary>
    public static event Action<Progress>? OnExStageAppear;

    /// <summary>Raised when a stage's stay ends or its ladder is finished (again after every start).</summary>
    public static event Action<Progress>? OnExStageDisappear;

    /// <summary>The area of the exception stage last entered; the default area of the record queries.</summary>
    public static string? AreaId { get; internal set; }

    /// <summary>Every record ever scheduled, in list order; loaded from the save file on first use.</summary>
    public static List<Progress> Stages => _exStages ??= MapUserData.LoadExStages();

    /// <summary>The periodic refresh: appear pass, disappear pass, then the top-up.</summary>
    public static void UpdateStages()
    {
        var stages = Stages;
        var now = TimeSync.UtcNow;
        // Every second: a pass copies its records (their events may change the list) only when one is due.
        if (stages.Exists(static p => p.Appeared && !p.appearActionInvoked))
        {
            foreach (var record in stages.Where(p => p.Appeared && !p.appearActionInvoked).ToList())
            {
                OnExStageAppear?.Invoke(record);
                record.appearActionInvoked = true;
                if (!record.hasAppeared)
                {
                    record.SetDisappearTime(now);
                }
                record.hasAppeared = true;
                SaveStages();
            }
        }
        if (stages.Exists(static p => p.Disappeared && !p.disappearActionInvoked))
        {
            foreach (var record in stages.Where(p => p.Disappeared && !p.disappearActionInvoked).ToList())
            {
                OnExStageDisappear?.Invoke(record);
                record.disappearActionInvoked = true;
                if (record.clearedLevel < record.MaxLevel)
                {
                    record.clearedLevel = 0;
                }
                SaveStages();
            }
        }
        var active = 0;
        foreach (var p in stages)
        {
            active += p.AppearedOrWillAppear ? 1 : 0;
        }
        var max = ComputeMaxExStages();
        if (active < max)
        {
            var any = false;
            for (var i = 0; i < max - active; i++)
            {
                any |= PrepareNewExStage() is not null;
            }
            if (any)
            {
                SaveStages();
            }
        }
    }

    /// <summary>How many exception stages may be active: none before their story was seen, then by fully cleared areas.</summary>
    public static int ComputeMaxExStages()
    {
        var n = LoopStage.GetClearedAreas;
        if (n < 1 || !UserData.data.KeyExists(LoopStage.StoryExceptionKey))
        {
            return 0;
        }
        return n switch
        {
            1 => 1,
            <= 3 => 2,
            <= 6 => 3,
            <= 9 => 4,
            _ => 5,
        };
    }

    /// <summary>
    /// Schedules one more stage in a random fully cleared area that shows none: that area's unfinished record is
    /// reused, or a new one is made; null when no area qualifies.
    /// </summary>
    public static Progress? PrepareNewExStage()
    {
        var shown = Stages.Where(p => p.Appeared).Select(p => AreaOfKey(p.stageKey)).ToHashSet(StringComparer.Ordinal);
        var candidates = GameManager.AreaDataArray
            .Where(a => (a.Stages ?? []).All(BaseStage.IsStageCleared))
            .Select(a => a.Key)
            .Where(k => !shown.Contains(k))
            .Distinct(StringComparer.Ordinal)
            .ToList();
        if (candidates.Count == 0)
        {
            return null;
        }
        var areaId = candidates[Rng.Range(0, candidates.Count)];
        var record = FindUnfinished(areaId) ?? NewExStage(areaId);
        if (record is null)
        {
            return null;
        }
        record.ResetAppearTime();
        return record;
    }

    /// <summary>
    /// Appends a record for the area's first exception stage that has none yet; once every one has a record, the
    /// area's last exception stage again (starting from level 1). Nothing is saved here.
    /// </summary>
    public static Progress? NewExStage(string areaId)
    {
        var rows = GameManager.ExceptionStageDataArray;
        var row = Array.Find(rows, r => r.BelongArea == areaId && !Stages.Any(p => p.stageKey == r.ExceptionStageKey));
        if (row is null)
        {
            Debug.Log(AddNewExStageLog + areaId + "的数据或所有ExStage都打赢了。");
            row = Array.FindLast(rows, r => r.BelongArea == areaId);
            if (row is null)
            {
                Debug.LogError(AddNewExStageLog + areaId + "的数据。");
                return null;
            }
        }
        var record = new Progress(row.ExceptionStageKey);
        Stages.Add(record);
        return record;
    }

    /// <summary>The first unfinished record of an area, waiting, shown or gone; null area means <see cref="AreaId"/>.</summary>
    public static Progress? GetProgress(string? areaId)
    {
        areaId ??= AreaId;
        return areaId is null ? null : FindUnfinished(areaId);
    }

    /// <summary>Whether the area's exception stage is showing now (never while the clock is not set).</summary>
    public static bool HasException(string? areaId) =>
        TimeSync.Synced && GetProgress(areaId) is { Appeared: true };

    /// <summary>The number of exception stages waiting to appear.</summary>
    public static int GetWillAppearExstageCount() => Stages.Count(p => p.WillAppear);

    /// <summary>The map's open-now action: the first waiting stage appears now; with none waiting, one is scheduled.</summary>
    public static void OpenNewExstageByForce()
    {
        if (Stages.FirstOrDefault(p => p.WillAppear) is { } waiting)
        {
            waiting.AppearTime = TimeSync.UtcNow;
        }
        else
        {
            PrepareNewExStage();
        }
        SaveStages();
    }

    /// <summary>
    /// Makes an exception stage appear now (the story's first one, the developer panel), unless one shows. The
    /// record opened always gets a fresh stay, so a stage whose earlier stay has passed shows too.
    /// </summary>
    public static void OpenExStage()
    {
        var stages = Stages;
        if (stages.Any(p => p.Appeared))
        {
            return;
        }
        Progress? record;
        if (stages.Count > 0)
        {
            record = stages[0];
            if (record.Cleared)
            {
                record.clearedLevel = 0;
            }
        }
        else
        {
            record = PrepareNewExStage();
            if (record is null && Array.Find(GameManager.AreaDataArray, a => LoopStage.IsAreaUnlocked(a.Key)) is { } area)
            {
                record = NewExStage(area.Key);
            }
            if (record is null)
            {
                return;
            }
        }
        record.AppearTime = TimeSync.UtcNow;
        record.appearActionInvoked = false;
        record.disappearActionInvoked = false;
        record.hasAppeared = false;
        record.DisappearTime = DateTime.MaxValue;
    }

    /// <summary>
    /// The visit's record won one more level; the list is saved. A record whose stay ended during the visit (its
    /// ladder was set back) or that no longer stands at the level fought keeps its ladder.
    /// </summary>
    public static void StageLevelUp()
    {
        if ((currentProgress ?? GetProgress(null)) is not { } record)
        {
            return;
        }
        if (currentLevel is { } fought && (record.Disappeared || record.clearedLevel + 1 != fought.Level))
        {
            Debug.LogWarning($"[ExStage](StageLevelUp) \"{record.stageKey}\" is no longer at level {fought.Level}; its ladder stays");
            return;
        }
        record.clearedLevel++;
        SaveStages();
    }

    public static void SaveStages() => MapUserData.SaveExStages(Stages);

    /// <summary>Developer aid: every stage still waiting appears 20 seconds from now.</summary>
    public static void ReduceExStageAppearTime()
    {
        var now = TimeSync.UtcNow;
        foreach (var record in Stages.Where(p => p.AppearedOrWillAppear && !p.appearActionInvoked && p.AppearTime > now))
        {
            record.AppearTime = now.AddSeconds(20);
        }
        SaveStages();
    }

    /// <summary>Developer aid: every stage showing disappears 30 seconds from now.</summary>
    public static void ReduceExStageDisappearTime()
    {
        var now = TimeSync.UtcNow;
        foreach (var record in Stages.Where(p => p.Appeared && p.appearActionInvoked))
        {
            record.DisappearTime = now.AddSeconds(30);
        }
        SaveStages();
    }

    public static string GetExceptionLevelKey(string areaID, int investNo) =>
        (areaID + "_Ex_" + investNo.ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace('-', '_');

    private static Progress? FindUnfinished(string areaId) =>
        Stages.FirstOrDefault(p => p.BelongArea == areaId && p.clearedLevel < p.MaxLevel);

    private static string AreaOfKey(string stageKey)
    {
        var cut = stageKey.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? stageKey : stageKey[..cut];
    }
}
