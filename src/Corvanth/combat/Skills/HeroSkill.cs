using Corvanth.Core.Creatures;
using Corvanth.Managers;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;
using ItemType = Corvanth.Spreadsheets.ItemType;
using MonsterKinds = Corvanth.Spreadsheets.MonsterKinds;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Skill;

/// <summary>A skill of the hero: talent damage boosts, the critical rule and the damage statistics.</summary>
public abstract class HeroSkill : BaseSkill
{
    public const string SoulCritNode = BattleSkillKeys.SoulCrt;
    private const string CloneMark = "(Clone";

    public Hero? Hero;

    protected override void Start()
    {
        base.Start();
        Hero = skillOwner as Hero;
    }

    public sealed override void Hit(Character target) => Hit(target as Monster);

    public abstract void Hit(Monster? monster);

    protected Hero Owner => Hero ?? (skillOwner as Hero) ?? Core.Creatures.Hero.Instance
        ?? throw new InvalidOperationException("A hero skill without a hero.");

    protected float T(string key) => Owner.GetTalentValue(key, 1, false);

    /// <summary>The monster's id: its object name up to the clone mark.</summary>
    public static string MonsterId(Monster monster)
    {
        // Every blow looks it up: the cut is made once per name the monster's object has.
        var name = monster.GameObject.Name;
        if (!ReferenceEquals(name, monster.idName))
        {
            var cut = name.IndexOf(CloneMark, StringComparison.Ordinal);
            monster.id = cut > 0 ? name[..cut] : name;
            monster.idName = name;
        }
        return monster.id;
    }

    /// <summary>Kill-count boosts (compounded: big, middle, small), then the boost of the monster's kind.</summary>
    public int TallentBuff(int dmg, Monster monster) => TalentBoost(dmg, monster, Owner);

    /// <summary>The talent damage boosts of a hero's blow on a monster.</summary>
    public static int TalentBoost(int dmg, Monster monster, Hero hero)
    {
        var n = MonsterStatistics.GetDefeatedCount(MonsterId(monster));
        float T(string key) => hero.GetTalentValue(key, 1, false);
        if (n >= 500)
        {
            dmg = SkillMath.Boost(dmg, T(TalentKeys.DmgBig));
        }
        if (n >= 100)
        {
            dmg = SkillMath.Boost(dmg, T(TalentKeys.DmgMiddle));
        }
        if (n >= 20)
        {
            dmg = SkillMath.Boost(dmg, T(TalentKeys.DmgSmall));
        }
        return KindTalentOf(monster.Type) is { } kind ? SkillMath.Boost(dmg, T(kind)) : dmg;
    }

    /// <summary>The talent that boosts damage on a kind of monster, or null.</summary>
    public static string? KindTalentOf(string type) => type switch
    {
        MonsterKinds.Plant => TalentKeys.DmgPlant,
        MonsterKinds.Animal => TalentKeys.DmgAnimal,
        MonsterKinds.Matter => TalentKeys.DmgInorganic,
        MonsterKinds.Supernatural => TalentKeys.DmgGhost,
        MonsterKinds.Humanoid => TalentKeys.DmgOrc,
        _ => null,
    };

    /// <summary>The multiplier of a critical hero blow.</summary>
    protected float CriticalMultiplier() =>
        SkillMath.CriticalMultiplier(T(TalentKeys.BattleCrt), Owner.IsSkillMastered(SoulCritNode), Owner.Crt);

    /// <summary>The critical roll of a hero blow; a critical blow marks the monster and is multiplied.</summary>
    protected int Critical(int damage, float reduction, Monster monster)
    {
        if (!SkillMath.RollCritical(reduction, Owner.Crt))
        {
            return damage;
        }
        monster.isOnCriticalDamage = true;
        return SkillMath.AtLeast1((int)(CriticalMultiplier() * damage));
    }

    protected bool M(string node) => Owner.IsSkillMastered(node);

    /// <summary>The sum of the amounts of the mastered nodes.</summary>
    protected float Nodes(string first, float firstAmount, float nextAmount, params ReadOnlySpan<string> next)
    {
        var sum = M(first) ? firstAmount : 0f;
        foreach (var node in next)
        {
            if (M(node))
            {
                sum += nextAmount;
            }
        }
        return sum;
    }

    protected static void Direct(int amount) => StatsManager.UpdateDirectDamage(amount);

    /// <summary>One blow's statistics: direct, then physical or magical, then critical when it was.</summary>
    protected static void Report(int amount, bool magical, bool critical)
    {
        Direct(amount);
        if (magical)
        {
            UpdateStatsMagicalDamage(amount);
        }
        else
        {
            UpdateStatsPhysicalDamage(amount);
        }
        if (critical)
        {
            UpdateStatsCriticalDamage(amount);
        }
    }

    public static void UpdateStatsPhysicalDamage(int value)
    {
        AchievementManager.UpdatePhysicalDamage(value);
        StatsManager.UpdatePhysicalDamage(value);
    }

    public static void UpdateStatsMagicalDamage(int value)
    {
        AchievementManager.UpdateMagicalDamage(value);
        StatsManager.UpdateMagicalDamage(value);
    }

    public static void UpdateStatsCriticalDamage(int value)
    {
        AchievementManager.UpdateCriticalDamage(value);
        StatsManager.UpdateCriticalDamage(value);
    }

    /// <summary>
    /// The monster's thorns after a melee blow: the hero's armour is clamped without the soft caps, the thorns'
    /// attack is the monster's share of its own attack less the hero's defence.
    /// </summary>
    protected void Thorns(Monster monster)
    {
        if (monster.HurtReturn <= 0)
        {
            return;
        }
        var hero = Owner;
        var (attack, defence) = monster.Atk > monster.Mag ? (monster.Atk, hero.Def) : (monster.Mag, hero.Mad);
        var reduction = SkillMath.ClampReduction(hero.Amr - monster.Pen);
        var damage = SkillMath.AtLeast1((int)((100f - reduction) * (monster.HurtReturn * attack / 100 - defence) / 100f));
        if (SkillMath.RollCritical(reduction, monster.Crt))
        {
            hero.isOnCriticalDamage = true;
            damage *= 2;
            if (hero.IsItemEquipped(ItemType.Armor, EfType.BaoHu))
            {
                damage = (int)(damage * (1f - 0.01f * hero.GetEquippedItemEf3(ItemType.Armor)));
            }
        }
        damage = SkillMath.Spread(damage);
        if (hero.IsSkillMastered(BattleSkillKeys.SoulMag) && monster.Mag >= 1 && SkillMath.RollPercent() < 15f)
        {
            damage = 1;
        }
        hero.Hp -= damage;
        hero.isOnCriticalDamage = false;
    }

    /// <summary>The slow-swing roll at the start of a melee hit: only the first target can make a swing slow.</summary>
    protected void SlowSwingRoll(string prefix)
    {
        var keys = SlowKeys(prefix);
        var p = Nodes(keys[0], 0.25f, 0.15f, keys[1], keys[2], keys[3]);
        if (Engine.Rng.Range(0f, 1f) < p && !isHitFirstTarget)
        {
            isSlowSkill = true;
        }
        isHitFirstTarget = true;
    }

    // The four slow-swing node keys of a skill, made once per skill prefix rather than at every blow.
    [Engine.KeptAcrossReset("keys derived from fixed skill prefixes")]
    private static readonly Dictionary<string, string[]> SlowKeyCache = new(StringComparer.Ordinal);

    private static string[] SlowKeys(string prefix)
    {
        if (!SlowKeyCache.TryGetValue(prefix, out var keys))
        {
            keys = [prefix + "-slow-1", prefix + "-slow-2", prefix + "-slow-3", prefix + "-slow-4"];
            SlowKeyCache[prefix] = keys;
        }
        return keys;
    }

    /// <summary>A slow blow lengthens the cool-down and deals four times the damage.</summary>
    protected int SlowSwing(int damage, float extraSeconds)
    {
        if (!isSlowSkill)
        {
            return damage;
        }
        CoolDownRemained = slowSkillCoolDown = BaseCoolDown() + extraSeconds;
        return damage + (int)(3f * damage);
    }

    /// <summary>Clears the swing state once the cool-down has run out.</summary>
    protected void ResetSwing()
    {
        if (isHitFirstTarget)
        {
            isSlowSkill = false;
            isHitFirstTarget = false;
            slowSkillCoolDown = 0f;
        }
    }
}
