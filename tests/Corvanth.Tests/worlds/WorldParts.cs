namespace Corvanth.Tests.Worlds;

/// <summary>
/// The parts a test world is made of, and the one place that builds them: <see cref="World"/> creates them (the save
/// part always), then the world launches and adds the parts it needs in the order they rest on each other, e.g.
/// <c>parts.Launch().AddHero().AddContinuedGame()</c>. A part not added throws when asked for, naming it. Disposing
/// tears them down in reverse.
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

    public HeroPart Hero => hero ?? throw Missing("hero", nameof(AddHero));

    public HudPart Hud => hud ?? throw Missing("HUD", nameof(AddHud));

    public ContinuedGamePart Game => game ?? throw Missing("continued-game", nameof(AddContinuedGame));

    public StagePart Stage => stage ?? throw Missing("stage", nameof(AddStage));

    /// <summary>The hero of the battle: the HUD part's (from its template, once started) or else the stage part's.</summary>
    public Corvanth.Core.Creatures.Hero BattleHero =>
        hud is not null ? hud.Hero
        : stage is not null ? stage.Hero
        : throw new InvalidOperationException(
            $"this world has neither a HUD nor a stage part; add one in the constructor ({nameof(AddHud)}() or {nameof(AddStage)}())");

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

    private static InvalidOperationException Missing(string part, string add) =>
        new($"this world has no {part} part; add it in the constructor ({add}())");
}
