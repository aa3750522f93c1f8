using Corvanth.Managers;

namespace Corvanth.Tests.Offers;

public sealed class NotificationManagerTests
{
    [Theory]
    [InlineData("12:00:55", "12:02:10")]
    [InlineData("12:00:05", "12:01:10")]
    [InlineData("12:00:20", "12:01:20")]
    [InlineData("12:00:50", "12:01:50")]
    [InlineData("23:59:58", "00:01:10")]
    public void AComeBackTimeIsAMinuteAheadWithItsSecondBetween10And50(string now, string expected)
    {
        var day = new DateTime(2026, 12, 27);
        var at = day + TimeSpan.Parse(now, System.Globalization.CultureInfo.InvariantCulture) + TimeSpan.FromMilliseconds(400);

        var next = NotificationManager.NextComeBackTime(at);

        Assert.Equal(expected, next.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(next - at >= TimeSpan.FromSeconds(60));
    }
}
