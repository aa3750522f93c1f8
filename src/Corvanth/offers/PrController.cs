using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Controllers;

/// <summary>
/// The once-a-day promotion: after a big draw the crystal-shop tab opens by itself the next time the player closes
/// the bonus window or taps the battle tab, at most once a game day. The marks live in memory; the day's counts in
/// the save file.
/// </summary>
public static class PrController
{
    public const string TriggerTimesSaveKey = "_TriggerTimes";
    public const string ShowTimeSaveKey = "_ShowTimes";

    public static class Mark
    {
        public const string GachaVip = "Pr_GachaVip";
    }

    private static Dictionary<string, bool>? readyShowMarkDict;

    static PrController() => Runtime.RegisterReset(() => readyShowMarkDict = null);

    private static Dictionary<string, bool> Marks => readyShowMarkDict ??= new Dictionary<string, bool>(StringComparer.Ordinal);

    public static void Trigger(string key)
    {
        var name = key + TriggerTimesSaveKey;
        DayCounter.SetTodayCount(name, DayCounter.GetTodayCount(name) + 1);
        Marks[key] = true;
    }

    /// <summary>Opens the crystal shop when the mark was set and the promotion has not shown today; clears the mark.</summary>
    public static bool IsShouldShow(string key)
    {
        if (!Marks.TryGetValue(key, out var marked) || !marked)
        {
            return false;
        }
        var triggers = DayCounter.GetTodayCount(key + TriggerTimesSaveKey);
        var shows = DayCounter.GetTodayCount(key + ShowTimeSaveKey);
        var show = key == Mark.GachaVip && triggers > 0 && shows <= 0;
        if (show)
        {
            DayCounter.SetTodayCount(key + ShowTimeSaveKey, shows + 1);
            SubBonusUiController.Instance?.OpenCrystalShop();
        }
        Marks[key] = false;
        return show;
    }
}
