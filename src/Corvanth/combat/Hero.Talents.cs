using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.Core.Creatures;

// Talents (levels, values and costs from the talent sheet's formulas) and battle skills (mastered, conflicted,
// unlocked nodes and the auto-cast switches).
public sealed partial class Hero
{
    public const string FirstMasteredSkillSaveKey = "FirstMasteredSkill";
    public const string FirstSkill = BattleSkillKeys.Swing;
    public const string TalentUpgradeReason = "升级天赋";
    public const string LevelCapTalent = TalentKeys.Level;

    private const string LeafMaxTalent = "tl-leaf-max";
    private string? leafMaxFormula;
    private int leafMaxLv;
    private int leafMax;

    private readonly Dictionary<string, int> _masteredTalents = new(StringComparer.Ordinal);
    private readonly HashSet<string> _masteredSkills = new(StringComparer.Ordinal);
    private readonly HashSet<string> _conflictedSkills = new(StringComparer.Ordinal);

    public bool isAutoSkillMee1;
    public bool isAutoSkillMee2;
    public bool isAutoSkillBall1;
    public bool isAutoSkillBall2;

    /// <summary>Raised by a talent upgrade with the soul it cost.</summary>
    public static event Action<int>? OnSoulReduce;

    /// <summary>The first battle skill learned after BattleSkillKeys.Swing in this life; kept in the save file itself.</summary>
    public static string FirstMasteredSkill
    {
        get => UserData.data.Read(FirstMasteredSkillSaveKey, string.Empty);
        set => UserData.data.Write(FirstMasteredSkillSaveKey, value);
    }

    /// <summary>Talent levels by key (a present key is unlocked).</summary>
    public IReadOnlyDictionary<string, int> MasteredTalents => _masteredTalents;

    public IReadOnlyCollection<string> MasteredSkills => _masteredSkills;

    public IReadOnlyCollection<string> ConflictedSkills => _conflictedSkills;

    // ---- talents ----------------------------------------------------------------------------------------------

    private static SkillTalentData TalentRow(string key) =>
        GameManager.SkillTalentDataDict.TryGetValue(key, out var row)
            ? row
            : throw new KeyNotFoundException($"no talent \"{key}\" in the talent sheet");

    private static float Evaluate(string formula, int lv)
    {
        var engine = Calc.Engine ?? throw new InvalidOperationException("the formula engine is not started");
        engine.Variables["Lv"] = lv;
        return engine.Evaluate(formula).ToSingle();
    }

    /// <summary>
    /// A talent's effect value (1 to 3) at its level, or at the next level when <paramref name="isNext"/>; 0 before
    /// the game has started.
    /// </summary>
    public float GetTalentValue(string key, int efIndex, bool isNext)
    {
        if (!GameManager.IsGameStarted)
        {
            return 0f;
        }
        var row = TalentRow(key);
        var formula = efIndex switch
        {
            1 => row.Ef1,
            2 => row.Ef2,
            3 => row.Ef3,
            _ => throw new ArgumentOutOfRangeException(nameof(efIndex), efIndex, string.Format("没有找到天赋效果 {0}", efIndex)),
        };
        return Evaluate(formula, GetTalentLv(key) + (isNext ? 1 : 0));
    }

    /// <summary>
    /// The leaf cap ("tl-leaf-max" effect 1), read every frame by the leaf regrowth and the top bar: the formula is
    /// evaluated again only when the talent's level or its formula changes.
    /// </summary>
    public int LeafMax
    {
        get
        {
            if (!GameManager.IsGameStarted)
            {
                return 0;
            }
            var row = TalentRow(LeafMaxTalent);
            var lv = GetTalentLv(LeafMaxTalent);
            if (!ReferenceEquals(row.Ef1, leafMaxFormula) || lv != leafMaxLv)
            {
                leafMax = (int)Evaluate(row.Ef1, lv);
                (leafMaxFormula, leafMaxLv) = (row.Ef1, lv);
            }
            return leafMax;
        }
    }

    public int GetTalentLv(string key) => _masteredTalents.GetValueOrDefault(key);

    public bool IsTalentUnlocked(string key) => _masteredTalents.ContainsKey(key);

    public bool IsTalentMastered(string key) => GetTalentLv(key) > 0;

    /// <summary>Soul cost of the next level: the formula at the current level, rounded half to even, then rounded down by size.</summary>
    public int GetTalentCost(string key) => CostAt(TalentRow(key), GetTalentLv(key));

    private static int CostAt(SkillTalentData row, int lv)
    {
        var raw = MathF.Round(Evaluate(row.UgSoul, lv), MidpointRounding.ToEven);
        return MathHelper.NumberRounding((int)Math.Clamp(raw, int.MinValue, (float)int.MaxValue));
    }

    /// <summary>The soul spent to raise a talent from level 0 to lv.</summary>
    public int GetTalentCostFromLv1(string key, int lv)
    {
        var row = TalentRow(key);
        var sum = 0;
        for (var i = 0; i < lv; i++)
        {
            sum = Saturate(sum, CostAt(row, i));
        }
        return sum;
    }

    public int GetTalentMaxLv(string key) => TalentRow(key).MaxLv;

    public void UnlockTalent(string key)
    {
        _masteredTalents[key] = 0;
        EngineAnalytics.CustomEvent("unlock_talent", new Dictionary<string, object> { ["name"] = key });
    }

    /// <summary>The level a talent has before any soul is spent on it (the level cap talent starts at 1).</summary>
    public static int StartingTalentLv(string key) => key == LevelCapTalent ? 1 : 0;

    /// <summary>The soul spent on a talent: the costs from its starting level up to its current level.</summary>
    public int GetTalentRefund(string key)
    {
        var row = TalentRow(key);
        var sum = 0;
        for (var i = StartingTalentLv(key); i < GetTalentLv(key); i++)
        {
            sum = Saturate(sum, CostAt(row, i));
        }
        return sum;
    }

    /// <summary>
    /// Opens a talent when one of its linked talents has reached the row's prerequisite level; says whether the
    /// talent is open now. The tree's view asks this before it shows the node as learnable.
    /// </summary>
    public bool OpenTalentIfLinked(SkillTalentData row)
    {
        foreach (var linked in row.Link)
        {
            if (GetTalentLv(linked) >= row.PreTalentLv)
            {
                if (!IsTalentUnlocked(row.Key))
                {
                    UnlockTalent(row.Key);
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>Raises a talent one level when the soul suffices; otherwise nothing happens.</summary>
    public void UpgradeTalentLv(string key)
    {
        var cost = GetTalentCost(key);
        if (!TrySpend(new Reward { Soul = cost }, TalentUpgradeReason))
        {
            return;
        }
        _masteredTalents[key] = GetTalentLv(key) + 1;
        OnSoulReduce?.Invoke(cost);
        RaisePowerUp();
    }

    /// <summary>Every talent of the sheet at level 0, the level cap talent at 1.</summary>
    public void InitializeTalents()
    {
        _masteredTalents.Clear();
        foreach (var row in GameManager.SkillTalentDataArray)
        {
            _masteredTalents[row.Key] = 0;
        }
        Debug.LogError("_masteredTalents Init");
        _masteredTalents[TalentKeys.Level] = 1;
    }

    // ---- battle skills ----------------------------------------------------------------------------------------

    public bool IsSkillMastered(string id) => _masteredSkills.Contains(id);

    public void MasterSkill(string id)
    {
        _masteredSkills.Add(id);
        EngineAnalytics.CustomEvent("master_skill", new Dictionary<string, object> { ["name"] = id });
        var n = GetMasteredSkillCount();
        if (n == 1)
        {
            FirstMasteredSkill = id;
        }
        else if (n == 0)
        {
            FirstMasteredSkill = string.Empty;
        }
        AnalyticsManager.Track("act_skill_learn", new Dictionary<string, object>
        {
            ["skill"] = id,
            ["number"] = n,
            ["reborn"] = StatsManager.CurrentStats.GetValueOrDefault(StatsManager.RebornCounter),
            ["lastClearedStage"] = MapUserData.GetLastClearedStage(),
        });
    }

    /// <summary>Mastered nodes besides the ever-present BattleSkillKeys.Swing.</summary>
    public int GetMasteredSkillCount() => _masteredSkills.Count - 1;

    public string GetFirstMasteredSkill() => FirstMasteredSkill;

    public void ConflictSkill(string id, bool conflict)
    {
        if (conflict)
        {
            _conflictedSkills.Add(id);
        }
        else
        {
            _conflictedSkills.Remove(id);
        }
    }

    public bool IsSkillConflicted(string id) => _conflictedSkills.Contains(id);

    /// <summary>A skill unlocked (or locked again) by hand, over what its scroll says.</summary>
    private readonly Dictionary<string, bool> _skillUnlocks = new(StringComparer.Ordinal);

    /// <summary>A node of the battle sheet that its scroll (or a hand unlock) has opened; every one with the developer flag.</summary>
    public bool IsSkillUnlocked(string id)
    {
        if (!GameManager.SkillBattleDataDict.ContainsKey(id))
        {
            return false;
        }
        if (ScrollManager.CheatUnlockAll)
        {
            return true;
        }
        return _skillUnlocks.TryGetValue(id, out var unlocked) ? unlocked : !ScrollManager.IsSkillLocked(id);
    }

    /// <summary>Adds a battle skill to the unlocked set (a scroll read) or takes it out, whatever its scroll says.</summary>
    public void UnlockSkill(string skillId, bool unlock) => _skillUnlocks[skillId] = unlock;

    /// <summary>Every battle-skill key, less those still locked behind a scroll (unless the developer flag is set).</summary>
    public static HashSet<string> UnlockedSkills()
    {
        var keys = new HashSet<string>(GameManager.SkillBattleDataDict.Keys, StringComparer.Ordinal);
        if (!ScrollManager.CheatUnlockAll)
        {
            keys.ExceptWith(ScrollManager.lockedScrollSkills);
        }
        return keys;
    }

    /// <summary>The body's mass: 20, and 40 more with BattleSkillKeys.NoKnockBack, so knock-backs move him less.</summary>
    public void SetMassForSkill()
    {
        if (GetComponent<RigidBody2D>() is { } body)
        {
            body.Mass = IsSkillMastered(BattleSkillKeys.NoKnockBack) ? 60f : 20f;
        }
    }
}
