using System.Reflection;
using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Tests.Combat;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// The main screen over a running battle: the texts of a language, the hero from its template (with its four
/// skills), the game clock set and the game ready.
/// </summary>
public abstract class HudWorld : HeroWorld
{
    public const string Page = "UI/Contents/3 Battle";

    protected UiManager Ui { get; private set; } = null!;

    protected Hero Hero { get; private set; } = null!;

    protected BattlePageUiController BattlePage => GameObject.Find(Page)!.GetComponent<BattlePageUiController>()!;

    protected StageStatusUi Status => GameObject.Find(Page + "/" + BattlePageTemplate.StatusName)!.GetComponent<StageStatusUi>()!;

    protected void StartHud(string culture = "en-US")
    {
        ShellWorld.StartTexts(Host, culture);
        UiTemplates.Register();
        new GameObject("NavigationManager").AddComponent<NavigationManager>();
        GameManager.IsNewGame = true;
        Hero = CreatureTemplates.CreateHero();
        Ui = MainScreen.Build();
        Host.Step();
        GameManager.CompleteConfigLoaded(ConfigLoader.Load());
        GameManager.IsGameStarted = true;
        GameManager.CompleteReady();
        Host.RunFrames(2);
    }

    protected static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    protected static Text TextAt(string path) => GameObject.Find(path)!.GetComponent<Text>()!;

    /// <summary>Sets the stage host's earnings per minute, as its ten-second tick does.</summary>
    protected static void SetEarnings(int exp, int gold)
    {
        typeof(StageManager).GetProperty(nameof(StageManager.AvgExp))!.SetValue(null, exp);
        typeof(StageManager).GetProperty(nameof(StageManager.AvgGold))!.SetValue(null, gold);
    }

    /// <summary>Raises the normal stage's hero-died event, as the stage's battle will.</summary>
    protected void RaisePlayerDie()
    {
        var field = typeof(LoopStage).GetField(nameof(LoopStage.OnPlayerDieCallback), BindingFlags.Static | BindingFlags.NonPublic)!;
        ((Action<Hero?>?)field.GetValue(null))?.Invoke(Hero);
    }

    protected void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"tap on {path} does not reach it");
        Host.Step();
    }

    /// <summary>
    /// The screenshot folder named by the environment variable (null: no screenshots wanted) and the language asked
    /// for by the variable followed by "_LANGUAGE" ("en", "zh", "ru" or "kr"); when wanted, the game runs "Forest_1" in that
    /// language under a camera placed as in "Home".
    /// </summary>
    protected string? StartScreenshotGame(string variable, out string suffix)
    {
        (suffix, var culture) = ScreenshotLanguage.From(variable + "_LANGUAGE");
        var folder = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(folder))
        {
            return null;
        }
        Directory.CreateDirectory(folder);
        Rng.Seed(7);
        StartHud(culture);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = HomeScene.CameraSize;
        camera.Transform.Position = new System.Numerics.Vector2(0f, 0.9f);
        var enter = LoopStage.Enter(MapUserData.DefaultStage);
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f));
        return folder;
    }
}
