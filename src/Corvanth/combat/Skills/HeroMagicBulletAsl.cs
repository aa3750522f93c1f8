using Corvanth.Core.Creatures;
using Corvanth.Engine;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Skill;

/// <summary>BattleSkillKeys.Bolt, the magic bullet: armour ignore, a physical echo, intelligence and poison bursts.</summary>
public sealed class HeroMagicBulletAsl : HeroSkill
{
    public const string ArmourIgnoredLog = "【技能】乘虚而入";

    public override bool IsReady() => CoolDownRemained <= 0f && M(BattleSkillKeys.Bolt) && Owner.isAutoSkillBall1;

    public override void Hit(Monster? monster)
    {
        if (monster is null)
        {
            return;
        }
        var hero = Owner;
        var h = SkillMath.SoftArmour(monster.Amr, hero.Pen);
        var ignore = Nodes("ball1-dot-1", 40f, 30f, "ball1-dot-2", "ball1-dot-3");
        float r;
        if (SkillMath.RollPercent() < ignore)
        {
            r = 0f;
            Debug.LogWarning(ArmourIgnoredLog);
        }
        else
        {
            r = SkillMath.ClampReduction(h);
        }

        var twoWay = hero.Level >= Math.Abs(hero.Atk - hero.Mag);
        var b = hero.Mag * 1.9f + Nodes("ball1-up-1", hero.Mag * 0.3f, hero.Mag * 0.3f, "ball1-up-2");
        if (twoWay)
        {
            b += Nodes("ball1-2d-1", hero.Mag * 0.4f, hero.Mag * 0.3f, "ball1-2d-2", "ball1-2d-3");
        }
        var d = Critical(SkillMath.BlowDamage(b, monster.Mad, r), r, monster);
        var critical = monster.isOnCriticalDamage;
        d = SkillMath.Spread(TallentBuff(d, monster));
        monster.Hp -= d;
        Report(d, magical: true, monster.isOnCriticalDamage);

        var p = Nodes("ball1-2d-1", hero.Atk * 1.5f, hero.Atk, "ball1-2d-2", "ball1-2d-3");
        if (p > 0f && twoWay)
        {
            var echo = SkillMath.BlowDamage(p, monster.Def, r);
            if (critical)
            {
                echo = SkillMath.AtLeast1((int)(CriticalMultiplier() * echo));
            }
            echo = SkillMath.Spread(TallentBuff(echo, monster));
            monster.Hp -= echo;
            Report(echo, magical: true, monster.isOnCriticalDamage);
        }

        var i = Nodes("ball1-int-1", hero.Int * 0.5f, hero.Int * 0.3f, "ball1-int-2", "ball1-int-3", "ball1-int-4");
        if (i > 0f)
        {
            var blow = TallentBuff((int)i, monster);
            monster.isOnCriticalDamage = false;
            blow = SkillMath.Spread(blow);
            monster.Hp -= blow;
            Direct(blow);
        }

        var burst = Nodes("ball1-dot2-1", 0.3f, 0.2f, "ball1-dot2-2", "ball1-dot2-3");
        if (burst > 0f && monster.dot > 0)
        {
            monster.isOnCriticalDamage = false;
            var poison = TallentBuff((int)(burst * monster.dot), monster);
            monster.Hp -= poison;
            Direct(poison);
        }

        if (hero.IsItemEquipped(ItemType.Weapon, EfType.FuWen) && monster.Mag > 0)
        {
            monster.isOnCriticalDamage = false;
            var rune = TallentBuff((int)(monster.Mag * hero.GetEquippedItemEf3(ItemType.Weapon) * 0.01f), monster);
            monster.Hp -= rune;
            Direct(rune);
            UpdateStatsMagicalDamage(rune);
        }

        monster.isOnCriticalDamage = false;
        var twice = Nodes("ball1-double-1", 12f, 8f, "ball1-double-2", "ball1-double-3", "ball1-double-4");
        if (SkillMath.RollPercent() < twice)
        {
            CoolDownRemained = 0.2f;
        }
    }
}
