using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The place for local come-back notifications. The game schedules none: every operation is a placeholder for a
/// platform notification service.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string ComeBackRequestIdSaveKey = "ComeBackRequstID";

    private string _comeBackRequestId = string.Empty;

    /// <summary>The id of the last come-back request (nothing ever makes one).</summary>
    public string ComeBackRequestId => _comeBackRequestId;

    public void SetComeBackNotification()
    {
    }

    public void AddLocalNotification()
    {
    }

    public void CancelNotification(string requestId)
    {
    }

    public void CancelAllNotification()
    {
    }

    public IReadOnlyList<string> GetPendingLocalNotifications() => [];

    /// <summary>When a come-back notification would fire: a minute from now, its second moved into 10..50.</summary>
    public DateTime GetNextComeBackNotificationTime() => NextComeBackTime(Clock.Now);

    internal static DateTime NextComeBackTime(DateTime now)
    {
        var t = now.AddSeconds(60);
        var whole = new DateTime(t.Year, t.Month, t.Day, t.Hour, t.Minute, 0, t.Kind);
        if (t.Second > 50)
        {
            return whole.AddMinutes(1).AddSeconds(10);
        }
        if (t.Second < 10)
        {
            return whole.AddSeconds(10);
        }
        return t;
    }
}
