using Corvanth.Core.Creatures;
using Corvanth.Spreadsheets;

namespace Corvanth.Managers;

/// <summary>
/// The hero's strength as the free rewards read it (the money tree, the crystal shop's ad row, the bonus box):
/// one and a half times the level talent, whole, plus thirty times the growth talent and half of each basic talent.
/// </summary>
public static class OfferSeed
{
    public static float Of(Hero? hero)
    {
        if (hero is null)
        {
            return 0f;
        }
        float T(string key) => hero.GetTalentValue(key, 1, false);
        var level = Math.Truncate(T(TalentKeys.Level) * 1.5);
        return (float)Math.Clamp(level, int.MinValue, int.MaxValue) + T(TalentKeys.Grow) * 30f + T(TalentKeys.BasicStr) * 0.5f
            + T(TalentKeys.BasicInt) * 0.5f + T(TalentKeys.BasicCom) * 0.5f + T(TalentKeys.BasicDex) * 0.5f;
    }

    /// <summary>
    /// A free reward's base that grows past a threshold as (seed − start)^1.5 times a factor plus a floor, but never
    /// drops below the flat amount it had at the threshold: a stronger hero never gets less than a weaker one.
    /// </summary>
    public static float Grown(float seed, float start, float factor, float floor, float flat) =>
        seed > start ? MathF.Max(flat, (seed - start) * MathF.Sqrt(seed - start) * factor + floor) : flat;
}
