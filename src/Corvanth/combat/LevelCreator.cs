using System.Collections;
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Battle;
using Corvanth.Modules.Map;

/// <summary>
/// A layout tool for developers: placed on an object of a scene, it builds the spawners of the first stage's groups
/// under a root object "Monsters" at start, so they can be looked at and arranged. The running stages build their
/// own spawners; nothing in the game's scenes uses this.
/// </summary>
public sealed class LevelCreator : Component
{
    public const string StageId = "Forest_1";
    public const string RootName = "Monsters";
    public const string NotReadyMessage = "GameManager.StageDataDict is not ready!";

    protected override void Start()
    {
        if (GameManager.StageDataDict.Count == 0)
        {
            Debug.LogError(NotReadyMessage);
            return;
        }
        if (!GameManager.StageDataDict.TryGetValue(StageId, out var stage))
        {
            Debug.LogError($"[LevelCreator] the stage sheet has no row \"{StageId}\"");
            return;
        }
        // The three builds run side by side; each waits only for its own template loads. The third lays out the
        // boss group, under the "Boss" object.
        StartRoutine(MonsterFactory(stage.MonsterGroup1 ?? [], 3, false));
        StartRoutine(MonsterFactory(stage.MonsterGroup2 ?? [], 3, false));
        StartRoutine(MonsterFactory(stage.BossGroup ?? [], 3, true));
    }

    /// <summary>
    /// Builds one group object ("Boss" or "Staff") under "Monsters" with a spawner per triple (monster key, count,
    /// appear seconds), each holding its loaded template. A template that fails to load is logged and skipped; a
    /// count or time that is not a whole number ends the group's build.
    /// </summary>
    public static IEnumerator MonsterFactory(IReadOnlyList<string> group, int splitter, bool isBoss)
    {
        if (group.Count == 0)
        {
            yield break;
        }
        if (group.Count < splitter)
        {
            Debug.LogError(BaseStage.TooFewElementsMessage);
            yield break;
        }
        if (group.Count % splitter != 0)
        {
            Debug.LogError(BaseStage.BadLengthMessage);
            yield break;
        }
        var root = GameObject.Find(RootName) ?? new GameObject(RootName);
        var groupObject = new GameObject(isBoss ? "Boss" : "Staff", root.Transform);
        var monsterPath = GameManager.Config?.monsterPath ?? "";
        for (var i = 0; i < group.Count; i += splitter)
        {
            var key = group[i];
            var address = monsterPath + "/" + key;
            var load = Addressables.LoadAsync<Template>(address);
            yield return Wait.Until(() => load.IsDone);
            if (load.Status != AssetStatus.Succeeded || load.Result is null)
            {
                Debug.LogError($"[LevelCreator] the monster template at \"{address}\" did not load: {load.Error}");
                Addressables.Release(load);
                continue;
            }
            if (!TryInteger(group[i + 1], out var count) || !TryInteger(group[i + 2], out var appearTime))
            {
                Debug.LogError($"[LevelCreator] the group entry of \"{key}\" has a count or time that is not a whole number: \"{group[i + 1]}\", \"{group[i + 2]}\"");
                Addressables.Release(load);
                yield break;
            }
            if (groupObject.IsDestroyed)
            {
                Addressables.Release(load);
                yield break;
            }
            var spawner = new GameObject(key, groupObject.Transform).AddComponent<MonsterSpawn>();
            spawner.SetTemplate(load);
            spawner.count = count;
            spawner.appearTime = appearTime;
        }
    }

    private static bool TryInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
