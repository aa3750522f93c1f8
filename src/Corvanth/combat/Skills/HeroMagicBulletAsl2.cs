using Corvanth.Core.Creatures;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Skill;

/// <summary>BattleSkillKeys.Venom, the poisoning bullet: damage over time, then rolls that weaken the monster for life.</summary>
public sealed class HeroMagicBulletAsl2 : HeroSkill
{
    public override bool IsReady() => CoolDownRemained <= 0f && M(BattleSkillKeys.Venom) && Owner.isAutoSkillBall2;

    public override void Hit(Monster? monster)
    {
        if (monster is null)
        {
            return;
        }
        var hero = Owner;
        var ups = new[] { "ball2-up-1", "ball2-up-2", "ball2-up-3", "ball2-up-4" };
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
        Weaken("ball2-crt-1", resistance, () => monster.Crt -= 8);
        Weaken("ball2-crt-2", resistance, () => monster.Crt -= 5);
        Weaken("ball2-crt-3", resistance, () => monster.Crt -= 5);
        Weaken("ball2-hit-1", resistance, () => monster.MAvd -= 8);
        Weaken("ball2-hit-2", resistance, () => monster.MAvd -= 5);
        Weaken("ball2-hit-3", resistance, () => monster.MAvd -= 5);
        Weaken("ball2-def-1", resistance, () => monster.Def -= 80);
        Weaken("ball2-def-2", resistance, () => monster.Def -= 50);
        Weaken("ball2-def-3", resistance, () => monster.Def -= 50);
        Weaken("ball2-def-4", resistance, () => monster.Def -= 50);
        Weaken("ball2-mad-1", resistance, () => monster.Mad -= 80);
        Weaken("ball2-mad-2", resistance, () => monster.Mad -= 50);
        Weaken("ball2-mad-3", resistance, () => monster.Mad -= 50);
        Weaken("ball2-mad-4", resistance, () => monster.Mad -= 50);
        monster.isOnCriticalDamage = false;
    }

    private void Weaken(string node, int resistance, Action loss)
    {
        if (M(node) && SkillMath.RollPercent() > resistance)
        {
            loss();
        }
    }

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
