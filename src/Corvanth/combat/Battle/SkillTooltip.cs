using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;

namespace Corvanth.Modules.Battle;

/// <summary>
/// The text of a battle skill's tooltip, built from the hero's current stats and the mastered nodes of that skill's
/// branch: a base text, then one line for each group of nodes whose value is above 0.
/// </summary>
public static class SkillTooltip
{
    public const string UnknownSkillLog = "没有找到对应的技能，请检查技能ID是否正确";

    /// <summary>The tooltip text for a skill button's name; empty (and logged) for any other name.</summary>
    public static string Build(string buttonName, Hero hero)
    {
        var b = new Builder(hero);
        switch (buttonName)
        {
            case HeroSkillUi.Mee1Button:
                return b.Mee1();
            case HeroSkillUi.Mee2Button:
                return b.Mee2();
            case HeroSkillUi.Ball1Button:
                return b.Ball1();
            case HeroSkillUi.Ball2Button:
                return b.Ball2();
            default:
                Debug.Log(UnknownSkillLog);
                return string.Empty;
        }
    }

    /// <summary>The cool-down shown: max(0.5, base − CdRed / 10), in the general float form.</summary>
    public static string CoolDown(float baseSeconds, int cdRed) => Num(MathF.Max(0.5f, baseSeconds - cdRed / 10f));

    /// <summary>The nearest integer, halves to the even neighbour.</summary>
    public static string Nearest(float x) => ((long)MathF.Round(x, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    private static string Num(float x) => x.ToString(CultureInfo.InvariantCulture);

    private sealed class Builder(Hero hero)
    {
        private string text = "";

        private float N(string node, float value) => hero.IsSkillMastered(node) ? value : 0f;

        private void Base(string key, params (string Placeholder, string Value)[] values)
        {
            text = Localize.Txt(key);
            Replace(values);
        }

        private void Line(bool shown, string key, params (string Placeholder, string Value)[] values)
        {
            if (!shown)
            {
                return;
            }
            text += "\n" + Localize.Txt(key);
            Replace(values);
        }

        private void Replace((string Placeholder, string Value)[] values)
        {
            foreach (var (placeholder, value) in values)
            {
                text = text.Replace(placeholder, value, StringComparison.Ordinal);
            }
        }

        public string Mee1()
        {
            float mag = hero.Mag, com = hero.Com, level = hero.Level;
            Base("SkillUi_Mee1_1", ("{1}", CoolDown(1.5f, hero.CdRed)), ("{2}", hero.Atk.ToString(CultureInfo.InvariantCulture)));
            var magic = N("mee1-mag-1", 0.2f * mag) + N("mee1-mag-2", 0.2f * mag) + N("mee1-mag-3", 0.35f * mag)
                + N("mee1-mag-4", 0.2f * mag) + N("mee1-mag-5", 0.2f * mag);
            Line(magic > 0, "SkillUi_Mee1_2", ("{3}", Nearest(magic)));
            var blood = N("mee1-blood-1", 0.03f) + N("mee1-blood-2", 0.02f) + N("mee1-blood-3", 0.02f) + N("mee1-blood-4", 0.02f);
            Line(blood > 0, "SkillUi_Mee1_3", ("{4}", Nearest(100 * blood)));
            var low = N("mee1-blood-low-1", 0.05f) + N("mee1-blood-low-2", 0.03f) + N("mee1-blood-low-3", 0.03f);
            Line(low > 0, "SkillUi_Mee1_4", ("{5}", Nearest(100 * low)));
            var c = N("mee1-com-1", 0.5f * com) + N("mee1-com-2", 0.3f * com) + N("mee1-com-3", 0.3f * com) + N("mee1-com-4", 0.3f * com);
            Line(c > 0, "SkillUi_Mee1_5", ("{6}", Nearest(c)));
            var slow = N("mee1-slow-1", 25) + N("mee1-slow-2", 15) + N("mee1-slow-3", 15) + N("mee1-slow-4", 15);
            Line(slow > 0, "SkillUi_Mee1_6", ("{7}", Num(slow)));
            var weak = N("mee1-week-1", 3 * level) + N("mee1-week-2", 2 * level) + N("mee1-week-3", 2 * level);
            Line(weak > 0, "SkillUi_Mee1_7", ("{8}", Num(weak)));
            return text;
        }

        public string Ball1()
        {
            float mag = hero.Mag, atk = hero.Atk, intel = hero.Int;
            var j = 1.9f * mag + N("ball1-up-1", 0.3f * mag) + N("ball1-up-2", 0.3f * mag);
            if (hero.IsSkillMastered(BattleSkillKeys.Bolt))
            {
                Base("SkillUi_Ball1_2", ("{1}", CoolDown(2.5f, hero.CdRed)), ("{2}", Nearest(j)));
            }
            else
            {
                Base("SkillUi_Ball1_1");
            }
            var twice = N("ball1-double-1", 12) + N("ball1-double-2", 8) + N("ball1-double-3", 8) + N("ball1-double-4", 8);
            Line(twice > 0, "SkillUi_Ball1_3", ("{3}", Num(twice)));
            var i = N("ball1-int-1", 0.5f * intel) + N("ball1-int-2", 0.3f * intel) + N("ball1-int-3", 0.3f * intel) + N("ball1-int-4", 0.3f * intel);
            Line(i > 0, "SkillUi_Ball1_4", ("{4}", Nearest(i)));
            var t = N("ball1-2d-1", 0.4f * mag) + N("ball1-2d-2", 0.3f * mag) + N("ball1-2d-3", 0.3f * mag);
            var physical = N("ball1-2d-1", 1.5f * atk) + N("ball1-2d-2", atk) + N("ball1-2d-3", atk);
            Line(t > 0, "SkillUi_Ball1_5", ("{5}", Nearest(t)));
            Line(t > 0, "SkillUi_Ball1_6", ("{6}", Nearest(physical)));
            return text;
        }

        public string Mee2()
        {
            float atk = hero.Atk, com = hero.Com, str = hero.Str;
            var j = 1.9f * atk + N("mee2-up-1", 0.3f * atk) + N("mee2-up-2", 0.3f * atk);
            if (hero.IsSkillMastered(BattleSkillKeys.Cleave))
            {
                Base("SkillUi_Mee2_2", ("{1}", CoolDown(4f, hero.CdRed)), ("{2}", Nearest(j)));
            }
            else
            {
                Base("SkillUi_Mee2_1");
            }
            var low = N("mee2-low-1", com) + N("mee2-low-2", 0.7f * com) + N("mee2-low-3", 0.7f * com) + N("mee2-low-4", 0.7f * com);
            Line(low > 0, "SkillUi_Mee2_3", ("{3}", Nearest(low)));
            var chance = N("mee2-stun-1", 0.15f) + N("mee2-stun-2", 0.1f) + N("mee2-stun-3", 0.1f) + N("mee2-stun-4", 0.1f);
            var stun = N("mee2-stun-1", 2) + N("mee2-stun-2", 1) + N("mee2-stun-3", 1) + N("mee2-stun-4", 1);
            Line(chance > 0, "SkillUi_Mee2_4", ("{4}", Nearest(100 * chance)), ("{5}", Num(stun)));
            var push = N("mee2-push-1", 100) + N("mee2-push-2", 70);
            Line(push > 0, "SkillUi_Mee2_5", ("{6}", Num(push)));
            var back = N("mee2-back-1", 1.2f * str) + N("mee2-back-2", 0.9f * str) + N("mee2-back-3", 0.9f * str) + N("mee2-back-4", 0.9f * str);
            var backSeconds = N("mee2-back-1", 3) + N("mee2-back-2", 2) + N("mee2-back-3", 2) + N("mee2-back-4", 2);
            Line(back > 0, "SkillUi_Mee2_6", ("{7}", Nearest(back)), ("{8}", Num(backSeconds)));
            var slow = N("mee2-slow-1", 25) + N("mee2-slow-2", 15) + N("mee2-slow-3", 15) + N("mee2-slow-4", 15);
            Line(slow > 0, "SkillUi_Mee2_7", ("{9}", Num(slow)));
            return text;
        }

        public string Ball2()
        {
            float mag = hero.Mag, intel = hero.Int;
            float j = 1.8f * mag, p = 0.5f * intel;
            for (var n = 1; n <= 4; n++)
            {
                j += N("ball2-up-" + n, 0.3f * mag);
                p += N("ball2-up-" + n, 0.25f * intel);
            }
            if (hero.IsSkillMastered(BattleSkillKeys.Venom))
            {
                Base("SkillUi_Ball2_2", ("{1}", CoolDown(4.5f, hero.CdRed)), ("{2}", Nearest(j)), ("{3}", Nearest(p)));
            }
            else
            {
                Base("SkillUi_Ball2_1");
            }
            var def = N("ball2-def-1", 80) + N("ball2-def-2", 50) + N("ball2-def-3", 50) + N("ball2-def-4", 50);
            Line(def > 0, "SkillUi_Ball2_3", ("{4}", Num(def)));
            var mad = N("ball2-mad-1", 80) + N("ball2-mad-2", 50) + N("ball2-mad-3", 50) + N("ball2-mad-4", 50);
            Line(mad > 0, "SkillUi_Ball2_4", ("{5}", Num(mad)));
            var crt = N("ball2-crt-1", 8) + N("ball2-crt-2", 5) + N("ball2-crt-3", 5);
            Line(crt > 0, "SkillUi_Ball2_5", ("{6}", Num(crt)));
            var hit = N("ball2-hit-1", 8) + N("ball2-hit-2", 5) + N("ball2-hit-3", 5);
            Line(hit > 0, "SkillUi_Ball2_6", ("{7}", Num(hit)));
            return text;
        }
    }
}
