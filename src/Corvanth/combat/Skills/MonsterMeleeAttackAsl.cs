using Corvanth.Core.Creatures;
using ItemType = Corvanth.Spreadsheets.ItemType;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Skill;

/// <summary>A monster's melee blow: stun, damage over time, several blows with hp steal and the hero's armour skills.</summary>
public sealed class MonsterMeleeAttackAsl : MonsterSkill
{
    public const string SurviveLog = "【不屈】发动";

    public override void Hit(Hero? hero)
    {
        if (Monster is not { } monster || hero is null)
        {
            return;
        }
        knockBackForce = new(monster.KnockBackForceX, monster.KnockBackForceY);
        if (hero.IsItemEquipped(ItemType.Armor, EfType.KangZhen) && SkillMath.RollPercent() < hero.GetEquippedItemEf3(ItemType.Armor))
        {
            if (monster.GetComponent<CharacterSprite>() is { } sprite)
            {
                sprite.PushState(new Corvanth.Core.Creatures.States.DizzyState(monster.DizzyDuration - 0.1f * monster.Res));
            }
            DizzyProbability = 0f;
            DizzyDuration = 0f;
        }
        else
        {
            DizzyProbability = monster.DizzyProbability / 100f;
            DizzyDuration = monster.DizzyDuration;
        }
        AddDot(monster, hero);
        var chance = Chance(hero, ("survive-ne-1", 25), ("survive-ne-2", 25), ("survive-nw-1", 25), ("survive-nw-2", 25));
        for (var i = 0; i < monster.AttackNum; i++)
        {
            var d = Blow(monster, hero, out var r);
            if (monster.TakeHp > 0)
            {
                if (hero.IsItemEquipped(ItemType.Armor, EfType.TuDu))
                {
                    monster.Hp -= hero.GetEquippedItemEf3(ItemType.Armor);
                }
                else
                {
                    monster.Hp += (int)(d * monster.TakeHp / 100f);
                }
            }
            if (hero.IsItemEquipped(ItemType.Armor, EfType.JianCi))
            {
                CounterBlow(monster, hero, r);
            }
            d = Survive(hero, d, chance, SurviveLog);
            hero.Hp -= d;
            hero.isOnCriticalDamage = false;
        }
    }

    /// <summary>The spiked armour answers the blow with a physical counter-blow of its own strength.</summary>
    private static void CounterBlow(Monster monster, Hero hero, float r)
    {
        monster.isOnCriticalDamage = false;
        var damage = SkillMath.AtLeast1((int)((100f - r) * (hero.GetEquippedItemEf3(ItemType.Armor) - monster.Def) / 100f));
        if (SkillMath.RollCritical(r, hero.Crt))
        {
            monster.isOnCriticalDamage = true;
            var talent = hero.GetTalentValue(TalentKeys.BattleCrt, 1, false);
            var m = SkillMath.CriticalMultiplier(talent, hero.IsSkillMastered(HeroSkill.SoulCritNode), hero.Crt);
            damage = SkillMath.AtLeast1((int)(m * damage));
        }
        damage = SkillMath.Spread(HeroSkill.TalentBoost(damage, monster, hero));
        monster.Hp -= damage;
        monster.isOnCriticalDamage = false;
    }
}
