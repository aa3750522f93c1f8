namespace Corvanth.Engine;

/// <summary>
/// The test ad on screen: a countdown in real time and a close button. Closing after the countdown earns the reward,
/// closing before it does not; an overlay opened to play to its end closes itself with the reward.
/// </summary>
public sealed class AdOverlay : Component
{
    private IAdOverlayView? view;
    private Action<bool>? onEnd;
    private bool autoClose;
    private bool ended;

    public float SecondsLeft { get; private set; }

    public bool RewardEarned => SecondsLeft <= 0;

    /// <summary>Opens an overlay on an object of its own that survives scene changes; <paramref name="onEnd"/> hears whether the reward was earned.</summary>
    public static AdOverlay Open(float seconds, bool autoClose, IAdOverlayView view, Action<bool> onEnd)
    {
        var obj = new GameObject("LocalAdOverlay");
        GameObject.DontDestroyOnLoad(obj);
        var overlay = obj.AddComponent<AdOverlay>();
        overlay.view = view;
        overlay.onEnd = onEnd;
        overlay.autoClose = autoClose;
        overlay.SecondsLeft = MathF.Max(0, seconds);
        view.Present(overlay.SecondsLeft, overlay.RewardEarned);
        return overlay;
    }

    /// <summary>Closes the overlay as the close button would.</summary>
    public void Close() => End(RewardEarned);

    protected internal override void Update()
    {
        if (ended || view is null)
        {
            return;
        }
        SecondsLeft = MathF.Max(0, SecondsLeft - Time.UnscaledDeltaTime);
        view.Present(SecondsLeft, RewardEarned);
        if (view.ConsumeCloseRequest())
        {
            End(RewardEarned);
        }
        else if (autoClose && RewardEarned)
        {
            End(true);
        }
    }

    protected override void OnDestroy()
    {
        view?.Dispose();
        view = null;
    }

    private void End(bool rewarded)
    {
        if (ended)
        {
            return;
        }
        ended = true;
        view?.Dispose();
        view = null;
        GameObject.Destroy(GameObject);
        onEnd?.Invoke(rewarded);
    }
}
