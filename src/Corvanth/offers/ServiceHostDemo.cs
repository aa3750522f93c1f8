using System.Collections;
using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// Developer entry points for the outside services: build the service host when the scene has none, and request a
/// rewarded ad (the test ad of the local publisher SDK on the desktop). Meant for a developer key or a demo scene.
/// </summary>
public static class ServiceHostDemo
{
    private static AdsManager? listenedTo;

    static ServiceHostDemo()
    {
        Runtime.RegisterReset(() => listenedTo = null);
    }

    /// <summary>The service host (made by the home scene); made here when a demo runs without it.</summary>
    public static ServiceManager EnsureServices() => ServiceHost.Ensure();

    /// <summary>Requests a rewarded ad for a placement key (for example "wishtree") and logs its reward when it arrives.</summary>
    public static void RequestAd(string adKey)
    {
        EnsureServices();
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Debug.LogWarning("[ServiceHostDemo] no ad manager");
            return;
        }
        if (listenedTo != ads)
        {
            listenedTo = ads;
            ads.onAdsFinish += key => Debug.Log($"[ServiceHostDemo] reward for {key}");
        }
        if (ads.IsStarted)
        {
            ads.ShowAds(adKey);
        }
        else
        {
            // A host made just now starts its ad service on its first frame.
            ads.StartRoutine(RequestWhenStarted(ads, adKey));
        }
    }

    private static IEnumerator RequestWhenStarted(AdsManager ads, string adKey)
    {
        yield return Wait.Until(() => ads.IsStarted);
        ads.ShowAds(adKey);
    }
}
