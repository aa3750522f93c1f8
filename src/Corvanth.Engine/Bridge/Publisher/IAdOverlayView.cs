namespace Corvanth.Engine;

/// <summary>What the test-ad overlay shows and how the player closes it. Disposing the view takes it off the screen.</summary>
public interface IAdOverlayView : IDisposable
{
    /// <summary>Shows the countdown: seconds left until the reward is earned (0 once it is).</summary>
    void Present(float secondsLeft, bool rewardEarned);

    /// <summary>True when the player pressed the close button since the last call.</summary>
    bool ConsumeCloseRequest();
}
