using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Battle;

namespace Corvanth.Modules.Map;

// The enemy groups: built once per stage from triples (monster key, count, appear seconds), started any number of
// times, their spawners firing at their appear time after the group started.
public abstract partial class BaseStage
{
    public const string MonsterSpawnersName = "Monster Spawners";
    public const string TooFewElementsMessage = "怪物组数据不足生产一只怪物，请检查Stage数据表单及文件";
    public const string BadLengthMessage = "怪物组数据长度不符合预期，请检查Stage数据表单及文件";

    private double _enemyGrpActiveTime;
    private int _enemiesInCurGrp;
    private int _deadEnemiesInCurGrp;
    private MonsterSpawn?[] _enemySpawner = [];
    private Transform? _monsterSpawnersTrans;
    private bool emptyGroupReported;

    /// <summary>Monsters of the running group: the counts of its spawners that have a template.</summary>
    public int EnemiesInCurrentGroup => _enemiesInCurGrp;

    /// <summary>Kills since the running group started.</summary>
    public int DeadEnemiesInCurrentGroup => _deadEnemiesInCurGrp;

    /// <summary>The container of the group objects, made on first use.</summary>
    public Transform MonsterSpawnersTrans
    {
        get
        {
            if (_monsterSpawnersTrans is null || _monsterSpawnersTrans.IsDestroyed)
            {
                _monsterSpawnersTrans = Transform.Find(MonsterSpawnersName)
                    ?? new GameObject(MonsterSpawnersName, Transform).Transform;
            }
            return _monsterSpawnersTrans;
        }
    }

    /// <summary>
    /// Builds one group object ("Boss" or "Staff") with one spawner per triple and loads the templates one after
    /// another. The group object exists as soon as this is called, so groups built side by side keep call order.
    /// A template that fails to load is logged and leaves its spawner out of the group.
    /// </summary>
    public async Task PrepareEnemyGroupAsync(IReadOnlyList<string> group, int splitter, bool isBoss, bool isBuff)
    {
        var groupObject = CreateGroupObject(group, splitter, isBoss);
        if (groupObject is null)
        {
            return;
        }
        var monsterPath = GameManager.Config?.monsterPath ?? "";
        for (var i = 0; i < group.Count; i += splitter)
        {
            var key = group[i];
            var spawner = new GameObject(key, groupObject.Transform).AddComponent<MonsterSpawn>();
            var address = monsterPath + "/" + key;
            var load = Addressables.LoadAsync<Template>(address);
            await load;
            if (load.Status == AssetStatus.Succeeded && load.Result is not null)
            {
                spawner.SetTemplate(load);
            }
            else
            {
                Debug.LogError($"[MonsterSpawn] the template of \"{key}\" at \"{address}\" did not load ({load.Error}); its group goes on without it");
                Addressables.Release(load);
            }
            spawner.count = int.Parse(group[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            spawner.appearTime = int.Parse(group[i + 2], NumberStyles.Integer, CultureInfo.InvariantCulture);
            spawner.isBuff = isBuff;
        }
    }

    /// <summary>The synchronous twin: templates from the built-in resources, no failure log.</summary>
    public void PrepareEnemyGroup(IReadOnlyList<string> group, int splitter, bool isBoss, bool isBuff)
    {
        var groupObject = CreateGroupObject(group, splitter, isBoss);
        if (groupObject is null)
        {
            return;
        }
        var monsterPath = GameManager.Config?.monsterPath ?? "";
        for (var i = 0; i < group.Count; i += splitter)
        {
            var spawner = new GameObject(group[i], groupObject.Transform).AddComponent<MonsterSpawn>();
            spawner.template = Resources.Load<Template>(monsterPath + "/" + group[i]);
            spawner.count = int.Parse(group[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            spawner.appearTime = int.Parse(group[i + 2], NumberStyles.Integer, CultureInfo.InvariantCulture);
            spawner.isBuff = isBuff;
        }
    }

    private GameObject? CreateGroupObject(IReadOnlyList<string> group, int splitter, bool isBoss)
    {
        if (group.Count == 0)
        {
            return null;
        }
        if (group.Count < splitter)
        {
            throw new InvalidOperationException(TooFewElementsMessage);
        }
        if (group.Count % splitter != 0)
        {
            throw new InvalidOperationException(BadLengthMessage);
        }
        return new GameObject(isBoss ? BossGroupName : StaffGroupName, MonsterSpawnersTrans);
    }

    /// <summary>Starts the group the kind chooses: its spawners armed, its size counted, its clock started.</summary>
    public void SpawnNextEnemyGroup()
    {
        if (MonsterSpawnersTrans.ChildCount == 0)
        {
            Debug.LogError($"[BaseStage](SpawnNextEnemyGroup) stage \"{StageId}\" has no monster group");
            return;
        }
        EnemyResIndex = SelectNextEnemyGroup();
        var spawners = MonsterSpawnersTrans.GetChild(EnemyResIndex).GameObject.GetComponentsInChildren<MonsterSpawn>(true);
        _enemySpawner = spawners.ToArray();
        _enemiesInCurGrp = 0;
        foreach (var spawner in spawners)
        {
            if (spawner.template is not null)
            {
                _enemiesInCurGrp += Math.Max(0, spawner.count);
            }
        }
        _deadEnemiesInCurGrp = 0;
        _enemyGrpActiveTime = Time.TimeAsDouble;
    }

    /// <summary>
    /// The per-frame spawning: every armed spawner whose appear time has come fires once. A group with nothing to
    /// fight (every template failed) ends at once, without counting as a boss defeat.
    /// </summary>
    public void SpawnEnemy()
    {
        if (EnemyResIndex < 0)
        {
            return;
        }
        var elapsed = Time.TimeAsDouble - _enemyGrpActiveTime;
        for (var i = 0; i < _enemySpawner.Length; i++)
        {
            var spawner = _enemySpawner[i];
            if (spawner is null || spawner.IsDestroyed)
            {
                _enemySpawner[i] = null;
                continue;
            }
            if (elapsed < spawner.appearTime)
            {
                continue;
            }
            foreach (var monster in spawner.Spawn())
            {
                Arm(monster, spawner.isBuff);
            }
            _enemySpawner[i] = null;
        }
        if (_enemiesInCurGrp <= 0)
        {
            if (!emptyGroupReported)
            {
                emptyGroupReported = true;
                Debug.LogError($"[BaseStage](SpawnEnemy) a group of \"{StageId}\" has no monster that loaded; the next group starts");
            }
            SpawnNextEnemyGroup();
        }
    }

    private void Arm(Monster monster, bool isBuff)
    {
        if (isBuff)
        {
            monster.ApplyGroupBuff();
            ShowBossBuff?.Invoke(monster, monster.Hp, monster.MaxHp);
        }
        AliveEnemies.Add(monster);
        var name = monster.GameObject.Name;
        if (MonsterStatistics.GetDefeatedCount(name) == -1)
        {
            MonsterStatistics.AddToDefeatedList(name);
        }
        monster.OnDie += character => OnEnemyDie(character as Monster);
    }
}
