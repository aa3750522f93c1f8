using Corvanth.Engine;

namespace Corvanth.Managers;

/// <summary>
/// The bonus box. Until the box is built only its granted event exists, for the quests that count opened boxes.
/// </summary>
public static class AdSpriteManager
{
    static AdSpriteManager()
    {
        Runtime.RegisterReset(() => OnBoxOpened = null);
    }

    /// <summary>Raised once for every box granted, free or by ad.</summary>
    public static event Action? OnBoxOpened;

    /// <summary>Tells the listeners that a box was granted (until the box grants its own).</summary>
    public static void RaiseBoxOpened() => OnBoxOpened?.Invoke();
}
