using System.Numerics;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Skill;

/// <summary>A monster's skill: its numbers come from the monster's row; a blow on the hero and the survival roll.</summary>
public abstract class MonsterSkill : BaseSkill
{
    public Monster? Monster;

    protected override void Start()
    {
        base.Start();
        Monster = skillOwner as Monster;
        if (Monster is not null)
        {
            coolDown = Monster.Cd;
            DizzyProbability = Monster.DizzyProbability / 100f;
            knockBackForce = new Vector2(Monster.KnockBackForceX, Monster.KnockBackForceY);
        }
    }

    public sealed override void Hit(Character target) => Hit(target as Hero);

    public abstract void Hit(Hero? hero);

    /// <summary>One blow of the monster on the hero; <paramref name="reduction"/> is the hero's armour reduction.</summary>
    protected static int Blow(Monster monster, Hero hero, out float reduction)
    {
        reduction = SkillMath.ArmourReduction(hero.Amr, monster.Pen);
        var attack = monster.Atk > monster.Mag ? monster.Atk - hero.Def : monster.Mag - hero.Mad;
        var guard = hero.IsItemEquipped(ItemType.Armor, EfType.BaoHu) ? hero.GetEquippedItemEf3(ItemType.Armor) : 0;
        var d = SkillMath.MonsterBlow(reduction, attack, monster.Crt, guard, out var critical);
        if (critical)
        {
            hero.isOnCriticalDamage = true;
        }
        if (hero.IsSkillMastered(BattleSkillKeys.SoulMag) && monster.Mag > 0 && SkillMath.RollPercent() < 15f)
        {
            d = 1;
        }
        return d;
    }

    /// <summary>The damage over time every hit adds to the hero, before its blows.</summary>
    protected static void AddDot(Monster monster, Hero hero)
    {
        if (hero.dot == 0)
        {
            hero.lastDotTime = Now;
        }
        hero.dot += monster.DotAtk * Math.Max(monster.Atk, monster.Mag) / 100;
    }

    /// <summary>A blow that would kill a hero above 1 hp leaves him at 1 hp when the survival roll comes up.</summary>
    protected static int Survive(Hero hero, int d, int chance, string log)
    {
        if (Rng.Range(0, 100) < chance && hero.Hp > 1 && hero.Hp - d <= 0)
        {
            Debug.Log(log);
            return hero.Hp - 1;
        }
        return d;
    }

    protected static int Chance(Hero hero, params ReadOnlySpan<(string Node, int Percent)> nodes)
    {
        var sum = 0;
        foreach (var (node, percent) in nodes)
        {
            if (hero.IsSkillMastered(node))
            {
                sum += percent;
            }
        }
        return sum;
    }
}
