using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// A rewarded ad one rule asks for: the rule is paid only for an ad it asked for, once per ask, however often the ad
/// service repeats a completion and whoever else shows an ad of the same placement.
/// </summary>
public sealed class AdRequest(string adKey, Action paid)
{
    private bool asked;
    private AdsManager? listenedTo;

    public string AdKey => adKey;

    /// <summary>An ask waits for its ad.</summary>
    public bool IsAsked => asked;

    /// <summary>Asks for the ad; false when there is no ad service.</summary>
    public bool Ask()
    {
        if (AdsManager.Instance is not { } ads)
        {
            return false;
        }
        if (listenedTo != ads)
        {
            if (listenedTo is not null)
            {
                listenedTo.onAdsFinish -= Finish;
            }
            ads.onAdsFinish += Finish;
            listenedTo = ads;
        }
        asked = true;
        ads.ShowAds(adKey);
        return true;
    }

    /// <summary>An ad paid out: pays the rule when it is this placement's and was asked for.</summary>
    public void Finish(string key)
    {
        if (key != adKey || !asked)
        {
            return;
        }
        asked = false;
        paid();
    }

    /// <summary>Forgets the ask and stops listening to the ad service (a new run, or its owner is gone).</summary>
    public void Reset()
    {
        asked = false;
        if (listenedTo is not null)
        {
            listenedTo.onAdsFinish -= Finish;
        }
        listenedTo = null;
    }
}
