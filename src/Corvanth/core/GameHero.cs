using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// The hero as the game core sees him. The core never names the hero's class: the hero registers here at his
/// creation and unregisters when destroyed, and the start-up, the save hook and the scene change ask through this.
/// </summary>
public static class GameHero
{
    static GameHero()
    {
        Runtime.RegisterReset(() => Current = null);
    }

    /// <summary>The registered hero, or null while none exists.</summary>
    public static IGameHero? Current { get; private set; }

    /// <summary>True while a hero exists.</summary>
    public static bool Exists => Current is not null;

    /// <summary>True once the hero exists and was born or loaded.</summary>
    public static bool IsInitialized => Current is { isInitialized: true };

    public static void Register(IGameHero hero) => Current = hero;

    /// <summary>Removes the hero if it is the registered one.</summary>
    public static void Unregister(IGameHero hero)
    {
        if (ReferenceEquals(Current, hero))
        {
            Current = null;
        }
    }
}
