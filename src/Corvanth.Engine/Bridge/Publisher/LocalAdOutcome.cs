namespace Corvanth.Engine;

/// <summary>How the local test ads end.</summary>
public enum LocalAdOutcome
{
    /// <summary>The overlay counts down and the player closes it: after the countdown with the reward, before it without.</summary>
    Watch,

    /// <summary>The ad plays to its end by itself and pays out.</summary>
    Rewarded,

    /// <summary>The ad opens and is closed at once, without reward.</summary>
    ClosedEarly,

    /// <summary>No ad could be loaded.</summary>
    FailedToLoad,

    /// <summary>An ad was loaded but could not be shown.</summary>
    FailedToOpen,
}
