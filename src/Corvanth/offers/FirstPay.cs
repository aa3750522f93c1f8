using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The first-time bonus's rules: once any offer was taken, three days of rewards, each claimed on a later UTC date
/// than the one before (plain UTC midnight, not the 06:00 game day).
/// </summary>
public sealed partial class FirstPay
{
    public const string LastTimeGetFirstPaySaveKey = "LastTimeGetFirstPay";
    public const string IsFirstPayGotSaveKey = "IsFirstPayGotSaveKey_";
    public const string Reason = "首充";
    public static readonly IReadOnlyList<string> SpiritDrops = ["", "Forest-6", "Bridge-6"];

    public enum DayState
    {
        Pending,
        Claimable,
        Claimed,
    }

    public static bool IsGot(int day) => UserData.data.Read(IsFirstPayGotSaveKey + "_" + day, false);

    public static DateTime LastClaim => UserData.data.Read(LastTimeGetFirstPaySaveKey, DateTime.MinValue);

    /// <summary>The number of claimed days, 0 to 3, whatever the rows' skill points.</summary>
    public static int GetStaySkp() => Enumerable.Range(1, 3).Count(IsGot);

    /// <summary>Day 1 to 3: claimed, claimable now, or not yet.</summary>
    public static DayState StateOf(int day)
    {
        if (IsGot(day))
        {
            return DayState.Claimed;
        }
        if (SubBonus.GrantCount <= 0 || day > 1 && !IsGot(day - 1))
        {
            return DayState.Pending;
        }
        return day == 1 || TimeSync.UtcNow.Date > LastClaim.Date ? DayState.Claimable : DayState.Pending;
    }

    /// <summary>Claims a day when it is claimable now; true when paid.</summary>
    public static bool Claim(int day)
    {
        if (day is < 1 or > 3 || StateOf(day) != DayState.Claimable || SubBonus.FirstPayData.ElementAtOrDefault(day - 1) is not { } row
            || Hero.Instance is not { isInitialized: true } hero)
        {
            Debug.LogWarning($"[FirstPay] day {day} cannot be claimed now");
            return false;
        }
        var reward = day == 1
            ? new Reward { Skp = row.Stayskill, Soul = row.Soul, Gold = row.Gold, Leaf = row.Leaf }
            : new Reward { Skp = row.Stayskill, Soul = row.Soul, Leaf = row.Leaf, Spirits = row.Spirit, SpiritDrop = SpiritDrops[day - 1] };
        RewardPayer.Grant(hero, reward, Reason);
        UserData.data.Write(LastTimeGetFirstPaySaveKey, TimeSync.UtcNow);
        UserData.data.Write(IsFirstPayGotSaveKey + "_" + day, true);
        UserData.Save("GotResByFirstPay");
        RewardPayer.Show(reward, RewardPopup.Large);
        AnalyticsManager.Track("act_topup_reward_day" + day, new Dictionary<string, object>
        {
            ["level"] = hero.GetTalentValue("tl-level", 1, false),
            ["reborn"] = StatsManager.CurrentStats.GetValueOrDefault("Stats_28"),
            ["day"] = GameManager.GetGameDay(),
        });
        return true;
    }
}
