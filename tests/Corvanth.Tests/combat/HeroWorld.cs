using Corvanth.Tests.Worlds;

namespace Corvanth.Tests.Combat;

/// <summary>
/// A headless engine with the shared formula engine and the committed content over a temp data folder and a fake
/// clock, in which heroes are born or loaded as the start-up does: the hero waits in its start routine until the
/// configuration signal completes. Parts: save, hero.
/// </summary>
public abstract class HeroWorld : GameWorld
{
    protected HeroWorld()
        : base(parts => parts.Launch().AddHero())
    {
    }
}
