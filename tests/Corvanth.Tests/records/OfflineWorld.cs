using Corvanth.Tests.Worlds;

namespace Corvanth.Tests.Records;

/// <summary>
/// A continued game for the offline earnings: a loaded hero, the main screen's modal layer with the real texts, the
/// ad service with its local SDK in instant mode, and the game clock over the fake device clock. Parts: save, hero,
/// continued game.
/// </summary>
public abstract class OfflineWorld : GameWorld
{
    /// <summary>The offline earnings popup's path.</summary>
    public const string Popup = ContinuedGamePart.Popup;

    protected OfflineWorld()
        : base(parts => parts.Launch().AddHero().AddContinuedGame())
    {
    }
}
