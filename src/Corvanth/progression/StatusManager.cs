using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The status page with its rebirth. Until the page is built only its rebirth event exists, for the records that
/// count rebirths.
/// </summary>
public static class StatusManager
{
    static StatusManager()
    {
        Runtime.RegisterReset(() => OnRebornCount = null);
    }

    /// <summary>Raised during a rebirth, after the new growth rates are set.</summary>
    public static event Action? OnRebornCount;

    /// <summary>Tells the listeners that the hero was reborn (until the rebirth raises it itself).</summary>
    public static void RaiseRebornCount() => OnRebornCount?.Invoke();
}
