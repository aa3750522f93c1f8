using Corvanth.Core.Creatures;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Skill;

/// <summary>BattleSkillKeys.Venom, the poisoning bullet: damage over time, then rolls that weaken the monster for life.</summary>
public sealed class HeroMagicBulletAsl2 : HeroSkill
{
    private static readonly string[] Ups = ["ball2-up-1", "ball2-up-2", "ball2-up-3", "ball2-up-4"];

    // The weakening nodes in the order they roll: the stat each lowers and by how much.
    private static readonly (string Node, Stat Stat, int Loss)[] Weakenings =
    [
        ("ball2-crt-1", Stat.Crt, 8),
        ("ball2-crt-2", Stat.Crt, 5),
        ("ball2-crt-3", Stat.Crt, 5),
        ("ball2-hit-1", Stat.MAvd, 8),
        ("ball2-hit-2", Stat.MAvd, 5),
        ("ball2-hit-3", Stat.MAvd, 5),
        ("ball2-def-1", Stat.Def, 80),
        ("ball2-def-2", Stat.Def, 50),
        ("ball2-def-3", Stat.Def, 50),
        ("ball2-def-4", Stat.Def, 50),
        ("ball2-mad-1", Stat.Mad, 80),
        ("ball2-mad-2", Stat.Mad, 50),
        ("ball2-mad-3", Stat.Mad, 50),
        ("ball2-mad-4", Stat.Mad, 50),
    ];

    private enum Stat
    {
        Crt,
        MAvd,
        Def,
        Mad,
    }

    public override bool IsReady() => CoolDownRemained <= 0f && M(BattleSkillKeys.Venom) && Owner.isAutoSkillBall2;

    public override void Hit(Monster? monster)
    {
        if (monster is null)
        {
            return;
        }
        var hero = Owner;
        var ups = Ups;
        var a = hero.Int * 0.5f + Nodes(ups[0], hero.Int * 0.25f, hero.Int * 0.25f, ups[1], ups[2], ups[3]);
        a = KillCountBoost(a, monster);
        if (monster.dot == 0)
        {
            monster.lastDotTime = Now;
        }
        monster.dot += (int)a;

        var r = SkillMath.ArmourReduction(monster.Amr, hero.Pen);
        var b = hero.Mag * 1.8f + Nodes(ups[0], hero.Mag * 0.3f, hero.Mag * 0.3f, ups[1], ups[2], ups[3]);
        var d = Critical(SkillMath.BlowDamage(b, monster.Mad, r), r, monster);
        d = SkillMath.Spread(TallentBuff(d, monster));
        monster.Hp -= d;
        Report(d, magical: true, monster.isOnCriticalDamage);

        var resistance = monster.MRes;
        if (hero.IsItemEquipped(ItemType.Weapon, EfType.ShenTou) && SkillMath.RollPercent() < hero.GetEquippedItemEf3(ItemType.Weapon))
        {
            resistance = 0;
        }
        foreach (var (node, stat, loss) in Weakenings)
        {
            if (!Weakens(node, resistance))
            {
                continue;
            }
            switch (stat)
            {
                case Stat.Crt:
                    monster.Crt -= loss;
                    break;
                case Stat.MAvd:
                    monster.MAvd -= loss;
                    break;
                case Stat.Def:
                    monster.Def -= loss;
                    break;
                case Stat.Mad:
                    monster.Mad -= loss;
                    break;
            }
        }
        monster.isOnCriticalDamage = false;
    }

    /// <summary>Whether a mastered weakening node beats the monster's resistance (rolled only when mastered).</summary>
    private bool Weakens(string node, int resistance) => M(node) && SkillMath.RollPercent() > resistance;

    /// <summary>The talent boosts on the poison amount, kept in reals until the dose is added.</summary>
    private float KillCountBoost(float a, Monster monster)
    {
        var n = Managers.MonsterStatistics.GetDefeatedCount(MonsterId(monster));
        if (n >= 500)
        {
            a += (int)(a * T(TalentKeys.DmgBig) / 100f);
        }

        if (n >= 100)
        {
            a += (int)(a * T(TalentKeys.DmgMiddle) / 100f);
        }

        if (n >= 20)
        {
            a += (int)(a * T(TalentKeys.DmgSmall) / 100f);
        }

        var kind = KindTalentOf(monster.Type);
        if (kind is not null)
        {
            a += (int)(a * T(kind) / 100f);
        }

        return a;
    }
}
