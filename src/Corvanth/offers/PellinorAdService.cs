using System.Globalization;
using System.Runtime.CompilerServices;
using Corvanth.Engine;
using TessalyGames.Integration;

namespace TessalyGames.Corvanth.Pellinor.Android;

/// <summary>
/// Rewarded ads through the publisher SDK. The SDK answers with messages to a hidden receiver object, which hands
/// them to the one pending tracker; a tracker hears at most one ending.
/// </summary>
public sealed class PellinorAdService : AndroidNativeObject, IAdService
{
    private PellinorAdCallback? _callback;

    public PellinorAdService()
        : base(PellinorIntegration.AdServiceName)
    {
    }

    public string Name => PellinorIntegration.AdServiceName;

    /// <summary>The receiver of the SDK's messages; null until ads are initialised.</summary>
    internal PellinorAdCallback? Callback => _callback;

    public void InitializeAds()
    {
        if (_callback is not null)
        {
            return;
        }
        CreateCallbackObject();
        var receiver = _callback!.Name;
        var native = Native;
        native.Call("setCallbackProtocol", receiver, "OnFailedToLoad", "OnClosed", "OnOpening", "OnRewarded", "OnFailedToOpen");
        native.Call("initializeAds");
        native.Call("initializePangle", PellinorAdSettings.PangleAppId, PellinorAdSettings.AppDisplayTitle);
        native.Call("initializeIronSource", PellinorAdSettings.IronSourceAppKey);
        native.Call("setAdmobRewardedVideoAdId", PellinorAdSettings.AdmobRewardedVideoAdUnitId, PellinorAdSettings.AdmobRewardedVideoAdUnitId);
        native.Call("setIronSourceRewardedVideoAdPlacement", PellinorAdSettings.IronSourceRewardedVideoPlacement, PellinorAdSettings.IronSourceRewardedVideoPlacement);
    }

    public bool IsRewardedAdAvailable() => _callback is not null && Native.Call<bool>("isRewardedVideoAdAvailable");

    public void ShowRewardedAd(IRewardedAdTracker tracker)
    {
        if (_callback is null)
        {
            Debug.LogWarning("[PellinorAdService](ShowRewardedAd) ads are not initialised");
            return;
        }
        _callback.Tracker = tracker;
        Native.Call("showRewardedVideoAd");
    }

    public void SetMaxParallelAds(int count) => Native.Call("setMaxParallelAds", count);

    private void CreateCallbackObject()
    {
        var name = "PellinorAdCallback_" + ((uint)RuntimeHelpers.GetHashCode(this)).ToString(CultureInfo.InvariantCulture);
        var obj = new GameObject(name);
        GameObject.DontDestroyOnLoad(obj);
        _callback = obj.AddComponent<PellinorAdCallback>();
        _callback.ApplicationPaused += OnApplicationPaused;
        _callback.ApplicationResumed += OnApplicationResumed;
    }

    private void OnApplicationPaused() => Native.Call("onApplicationPaused");

    private void OnApplicationResumed() => Native.Call("onApplicationResumed");

    /// <summary>Takes the SDK's ad messages on the main thread and passes them to the pending tracker.</summary>
    public sealed class PellinorAdCallback : Component, INativeMessageReceiver
    {
        public event Action? ApplicationPaused;

        public event Action? ApplicationResumed;

        /// <summary>The pending ad's tracker, or null.</summary>
        public IRewardedAdTracker? Tracker { get; set; }

        public void OnNativeMessage(string method, string argument)
        {
            switch (method)
            {
                case "OnOpening":
                    Tracker?.OnOpening();
                    break;
                case "OnRewarded":
                    OnRewarded();
                    break;
                case "OnClosed":
                    End(t => t.OnClosed());
                    break;
                case "OnFailedToLoad":
                    End(t => t.OnFailedToLoad(argument));
                    break;
                case "OnFailedToOpen":
                    End(t => t.OnFailedToOpen(argument));
                    break;
                default:
                    Debug.LogWarning($"[PellinorAdCallback] unknown message {method}");
                    break;
            }
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused)
            {
                ApplicationPaused?.Invoke();
            }
            else
            {
                ApplicationResumed?.Invoke();
            }
        }

        protected override void OnDestroy()
        {
            ApplicationPaused = null;
            ApplicationResumed = null;
        }

        private void OnRewarded()
        {
            var tracker = Tracker;
            if (tracker is null)
            {
                return;
            }
            try
            {
                tracker.OnRewarded();
            }
            finally
            {
                // A reward handler may have started a new request; whichever tracker is pending now hears the close,
                // so the ad that paid out always ends, even when a handler failed.
                End(t => t.OnClosed());
            }
        }

        /// <summary>Drops the pending tracker before telling it, so it hears nothing more even if it fails.</summary>
        private void End(Action<IRewardedAdTracker> ending)
        {
            var tracker = Tracker;
            Tracker = null;
            if (tracker is not null)
            {
                ending(tracker);
            }
        }
    }
}
