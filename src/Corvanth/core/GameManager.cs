using System.Globalization;
using System.Numerics;
using Corvanth.Configs;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Core;

/// <summary>
/// Starts the game in "Home" and owns the state every subsystem reads for the whole run: the configuration asset and
/// the content tables, the game flags, the two completion signals other components await instead of relying on call
/// order, and the lifecycle events.
/// </summary>
public partial class GameManager : Component
{
    public const string RegisterTimeSaveKey = "RegisterTime";
    public const string GameDaySaveKey = "GameDay";
    public const string GameDayUpdateDateSaveKey = "GameDayUpdateDate";

    private static CompletionSignal configLoaded = new("config loaded");
    private static CompletionSignal ready = new("game ready");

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

    protected static void RaiseGameStart() => OnGameStart?.Invoke();

    protected static void RaiseGameReturn() => OnGameReturn?.Invoke();

    protected static void RaiseGameQuit() => OnGameQuit?.Invoke();

    /// <summary>Registers this instance, or destroys a second one at once.</summary>
    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        ScreenSize = new Vector2(Platform.ScreenWidth, Platform.ScreenHeight);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Publishes the tables and completes the configuration signal (the start-up's table step).</summary>
    internal static void CompleteConfigLoaded(Config config)
    {
        ContentTables.LoadAll(config);
        configLoaded.Complete();
    }

    internal static void CompleteReady() => ready.Complete();
}
