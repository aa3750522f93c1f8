/*
 * Finds skill and talent nodes placed outside their tree's grid. Problems feeds both trees to
 * OffGrid, each with its own size from SkillManager, and Run reports what comes back; being
 * static, Problems also works on rows supplied by a caller.
 */
using System.Numerics;
using Corvanth.Modules.Skill;

namespace Corvanth.Spreadsheets;

/// <summary>Every node of the two skill trees lies on its tree's grid (columns and rows counted from 1).</summary>
internal sealed class SkillGridCheck : ContentCheck
{
    public override string Name => "skill grids";

    protected override void Run()
    {
        foreach (var problem in Problems(Skills, Talents))
        {
            // Both trees are reported under SkillBattle; the sheet name inside the text tells them
            // apart.
            Fail<SkillBattle>(problem);
        }
    }

    public static IEnumerable<string> Problems(IEnumerable<SkillBattleData> skills, IEnumerable<SkillTalentData> talents) =>
        OffGrid("SkillBattle.csv", skills.Select(s => (s.Key, s.Coordinate)), SkillManager.BgSpec1)
            .Concat(OffGrid("SkillTalent.csv", talents.Select(t => (t.Key, t.Coordinate)), SkillManager.BgSpec2));

    private static IEnumerable<string> OffGrid(string sheet, IEnumerable<(string Key, int[] Coordinate)> nodes, Vector2 cells)
    {
        foreach (var (key, c) in nodes)
        {
            // Both ends are inclusive: on a grid 10 wide, columns 1 and 10 pass, 0 and 11 fail.
            // Coordinates without two entries are skipped, as they cannot be indexed.
            if (c.Length == 2 && (c[0] < 1 || c[1] < 1 || c[0] > cells.X || c[1] > cells.Y))
            {
                yield return $"{sheet}: \"{key}\" at {c[0]};{c[1]} lies outside the {cells.X}×{cells.Y} grid";
            }
        }
    }
}
