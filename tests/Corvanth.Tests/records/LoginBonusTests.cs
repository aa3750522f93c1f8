/*
 * Checks LoginBonusManager directly, without opening the bonus window, by moving a fake clock and
 * comparing hero, popups and save record around GetBonus. A test starts with LaunchWith, which
 * writes the number of bonuses taken and the time of the last one before the launch, then installs
 * a fixture table whose amounts reveal the row that paid. GetBonus then pays the next day or
 * refuses. Restarts go through RelaunchAt, which keeps the save but replaces the clock.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// The login bonus on a fake clock: when a bonus is due, which rows a day pays and in what order, the ad double,
/// and that neither a restart nor a clock set back pays a day twice.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LoginBonusTests : LoginBonusWorld
{
    /// <summary>
    /// A last take one day before this moment leaves the following bonus due, so LaunchWith(n,
    /// Noon.AddDays(-1)) sets up day n + 1.
    /// </summary>
    private static readonly DateTime Noon = Start.UtcDateTime;

    /// <summary>
    /// Past day 28 the rows of the fourth week repeat: day 29 pays row 22, day 35 row 28 and day 36
    /// row 22 again. A big bonus row joins on the second, fifth and seventh day of a week, so day
    /// 30 pays row 23 and row -1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false)]
    [InlineData(2, 2, -1, false)]
    [InlineData(5, 5, -2, true)]
    [InlineData(7, 7, -3, false)]
    [InlineData(9, 9, -1, false)]
    [InlineData(29, 22, 0, false)]
    [InlineData(30, 23, -1, true)]
    [InlineData(35, 28, -3, false)]
    [InlineData(36, 22, 0, false)]
    public void ADayPaysItsRowAfterItsBigBonusAndTheAdDoublesTheCurrenciesOnly(int day, int row, int big, bool ad)
    {
        LaunchWith(day - 1, day == 1 ? null : Noon.AddDays(-1));
        var (gold, soul, leaf) = (LoadedHero.Gold, LoadedHero.Soul, LoadedHero.Leaf);
        var m = ad ? 2 : 1;

        Manager.GetBonus(ad);
        Host.Step();

        // Day 30 with the ad gives 2 × 100 × 23 = 4600 gold and 2 × 10 = 20 soul.
        Assert.Equal(gold + m * 100 * row, LoadedHero.Gold);
        Assert.Equal(soul + m * -10 * big, LoadedHero.Soul);
        Assert.Equal(leaf + (big == -3 ? m : 0), LoadedHero.Leaf);
        var popups = Popups();
        // The big bonus opens its popup first and carries no gold, so its 0 comes before the day
        // row's amount.
        Assert.Equal(big == 0 ? [m * 100 * row] : new[] { 0, m * 100 * row }, popups.Select(p => p.Gold));
        Assert.Equal(big == 0 ? [0] : new[] { m * -10 * big, 0 }, popups.Select(p => p.Soul));
        Assert.Equal(row % 7 == 0 ? [(1, "Forest-" + row / 7)] : Array.Empty<(int, string)>(), Spirits);
        Assert.Equal(day, Manager.WhichDayGot());
        Assert.False(Manager.IsCanGetBonus());
    }

    [Theory]
    // 05:59 and 06:00 of one calendar day fall on two game days; 06:00 and 23:59 on one.
    [InlineData("2026-12-28T05:59:00", "2026-12-28T06:00:00", true)]
    [InlineData("2026-12-28T06:00:00", "2026-12-28T23:59:00", false)]
    [InlineData("2026-12-28T06:00:00", "2026-12-29T05:59:59", false)]
    [InlineData("2026-12-28T06:00:00", "2027-01-05T08:00:00", true)]
    public void ABonusIsDueOncePerGameDayStartingAtSixUtc(string takenAt, string laterAt, bool due)
    {
        LaunchWith(0, null);
        // The strings carry no offset, so parsing keeps their clock reading, and the subtraction
        // ignores DateTimeKind.
        Time.Advance(DateTime.Parse(takenAt, null, System.Globalization.DateTimeStyles.AdjustToUniversal) - Noon);
        Manager.GetBonus(false);
        Assert.Equal(1, Manager.WhichDayGot());

        Time.Advance(DateTime.Parse(laterAt, null, System.Globalization.DateTimeStyles.AdjustToUniversal) - TimeSyncNow());

        Assert.Equal(due, Manager.IsCanGetBonus());
        Manager.GetBonus(false);
        // Days missed are not skipped in the count: the take eight days later is still day 2.
        Assert.Equal(due ? 2 : 1, Manager.WhichDayGot());
        Assert.Equal(!due, Logged(LogType.Warning, LoginBonusManager.NotDueWarning));
    }

    [Fact]
    public void NeitherARestartNorAClockSetBackPaysTheSameDayAgain()
    {
        LaunchWith(0, null);
        Manager.GetBonus(false);
        Assert.Equal(1, Manager.WhichDayGot());

        // Restarted later the same game day: the stored record holds.
        RelaunchAt(Noon.AddHours(5));
        Assert.Equal(1, Manager.WhichDayGot());
        Assert.False(Manager.IsCanGetBonus());

        // The device clock set back to an earlier game day: nothing is due either, and a take pays nothing.
        RelaunchAt(Noon.AddDays(-3));
        // Read after the relaunch, so the comparison covers this take alone.
        var gold = LoadedHero.Gold;
        Manager.GetBonus(false);
        Assert.Equal(gold, LoadedHero.Gold);
        Assert.Equal(1, Manager.WhichDayGot());
        Assert.Empty(Popups());

        // The next real game day pays day 2, once.
        RelaunchAt(Noon.AddDays(1));
        Manager.GetBonus(false);
        Manager.GetBonus(false);
        Assert.Equal(2, Manager.WhichDayGot());
        // Reads the save itself, showing the day reached storage and not just the manager.
        Assert.Equal(2, ReadStored().Read(LoginBonusManager.LastDayGotBonusSaveKey, 0));
    }

    [Fact]
    public void ANewGameInTheSameRunStartsFromDayOne()
    {
        LaunchWith(4, Noon.AddDays(-1));
        Manager.GetBonus(false);
        Assert.False(Manager.IsCanGetBonus());

        UserDataManager.NewData();

        Assert.Equal(0, Manager.WhichDayGot());
        Assert.True(Manager.IsCanGetBonus());
    }

    [Fact]
    public void TheAdRewardIsPaidOnceWithoutTheWindow()
    {
        LaunchWith(3, Noon.AddDays(-1));
        var gold = LoadedHero.Gold;

        AdsManager.Instance!.ShowAds(LoginBonusManager.AdsLoginBonusKey);
        Host.RunFrames(5);
        AdsManager.Instance.AdsFinish(LoginBonusManager.AdsLoginBonusKey);
        AdsManager.Instance.AdsFinish("doubleoffline");

        // Day 4 pays row 4 doubled, 2 × 400 = 800, once, despite the repeated finish and the
        // finish for another key.
        Assert.Equal(gold + 2 * 400, LoadedHero.Gold);
        Assert.Equal(4, Manager.WhichDayGot());
    }

    [Fact]
    public void ATableWithoutTheDaysRowPaysAndRecordsNothing()
    {
        LaunchWith(1, Noon.AddDays(-1));
        // Day 2 needs its own row and big row -1. Row 2 is still there, yet nothing may be paid,
        // so a take is all or nothing and stays due.
        ContentTables.LoginBonusDataDict.Remove(-1);
        var gold = LoadedHero.Gold;

        Manager.GetBonus(false);

        Assert.Equal(gold, LoadedHero.Gold);
        Assert.Equal(1, Manager.WhichDayGot());
        Assert.True(Manager.IsCanGetBonus());
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains("day 2", StringComparison.Ordinal));
    }

    private static DateTime TimeSyncNow() => Utils.TimeSync.UtcNow;
}
