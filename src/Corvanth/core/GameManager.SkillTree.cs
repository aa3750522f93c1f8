using System.Collections;
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Modules.Skill;
using Corvanth.Spreadsheets;

namespace Corvanth.Core;

// The skill-tree prebuild: the skill screen's two trees are built off-screen in small batches and handed over.
#pragma warning disable IDE1006, CA1051 // the names the scene and the skill screen use
public partial class GameManager
{
    /// <summary>The off-screen place of the skill screen while its trees are built.</summary>
    public static readonly Vector2 PrebuildPosition = new(9999, 9999);

    private static bool _isSkillTreeInitialized;

    /// <summary>Whether the skill pages are built (asking starts nothing).</summary>
    public static bool isSkillTreeInitialized => _isSkillTreeInitialized;
    private static bool _isSkillTreeInitializing;

    /// <summary>The skill screen whose trees are prebuilt; null until the skill screens exist.</summary>
    public Template? skillManagerTemplate;

    /// <summary>Skill icons built per batch.</summary>
    public int itemsPerBatch = 4;

    /// <summary>Seconds between batches; 0 or less waits one frame.</summary>
    public float waitTimeBetweenBatches = 0.5f;

    /// <summary>The prebuilt battle-skill tree, claimed by the skill screen.</summary>
    public Transform? _preloadedBattleContent;

    /// <summary>The prebuilt talent tree, claimed by the skill screen.</summary>
    public Transform? _preloadedTalentContent;

    /// <summary>Not written here; the skill screen copies it when enabled.</summary>
    public bool isContentLoaded;

    /// <summary>Raised once when the prebuild has finished.</summary>
    public static event Action? OnSkillTreeInitialized;

    private static void ResetSkillTree()
    {
        _isSkillTreeInitialized = false;
        _isSkillTreeInitializing = false;
        OnSkillTreeInitialized = null;
    }

    /// <summary>True once the trees are built; while they are not, starts the prebuild (once).</summary>
    public bool IsSkillTreeReady()
    {
        if (_isSkillTreeInitialized)
        {
            return true;
        }
        if (!_isSkillTreeInitializing)
        {
            StartRoutine(PreloadSkillTreeUIRoutine());
        }
        return false;
    }

    /// <summary>Builds both trees, <see cref="itemsPerBatch"/> icons per step, battle skills first.</summary>
    private IEnumerator PreloadSkillTreeUIRoutine()
    {
        if (_isSkillTreeInitialized || _isSkillTreeInitializing)
        {
            yield break;
        }
        _isSkillTreeInitializing = true;
        var battleLinks = LinkTargets(SkillBattleDataArray, r => r.Link);
        var talentLinks = LinkTargets(SkillTalentDataArray, r => r.Link);

        var copy = skillManagerTemplate?.Instantiate(null, PrebuildPosition);
        var screen = copy?.GetComponent<SkillManager>();
        if (screen is not { skillIcon: { } icon, battleSkillContent: { } battle, talentSkillContent: { } talent })
        {
            Debug.Log("[GameManager] the skill screen and its icons are not built yet; the skill trees stay empty");
            if (copy is not null)
            {
                Destroy(copy);
            }
            FinishSkillTree(new GameObject("BattleSkillContent").Transform, new GameObject("TalentSkillContent").Transform);
            yield break;
        }

        var battleRows = new Queue<SkillBattleData>(SkillBattleDataArray);
        var talentRows = new Queue<SkillTalentData>(SkillTalentDataArray);
        var perBatch = Math.Max(1, itemsPerBatch);
        while (battleRows.Count > 0 || talentRows.Count > 0)
        {
            for (var built = 0; built < perBatch && (battleRows.Count > 0 || talentRows.Count > 0); built++)
            {
                if (battleRows.TryDequeue(out var row))
                {
                    icon.Instantiate(battle).GetComponent<SkillIcon>()?.BattleSkillInitializer(row, battleLinks(row.Key), battle);
                }
                else
                {
                    var talentRow = talentRows.Dequeue();
                    icon.Instantiate(talent).GetComponent<SkillIcon>()?.TalentSkillInitializer(talentRow, talentLinks(talentRow.Key), talent);
                }
            }
            yield return waitTimeBetweenBatches > 0 ? Wait.Seconds(waitTimeBetweenBatches) : null;
        }
        copy!.SetActive(false);
        FinishSkillTree(battle, talent);
        Destroy(copy);
    }

    /// <summary>Detaches the two containers (kept for the run), marks the trees built and tells the skill screen.</summary>
    private void FinishSkillTree(Transform battle, Transform talent)
    {
        foreach (var container in (Transform[])[battle, talent])
        {
            container.GameObject.SetActive(false);
            container.SetParent(null, worldPositionStays: false);
            DontDestroyOnLoad(container.GameObject);
        }
        _preloadedBattleContent = battle;
        _preloadedTalentContent = talent;
        _isSkillTreeInitialized = true;
        _isSkillTreeInitializing = false;
        Debug.Log("[GameManager] UI preloading complete.");
        OnSkillTreeInitialized?.Invoke();
    }

    /// <summary>For every row R and every key K in R's links, R is a link target of K (in table order).</summary>
    private static Func<string, List<TRow>> LinkTargets<TRow>(TRow[] rows, Func<TRow, string[]> links)
    {
        var table = new Dictionary<string, List<TRow>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            foreach (var target in links(row))
            {
                if (!table.TryGetValue(target, out var list))
                {
                    table[target] = list = new List<TRow>();
                }
                list.Add(row);
            }
        }
        return k => table.TryGetValue(k, out var list) ? list : new List<TRow>();
    }
}
#pragma warning restore IDE1006, CA1051
