using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.UI;
using Corvanth.Utils;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Map;

/// <summary>
/// The component every loaded stage carries: it starts the stage, runs its enemy groups one after another, pays
/// each kill, hands the end of the boss group to its kind, clears the stage and pays its one-time bonus, and tells
/// its kind when the hero dies.
/// </summary>
public abstract partial class BaseStage : Component
{
    /// <summary>The reason that goes with the one-time bonus grants.</summary>
    public const string ResultStr = "击杀BOSS";

    public const string ClearTimeKeyPrefix = "ClearTime_";
    public const string StageBonusCounterPrefix = "StageBonus_";
    public const string BossGroupName = "Boss";
    public const string StaffGroupName = "Staff";

    private string _stageId = string.Empty;
    private bool bossAnalyticsHooked;

    /// <summary>The monsters this stage spawned that have not died.</summary>
    public HashSet<Monster> AliveEnemies { get; } = new();

    /// <summary>Position of the running group among the group objects; −1 until the first group starts.</summary>
    public int EnemyResIndex { get; protected set; } = -1;

    /// <summary>The running stage (set when a stage is created and again when it starts); kept after its object is gone.</summary>
    public static BaseStage? Current { get; set; }

    /// <summary>Search points of the current stage, 0 to 100; at 100 the boss can be called.</summary>
    public static float SearchPoint { get; set; }

    public static event Action? OnStageLoaded;
    public static event Action? OnStageDestroy;

    /// <summary>Raised at every kill, after the rewards, with the monster's name and kind.</summary>
    public static event Action<string, string>? OnEnemyDieAction;

    /// <summary>Raised at every boss defeat of a normal stage, before the clear.</summary>
    public static event Action<string>? OnRedPoint;

    /// <summary>Raised when a stage is cleared for the first time ever.</summary>
    public static event Action<string>? OnNewClearStage;

    /// <summary>Raised when a stage enters the cleared set, after the save.</summary>
    public static event Action<string>? OnStageClear;

    /// <summary>Raised at every boss defeat, after the one-time bonus step.</summary>
    public static event Action<string>? OnStageClearEverytime;

    /// <summary>Raises <see cref="OnEnemyDieAction"/> as a kill does (for tests that feed a listener alone).</summary>
    internal static void RaiseEnemyDie(string name, string kind) => OnEnemyDieAction?.Invoke(name, kind);

    /// <summary>Raises <see cref="OnStageClearEverytime"/> as a boss defeat does (for tests that feed a listener alone).</summary>
    internal static void RaiseStageClearEverytime(string id) => OnStageClearEverytime?.Invoke(id);

#pragma warning disable CS0067, CS0414
    /// <summary>Raised by no step of the stages; the bottom bar listens.</summary>
    public static event Action? OnNewLevelUnlock;
#pragma warning restore CS0067, CS0414

    /// <summary>
    /// Shows the boss buff on a monster's actor (its hit points and maximum); the creature actors install it.
    /// </summary>
    public static Action<Monster, int, int>? ShowBossBuff { get; set; }

    /// <summary>The id of this stage; empty until the stage starts.</summary>
    public string StageId
    {
        get => _stageId;
        set => _stageId = value ?? string.Empty;
    }

    public IEnumerable<Monster> GetCurAliveEnemies() => AliveEnemies;

    // ---- the kind's slots -----------------------------------------------------------------------------------

    /// <summary>Builds the stage's enemy groups synchronously from the resources (kept for tools; not used).</summary>
    public abstract void PrepareEnemy();

    /// <summary>Builds every enemy group of the stage; completes when every monster template has loaded.</summary>
    public abstract Task PrepareEnemyAsync();

    /// <summary>The position of the next group among the group objects.</summary>
    public abstract int SelectNextEnemyGroup();

    /// <summary>What the kind does when the hero dies.</summary>
    public abstract void OnPlayerDie(Hero? hero);

    protected override void Awake() => Current = this;

    protected override void Update()
    {
        SpawnEnemy();
        DeveloperKeys();
    }

    // ---- start ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a freshly built stage: names it, builds its groups, restores the hero and starts the first group.
    /// A failed group preparation fails the task before anything starts.
    /// </summary>
    public async Task InitializeAndStartStageAsync(string stageId)
    {
        StageId = stageId;
        GameObject.Name = stageId;
        Current = this;
        CurrentStageId = stageId;
        ExStage.IsInExStage = stageId.EndsWith(ExStage.IdSuffix, StringComparison.Ordinal);
        await PrepareEnemyAsync();
        if (Hero.Instance is { } hero)
        {
            hero.Hp = hero.MaxHp;
            hero.OnDie += OnPlayerDie;
            hero.dot = 0;
        }
        SearchPoint = 0;
        SpawnNextEnemyGroup();
        OnStageLoaded?.Invoke();
        AnalyticsUnlockArea();
        LoopStage.OnBossGroupStart += AnalyticsStageBoss;
        bossAnalyticsHooked = true;
    }

    // ---- kills ----------------------------------------------------------------------------------------------

    /// <summary>
    /// A kill: statistics, the rewards with their talent bonuses, the earnings window and the group's dead count;
    /// the last kill of a group ends it (the boss group with the boss-defeated step).
    /// </summary>
    public virtual void OnEnemyDie(Monster? monster)
    {
        if (monster is null)
        {
            Debug.LogWarning("[BaseStage](OnEnemyDie) a dying creature that is not a monster is ignored");
            return;
        }
        if (IsLeft)
        {
            // a hit that lands on a monster removed with the stage just left: no kill, no group of a stage gone
            return;
        }
        AliveEnemies.Remove(monster);
        var name = monster.GameObject.Name;
        MonsterStatistics.AddKill(name);
        var hero = Hero.Instance;
        hero?.AddExpWithBuff(monster.Exp);
        hero?.AddGoldWithBuff(monster.Gold);
        OnEnemyDieAction?.Invoke(name, monster.Type);
        StageManager.EarnExp[0] += WithTalent(monster.Exp, TalentKeys.Exp);
        StageManager.EarnGold[0] += WithTalent(monster.Gold, TalentKeys.Gold);

        _deadEnemiesInCurGrp++;
        if (_deadEnemiesInCurGrp < _enemiesInCurGrp)
        {
            return;
        }
        EndCurrentGroup();
    }

    /// <summary>e + T × e / 100 in single precision, rounded half to even (T the talent's percentage).</summary>
    private static int WithTalent(int amount, string talent)
    {
        var t = Hero.Instance?.GetTalentValue(talent, 1, false) ?? 0f;
        return Convert.ToInt32(amount + t * amount / 100f);
    }

    /// <summary>The stage was left: it and its groups are gone, the monsters that were on it with them.</summary>
    protected bool IsLeft => IsDestroyed || GameObject.IsDestroyed;

    private void EndCurrentGroup()
    {
        if (IsRunningBossGroup)
        {
            OnBossDefeated();
        }
        else
        {
            SpawnNextEnemyGroup();
        }
    }

    private bool IsRunningBossGroup =>
        EnemyResIndex >= 0 && EnemyResIndex < MonsterSpawnersTrans.ChildCount
        && MonsterSpawnersTrans.GetChild(EnemyResIndex).GameObject.Name == BossGroupName;

    // ---- boss and clear -------------------------------------------------------------------------------------

    public virtual void OnBossDefeated()
    {
        OnRedPoint?.Invoke(CurrentStageId);
        SetCurrentStageClear();
        SearchPoint = 0;
    }

    /// <summary>
    /// The clear step: the first-clear time (once ever), the cleared set with its save (once), the one-time bonus
    /// (once per save), then <see cref="OnStageClearEverytime"/>.
    /// </summary>
    public static void SetCurrentStageClear()
    {
        var id = CurrentStageId;
        var clearKey = ClearTimeKeyPrefix + id;
        if (!UserData.data.KeyExists(clearKey))
        {
            UserData.data.Write(clearKey, TimeSync.UtcNow);
            OnNewClearStage?.Invoke(id);
        }
        if (!_clearedStages.Contains(id))
        {
            _clearedStages.Add(id);
            if (!id.EndsWith(ExStage.IdSuffix, StringComparison.Ordinal))
            {
                MapUserData.SetLastClearedStage(id);
            }
            MapUserData.SaveClearedStages(_clearedStages);
            UserData.Save("Clear stage");
            OnStageClear?.Invoke(id);
            AnalyticsUnlockArea();
        }
        GetCurrentStageBonus();
        OnStageClearEverytime?.Invoke(id);
    }

    /// <summary>The stage's one-time bonus, paid once in a save's life behind its own counter, with its popup.</summary>
    public static void GetCurrentStageBonus()
    {
        var id = CurrentStageId;
        var counter = StageBonusCounterPrefix + id;
        if (Counter.GetCount(counter) > 0)
        {
            return;
        }
        if (!GameManager.StageDataDict.TryGetValue(id, out var row))
        {
            Debug.LogError("没有找到该关卡的数据");
            return;
        }
        // The spirits are made (and saved) first: the bonus counts as paid only once they exist.
        var spirits = SpiritRewards.Make(row.Spirit, id);
        if (row.Spirit > 0 && spirits.Count == 0)
        {
            Debug.LogError($"[BaseStage] the bonus spirits of {id} cannot be made; the bonus waits for the next clear");
            return;
        }
        var reward = new Reward { Soul = row.Soul, Gold = row.Gold, Crystal = row.Crystal, Leaf = row.Leaf, Spirits = spirits.Count, SpiritDrop = id };
        if (Hero.Instance is { } hero)
        {
            RewardPayer.Grant(hero, reward, ResultStr);
        }
        Counter.Count(counter, 1);
        // The reward is already paid; a missing popup template only loses the picture of it.
        RewardPayer.Show(reward, RewardPopup.Large, madeSpirits: spirits);
    }

    // ---- the hero's death, destruction, quit ----------------------------------------------------------------

    /// <summary>The handler on the hero's death event: the kind decides what follows, then the loss is reported.</summary>
    public void OnPlayerDie(Character character)
    {
        OnPlayerDie(character as Hero);
        AnalyticsStageLost();
    }

    protected override void OnDestroy()
    {
        if (Hero.Instance is { } hero)
        {
            hero.OnDie -= OnPlayerDie;
        }
        if (bossAnalyticsHooked)
        {
            LoopStage.OnBossGroupStart -= AnalyticsStageBoss;
            bossAnalyticsHooked = false;
        }
        if (ReferenceEquals(Current, this))
        {
            CurrentStageId = string.Empty;
        }
        OnStageDestroy?.Invoke();
    }

    protected override void OnApplicationQuit()
    {
        OnStageLoaded = null;
        OnStageDestroy = null;
    }

    // ---- developer aids -------------------------------------------------------------------------------------

    /// <summary>
    /// F9–F11 set the game speed (×1, ×3, ×25) and F12 marks the running stage cleared, in any build, but only in a
    /// developer run: a player's default run never reacts to them.
    /// </summary>
    private void DeveloperKeys()
    {
        if (!DeveloperMode.Enabled)
        {
            return;
        }
        if (Input.GetKeyDown(Key.F9))
        {
            Time.TimeScale = 1f;
        }
        if (Input.GetKeyDown(Key.F10))
        {
            Time.TimeScale = 3f;
        }
        if (Input.GetKeyDown(Key.F11))
        {
            Time.TimeScale = 25f;
        }
        if (Input.GetKeyDown(Key.F12))
        {
            _clearedStages.Add(CurrentStageId);
        }
    }

    /// <summary>Developer aid: marks the first areas' stages cleared in memory (the next save stores them).</summary>
    public static void UnlockStage(int num1, int num2)
    {
        if (num1 >= 1)
        {
            AddRange("Forest_", 10);
        }
        string[] areas = ["Bridge_", "Village_", "Mine_", "Hill_", "Planum_"];
        for (var i = 0; i < areas.Length; i++)
        {
            if (num1 >= i + 2)
            {
                AddRange(areas[i], 8);
            }
        }
        AddRange("Relic_", num2);
    }

    private static void AddRange(string prefix, int last)
    {
        for (var n = 1; n <= last; n++)
        {
            _clearedStages.Add(prefix + n);
        }
    }

    /// <summary>Developer aid: marks every stage of the table cleared in memory.</summary>
    public static void UnlockAllStage()
    {
        foreach (var row in GameManager.StageDataArray)
        {
            _clearedStages.Add(row.Key);
            Debug.Log(row.Key);
        }
    }

    internal static void ResetEvents()
    {
        OnStageLoaded = null;
        OnStageDestroy = null;
        OnEnemyDieAction = null;
        OnRedPoint = null;
        OnNewClearStage = null;
        OnStageClear = null;
        OnStageClearEverytime = null;
        OnNewLevelUnlock = null;
        ShowBossBuff = null;
    }
}
