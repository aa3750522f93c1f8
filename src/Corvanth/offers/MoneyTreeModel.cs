using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The money tree's state, saved whole under "MoneyTree": gold grows from <see cref="curStart"/> by
/// <see cref="curGrow"/> a second up to <see cref="curMax"/> since the last collection, which may happen
/// <see cref="MaxGet"/> times a game day. Each collection recomputes the three figures from the hero's talents.
/// </summary>
#pragma warning disable IDE1006 // the stored field names
public sealed class MoneyTreeModel
{
    public const string SaveKey = "MoneyTree";
    public const int DefaultMaxGet = 5;

    public DateTime lastGetDT;
    public int curStart;
    public int curGrow;
    public int curMax;
    public int todayGet;
    public int allGet;

    /// <summary>Gold on the tree now: the start plus the growth of every whole second, at most the cap, at least the start.</summary>
    public int CurMoney
    {
        get
        {
            var seconds = Math.Max(0L, (long)Math.Floor((TimeSync.UtcNow - lastGetDT).TotalSeconds));
            var grown = (decimal)curStart + (decimal)curGrow * seconds;
            var capped = Math.Min(grown, curMax);
            return (int)Math.Max(capped, curStart);
        }
    }

    /// <summary>Collections made in this game day; the count restarts at the first read after 06:00 UTC.</summary>
    public int TodayGet
    {
        get
        {
            if (todayGet > 0 && DayCounter.GameDayOf(TimeSync.UtcNow) > DayCounter.GameDayOf(lastGetDT))
            {
                todayGet = 0;
            }
            return todayGet;
        }
    }

    public int MaxGet => DefaultMaxGet + SubBonus.AdGold;

    public int RemainGet => Math.Max(0, MaxGet - TodayGet);

    public string CurMoneyStr => MathHelper.NumToStr(CurMoney);
    public string CurGrowStr => MathHelper.NumToStr(curGrow);
    public string CurMaxStr => MathHelper.NumToStr(curMax);

    /// <summary>A fresh tree: growing since the game's start, no collections, figures from the talents.</summary>
    public static MoneyTreeModel NewInit()
    {
        var model = new MoneyTreeModel { lastGetDT = SystemUserData.GameStartTime };
        model.RefreshSGM();
        return model;
    }

    /// <summary>Start, speed and cap from the hero's talents.</summary>
    public void RefreshSGM() => (curStart, curGrow, curMax) = Figures(OfferSeed.Of(Hero.Instance));

    /// <summary>
    /// The cap grows with the seed above 80 and again above 200; it never falls below the flat 500 a weaker hero
    /// has. The start is the cap over 1.7 and the speed fills the tree in two hours.
    /// </summary>
    public static (int Start, int Grow, int Max) Figures(float seed)
    {
        var a = OfferSeed.Grown(seed, 80f, 2f, 0f, 500f) + (seed > 200f ? 5f * (seed - 200f) * MathF.Sqrt(seed - 200f) : 0f);
        var max = MathHelper.NumberRounding(ToInt(a));
        var start = MathHelper.NumberRounding(ToInt(max / 1.7f));
        return (start, Math.Max(1, max / 7200), max);
    }

    /// <summary>
    /// Records a collection of <paramref name="money"/>: refused (false, nothing changes) when the tree holds less or
    /// the day's collections are used up.
    /// </summary>
    public bool GetMoney(int money)
    {
        if (money <= 0 || CurMoney < money || TodayGet >= MaxGet)
        {
            return false;
        }
        RefreshSGM();
        lastGetDT = TimeSync.UtcNow;
        todayGet += 1;
        allGet += 1;
        return true;
    }

    private static int ToInt(float value) => value >= int.MaxValue ? int.MaxValue : value <= 0 ? 0 : (int)value;
}
