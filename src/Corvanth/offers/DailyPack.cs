using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>The three daily packs' rules: each may be taken once per game day (from 06:00 UTC).</summary>
public sealed partial class DailyPack
{
    public const int UpdateTimeHours = DayCounter.UpdateTimeHours;
    public const string LastTimeTimeBuyP1Key = "LastTimeTimeBuyP1";
    public const string LastTimeTimeBuyP2Key = "LastTimeTimeBuyP2";
    public const string LastTimeTimeBuyP3Key = "LastTimeTimeBuyP3";

    public static readonly IReadOnlyList<string> SaveKeys = [LastTimeTimeBuyP1Key, LastTimeTimeBuyP2Key, LastTimeTimeBuyP3Key];
    public static readonly IReadOnlyList<string> SaveReasons = ["GotResByDailyP1", "GotResByDailyP2", "GotResByDailyP3"];

    public static DateTime _lastTimeBuyP1 => LastTake(0);
    public static DateTime _lastTimeBuyP2 => LastTake(1);
    public static DateTime _lastTimeBuyP3 => LastTake(2);

    public static DateTime LastTake(int pack) => UserData.data.Read(SaveKeys[pack], DateTime.MinValue);

    /// <summary>Pack 0, 1 or 2 was never taken, or last taken on an earlier game day.</summary>
    public static bool IsCanBuy(int pack)
    {
        var last = LastTake(pack);
        return last == DateTime.MinValue || DayCounter.GameDayOf(last) < DayCounter.GameDayOf(TimeSync.UtcNow);
    }

    public static bool IsCanBuyP1() => IsCanBuy(0);
    public static bool IsCanBuyP2() => IsCanBuy(1);
    public static bool IsCanBuyP3() => IsCanBuy(2);

    /// <summary>At least one daily pack was taken in the current game day.</summary>
    public static bool HasBoughtToday() => !(IsCanBuy(0) && IsCanBuy(1) && IsCanBuy(2));

    /// <summary>Records a take of the daily pack with this offer key; other keys do nothing.</summary>
    public static void SetBuyTime(string key)
    {
        var rows = SubBonus.DailyPackData;
        for (var i = 0; i < Math.Min(3, rows.Length); i++)
        {
            if (rows[i].Key == key)
            {
                UserData.data.Write(SaveKeys[i], TimeSync.UtcNow);
                return;
            }
        }
    }
}
