using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Utils;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class GameClockTests : SaveWorld
{
    /// <summary>A device whose wall clock and monotonic clock move independently.</summary>
    private sealed class Device(DateTimeOffset wall) : TimeProvider
    {
        public DateTimeOffset Wall = wall;
        public long Ticks;

        public override DateTimeOffset GetUtcNow() => Wall;

        public override long GetTimestamp() => Ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public void Run(TimeSpan span)
        {
            Wall += span;
            Ticks += span.Ticks;
        }
    }

    private Device StartDevice()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        Debug.LogMessageReceived += (text, _, type) => Logs.Add((type, text));
        var device = new Device(Start) { Ticks = 5 * TimeSpan.TicksPerSecond };
        Clock.Provider = device;
        return device;
    }

    [Fact]
    public void TheClockIgnoresDeviceClockChangesAndFollowsTheOffset()
    {
        var device = StartDevice();
        Assert.Equal(Start.UtcDateTime, TimeSync.UtcNow);
        Assert.True(Logged(LogType.Warning, "[TimeSync] Time has not been synced yet. Returning device time as a preliminary value."));
        TimeSync.Sync();
        Assert.True(Logged(LogType.Error, "[TimeSync] No instance found in the scene. Cannot sync time."));

        var synced = 0;
        TimeSync.onSynced += () => synced++;
        using var host = new HeadlessHost();
        var first = new GameObject("GameManager").AddComponent<TimeSync>();
        var second = new GameObject("Second").AddComponent<TimeSync>();
        host.Step();
        Assert.True(first.IsRegistered);
        Assert.False(second.IsRegistered);
        Assert.True(second.IsDestroyed);
        Assert.True(TimeSync.Synced);
        Assert.Equal(1, synced);
        Assert.True(Logged(LogType.Log, "[TimeSync] Time successfully synced to local time: 2026-12-27 12:00:00Z"));

        device.Run(TimeSpan.FromSeconds(10));
        device.Wall -= TimeSpan.FromDays(3); // the player sets the device clock back
        Assert.Equal(Start.UtcDateTime.AddSeconds(10), TimeSync.UtcNow);

        TimeSync.cheatTime = 7200;
        Assert.Equal(Start.UtcDateTime.AddSeconds(10).AddHours(2), TimeSync.UtcNow);
        TimeSync.cheatTime = 0;
        Assert.Equal(Start.UtcDateTime.AddSeconds(10), TimeSync.UtcNow);
    }

    [Fact]
    public void MillisecondsSurviveWeeksOfPlay()
    {
        var device = StartDevice();
        new GameObject("GameManager").AddComponent<TimeSync>();
        var span = TimeSpan.FromDays(21) + TimeSpan.FromMilliseconds(1);
        device.Run(span);
        Assert.Equal(Start.UtcDateTime + span, TimeSync.UtcNow);
    }

    public static TheoryData<string, string, int> DayCases => new()
    {
        { "2026-12-27T05:59:00", "2026-12-27T06:00:00", 0 },
        { "2026-12-27T06:00:00", "2026-12-28T05:59:00", 3 },
        { "2026-12-27T23:00:00", "2026-12-28T01:00:00", 3 },
        { "2026-12-27T12:00:00", "2026-12-28T06:00:00", 0 },
        { "2026-12-27T12:00:00", "2026-12-27T12:00:01", 3 },
    };

    [Theory]
    [MemberData(nameof(DayCases))]
    public void DayCountersTurnAtSixUtc(string stamped, string read, int expected)
    {
        var stampedAt = DateTime.SpecifyKind(DateTime.Parse(stamped, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Time = new FakeTimeProvider(stampedAt);
        Relaunch();
        DayCounter.SetTodayCount("Click_FreeDrawCount", 3);

        // The fake clock's monotonic time moves with its wall time, so the game clock follows.
        Time.SetUtcNow(DateTime.SpecifyKind(DateTime.Parse(read, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));

        Assert.Equal(expected, DayCounter.GetTodayCount("Click_FreeDrawCount"));
        Assert.Equal(expected == 0, DayCounter.CanActiveToday("Click_FreeDrawCount", 1));
        Assert.Equal(stampedAt, DayCounter.GetLastActiveTime("Click_FreeDrawCount")); // a reset leaves the stamp
        Assert.Equal(expected, UserData.data.Read("DayCounter_Count_Click_FreeDrawCount", -1));
    }

    [Fact]
    public void DayCountersFollowTheDeveloperOffsetAndNeverResetWithoutAStamp()
    {
        Time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 5, 0, 0, TimeSpan.Zero));
        Relaunch();
        DayCounter.SetCount("ExStageOpen", 2);
        Time.Advance(TimeSpan.FromDays(3));
        Assert.Equal(2, DayCounter.GetTodayCount("ExStageOpen"));

        DayCounter.SetTodayCount("ExStageOpen", 2);
        TimeSync.cheatTime = 3600 * 2; // 08:00 on the same calendar day, the next game day
        Assert.Equal(0, DayCounter.GetTodayCount("ExStageOpen"));
    }

    [Fact]
    public void CountersAddAndCreateTheirKeys()
    {
        Assert.Equal(0, Counter.Count("x", 0));
        Assert.True(UserData.data.KeyExists("Counter_x"));
        Assert.Equal(5, Counter.Count("act_elf_draw1", 5));
        Assert.Equal(7, Counter.Count("act_elf_draw1", 2));
        Counter.SetCount("GameDay", 40);
        Assert.Equal(40, Counter.GetCount("GameDay"));
        Assert.Equal(7, UserData.data.Read<int>("Counter_act_elf_draw1"));
    }
}
