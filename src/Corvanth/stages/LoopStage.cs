using System.Text.Json;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using AreaData = Corvanth.Spreadsheets.AreaData;
using StageData = Corvanth.Spreadsheets.StageData;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Map;

/// <summary>
/// A normal stage: its normal groups run one after another in random order and every kill fills the search meter;
/// once the meter is full and the boss is called, the next group is the boss group, whose defeat clears the stage.
/// The hero's death restarts the stage 2.5 s later. Also the entry every part of the game uses to go to a normal
/// stage, and the area queries.
/// </summary>
public sealed class LoopStage : BaseStage
{
    public const string MusicManifest = "audio/music/music.json";
    public const float RestartDelay = 2.5f;
    public const string StoryClearStage = "DragonCave_25";
    public const string StoryExceptionKey = "Story/Exception-1";
    public const string StorySpiritKey = "Story/Spirit";

    private static Dictionary<string, string>? areaMusic;

    static LoopStage()
    {
        Runtime.RegisterReset(() =>
        {
            areaMusic = null;
            OnStoryStageIn = null;
            OnStoryStageClear = null;
            OnStoryTutorialSpirit = null;
            OnPlayerDieCallback = null;
            OnStageRestart = null;
            OnHideBossBtn = null;
            OnShowBossBtn = null;
            OnBossGroupStart = null;
            OnBossGroupEnd = null;
            OnShowAutoBossBtn = null;
            OnHideAutoBossBtn = null;
        });
    }

    /// <summary>Raised after a normal stage was entered, with its id.</summary>
    public static event Action<string>? OnStoryStageIn;

    /// <summary>Raised when the boss of "DragonCave_25" is defeated.</summary>
    public static event Action<string>? OnStoryStageClear;

    /// <summary>Raised after entering a stage when the spirit tutorial is due.</summary>
    public static event Action? OnStoryTutorialSpirit;

    /// <summary>Raised when the hero dies in a normal stage, before the restart wait.</summary>
    public static event Action<Hero?>? OnPlayerDieCallback;

    /// <summary>Raises <see cref="OnPlayerDieCallback"/> as the hero's death does (for tests that feed a listener alone).</summary>
    internal static void RaisePlayerDie(Hero? hero) => OnPlayerDieCallback?.Invoke(hero);

    /// <summary>Raised at the end of the restart after a death, after the new group started.</summary>
    public static event Action? OnStageRestart;

    public static event Action? OnHideBossBtn;

    /// <summary>Raised at every group choice with the meter full and the boss not called.</summary>
    public static event Action? OnShowBossBtn;

    public static event Action? OnBossGroupStart;

    public static event Action? OnBossGroupEnd;

    public static event Action? OnShowAutoBossBtn;

    public static event Action? OnHideAutoBossBtn;

    /// <summary>The area of a stage id: the part before the first "_" ("Forest_1" is in "Forest").</summary>
    public static string AreaOf(string stageId)
    {
        var cut = stageId.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? stageId : stageId[..cut];
    }

    /// <summary>
    /// Enters the normal stage: loads it through the stage host, then tells the story and the battle page. An id
    /// that is not in the stage table (it may come from the save file and becomes part of an address) enters
    /// "Forest_1" instead.
    /// </summary>
    public static async Task Enter(string id)
    {
        if (!GameManager.StageDataDict.ContainsKey(id))
        {
            Debug.LogError($"[LoopStage](Enter) \"{id}\" is not a stage of the table; entering {MapUserData.DefaultStage}");
            id = MapUserData.DefaultStage;
        }
        StageTemplates.EnsureRegistered();
        var address = (GameManager.Config?.loopStagePath ?? "") + "/" + id;
        Debug.Log("EnterStageAsync!!!");
        await StageManager.EnterStageAsync(address);
        Debug.Log("EnterStageAsync End!!!");
        if (CurrentStageId != id)
        {
            // The host logged why. When the old stage is gone too, the hero would stand on an empty battlefield:
            // the first stage takes its place. Otherwise the caller must know that nothing changed.
            if (StageManager.CurrentStageComponent is not { IsDestroyed: false } && id != MapUserData.DefaultStage)
            {
                Debug.LogError($"[LoopStage](Enter) stage \"{address}\" could not be built; entering {MapUserData.DefaultStage} instead");
                await Enter(MapUserData.DefaultStage);
                return;
            }
            throw new InvalidOperationException($"[LoopStage](Enter) stage \"{address}\" could not be built");
        }
        OnStoryStageIn?.Invoke(id);
        if (IsSpiritTutorialDue())
        {
            OnStoryTutorialSpirit?.Invoke();
        }
        if (IsStageCleared(CurrentStageId))
        {
            OnShowAutoBossBtn?.Invoke();
        }
        else
        {
            OnHideAutoBossBtn?.Invoke();
        }
        AnalyticsStageEnter();
    }

    /// <summary>
    /// The spirit tutorial follows the first exception-stage story once the player owns a spirit and is on the
    /// battle tab of a normal stage, until its own story was seen.
    /// </summary>
    private static bool IsSpiritTutorialDue() =>
        SpiritsController.models.Count > 0
        && UiManager.battleToggle is { IsOn: true }
        && !ExStage.IsInExStage
        && UserData.data.KeyExists(StoryExceptionKey)
        && !UserData.data.KeyExists(StorySpiritKey);

    // ---- groups ---------------------------------------------------------------------------------------------

    public override void PrepareEnemy()
    {
        if (!GameManager.StageDataDict.TryGetValue(GameObject.Name, out var row))
        {
            return;
        }
        foreach (var (list, boss) in Groups(row))
        {
            PrepareEnemyGroup(list, 3, boss, boss);
        }
    }

    public override async Task PrepareEnemyAsync()
    {
        if (string.IsNullOrEmpty(StageId))
        {
            Debug.LogError("StageId has not been initialized! Make sure StageManager calls Initialize().");
            return;
        }
        if (!GameManager.StageDataDict.TryGetValue(StageId, out var row))
        {
            Debug.LogError("Could not find stage data for key: '" + StageId + "' in GameManager.StageDataDict.");
            return;
        }
        var builds = Groups(row).Select(g => PrepareEnemyGroupAsync(g.List, 3, g.Boss, g.Boss)).ToArray();
        await Task.WhenAll(builds);
    }

    private static IEnumerable<(string[] List, bool Boss)> Groups(StageData row)
    {
        foreach (var list in new[] { row.MonsterGroup1, row.MonsterGroup2, row.MonsterGroup3, row.MonsterGroup4 })
        {
            if (list is not null)
            {
                yield return (list, false);
            }
        }
        if (row.BossGroup is not null)
        {
            yield return (row.BossGroup, true);
        }
    }

    /// <summary>
    /// The boss group when the meter is full and the boss was called; otherwise (offering the boss when the meter
    /// is full) a random normal group, never the last group object, which is the boss group.
    /// </summary>
    public override int SelectNextEnemyGroup()
    {
        var n = MonsterSpawnersTrans.ChildCount;
        var called = StageManager.BattlePageUiController?.isBossBtnBeTouched ?? false;
        if (SearchPoint >= 100f && called)
        {
            OnBossGroupStart?.Invoke();
            return n - 1;
        }
        if (SearchPoint >= 100f)
        {
            OnShowBossBtn?.Invoke();
        }
        // A stage whose only group is its boss group has no normal group to draw from.
        return n <= 1 ? 0 : Rng.Range(0, n - 1);
    }

    /// <summary>The base kill, then the meter grows by the monster's search value (after the group choice).</summary>
    public override void OnEnemyDie(Monster? monster)
    {
        base.OnEnemyDie(monster);
        if (monster is null || IsLeft)
        {
            return;
        }
        var r = Rng.Range(0.7f, 1.3f);
        var p = monster.SearchPoint;
        var t = Hero.Instance?.GetTalentValue(TalentKeys.Map, 1, false) ?? 0f;
        SearchPoint = MathF.Min(100f, SearchPoint + r * (p + p * t / 100f));
    }

    public override void OnBossDefeated()
    {
        base.OnBossDefeated();
        OnBossGroupEnd?.Invoke();
        if (CurrentStageId == StoryClearStage)
        {
            OnStoryStageClear?.Invoke(CurrentStageId);
        }
        SpawnNextEnemyGroup();
        OnShowAutoBossBtn?.Invoke();
    }

    public override void OnPlayerDie(Hero? hero)
    {
        OnPlayerDieCallback?.Invoke(hero);
        StartRoutine(RestartAfterDeath());
    }

    private System.Collections.IEnumerator RestartAfterDeath()
    {
        yield return Wait.Seconds(RestartDelay);
        if (Hero.Instance is { } hero)
        {
            hero.Hp = hero.MaxHp;
            hero.dot = 0;
        }
        SearchPoint = 0;
        foreach (var monster in AliveEnemies)
        {
            Destroy(monster.GameObject);
            StageManager.RemoveMonster(monster);
        }
        AliveEnemies.Clear();
        SpawnNextEnemyGroup();
        OnStageRestart?.Invoke();
        OnHideBossBtn?.Invoke();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        OnPlayerDieCallback = null;
        OnStageRestart = null;
    }

    // ---- area queries ---------------------------------------------------------------------------------------

    /// <summary>The number of areas whose every stage is cleared (an area without stages counts).</summary>
    public static int GetClearedAreas =>
        GameManager.AreaDataArray.Count(a => (a.Stages ?? []).All(IsStageCleared));

    public static bool IsAreaUnlocked(string areaId) => IsAreaUnlocked(areaId, out _);

    /// <summary>An area is open when its first stage may be entered; an unknown area or one without stages is locked.</summary>
    public static bool IsAreaUnlocked(string areaId, out AreaData? areaData)
    {
        areaData = GameManager.AreaDataDict.GetValueOrDefault(areaId);
        if (areaData?.Stages is not { Length: > 0 } stages)
        {
            return false;
        }
        return IsPreStagesCleared(stages[0]);
    }

    /// <summary>Whether every prerequisite of the stage is cleared (empty entries ignored); an unknown stage is locked.</summary>
    public static bool IsPreStagesCleared(string stageId)
    {
        if (!GameManager.StageDataDict.TryGetValue(stageId, out var row))
        {
            Debug.LogError($"[LoopStage](IsPreStagesCleared) LoopStage spreadsheet has no data of ID {stageId}");
            return false;
        }
        return row.PreStage is null || row.PreStage.All(p => string.IsNullOrEmpty(p) || IsStageCleared(p));
    }

    /// <summary>The music loop an area plays (audio/music/music.json), or null.</summary>
    public static string? MusicOf(string area)
    {
        if (areaMusic is null)
        {
            areaMusic = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(AssetLocator.PathOf(MusicManifest)));
                if (doc.RootElement.TryGetProperty("areas", out var areas) && areas.ValueKind == JsonValueKind.Object)
                {
                    foreach (var entry in areas.EnumerateObject())
                    {
                        if (entry.Value.ValueKind == JsonValueKind.String)
                        {
                            areaMusic[entry.Name] = entry.Value.GetString()!;
                        }
                    }
                }
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"[LoopStage] cannot read {MusicManifest}: {e.Message}");
            }
        }
        return areaMusic.GetValueOrDefault(area);
    }
}
