using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using BattleSkillKeys = Corvanth.Spreadsheets.BattleSkillKeys;

namespace Corvanth.Core.Creatures;

/// <summary>
/// The player's character, one object named "Hero". Its stats are recomputed on every read; it holds the
/// currencies, level and experience, talents, battle skills and the equipment effect arrays, and saves them
/// under its own keys. At start it waits for the configuration, then is born (new game) or loads itself.
/// </summary>
public sealed partial class Hero : Character, IGameHero, ICurrencyWallet
{
    public const int EquipmentArrayLength = 29;

    static Hero()
    {
        Runtime.RegisterReset(ResetStatics);
    }

    public static Hero? Instance { get; private set; }

    /// <summary>True once the hero was born or loaded; <see cref="Save"/> writes nothing before.</summary>
    public bool isInitialized;

    /// <summary>Completes when the start routine has run (born or loaded), or fails with its error.</summary>
    public Task Initialization { get; private set; } = Task.CompletedTask;

    public int[] ValueFromWeapon { get; } = new int[EquipmentArrayLength];

    public int[] ValueFromArmor { get; } = new int[EquipmentArrayLength];

    public int[] ValueFromAccessory { get; } = new int[EquipmentArrayLength];

    /// <summary>Raised whenever the hero's hp changes.</summary>
    public static event Action? OnHpChange;

    internal static void RaiseHpChange() => OnHpChange?.Invoke();

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        isInitialized = false;
        GameHero.Register(this);
        MailBox.Wallet = this;
        UI.BottomBarToggleClick.HeroLevel = static () => Instance?.Level ?? 0;
        UI.BottomBarToggleClick.RebornLevel = static () => Instance?.MinRebornLv() ?? 0;
    }

    bool IGameHero.isInitialized => isInitialized;

    protected override void Start() => Initialization = StartAsync();

    private async Task StartAsync()
    {
        await GameManager.WaitUntilConfigLoaded();
        if (IsDestroyed)
        {
            return;
        }
        Initialize();
        // Hit points and body mass follow the hero just born or loaded: before it he has no level (0 maximum hp)
        // and no mastered nodes.
        InitializeCreature();
        SetMassForSkill();
    }

    /// <summary>Seeds the talents, then a new game is born at level 1 and a continued game loads its keys.</summary>
    public void Initialize()
    {
        InitializeTalents();
        if (GameManager.IsNewGame)
        {
            strRate = comRate = dexRate = intRate = 1f;
            Level = 1;
            Born();
        }
        else
        {
            Load();
        }
        InitResSumToday();
        isInitialized = true;
    }

    protected override void Update()
    {
        if (!GameManager.IsGameStarted)
        {
            return;
        }
        StepCreature();
        var position = Transform.LocalPosition;
        // Under the battle area his actor keeps him inside it; the fixed floor suits only a battlefield without one.
        if (position.Y < -0.4f && StageManager.BattleArea is null)
        {
            Transform.LocalPosition = position with { Y = -0.1f };
        }
        AddLeafByTime();
        RefreshEquipmentArrays();
    }

    /// <summary>
    /// The hero's damage over time: with BattleSkillKeys.SoulInt a quarter of the ticks heal instead and end the damage over
    /// time.
    /// </summary>
    public override void DoDot()
    {
        if (IsSkillMastered(BattleSkillKeys.SoulInt) && Rng.Range(0f, 100f) < 25f)
        {
            Hp += dot;
            dot = 0;
            return;
        }
        base.DoDot();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        GameHero.Unregister(this);
        if (ReferenceEquals(MailBox.Wallet, this))
        {
            MailBox.Wallet = null;
        }
    }

    private static int Eq(Hero h, EfType type) =>
        h.ValueFromWeapon[(int)type] + h.ValueFromArmor[(int)type] + h.ValueFromAccessory[(int)type];

    private static void ResetStatics()
    {
        Instance = null;
        OnHpChange = null;
        OnGetAtk = OnGetMag = OnGetDef = OnGetMad = OnGetCrt = OnGetAmr = OnGetPen = null;
        OnGetHit = OnGetAvd = OnGetRes = OnGetCdRed = null;
        OnPowerUp = null;
        OnSoulReduce = null;
        OnLevelUp = null;
        OnLevelUpInt = null;
        OnAddExp = null;
        OnAddExpInt = null;
        OnGoldReduce = null;
        OnCrystalReduce = null;
    }
}
