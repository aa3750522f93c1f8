using Corvanth.Core.Creatures;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>
/// How a scripted player grows his hero between the fights: the skill points on the skill tree and the soul on the
/// talents, each through what the node's own button calls, and only once the tutorial has opened the tree. Shared by
/// the simulated player of the balance report and the tutorial's walk.
/// </summary>
public static class GrowthSpending
{
    /// <summary>
    /// A play-through's <c>afterFrame</c>: every <paramref name="seconds"/> of play, on the battle page with no window
    /// up and no rebirth running (nor while <paramref name="wait"/> holds), the player learns what skills he can and
    /// raises talents. The skill trees are built the first time their page opens, so a player who has not opened it
    /// yet looks at it once and goes back to the battle. The level cap is left alone: its raise moves the rebirth's
    /// level these players play to.
    /// </summary>
    public static Action BetweenFights(PlayThrough run, double seconds, Func<bool>? wait = null)
    {
        var next = seconds;
        var looking = false;
        return () =>
        {
            if (run.Elapsed < next || Modal.HasDialog || StatusManager.IsRebornInProgress || wait?.Invoke() == true || Locked(TutorialLocks.Grow))
            {
                return;
            }
            if (SkillManager.BattleSkills.Count == 0)
            {
                looking = looking || (UiManager.CurrentActivePanel == "Battle" && UiAutomation.Click(SkillTab));
                return;
            }
            if (looking)
            {
                looking = false;
                UiAutomation.Click(PlayThrough.BattleTab);
                return;
            }
            if (UiManager.CurrentActivePanel != "Battle")
            {
                return;
            }
            next = run.Elapsed + seconds;
            LearnSkills(run.Hero, run.Note);
            RaiseTalents(run.Hero, run.Note, key => key != TalentKeys.Level);
        };
    }

    private const string SkillTab = "UI/Bottom Bar/Skill";

    /// <summary>Whether the tutorial still holds that lock on its element.</summary>
    public static bool Locked(string name) =>
        TutorialsManager.Instance?._unlockSets.Find(u => u.name == name)?.go is { IsDestroyed: false };

    /// <summary>Every battle skill the tree lets the hero learn, the strongest first, while skill points last.</summary>
    public static void LearnSkills(Hero hero, Action<string> done)
    {
        if (Locked(TutorialLocks.Grow))
        {
            return;
        }
        while (hero.Skp > 0 && SkillManager.BattleSkills.Where(i => i.canLearn && i.Stat != SkillIcon.Status.Activated && !hero.IsSkillConflicted(i.key))
                   .MaxBy(i => i.power) is { } icon)
        {
            var before = hero.Skp;
            icon.Learn();
            if (hero.Skp == before)
            {
                break;
            }
            done("skill learned");
        }
    }

    /// <summary>
    /// The cheapest talent the soul pays for, again and again, among those <paramref name="wanted"/> (all unless
    /// named); a hero at his level cap saves for the cap first (the experience he earns there is lost, and the cap is
    /// what the rebirth's level and the later stages wait on). Returns the soul spent.
    /// </summary>
    public static int RaiseTalents(Hero hero, Action<string> done, Func<string, bool>? wanted = null)
    {
        if (Locked(TutorialLocks.Grow) || Locked(TutorialLocks.Talent))
        {
            return 0;
        }
        var spent = 0;
        for (var i = 0; i < 50; i++)
        {
            var raisable = SkillManager.TalentSkills
                .Where(t => t.canLearn && t.talentData is not null && hero.GetTalentLv(t.key) < t.maxLv && wanted?.Invoke(t.key) != false).ToList();
            var cap = raisable.Find(t => t.key == TalentKeys.Level);
            var cheapest = cap is not null && hero.Level >= (int)hero.GetTalentValue(TalentKeys.Level, 1, false)
                ? cap
                : raisable.MinBy(t => hero.GetTalentCost(t.key));
            if (cheapest is null || hero.GetTalentCost(cheapest.key) > hero.Soul)
            {
                break;
            }
            var (level, soul) = (hero.GetTalentLv(cheapest.key), hero.Soul);
            cheapest.LevelUp();
            if (hero.GetTalentLv(cheapest.key) == level)
            {
                break;
            }
            spent += soul - hero.Soul;
            done("talent raised");
        }
        return spent;
    }
}
