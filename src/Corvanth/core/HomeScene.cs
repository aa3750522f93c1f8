using Corvanth.Configs;
using Corvanth.Controllers.Click;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.UI;
using Corvanth.Utils;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Core;

/// <summary>
/// The scene "Home", where the game runs: the battle camera with the screen fade, the persistent "Singletons"
/// object, localisation, the outside services, the game manager (which runs the start-up) and the audio manager.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    /// <summary>The persistent object that carries the singleton components.</summary>
    public const string SingletonsName = "Singletons";

    /// <summary>Half-height of the battle camera: the stage background (2 units wide) fills the screen's width.</summary>
    public const float CameraSize = 1.78f;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Starts the game in "Home" the way the title page's buttons do: the save is checked and version-checked, then
    /// Continue when a save exists, otherwise New Game.
    /// </summary>
    public static void StartGame()
    {
        Register();
        UserData.DataCheck();
        UserDataManager.CheckLocal();
        if (UserData.HasData)
        {
            UserDataManager.LoadData();
            GameManager.IsNewGame = false;
        }
        else
        {
            UserDataManager.NewData();
            GameManager.IsNewGame = true;
        }
        Debug.Log(GameManager.IsNewGame ? "[HomeScene] new game" : "[HomeScene] continue");
        SceneManager.LoadScene(Name);
    }

    /// <summary>
    /// The persistent holder of the game's singleton components with the save-copy keeper, made once per run by the
    /// first scene that needs it: the title page's backup list reads the copies on disk before "Home" exists.
    /// </summary>
    public static GameObject EnsureSaveList()
    {
        var singletons = SingletonSceneObject.Get(SingletonsName)
            ?? new GameObject(SingletonsName).AddComponent<SingletonSceneObject>().GameObject;
        if (singletons.GetComponent<SaveListManager>() is null)
        {
            singletons.AddComponent<SaveListManager>();
        }
        return singletons;
    }

    private static void Build()
    {
        if (!Addressables.Exists(ConfigLoader.DefaultAddress))
        {
            ConfigLoader.RegisterAddress();
        }

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color(0.11f, 0.09f, 0.08f);
        cameraObject.AddComponent<CameraFade>();


        // The title scene made the localisation already; a direct start into "Home" (tests, tools) makes it here.
        if (LocalizationManager.Instance is null)
        {
            var localization = GameObject.CreateInactive("LocalizationManager");
            localization.AddComponent<LocalizationManager>().configPath = ConfigLoader.DefaultAddress;
            localization.SetActive(true);
        }

        ServiceHost.Ensure();
        // The build plans belong to this scene; the service host publishes them while they live.
        new GameObject("BuildPlanManager").AddComponent<BuildPlanManager>();

        // The web content (announcements and mail) lives for the run; so do the save copies, which the title
        // scene has made already unless the game started straight into "Home".
        var singletons = EnsureSaveList();
        if (singletons.GetComponent<WebServerManager>() is null)
        {
            singletons.AddComponent<WebServerManager>();
        }
        // Answers the battle page whether the automatic boss challenge is available.
        if (singletons.GetComponent<AutoBossController>() is null)
        {
            singletons.AddComponent<AutoBossController>();
        }
        // The click skills and the tap attacks they drive (a strike waits for the game to be ready).
        if (singletons.GetComponent<ClickController>() is null)
        {
            singletons.AddComponent<ClickSkillController>();
            singletons.AddComponent<ClickController>().attackSfx = UiSounds.Clip(ClickController.StrikeSoundName);
        }

        // The statistics counters, fed by the game's events once the tables are loaded.
        if (singletons.GetComponent<StatsManager>() is null)
        {
            singletons.AddComponent<StatsManager>();
        }

        // The achievements, fed by the game's events once the game is ready.
        if (singletons.GetComponent<AchievementManager>() is null)
        {
            singletons.AddComponent<AchievementManager>();
        }

        // The quest chain, fed by the game's events once the game is ready.
        if (singletons.GetComponent<QuestsManager>() is null)
        {
            singletons.AddComponent<QuestsManager>();
        }

        // The player's spirits, loaded from the save once the tables are loaded.
        if (singletons.GetComponent<SpiritsController>() is null)
        {
            singletons.AddComponent<SpiritsController>();
        }

        // The stage host, and in its content root the hero, who waits for the tables in his own start-up, then is
        // born or loads himself.
        StageManager.EnsureHost();
        CreatureTemplates.CreateHero(StageManager.Content.Transform);
        // The top bar shows the hero's purse.
        TopBar.Source = static () => Hero.Instance is { } hero
            ? new CurrencyValues(hero.Gold, hero.Crystal, hero.Skp, hero.Soul, hero.Leaf, hero.LeafMax)
            : default;

        var manager = GameObject.CreateInactive("GameManager");
        manager.AddComponent<AudioSource>();
        manager.AddComponent<AudioManager>();
        var game = manager.AddComponent<GameManager>();
        game.configPath = ConfigLoader.DefaultAddress;
        // The skill page's two trees are built off-screen from this copy, a few icons a frame.
        game.skillManagerTemplate = SkillPageTemplate.Prebuild;
        game.waitTimeBetweenBatches = 0;
        game.itemsPerBatch = 16;
        manager.SetActive(true);

        // The main screen with its six tabs, and the scene change's test that the hero and the stage exist.
        MainScreen.Build();
        ViewManager.IsSceneLoadingComplete = static () => GameManager.IsSceneLoadingComplete;

        // One line when the first frame of "Home" is drawn: how long the start took, as the player sees it.
        IDisposable? firstFrame = null;
        firstFrame = RenderPasses.AddScreenPass(int.MinValue, _ =>
        {
            firstFrame?.Dispose();
            Debug.Log($"[HomeScene] first frame drawn, {GameManager.SecondsSinceProcessStart():F3} s after the process started");
        });
        // And when the first frame of the running game (the battle) is drawn.
        IDisposable? battleFrame = null;
        battleFrame = RenderPasses.AddScreenPass(int.MinValue, _ =>
        {
            if (GameManager.WaitUntilReady().IsCompleted)
            {
                battleFrame?.Dispose();
                Debug.Log($"[HomeScene] first battle frame drawn, {GameManager.SecondsSinceProcessStart():F3} s after the process started");
            }
        });
    }
}
