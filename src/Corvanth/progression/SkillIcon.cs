using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Modules.Skill;

/// <summary>One node of a skill tree: its row, the rows that link to it, and its tree container.</summary>
public sealed class SkillIcon : Component
{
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
