using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Skill;

namespace Corvanth.Managers;

#pragma warning disable IDE1006 // members named as the skill page and the panel call them

/// <summary>
/// Five build plans: ordered lists of battle skills recorded on a copy of the skill tree, each starting with the skill
/// every hero is born with. While a plan is in use, skill points are spent on its skills in plan order when it is
/// taken into use and at every level-up. Plan pages open one by one: the first through an ad, the others for crystals.
/// </summary>
public sealed class BuildPlanManager : Component
{
    public const int MaxPlanCount = 5;
    public const string BuildPlanSaveKey = "BuildPlan_";
    public const string SelectPlanSaveKey = "SelectPlan";
    public const string BuildPlanConflictedSkillsSaveKey = "BuildPlan_ConflictedSkills_";
    public const string PlanUnLockCountSaveKey = "PlanUnLockCount";
    public const string UnlockReason = "解锁加点预设页";
    public const string RootSkill = "mee1";

    /// <summary>The crystal price of the next page, by the pages open so far (the first is free).</summary>
    public static readonly int[] UnlockCosts = [0, 100, 500, 1000, 2000];

    /// <summary>The four soul skills: recording one in a plan bars the others from that plan.</summary>
    public static readonly string[] SoulSkills = ["soul-atk", "soul-int", "soul-crt", "soul-mag"];

    private readonly List<string>[] _plan = new List<string>[MaxPlanCount];
    private readonly HashSet<string>[] _conflictedSkills = new HashSet<string>[MaxPlanCount];
    private int _selectPlan;

    /// <summary>The plan (1..5) the panel shows; the plan tree's icons and lines follow it.</summary>
    public int showingPlan;

    /// <summary>The skill automatic learning last failed on, or null.</summary>
    public string? errorSkillKey { get; set; }

    /// <summary>The open plan pages: 0 while the feature is locked.</summary>
    public int PlanUnlockCount { get; private set; }

    /// <summary>Raised after any plan, the plan in use or the pages changed.</summary>
    public static event Action? OnChanged;

    static BuildPlanManager() => Runtime.RegisterReset(() => OnChanged = null);

    protected override void Awake()
    {
        var data = UserData.data;
        for (var i = 0; i < MaxPlanCount; i++)
        {
            _conflictedSkills[i] = data.Read(BuildPlanConflictedSkillsSaveKey + I(i), (HashSet<string>?)null) ?? [];
            if (data.Read(BuildPlanSaveKey + I(i), (List<string>?)null) is { Count: > 0 } saved)
            {
                _plan[i] = saved;
            }
            else
            {
                _plan[i] = [];
                AddSkillTtoPlan(RootSkill, i + 1);
            }
        }
        _selectPlan = Math.Clamp(data.Read(SelectPlanSaveKey, 0), 0, MaxPlanCount);
        PlanUnlockCount = Math.Clamp(data.Read(PlanUnLockCountSaveKey, PlanUnlockCount), 0, MaxPlanCount);
        Hero.OnLevelUp += AutoLearnSkill;
        Corvanth.Controllers.AutoSkillBuild.MainPanelController.onClose += SyncSave;
        ServiceManager.Publish(this);
    }

    protected override void OnDestroy()
    {
        Hero.OnLevelUp -= AutoLearnSkill;
        Corvanth.Controllers.AutoSkillBuild.MainPanelController.onClose -= SyncSave;
        ServiceManager.Unpublish(this);
    }

    private static void SyncSave() => UserData.Save("BuildPlan");

    private static string I(int index) => index.ToString(CultureInfo.InvariantCulture);

    private List<string> Plan(int plan) => _plan[plan - 1];

    private void SavePlan(int plan) => UserData.data.Write(BuildPlanSaveKey + I(plan - 1), Plan(plan).ToList());

    // ---- recording ------------------------------------------------------------------------------------------

    /// <summary>Appends a skill to a plan (the plan tree checks the recording rules first).</summary>
    public void AddSkillTtoPlan(string skillKey, int plan)
    {
        Plan(plan).Add(skillKey);
        SavePlan(plan);
        if (SoulSkills.Contains(skillKey))
        {
            foreach (var soul in SoulSkills)
            {
                ConflictSkill(soul, true, plan);
            }
        }
        OnChanged?.Invoke();
    }

    /// <summary>Removes a skill from a plan; a skill the plan does not hold is reported and changes nothing.</summary>
    public void RemoveSkillFormPlan(string skillKey, int plan)
    {
        if (!Plan(plan).Remove(skillKey))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Plan{0}中没有找到{1}", plan, skillKey));
            return;
        }
        SavePlan(plan);
        if (SoulSkills.Contains(skillKey))
        {
            foreach (var soul in SoulSkills)
            {
                ConflictSkill(soul, false, plan);
            }
        }
        OnChanged?.Invoke();
    }

    public void ConflictSkill(string skillId, bool conflict, int plan)
    {
        var set = _conflictedSkills[plan - 1];
        if (conflict)
        {
            set.Add(skillId);
        }
        else
        {
            set.Remove(skillId);
        }
        UserData.data.Write(BuildPlanConflictedSkillsSaveKey + I(plan - 1), new HashSet<string>(set));
    }

    public bool IsSkillConflicted(string skillId, int plan) => _conflictedSkills[plan - 1].Contains(skillId);

    /// <summary>The skill's place in the plan (the root skill is 0), -1 when absent or for a plan outside 1..5.</summary>
    public int GetSkillNumberFormPlan(string skillKey, int plan)
    {
        if (plan is < 1 or > MaxPlanCount)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "不存在方案{0}，请确认：GetSkillNumberFormPlan(\"{1}\",{2})", plan, skillKey, plan));
            return -1;
        }
        return Plan(plan).IndexOf(skillKey);
    }

    public List<string> GetPlanList(int plan) => Plan(plan).ToList();

    /// <summary>Resets a plan to the root skill alone; a plan in use stays in use.</summary>
    public void ClearPlan(int plan)
    {
        Plan(plan).Clear();
        _conflictedSkills[plan - 1].Clear();
        AddSkillTtoPlan(RootSkill, plan);
        UserData.data.Write(BuildPlanConflictedSkillsSaveKey + I(plan - 1), new HashSet<string>());
        Debug.Log("清空方案" + I(plan));
    }

    // ---- the plan in use ------------------------------------------------------------------------------------

    public int GetSelectPlan() => _selectPlan;

    /// <summary>Takes a plan into use (0 stops automatic learning) and spends the points there are at once.</summary>
    public void SetSelectPlan(int plan)
    {
        _selectPlan = Math.Clamp(plan, 0, MaxPlanCount);
        errorSkillKey = null;
        UserData.data.Write(SelectPlanSaveKey, _selectPlan);
        AutoLearnSkill();
        OnChanged?.Invoke();
    }

    /// <summary>The first skill of the plan in use the hero has not mastered, or null.</summary>
    public string? GetNextAutoLearnSkillKey()
    {
        if (_selectPlan == 0 || Hero.Instance is not { } hero)
        {
            return null;
        }
        return Plan(_selectPlan).FirstOrDefault(k => !hero.IsSkillMastered(k));
    }

    public int GetNextAutoLearnSkillNum() => GetNextAutoLearnSkillKey() is null ? 0 : 1;

    /// <summary>
    /// Spends skill points on the plan in use, skill by skill in plan order; a skill that cannot be learned (or is
    /// learned without a point spent) is remembered in <see cref="errorSkillKey"/> and stops it.
    /// </summary>
    public void AutoLearnSkill()
    {
        if (_selectPlan == 0 || Hero.Instance is not { } hero)
        {
            return;
        }
        while (hero.Skp >= 1 && GetNextAutoLearnSkillKey() is { } key)
        {
            var before = hero.Skp;
            if (!SkillManager.LearnSkillById(key) || hero.Skp >= before)
            {
                errorSkillKey = key;
                OnChanged?.Invoke();
                return;
            }
            errorSkillKey = null;
        }
        OnChanged?.Invoke();
    }

    // ---- plan pages -----------------------------------------------------------------------------------------

    /// <summary>The crystal price of the next page (0 once every page is open).</summary>
    public int GetUnlockPlanCost()
    {
        if (PlanUnlockCount is < 0 or >= MaxPlanCount)
        {
            Debug.Log("GetUnlockPlanCost超出范围外");
            return 0;
        }
        return UnlockCosts[PlanUnlockCount];
    }

    /// <summary>
    /// Opens the next page: the first for free, the others when the crystals cover the price (checked at the tap);
    /// false with every page open or too few crystals, and nothing is spent.
    /// </summary>
    public bool UnlockPlan()
    {
        if (PlanUnlockCount >= MaxPlanCount)
        {
            Debug.LogWarning("解锁模板页已达上限");
            return false;
        }
        if (PlanUnlockCount >= 1)
        {
            if (Hero.Instance is not { } hero || !hero.TrySpend(new Reward { Crystal = GetUnlockPlanCost() }, UnlockReason))
            {
                return false;
            }
        }
        PlanUnlockCount++;
        UserData.data.Write(PlanUnLockCountSaveKey, PlanUnlockCount);
        OnChanged?.Invoke();
        return true;
    }
}
#pragma warning restore IDE1006
