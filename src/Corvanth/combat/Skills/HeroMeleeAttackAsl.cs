using Corvanth.Core.Creatures;
using Corvanth.Managers;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Skill;

/// <summary>BattleSkillKeys.Swing, the hero's first melee swing: life steal, thorns and the weapon's extra blows.</summary>
public sealed class HeroMeleeAttackAsl : HeroSkill
{
    public override bool IsReady()
    {
        if (CoolDownRemained > 0f)
        {
            return false;
        }
        ResetSwing();
        return Owner.isAutoSkillMee1;
    }

    public override void Hit(Monster? monster)
    {
        if (monster is null)
        {
            return;
        }
        var hero = Owner;
        SlowSwingRoll(BattleSkillKeys.Swing);
        var r = SkillMath.ArmourReduction(monster.Amr, hero.Pen);
        float b = hero.Atk;
        if ((float)hero.Hp / hero.MaxHp > 0.7f)
        {
            b += Nodes("mee1-com-1", hero.Com * 0.5f, hero.Com * 0.3f, "mee1-com-2", "mee1-com-3", "mee1-com-4");
        }
        if (M("mee1-mag-1"))
        {
            b += hero.Mag * 0.2f;
        }

        if (M("mee1-mag-2"))
        {
            b += hero.Mag * 0.2f;
        }

        if (M("mee1-mag-3"))
        {
            b += hero.Mag * 0.3f;
        }

        if (M("mee1-mag-4"))
        {
            b += hero.Mag * 0.2f;
        }

        if (M("mee1-mag-5"))
        {
            b += hero.Mag * 0.2f;
        }

        if (M(BattleSkillKeys.SoulAtk) && monster.Hp > hero.Hp)
        {
            b += (int)(hero.Str * 0.2f);
        }

        var d = Critical(SkillMath.BlowDamage(b, monster.Def, r), r, monster);
        var critical = monster.isOnCriticalDamage;
        d = SlowSwing(d, 3f);
        d = SkillMath.Spread(TallentBuff(d, monster));

        if (!monster.HpCannotTaken)
        {
            var f = Nodes("mee1-blood-1", 0.03f, 0.02f, "mee1-blood-2", "mee1-blood-3", "mee1-blood-4");
            if ((float)hero.Hp / hero.MaxHp < 0.4f)
            {
                f += Nodes("mee1-blood-low-1", 0.05f, 0.03f, "mee1-blood-low-2", "mee1-blood-low-3");
            }
            if (f > 0f)
            {
                var heal = f * d > monster.Hp ? monster.Hp : (int)(f * d);
                hero.Hp += heal;
                StatsManager.UpdateHpAbsorb(heal);
            }
        }

        monster.Hp -= d;
        Direct(d);
        Thorns(monster);

        if (hero.IsItemEquipped(ItemType.Weapon, EfType.HuoYao))
        {
            monster.isOnCriticalDamage = false;
            var extra = Critical(SkillMath.BlowDamage(hero.GetEquippedItemEf3(ItemType.Weapon), monster.Def, r), r, monster);
            extra = SkillMath.Spread(TallentBuff(extra, monster));
            monster.Hp -= extra;
            Report(extra, magical: false, monster.isOnCriticalDamage);
        }

        var w = Nodes("mee1-week-1", hero.Level * 3f, hero.Level * 2f, "mee1-week-2", "mee1-week-3");
        if (w > 0f)
        {
            var weak = TallentBuff((int)w, monster);
            monster.isOnCriticalDamage = false;
            weak = SkillMath.Spread(weak);
            monster.Hp -= weak;
            Direct(weak);
        }

        if (hero.IsItemEquipped(ItemType.Weapon, EfType.DianXue) && monster.dot > 0)
        {
            monster.isOnCriticalDamage = false;
            var point = TallentBuff((int)(monster.dot * hero.GetEquippedItemEf3(ItemType.Weapon) * 0.01f), monster);
            monster.Hp -= point;
            Direct(point);
            UpdateStatsPhysicalDamage(point);
        }

        UpdateStatsPhysicalDamage(d);
        if (critical)
        {
            UpdateStatsCriticalDamage(d);
        }
        monster.isOnCriticalDamage = false;
    }
}
