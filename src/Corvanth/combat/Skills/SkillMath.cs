using Corvanth.Engine;

namespace Corvanth.Modules.Skill;

/// <summary>
/// The shared combat arithmetic, free of any creature: hit chance, armour reduction, blow damage, the spread and
/// the critical multiplier. Reals are single precision and every conversion to an integer truncates toward zero.
/// </summary>
public static class SkillMath
{
    /// <summary>A uniform real in [0, 100], both ends included.</summary>
    public static float RollPercent() => Rng.Range(0f, 100f);

    /// <summary>Any integer below 1 becomes 1.</summary>
    public static int AtLeast1(int value) => value < 1 ? 1 : value;

    /// <summary>The hit chance in percent: a soft curve below 50 and below 20, kept within [10, 100].</summary>
    public static float GetHitRate(int hit, int avd)
    {
        float x = hit - avd + 100;
        if (x < 50f)
        {
            x += (100f - x) * (50f - x) / (200f - x);
        }
        if (x < 20f)
        {
            x += (100f - x) * (25f - x) / (250f - x);
        }
        return Math.Clamp(x, 10f, 100f);
    }

    /// <summary>Armour minus penetration with the two soft caps, before the clamp to [0, 90].</summary>
    public static float SoftArmour(int armour, int penetration)
    {
        float h = armour - penetration;
        if (h > 50f)
        {
            h -= (h - 50f) * h / (h + 100f);
        }
        if (h > 70f)
        {
            h -= h * (h - 70f) / (h + 150f);
        }
        return h;
    }

    /// <summary>The armour reduction in percent, soft-capped and clamped to [0, 90].</summary>
    public static float ArmourReduction(int armour, int penetration) => ClampReduction(SoftArmour(armour, penetration));

    public static float ClampReduction(float h) => Math.Clamp(h, 0f, 90f);

    /// <summary>The part of an attack that gets through armour and defence: at least 1.</summary>
    public static int BlowDamage(float attack, float defence, float reduction) =>
        AtLeast1((int)((100f - reduction) * (attack - defence) / 100f));

    /// <summary>Damage times a random factor in [0.95, 1.05], truncated, at least 1.</summary>
    public static int Spread(int damage) => AtLeast1((int)(damage * Rng.Range(0.95f, 1.05f)));

    /// <summary>Whether a blow is critical: the chance is the critical rate lowered by the armour reduction.</summary>
    public static bool RollCritical(float reduction, int crt) => RollPercent() < (1f - reduction / 100f) * crt;

    /// <summary>
    /// The hero's critical multiplier: twice the damage plus the critical talent, and with the soul node every
    /// point of critical rate above 100 adds one whole unit (the node's point is that the rate keeps paying
    /// beyond certainty).
    /// </summary>
    public static float CriticalMultiplier(float critTalent, bool soulNode, int crt)
    {
        var m = (critTalent + 200f) / 100f;
        if (soulNode && crt > 100)
        {
            m += crt - 100;
        }
        return m;
    }

    /// <summary>A blow of a monster on the hero: armour, defence, the doubled critical, the spread.</summary>
    /// <param name="reduction">The hero's armour reduction against the monster.</param>
    /// <param name="attack">The monster's attack minus the hero's defence of the same kind.</param>
    /// <param name="monsterCrt">The monster's critical rate.</param>
    /// <param name="guardValue">The value of the hero's guarding armour skill, 0 without one.</param>
    /// <param name="critical">Set when the blow was critical.</param>
    public static int MonsterBlow(float reduction, int attack, int monsterCrt, int guardValue, out bool critical)
    {
        var damage = AtLeast1((int)((100f - reduction) * attack / 100f));
        critical = RollCritical(reduction, monsterCrt);
        if (critical)
        {
            damage *= 2;
            if (guardValue != 0)
            {
                damage = (int)(damage * (1f - 0.01f * guardValue));
            }
        }
        return Spread(damage);
    }

    /// <summary>The talent boost of one percentage on a damage: truncate(t × dmg / 100) added.</summary>
    public static int Boost(int damage, float talent) => damage + (int)(talent * damage / 100f);
}
