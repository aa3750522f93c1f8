namespace Corvanth.Spreadsheets;

/// <summary>
/// The tutorial rows: every lock a row opens is one the game places, and every bubble direction exists; the skill the
/// first skill step points at can be learned with the first skill point (it needs only the swing).
/// </summary>
internal sealed class TutorialCheck : ContentCheck
{
    public override string Name => "tutorials";

    protected override void Run()
    {
        for (var i = 0; i < Tutorials.Length; i++)
        {
            var row = Tutorials[i];
            foreach (var name in TutorialLocks.Split(row.Unlockbtn))
            {
                if (!TutorialLocks.All.Contains(name))
                {
                    Fail<TutorialsInfo>(i, row.Key, $"unlockbtn names \"{name}\", which is no lock of the game ({string.Join(", ", TutorialLocks.All)})");
                }
            }
            if (row.Logdir is < 0 or > 3)
            {
                Fail<TutorialsInfo>(i, row.Key, $"logdir {row.Logdir} is no bubble direction (0 to 3)");
            }
        }
        var index = Array.FindIndex(Skills, r => r.Key == TutorialLocks.FirstSkill);
        if (index < 0)
        {
            Fail<SkillBattle>($"the tutorial points at the battle skill \"{TutorialLocks.FirstSkill}\", which has no row");
        }
        else if (Skills[index].PreSkill != BattleSkillKeys.Swing)
        {
            Fail<SkillBattle>(index, TutorialLocks.FirstSkill,
                $"the tutorial's first skill needs \"{Skills[index].PreSkill}\": a new hero's first skill point cannot learn it (its preSkill must be \"{BattleSkillKeys.Swing}\")");
        }
    }
}
