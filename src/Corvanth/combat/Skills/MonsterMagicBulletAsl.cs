using Corvanth.Core.Creatures;
using Corvanth.Engine;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Skill;

/// <summary>A monster's magic bullet: the hero's reflecting accessory blunts its aim; direct bullets skip armour.</summary>
public sealed class MonsterMagicBulletAsl : MonsterSkill
{
    public const string SurviveLog = "【大难不死】发动";

    public override void Hit(Hero? hero)
    {
        if (Monster is not { } monster || hero is null)
        {
            return;
        }
        knockBackForce = new(monster.KnockBackForceX, monster.KnockBackForceY);
        if (hero.IsItemEquipped(ItemType.Accessory, EfType.FanGuang))
        {
            monster.LowerHit(hero.GetEquippedItemEf3(ItemType.Accessory));
        }
        AddDot(monster, hero);
        var chance = Chance(hero, ("survive-1", 25), ("survive-2", 20), ("survive-3", 20));
        for (var i = 0; i < monster.AttackNum; i++)
        {
            var d = Blow(monster, hero, out _);
            if (monster.IsDirect)
            {
                hero.isOnCriticalDamage = false;
                d = Math.Max(monster.Atk, monster.Mag);
                if (d < 0)
                {
                    // Negative attack values would heal the hero; a bullet deals nothing instead.
                    Debug.LogError($"[EnemyMagicBulletASL](Hit) dmg = {d}");
                    d = 0;
                }
            }
            if (monster.TakeHp > 0)
            {
                monster.Hp += (int)(d * monster.TakeHp / 100f);
            }
            d = Survive(hero, d, chance, SurviveLog);
            hero.Hp -= d;
            hero.isOnCriticalDamage = false;
        }
    }
}
