using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Modules.Skill;

/// <summary>One node of a skill tree: its row, the rows that link to it, and its tree container.</summary>
public sealed class SkillIcon : Component
{
    static SkillIcon()
    {
        Runtime.RegisterReset(() =>
        {
            OnLearnSkill = null;
            OnLearnTalent = null;
        });
    }

    /// <summary>Raised after a battle skill is learned.</summary>
    public static event Action? OnLearnSkill;

    /// <summary>Raised after a talent gains a level.</summary>
    public static event Action? OnLearnTalent;

    /// <summary>Tells the listeners that a battle skill was learned (until the skill page learns them itself).</summary>
    public static void RaiseLearnSkill() => OnLearnSkill?.Invoke();

    /// <summary>Tells the listeners that a talent gained a level (until the skill page levels them itself).</summary>
    public static void RaiseLearnTalent() => OnLearnTalent?.Invoke();

    public SkillBattleData? BattleSkill { get; private set; }

    public SkillTalentData? TalentSkill { get; private set; }

    public IReadOnlyList<object> LinkTargets { get; private set; } = [];

    public Transform? Content { get; private set; }

    public void BattleSkillInitializer(SkillBattleData skillData, List<SkillBattleData> linkTarget, Transform skillContent)
    {
        BattleSkill = skillData;
        LinkTargets = linkTarget;
        Content = skillContent;
    }

    public void TalentSkillInitializer(SkillTalentData skillData, List<SkillTalentData> linkTarget, Transform skillContent)
    {
        TalentSkill = skillData;
        LinkTargets = linkTarget;
        Content = skillContent;
    }
}
