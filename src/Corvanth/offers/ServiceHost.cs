using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>Builds the object that starts the outside services and holds the ad, notification, login-bonus and analytics managers.</summary>
public static class ServiceHost
{
    public const string HostName = "Services";

    /// <summary>The service host with its ad and notification managers, made (and kept across scenes) if missing.</summary>
    public static ServiceManager Ensure()
    {
        if (GameObject.FindObjectOfType<ServiceManager>() is { } existing)
        {
            return existing;
        }
        // Built inactive so the host's fields are set before it wakes and publishes them.
        var host = GameObject.CreateInactive(HostName);
        // An ad manager made already (something asked for it first) goes on serving; a second would remove the host.
        var ads = AdsManager.HasInstance ? AdsManager.Instance : host.AddComponent<AdsManager>();
        var notifications = host.AddComponent<NotificationManager>();
        var loginBonus = host.AddComponent<LoginBonusManager>();
        host.AddComponent<AnalyticsManager>();
        var manager = host.AddComponent<ServiceManager>();
        manager.adsManager = ads;
        manager.notificationManager = notifications;
        manager.loginBonusManager = loginBonus;
        host.SetActive(true);
        return manager;
    }
}
