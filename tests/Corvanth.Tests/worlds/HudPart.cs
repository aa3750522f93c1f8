using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Worlds;

/// <summary>
/// The main screen over a running battle, started on request: the texts of a language, the hero from its template
/// (with its four skills), the game clock set and the game ready.
/// </summary>
internal sealed class HudPart(HeroPart engine)
{
    public const string Page = "UI/Contents/3 Battle";

    public UiManager Ui { get; private set; } = null!;

    public Hero Hero { get; private set; } = null!;

    public static BattlePageUiController BattlePage => GameObject.Find(Page)!.GetComponent<BattlePageUiController>()!;

    public static StageStatusUi Status => GameObject.Find(Page + "/" + BattlePageTemplate.StatusName)!.GetComponent<StageStatusUi>()!;

    public void StartHud(string culture)
    {
        var host = engine.Host;
        ShellWorld.StartTexts(host, culture);
        UiTemplates.Register();
        new GameObject("NavigationManager").AddComponent<NavigationManager>();
        GameManager.IsNewGame = true;
        Hero = CreatureTemplates.CreateHero();
        Ui = MainScreen.Build();
        host.Step();
        GameManager.CompleteConfigLoaded(ConfigLoader.Load());
        GameManager.IsGameStarted = true;
        GameManager.CompleteReady();
        host.RunFrames(2);
    }

    public static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    public static Text TextAt(string path) => GameObject.Find(path)!.GetComponent<Text>()!;

    /// <summary>Sets the stage host's earnings per minute, as its ten-second tick does.</summary>
    public static void SetEarnings(int exp, int gold)
    {
        StageManager.AvgExp = exp;
        StageManager.AvgGold = gold;
    }

    /// <summary>Raises the normal stage's hero-died event, as the stage's battle will.</summary>
    public void RaisePlayerDie() => LoopStage.RaisePlayerDie(Hero);

    /// <summary>
    /// For a screenshot series: the screenshot folder and the language of this process; the game runs "Forest_1" in
    /// that language under a camera placed as in "Home".
    /// </summary>
    public string StartScreenshotGame(out string suffix)
    {
        suffix = Screenshots.Language;
        var folder = Screenshots.Folder();
        Rng.Seed(7);
        StartHud(Screenshots.Culture);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = HomeScene.CameraSize;
        camera.Transform.Position = new System.Numerics.Vector2(0f, 0.9f);
        var enter = LoopStage.Enter(MapUserData.DefaultStage);
        Assert.True(engine.Host.RunUntil(() => enter.IsCompleted, 5f));
        return folder;
    }
}
