namespace Corvanth.Tests.Worlds;

/// <summary>
/// The parts a test world is made of, and the one place that builds them: a world creates its parts (the save part
/// always), launches, then adds the parts it needs in the order they rest on each other, e.g.
/// <c>parts.Launch().AddHero().AddContinuedGame()</c>. Disposing tears them down in reverse.
/// </summary>
/// <remarks>
/// The world passes its launch and tear-down hooks in, and keeps the parts in a field before <see cref="Launch"/> runs,
/// so that a hook overridden by a test may already read the world's clock or folder.
/// </remarks>
internal sealed class WorldParts(Action onRelaunched, Action onDisposing)
{
    private HeroPart? hero;
    private HudPart? hud;
    private ContinuedGamePart? game;
    private StagePart? stage;

    public SavePart Save { get; } = new(onRelaunched, onDisposing);

    public HeroPart Hero => hero ?? throw Missing(nameof(Hero));

    public HudPart Hud => hud ?? throw Missing(nameof(Hud));

    public ContinuedGamePart Game => game ?? throw Missing(nameof(Game));

    public StagePart Stage => stage ?? throw Missing(nameof(Stage));

    /// <summary>The first launch: a fresh process state on the save part's folder and clock.</summary>
    public WorldParts Launch()
    {
        Save.Relaunch();
        return this;
    }

    /// <summary>A headless engine with the formula engine, in which heroes are born or loaded.</summary>
    public WorldParts AddHero()
    {
        hero = new HeroPart(Save);
        return this;
    }

    /// <summary>The main screen over a new game's battle, started when the test asks.</summary>
    public WorldParts AddHud()
    {
        hud = new HudPart(Hero);
        return this;
    }

    /// <summary>A continued game from the save file, launched when the test asks.</summary>
    public WorldParts AddContinuedGame()
    {
        game = new ContinuedGamePart(Hero);
        return this;
    }

    /// <summary>A born hero in a started game with a battle page and stand-in monsters, built now.</summary>
    public WorldParts AddStage()
    {
        stage = new StagePart(Hero);
        return this;
    }

    public void Dispose()
    {
        hero?.Dispose();
        Save.Dispose();
    }

    private static InvalidOperationException Missing(string part) => new($"this world has no {part} part");
}
