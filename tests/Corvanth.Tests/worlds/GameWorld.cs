using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;
using Config = Corvanth.Configs.Config;

namespace Corvanth.Tests.Worlds;

/// <summary>
/// A world with a game in it: on top of the save part, the hero part (every game world) and whichever of the HUD,
/// continued-game and stage parts the world names in its constructor, e.g.
/// <c>: base(parts => parts.Launch().AddHero().AddHud())</c>. Each part's helpers are forwarded here once; one of a
/// part the world did not add throws <see cref="InvalidOperationException"/> naming the missing part.
/// </summary>
/// <remarks>
/// The static helpers act on the game's shared state (the tables, the stage host, the objects on screen), so they
/// answer in any world. Worlds that hold only the save part derive from <see cref="World"/> instead, so that the many
/// tests over them keep their own helpers of these names (<c>Tap</c>, <c>Shown</c>, <c>Now</c>, <c>Alive</c>).
/// </remarks>
public abstract class GameWorld : World
{
    /// <param name="compose">Launches and adds the parts the world is made of, in the order they rest on each other.</param>
    private protected GameWorld(Func<WorldParts, WorldParts> compose)
        : base(compose)
    {
    }

    // The hero part: the headless engine with the formula engine and the content.

    protected HeadlessHost Host => Parts.Hero.Host;

    /// <summary>A fresh launch on the same data folder (the save file stays).</summary>
    protected void RelaunchWorld() => Parts.Hero.RelaunchWorld();

    /// <summary>Creates the hero and completes the configuration signal, so that it is born (new game) or loads the save.</summary>
    protected Hero StartHero(bool newGame, Action<Config>? beforeConfig = null) => Parts.Hero.StartHero(newGame, beforeConfig);

    /// <summary>Loads a hero from save keys written as an earlier run would have left them.</summary>
    protected Hero LoadHero(params (string Key, object Value)[] keys) => Parts.Hero.LoadHero(keys);

    /// <summary>Taps an object by its path and runs the frame that delivers the tap.</summary>
    protected void Tap(string path) => Parts.Hero.Tap(path);

    protected static void SetTalentFormula(string key, string ef1) => HeroPart.SetTalentFormula(key, ef1);

    protected static int[] Equipment(params (Modules.Skill.EfType Type, int Value)[] values) => HeroPart.Equipment(values);

    /// <summary>The hero of the battle: the HUD's (from its template, once started) or the stage's (born).</summary>
    protected Hero Hero => Parts.BattleHero;

    // The HUD part: the main screen over a new game's battle, started by StartHud. Its worlds name the page's
    // path `Page` and the page's status box `Status` themselves: the stage part's worlds use `Page` for the page
    // itself, and tests over the hero world use `Status` for the skill icons' states.

    protected UiManager Ui => Parts.Hud.Ui;

    protected BattlePageUiController BattlePage => HudPart.BattlePage;

    protected void StartHud(string culture = "en-US") => Parts.Hud.StartHud(culture);

    protected static bool Shown(string path) => HudPart.Shown(path);

    protected static Text TextAt(string path) => HudPart.TextAt(path);

    /// <summary>Sets the stage host's earnings per minute, as its ten-second tick does.</summary>
    protected static void SetEarnings(int exp, int gold) => HudPart.SetEarnings(exp, gold);

    /// <summary>Raises the normal stage's hero-died event, as the stage's battle will.</summary>
    protected void RaisePlayerDie() => Parts.Hud.RaisePlayerDie();

    /// <summary>For a screenshot series: the folder and language; the game runs "Forest_1" under the "Home" camera.</summary>
    protected string StartScreenshotGame(out string suffix) => Parts.Hud.StartScreenshotGame(out suffix);

    // The continued-game part: the hero loaded from the save, the main screen, the ad service, the offline clock.
    // Its worlds name the offline popup's path `Popup` themselves, as a stage test has a helper of that name.

    protected Hero LoadedHero => Parts.Game.LoadedHero;

    protected static DateTime Now => ContinuedGamePart.Now;

    /// <summary>Loads the hero and builds the main screen in a language, ready unless told otherwise.</summary>
    protected void Launch(string culture = "en-US", bool ready = true, Action<Config>? beforeConfig = null) =>
        Parts.Game.Launch(culture, ready, beforeConfig);

    /// <summary>The game starts now after <paramref name="seconds"/> away.</summary>
    protected static void Away(long seconds) => ContinuedGamePart.Away(seconds);

    /// <summary>The offline earnings popup, when it is showing.</summary>
    protected static OfflineBonusPopup? Shown() => ContinuedGamePart.Shown();

    // The stage part: a born hero in a started game, a battle page and stand-in monsters. Its worlds forward the
    // page itself as `Page`.

    public const string Slime = StagePart.Slime;

    protected bool BossButtonShown => Parts.Stage.Page.bossBtn!.GameObject.ActiveSelf;

    protected bool AutoBossSwitchShown => Parts.Stage.Page.autoBossBtn!.GameObject.ActiveSelf;

    protected bool AutoBossOn => Parts.Stage.Page.autoBossBtn!.IsOn;

    protected static BaseStage Stage => StagePart.Stage;

    protected static List<Monster> Alive => Stage.AliveEnemies.ToList();

    /// <summary>Gives a stage of the loaded table other groups (triples of key, count, appear seconds).</summary>
    protected static void SetGroups(string stageId, string[]? group1, string[]? group2 = null, string[]? boss = null) =>
        StagePart.SetGroups(stageId, group1, group2, boss);

    protected void Enter(string id) => Parts.Stage.Enter(id);

    /// <summary>Runs until the running group's monsters have all spawned, then kills them one by one.</summary>
    protected void KillGroup() => Parts.Stage.KillGroup();

    /// <summary>Every forest stage cleared, the exception stages' story seen and the forest's exception stage showing.</summary>
    public static ExStage.Progress ShowForestExStage() => StagePart.ShowForestExStage();

    /// <summary>A monster group written as its triples (key, count, appear seconds).</summary>
    protected static string[] G(params object[] triples) => triples.Select(t => t.ToString()!).ToArray();
}
