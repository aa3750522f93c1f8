using System.Globalization;
using System.Numerics;
using Corvanth.Configs;
using Corvanth.Controllers;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;
using R3;

namespace Corvanth.Core;

/// <summary>
/// Starts the game in "Home" and owns the state every subsystem reads for the whole run: the configuration asset and
/// the content tables, the game flags, the two completion signals other components await instead of relying on call
/// order, and the lifecycle events.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the scene sets
public partial class GameManager : Component
{
    public const string RegisterTimeSaveKey = "RegisterTime";
    public const string GameDaySaveKey = "GameDay";
    public const string GameDayUpdateDateSaveKey = "GameDayUpdateDate";

    public const string LoadingFailedMessage = "Failed to load GameConfig! Aborting.";
    public const string FirstSaveReason = "First Save";
    public const string DefaultStage = MapUserData.DefaultStage;

    private static CompletionSignal configLoaded = new("config loaded");
    private static CompletionSignal ready = new("game ready");
    private static DateTime startToLoadTime;

    /// <summary>Address of the configuration asset.</summary>
    public string configPath = ConfigLoader.DefaultAddress;

    /// <summary>The story table whose pictures a new game preloads once it is ready.</summary>
    public Story? storyAssetForPreload;

    static GameManager()
    {
        Runtime.RegisterReset(() =>
        {
            Instance = null;
            configLoaded = new CompletionSignal("config loaded");
            ready = new CompletionSignal("game ready");
            IsNewGame = false;
            IsGameStarted = false;
            InRebornUi = false;
            ScreenSize = Vector2.Zero;
            StageScale = Vector2.One;
            OnGameStart = null;
            OnGameReturn = null;
            OnGameQuit = null;
            startToLoadTime = default;
            ResetRunningGame();
        });
    }

    public static GameManager? Instance { get; private set; }

    /// <summary>The configuration asset, set when the tables are loaded.</summary>
    public static Config? Config => ContentTables.Config;

    /// <summary>True when the player chose New Game; set by the scene change, cleared when the game starts.</summary>
    public static bool IsNewGame { get; set; }

    /// <summary>False during start-up until the stage is entered.</summary>
    public static bool IsGameStarted { get; set; }

    /// <summary>True while the rebirth window is open.</summary>
    public static bool InRebornUi { get; set; }

    /// <summary>Screen width and height in pixels, taken at creation.</summary>
    public static Vector2 ScreenSize { get; set; }

    /// <summary>Scale of the battlefield content, written by the stage host when it builds a stage.</summary>
    public static Vector2 StageScale { get; set; } = Vector2.One;

    /// <summary>Raised once per run when the game has started.</summary>
    public static event Action? OnGameStart;

    /// <summary>Raised when the game comes back from pause.</summary>
    public static event Action? OnGameReturn;

    /// <summary>Raised on quit and on pause.</summary>
    public static event Action? OnGameQuit;

    /// <summary>Completes once the configuration asset and every content table are loaded.</summary>
    public static CompletionSignal WaitUntilConfigLoaded() => configLoaded;

    /// <summary>Completes once the stage is entered and the first save is written.</summary>
    public static CompletionSignal WaitUntilReady() => ready;

    /// <summary>The first start of a new game (game-clock UTC); the minimum date when never set.</summary>
    public static DateTime RegisterTime
    {
        get => UserData.data.Read(RegisterTimeSaveKey, DateTime.MinValue);
        set => UserData.data.Write(RegisterTimeSaveKey, value);
    }

    /// <summary>Numbers and dates format and parse the same on every machine.</summary>
    public static void InitializeCulture()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
    }

    /// <summary>The game-start event; tests raise it as the start-up sequence does.</summary>
    protected internal static void RaiseGameStart() => OnGameStart?.Invoke();

    protected static void RaiseGameReturn() => OnGameReturn?.Invoke();

    protected static void RaiseGameQuit() => OnGameQuit?.Invoke();

    /// <summary>True when both the hero and the running stage exist (the scene change waits for it).</summary>
    public static bool IsSceneLoadingComplete => GameHero.Exists && BaseStage.Current is not null;

    /// <summary>The start-up begun at creation (null on a second instance); it ends when the sequence does.</summary>
    public Task? Startup { get; private set; }

    /// <summary>
    /// Creation: registers this instance (a second one destroys its object at once), sets the game clock and the
    /// formula engine up, and runs the start-up sequence.
    /// </summary>
    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        startToLoadTime = Clock.Now;
        TimeSync.onSynced += ReportClockLoadTime;
        InitializeCulture();
        ScreenSize = new Vector2(Platform.ScreenWidth, Platform.ScreenHeight);
        if (TimeSync.Synced)
        {
            // A clock placed in the scene before this manager has already set itself.
            ReportClockLoadTime();
        }
        else
        {
            GameObject.AddComponent<TimeSync>();
        }
        Calc.Startup();
        Calc.DefineVariables();
        UserData.CollectState = Save;
        Startup = RunStartup();
    }

    protected override void OnDestroy()
    {
        TimeSync.onSynced -= ReportClockLoadTime;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The bucket a number of seconds falls in, for the load-time events.</summary>
    public static string TimeBucket(double seconds) => seconds switch
    {
        < 1 => "<1",
        < 3 => "<3",
        < 5 => "<5",
        < 10 => "<10",
        < 15 => "<15",
        < 20 => "<20",
        < 25 => "<25",
        < 30 => "<30",
        _ => ">30",
    };

    /// <summary>
    /// The start-up sequence, once per run: configuration and tables, clock, monster statistics, start time,
    /// offline bonus, fade-in, the stage, game start and first save, timers, the ready signal, login and game day.
    /// </summary>
    public async Task StartGameAsync()
    {
        IsGameStarted = false;
        InRebornUi = false;
        var beganAsNewGame = IsNewGame;
        var sequenceStart = Clock.Now;

        if (!Addressables.Exists(configPath))
        {
            ConfigLoader.RegisterAddress(configPath);
        }
        var load = Addressables.LoadAsync<Config>(configPath);
        var config = await load;
        if (config is null)
        {
            Debug.LogError(LoadingFailedMessage);
            StartupErrorScreen.Show(LoadingFailedMessage + "\n" + (load.Error ?? configPath));
            return;
        }
        CompleteConfigLoaded(config);

        while (!TimeSync.Synced)
        {
            await Frames.NextFrame();
        }
        MonsterStatistics.Load();
        if (!UserData.HasData)
        {
            RegisterTime = TimeSync.UtcNow;
        }

        var stampA = Clock.Now;
        SystemUserData.GameStartTime = TimeSync.UtcNow;
        if (!IsNewGame)
        {
            OfflineBonusManager.TryObtainOfflineBonus();
        }
        AnalyticsManager.AddLoadTimeTrack("OfflineBonus", SecondsSince(stampA));

        var stampB = Clock.Now;
        CameraFade.FadeIn();
        // Seeded before the entry writes its stage into the trace, which would leave the seed out.
        MapUserData.SeedTrace();
        await LoopStage.Enter(ChooseStage());

        IsGameStarted = true;
        IsNewGame = false;
        RaiseGameStart();

        UserData.Save(FirstSaveReason);
        // The first save lays down the file the run continues from: the start waits for it (a loading frame).
        UserData.Flush();
        UserData.canStart = true;
        AnalyticsManager.AddLoadTimeTrack("LoadStage", SecondsSince(stampB));

        StartPlaySession();
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ExStage.UpdateStages()).AddTo(this);
        Screen.SleepTimeout = Screen.NeverSleep;

        AnalyticsManager.AddLoadTimeTrack("IllustrationIcon", SecondsSince(sequenceStart));
        CompleteReady();
        Debug.Log($"[GameManager] ready, {SecondsSinceProcessStart():F3} s after the process started");

        AnalyticsManager.Track(AnalyticsManager.AnalyticsKey.LoginFirst);
        UpdateGameDay();
        EngineAnalytics.CustomEvent("LoadTime", new Dictionary<string, object> { ["Time"] = TimeBucket(SecondsSince(startToLoadTime)) });

        if (beganAsNewGame)
        {
            StoryPanelUiController.InitiatePreloading(storyAssetForPreload
                ?? ViewManager.Instance?.storyPanelUiController?.StoryTable
                ?? StoryPanelUiController.LoadStoryTable());
            if (StoryPanelUiController.PreloadTask is { } preload)
            {
                await preload;
            }
        }
    }

    /// <summary>A new game enters "Forest_1"; a continued one its saved stage when the stage table has it.</summary>
    private static string ChooseStage()
    {
        if (IsNewGame)
        {
            return DefaultStage;
        }
        var saved = MapUserData.LoadCurrentStage();
        return StageDataDict.ContainsKey(saved) ? saved : DefaultStage;
    }

    /// <summary>
    /// Runs the sequence; a failure in any step is logged and shown on the error screen (with a way to quit)
    /// instead of leaving the player on the loading page. Signals not yet given stay pending.
    /// </summary>
    private async Task RunStartup()
    {
        try
        {
            await StartGameAsync();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Debug.LogError("[GameManager](StartGameAsync) start-up failed: " + e.Message);
            StartupErrorScreen.Show(e.Message);
        }
    }

    private static void ReportClockLoadTime()
    {
        var seconds = SecondsSince(startToLoadTime);
        EngineAnalytics.CustomEvent("TimeSyncTime", new Dictionary<string, object> { ["Time"] = TimeBucket(seconds) });
        AnalyticsManager.AddLoadTimeTrack("TimeSync", seconds);
    }

    private static double SecondsSince(DateTime localStamp) => (Clock.Now - localStamp).TotalSeconds;

    /// <summary>Real seconds since this process started (for the start-up log lines, not the game's clock).</summary>
    internal static double SecondsSinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>Publishes the tables and completes the configuration signal (the start-up's table step).</summary>
    internal static void CompleteConfigLoaded(Config config)
    {
        ContentTables.LoadAll(config);
        if (BaseStage._tempClearStage is { } cleared && MapUserData.DropUnknownStages(cleared) > 0)
        {
            // Read before the stage sheet was known: what is not a stage goes from the save object too.
            BaseStage.Save();
        }
        configLoaded.Complete();
    }

    internal static void CompleteReady() => ready.Complete();
}
#pragma warning restore IDE1006, CA1051
