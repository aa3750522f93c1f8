/*
 * Draws one login bonus row onto an icon through a single entry point, Init. It takes the first
 * currency with a positive amount as picture and amount, sets the ordinary day label and markers,
 * and then lets a negative row day overwrite label and markers for a big bonus icon. Parts that
 * are not set are skipped, and Amount keeps the drawn number for readers outside.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>One day of the login bonus list (or one of the big bonus icons): its picture, amount, day label and markers.</summary>
public sealed class LoginBonusIcon : Component
{
    /// <summary>The amount's colour on a day already taken.</summary>
    public static readonly Color Color1 = new(0.74f, 0.70f, 0.53f, 1f);

    /// <summary>The amount's colour on a day not taken yet.</summary>
    public static readonly Color Color2 = new(1.0f, 0.95f, 0.65f, 1f);

    public Image? todayBg, icon;
    public GameObject? lockGo, gotGo, efGo;
    public Text? dayText, bonusText;
    public Sprite? gold, crystal, soul, spirit;

    /// <summary>The amount shown (the row's base amount, before any ad double).</summary>
    public int Amount { get; private set; }

    public void Init(int today, int day, LoginBonusData loginBonus, bool hasGot, bool islock)
    {
        // The order of the arms decides: a row with Gold 100 and Crystal 5 shows gold and 100, and
        // the crystals do not appear. A row without a positive amount gives no picture and 0, so
        // the icon keeps the sprite it had.
        var (picture, amount) = loginBonus switch
        {
            { Gold: > 0 } => (gold, loginBonus.Gold),
            { Crystal: > 0 } => (crystal, loginBonus.Crystal),
            { Soul: > 0 } => (soul, loginBonus.Soul),
            { Spirit: > 0 } => (spirit, loginBonus.Spirit),
            _ => (null, 0),
        };
        if (icon is not null && picture is not null)
        {
            icon.Sprite = picture;
        }
        Amount = amount;
        todayBg?.GameObject.SetActive(today == day);
        gotGo?.SetActive(hasGot);
        if (bonusText is not null)
        {
            bonusText.Color = hasGot ? Color1 : Color2;
        }

        var weekDay = LoginBonusManager.WeekDayOf(day);
        SetText(dayText, weekDay.ToString(CultureInfo.InvariantCulture));
        efGo?.SetActive(weekDay == 7);
        // Must follow the general marking above, which it overrides: for -3 the 7th-day effect
        // goes off again even when weekDay is 7.
        switch (loginBonus.Day)
        {
            case -3:
                SetText(dayText, Localize.Txt("LoginBonus_BigBonus_Day7"));
                todayBg?.GameObject.SetActive(false);
                efGo?.SetActive(false);
                break;
            case -2:
                SetText(dayText, Localize.Txt("LoginBonus_BigBonus_Day5"));
                todayBg?.GameObject.SetActive(false);
                break;
            case -1:
                SetText(dayText, Localize.Txt("LoginBonus_BigBonus_Day2"));
                todayBg?.GameObject.SetActive(false);
                break;
        }

        SetText(bonusText, MathHelper.NumToStr(amount));
        // Mark and amount exclude each other, as both sit in the same band at the bottom.
        lockGo?.SetActive(islock);
        bonusText?.GameObject.SetActive(!islock);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
