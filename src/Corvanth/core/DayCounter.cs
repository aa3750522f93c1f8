using Corvanth.Utils;

namespace Corvanth.Core;

/// <summary>
/// Per-day counts for daily limits. A game day starts at 06:00 UTC of the game clock; a count stamped on an
/// earlier game day reads as 0 (reset lazily at the first read, the stamp stays until the next set).
/// </summary>
public static class DayCounter
{
    public const string DayCounterSaveKey = "DayCounter";
    public const string CountSaveKey = "Count";
    public const string LastActiveTimeSaveKey = "LastActiveTime";
    public const int UpdateTimeHours = 6;

    private static string CountKey(string key) => DayCounterSaveKey + "_" + CountSaveKey + "_" + key;

    private static string TimeKey(string key) => DayCounterSaveKey + "_" + LastActiveTimeSaveKey + "_" + key;

    /// <summary>The game day of an instant: its date after moving it back by six hours.</summary>
    public static DateTime GameDayOf(DateTime instant) =>
        instant < DateTime.MinValue.AddHours(UpdateTimeHours) ? DateTime.MinValue : instant.AddHours(-UpdateTimeHours).Date;

    public static int GetTodayCount(string key)
    {
        var stamp = GetLastActiveTime(key);
        if (stamp != DateTime.MinValue && GameDayOf(TimeSync.UtcNow) > GameDayOf(stamp))
        {
            SetCount(key, 0);
        }
        return GetCount(key);
    }

    public static void SetTodayCount(string key, int count)
    {
        SetLastActiveTime(key, TimeSync.UtcNow);
        SetCount(key, count);
    }

    public static bool CanActiveToday(string key, int maxCount) => GetTodayCount(key) < maxCount;

    public static int GetCount(string key) => UserData.data.Read(CountKey(key), 0);

    public static void SetCount(string key, int count) => UserData.data.Write(CountKey(key), count);

    public static DateTime GetLastActiveTime(string key) => UserData.data.Read(TimeKey(key), DateTime.MinValue);

    public static void SetLastActiveTime(string key, DateTime time) => UserData.data.Write(TimeKey(key), time);
}
