using System.Numerics;
using Corvanth.Core.Creatures;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Skill;

/// <summary>BattleSkillKeys.Cleave, the heavy swing: knock-back and stun from its nodes, a blood price for the back nodes.</summary>
public sealed class HeroMeleeAttackAsl2 : HeroSkill
{
    public override bool IsReady()
    {
        if (CoolDownRemained > 0f)
        {
            return false;
        }
        ResetSwing();
        return M(BattleSkillKeys.Cleave) && Owner.isAutoSkillMee2;
    }

    public override void Hit(Monster? monster)
    {
        if (monster is null)
        {
            return;
        }
        var hero = Owner;
        SlowSwingRoll(BattleSkillKeys.Cleave);

        var force = new Vector2(30f, 25f);
        if (M("mee2-push-1"))
        {
            force += new Vector2(15f, 10f);
        }

        if (M("mee2-push-2"))
        {
            force += new Vector2(10f, 8f);
        }

        knockBackForce = force;

        if (M("mee2-stun-1"))
        {
            var (p, s) = (0.15f, 2f);
            foreach (var node in (string[])["mee2-stun-2", "mee2-stun-3", "mee2-stun-4"])
            {
                if (M(node))
                {
                    (p, s) = (p + 0.1f, s + 1f);
                }
            }
            (DizzyProbability, DizzyDuration) = (p, s);
        }

        if (hero.IsItemEquipped(ItemType.Accessory, EfType.ShouZHua))
        {
            var t = TallentBuff(hero.GetEquippedItemEf3(ItemType.Accessory), monster);
            if (monster.dot == 0)
            {
                monster.lastDotTime = Now;
            }
            monster.dot += t;
        }

        var r = SkillMath.ArmourReduction(monster.Amr, hero.Pen);
        var b = hero.Atk * 1.9f + Nodes("mee2-up-1", hero.Atk * 0.3f, hero.Atk * 0.3f, "mee2-up-2");
        if ((float)hero.Hp / hero.MaxHp < 0.4f)
        {
            b += Nodes("mee2-low-1", hero.Com, hero.Com * 0.7f, "mee2-low-2", "mee2-low-3", "mee2-low-4");
        }
        b += Nodes("mee2-back-1", hero.Str * 1.2f, hero.Str * 0.9f, "mee2-back-2", "mee2-back-3", "mee2-back-4");

        var d = Critical(SkillMath.BlowDamage(b, monster.Def, r), r, monster);
        d = SlowSwing(d, 4f);
        d = SkillMath.Spread(TallentBuff(d, monster));

        var f = Nodes("mee2-back-1", 0.03f, 0.02f, "mee2-back-2", "mee2-back-3", "mee2-back-4");
        if (f > 0f)
        {
            var cost = monster.Hp < d ? (int)(f * monster.Hp) : (int)(f * d);
            hero.Hp = cost < hero.Hp ? hero.Hp - cost : 1;
        }

        monster.Hp -= d;
        Direct(d);
        Thorns(monster);
        UpdateStatsPhysicalDamage(d);
        if (monster.isOnCriticalDamage)
        {
            UpdateStatsCriticalDamage(d);
        }
        monster.isOnCriticalDamage = false;
    }
}
