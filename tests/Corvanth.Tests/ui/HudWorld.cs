using System.Globalization;
using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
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
        LocalizationManager.SystemLanguage = () => CultureInfo.GetCultureInfo(culture);
        ConfigLoader.RegisterAddress();
        var holder = GameObject.CreateInactive("LocalizationManager");
        var localization = holder.AddComponent<LocalizationManager>();
        holder.SetActive(true);
        Assert.True(Host.RunUntil(() => localization.Initialization.IsCompleted, 5f));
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

    protected void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"tap on {path} does not reach it");
        Host.Step();
    }
}
