using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// The main screen of "Home": six tabs chosen in the bottom bar, the currency bar and the modal layer. It publishes
/// its toggles and panels for the other screens and takes the modal layer over once the game is ready.
/// </summary>
public sealed partial class UiManager : Component
{
    public enum Panel
    {
        Status = 0,
        Skill = 1,
        Battle = 2,
        Village = 3,
        Book = 4,
        Map = 5,
    }

    public const string ContentsName = "Contents";
    public const string BattleContentName = "3 Battle";

    // Set by the layout.
    public GameObject? contentPanel;
    public GameObject? _background;
    public GameObject? _settiongWnd;
    public GameObject? battleLoseWnd;
    public Toggle? _statusToggle, _skillToggle, _battleToggle, _villageToggle, _bookToggle, _mapToggle;
    public GameObject? _statusPanel, _skillPanel, _battlePanel, _villagePanel, _bookPanel, _mapPanel;
    public GameObject? _topBarHint;
    public GameObject? limitPackBtnGo;

    static UiManager()
    {
        Runtime.RegisterReset(() =>
        {
            Instance = null;
            ContentPanel = background = settiongWnd = topBarHint = null;
            statusToggle = skillToggle = battleToggle = villageToggle = bookToggle = mapToggle = null;
            statusPanel = skillPanel = battlePanel = villagePanel = bookPanel = mapPanel = null;
            UITransform = null;
            shopManager = null;
        });
    }

    public static UiManager? Instance { get; private set; }
    public static GameObject? ContentPanel { get; private set; }
    public static GameObject? background { get; private set; }
    public static GameObject? settiongWnd { get; private set; }
    public static GameObject? topBarHint { get; private set; }
    public static Toggle? statusToggle { get; private set; }
    public static Toggle? skillToggle { get; private set; }
    public static Toggle? battleToggle { get; private set; }
    public static Toggle? villageToggle { get; private set; }
    public static Toggle? bookToggle { get; private set; }
    public static Toggle? mapToggle { get; private set; }
    public static GameObject? statusPanel { get; private set; }
    public static GameObject? skillPanel { get; private set; }
    public static GameObject? battlePanel { get; private set; }
    public static GameObject? villagePanel { get; private set; }

    /// <summary>The village page, once it exists.</summary>
    public static Modules.Village.ShopManager? shopManager { get; set; }
    public static GameObject? bookPanel { get; private set; }
    public static GameObject? mapPanel { get; private set; }
    public static Transform? UITransform { get; private set; }

    /// <summary>The current tab's name: "Status", "Skill", "Village", "Book" or "Map" when its toggle is on, else "Battle".</summary>
    public static string CurrentActivePanel =>
        statusToggle is { IsOn: true } ? "Status"
        : skillToggle is { IsOn: true } ? "Skill"
        : villageToggle is { IsOn: true } ? "Village"
        : bookToggle is { IsOn: true } ? "Book"
        : mapToggle is { IsOn: true } ? "Map"
        : "Battle";

    /// <summary>Switches the main screen to a tab by turning its toggle on.</summary>
    public static void OpenPanel(Panel panel)
    {
        var toggle = panel switch
        {
            Panel.Status => statusToggle,
            Panel.Skill => skillToggle,
            Panel.Battle => battleToggle,
            Panel.Village => villageToggle,
            Panel.Book => bookToggle,
            Panel.Map => mapToggle,
            _ => throw new ArgumentOutOfRangeException(nameof(panel), panel, "no such tab"),
        };
        if (toggle is not null)
        {
            toggle.IsOn = true;
        }
    }

    // Kept for callers elsewhere; the main screen has no named sub-views.
    public static void OpenGo(string id)
    {
    }

    public static void ActiveGo(string id, bool @switch)
    {
    }

    public static void CloseGo(string id)
    {
    }

    public static GameObject? GetGo(string id) => null;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        // Whatever the layout says, the game opens on the battle tab.
        if (Transform.Find(ContentsName) is { } contents)
        {
            foreach (var child in contents.Children)
            {
                child.GameObject.SetActive(child.GameObject.Name == BattleContentName);
            }
        }
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }
        limitPackBtnGo?.SetActive(false);
        _ = PublishWhenReady();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        StopOffers();
    }

    private async Task PublishWhenReady()
    {
        // Awaiting the signal resumes inside its completion, so the statics exist before the scene change looks.
        await GameManager.WaitUntilReady();
        if (IsDestroyed)
        {
            return;
        }
        ContentPanel = contentPanel;
        background = _background;
        settiongWnd = _settiongWnd;
        statusToggle = _statusToggle;
        skillToggle = _skillToggle;
        battleToggle = _battleToggle;
        villageToggle = _villageToggle;
        bookToggle = _bookToggle;
        mapToggle = _mapToggle;
        statusPanel = _statusPanel;
        skillPanel = _skillPanel;
        battlePanel = _battlePanel;
        villagePanel = _villagePanel;
        bookPanel = _bookPanel;
        mapPanel = _mapPanel;
        topBarHint = _topBarHint;
        _topBarHint?.SetActive(true);
        Modal.Init(Transform);
        UITransform = Transform;
        StartOffers();
    }
}
