namespace Corvanth.Spreadsheets;

/// <summary>The SkillTalent sheet: nodes of the talent tree.</summary>
public sealed class SkillTalent : Sheet<SkillTalentData>
{
}
