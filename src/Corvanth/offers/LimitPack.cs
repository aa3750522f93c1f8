using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The daily limited offer's rules: at most one a game day, the soul pack (0) or the crystal pack (1), running for
/// 30 minutes from its opening. Its kind and start are saved, so a running offer survives a restart.
/// </summary>
public sealed partial class LimitPack
{
    public const string todayPackKey = "todayPack";
    public const string LastTimeActiveLimitPackKey = "LastTimeActiveLimitPack";
    public const int countDownSecondMax = 1800;
    public const int UpdateTimeHours = DayCounter.UpdateTimeHours;
    public const string SaveReason = "GotResByLimitPack";

    /// <summary>The running pack: -1 none, 0 soul, 1 crystal.</summary>
    public static int todayPack => UserData.data.Read(todayPackKey, -1);

    public static DateTime _lastTimeActiveLimitPack => UserData.data.Read(LastTimeActiveLimitPackKey, DateTime.MinValue);

    /// <summary>Seconds left of the running offer; -1 while the clock is not set or no pack runs.</summary>
    public static int countDownSecond => !TimeSync.Synced || todayPack < 0
        ? -1
        : (int)Math.Clamp(countDownSecondMax - Math.Truncate((TimeSync.UtcNow - _lastTimeActiveLimitPack).TotalSeconds), int.MinValue, int.MaxValue);

    /// <summary>Minutes ":" seconds as a clock reads them: seconds in two digits, minutes unpadded (125 s reads 2:05).</summary>
    public static string countDownStr => FormatCountdown(countDownSecond);

    public static string FormatCountdown(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:D2}");

    /// <summary>No offer is running and none was opened in the current game day.</summary>
    public static bool IsCanActive()
    {
        if (countDownSecond > 0)
        {
            return false;
        }
        var last = _lastTimeActiveLimitPack;
        return last == DateTime.MinValue || DayCounter.GameDayOf(last) < DayCounter.GameDayOf(TimeSync.UtcNow);
    }

    /// <summary>Opens today's offer of a kind (0 soul, 1 crystal).</summary>
    public static void InitPackToday(int packType)
    {
        UserData.data.Write(todayPackKey, packType);
        UserData.data.Write(LastTimeActiveLimitPackKey, TimeSync.UtcNow);
        AnalyticsManager.Track(packType != 0 ? "act_diamondpack_open" : "act_soulpack_open");
    }

    /// <summary>The pack of this kind runs now, so it may be taken.</summary>
    public static bool IsRunning(int packType) => todayPack == packType && countDownSecond > 0;

    /// <summary>Ends today's offer after its take: it is not offered again this game day.</summary>
    public static void EndToday() => UserData.data.Write(todayPackKey, -1);
}
