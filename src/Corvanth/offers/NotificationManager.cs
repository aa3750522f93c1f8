using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The place for local come-back notifications. It reads the id of the last come-back request from the save when it
/// starts and keeps it; the game schedules none, since the desktop build has no platform notification service, so
/// every other operation does nothing and nothing writes the id.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string ComeBackRequestIdSaveKey = "ComeBackRequstID";

    private string _comeBackRequestId = string.Empty;

    /// <summary>The id of the last come-back request as the save holds it (empty when it holds none).</summary>
    public string ComeBackRequestId => _comeBackRequestId;

    protected override void Start() =>
        _comeBackRequestId = UserData.data.Read(ComeBackRequestIdSaveKey, _comeBackRequestId) ?? _comeBackRequestId;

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
