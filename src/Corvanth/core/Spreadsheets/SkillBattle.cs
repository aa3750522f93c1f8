namespace Corvanth.Spreadsheets;

/// <summary>The SkillBattle sheet: nodes of the battle-skill tree.</summary>
public sealed class SkillBattle : Sheet<SkillBattleData>
{
}
