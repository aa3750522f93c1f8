using System.Numerics;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Core;

/// <summary>
/// The stage host: puts stages onto the battlefield (one load at a time), fits them to the camera with their ground
/// and walls, keeps the living monsters and the earnings window (experience and gold per minute over the last five
/// minutes, in 30 spans of 10 seconds).
/// </summary>
public sealed class StageManager : Component
{
    public const string HostName = "StageManager";
    public const string DefaultContentName = "Stage Objects";
    public const float EarnTimeInit = 10f;
    public const int EarnSlots = 30;

    /// <summary>The battle page's battle area: bodies, coins and battle texts stay inside it.</summary>
    public const string BattleAreaPath = MainScreenTemplate.CanvasName + "/" + UiManager.ContentsName + "/" + UiManager.BattleContentName
        + "/" + BattlePageTemplate.BattleAreaName + "/" + BattlePageTemplate.UpperName;

    public const string BubbleTextRootName = "Bubble Text";
    public const string WallsName = "Walls";
    public const string CeilingName = "Ceiling";

    private static Task loadChain = Task.CompletedTask;
    private static StageManager? host;
    private static Camera? _mainCamera;
    private static GameObject? _content;
    private static GameObject? _bubbleText;
    private static EdgeCollider2D? _ground, _leftWall, _rightWall, _ceiling;
    private static RectTransform? _stageRectTransform;
    private static GameObject? _stage;
    private static Vector2 _defultPosition;
    private static bool hasDefaultPosition;

    /// <summary>The camera the stage is fitted to; the main camera when not set.</summary>
    public Camera? _stageCamera;

    static StageManager()
    {
        Runtime.RegisterReset(() =>
        {
            loadChain = Task.CompletedTask;
            host = null;
            _mainCamera = null;
            _content = null;
            _bubbleText = null;
            _ground = _leftWall = _rightWall = _ceiling = null;
            _stageRectTransform = null;
            BattleArea = null;
            _stage = null;
            _defultPosition = Vector2.Zero;
            hasDefaultPosition = false;
            Monsters = null;
            CurrentStageComponent = null;
            battlePageUiController = null;
            stageScale = 1.9f;
            Array.Clear(EarnExp);
            Array.Clear(EarnGold);
            EarnTimeCd = EarnTimeInit;
            AvgExp = -1;
            AvgGold = -1;
            OnEarnTimeInit = null;
            OnEnterStage = null;
        });
    }

    /// <summary>The stage component of the loaded stage; null before the first load and after a failed one.</summary>
    public static BaseStage? CurrentStageComponent { get; private set; }

    /// <summary>The battle page whose boss call flag the normal stage reads; set by the page when it starts.</summary>
    public static BattlePageUiController? battlePageUiController;

    public static BattlePageUiController? BattlePageUiController => battlePageUiController ?? BattlePageUiController.Instance;

    /// <summary>A factor of the stage fit.</summary>
    public static float stageScale = 1.9f;

    /// <summary>The living monsters of the battlefield; null before the first is added.</summary>
    public static List<Component>? Monsters { get; private set; }

    /// <summary>Experience per 10-second span: slot 0 collects the current span, 1 to 29 the spans before, newest first.</summary>
    public static int[] EarnExp { get; } = new int[EarnSlots];

    /// <summary>Gold per 10-second span, slotted like <see cref="EarnExp"/>.</summary>
    public static int[] EarnGold { get; } = new int[EarnSlots];

    /// <summary>Seconds of game time until the next tick of the earnings window.</summary>
    public static float EarnTimeCd { get; set; } = EarnTimeInit;

    /// <summary>Experience earned per minute; −1 after a reset until the first tick.</summary>
    public static int AvgExp { get; internal set; } = -1;

    /// <summary>Gold earned per minute; −1 after a reset until the first tick.</summary>
    public static int AvgGold { get; internal set; } = -1;

    /// <summary>Raised after every tick of the earnings window.</summary>
    public static event Action? OnEarnTimeInit;

    /// <summary>Raised after a stage was loaded, fitted and recorded.</summary>
    public static event Action? OnEnterStage;

    /// <summary>Raises <see cref="OnEnterStage"/> as a finished stage load does (tests of the screens that follow it).</summary>
    internal static void RaiseEnterStage() => OnEnterStage?.Invoke();

    /// <summary>
    /// The battle area in world units, taken at each stage fit: walls and a ceiling stand on its edges, and bodies,
    /// coins and battle texts keep inside it. Null while the scene has no battle page (demo scenes, bare tests).
    /// </summary>
    public static Rect? BattleArea { get; private set; }

    /// <summary>The battlefield content root (stages, monsters and the hero live under it); made with the host.</summary>
    public static GameObject Content
    {
        get
        {
            EnsureHost();
            return _content!;
        }
    }

    /// <summary>Whether a stage load is running or queued.</summary>
    public static bool IsLoading => !loadChain.IsCompleted;

    /// <summary>
    /// Loads the stage template at the address, replacing the current stage. Loads run one after another: a load
    /// asked for while another runs waits for it, so a stage is never built twice at once. Completes normally when
    /// the load fails in a logged way; fails when the stage start fails.
    /// </summary>
    public static Task EnterStageAsync(string address)
    {
        var prior = loadChain;
        var load = LoadAfter(prior, address);
        // The queue only needs to know when the load ended (its caller sees any failure); the continuation runs
        // where the load ends, so nothing is left queued on the main thread for it.
        loadChain = load.ContinueWith(static _ => { }, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return load;
    }

    private static async Task LoadAfter(Task prior, string address)
    {
        if (!prior.IsCompleted)
        {
            Debug.Log($"[StageManager] \"{address}\" waits for the stage load in progress");
            await prior;
        }
        await LoadStageAsync(address);
    }

    private static async Task LoadStageAsync(string address)
    {
        EnsureHost();
        var load = Addressables.LoadAsync<Template>(address);
        await load;
        if (load.Status != AssetStatus.Succeeded)
        {
            Debug.LogError($"没有找到场景资源：{address}. Error: {load.Error}");
            Addressables.Release(load);
            return;
        }
        Debug.Log("场景资源：" + address + ". loaded！！！");
        if (CurrentStageComponent is { } previous)
        {
            if (!previous.IsDestroyed && !Addressables.ReleaseInstance(previous.GameObject))
            {
                GameObject.Destroy(previous.GameObject);
            }
            CurrentStageComponent = null;
        }
        Debug.Log("WaitUntilReady！！！");
        await GameManager.WaitUntilConfigLoaded();

        var content = Content;
        for (var i = content.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = content.Transform.GetChild(i).GameObject;
            if (child.Name != Core.Creatures.Character.HeroObjectName)
            {
                GameObject.Destroy(child);
            }
        }
        RemoveAllMonsters();

        var instantiate = Addressables.InstantiateAsync(address, content.Transform);
        var instance = await instantiate;
        if (instantiate.Status != AssetStatus.Succeeded || instance is null)
        {
            Debug.LogError($"实例化场景失败: {address}. Error: {instantiate.Error}");
            Addressables.Release(load);
            return;
        }
        var tail = address[(address.LastIndexOf('/') + 1)..];
        instance.Name = tail;
        var stage = instance.GetComponent<BaseStage>();
        if (stage is null)
        {
            Debug.LogError(address + " 没有挂载BaseStage脚本。");
            Addressables.ReleaseInstance(instance);
            Addressables.Release(load);
            return;
        }
        CurrentStageComponent = stage;
        await stage.InitializeAndStartStageAsync(Path.GetFileNameWithoutExtension(tail));

        var edge = instance.GetComponent<EdgeCollider2D>() ?? instance.AddComponent<EdgeCollider2D>();
        var body = instance.GetComponent<RigidBody2D>() ?? instance.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        // The shared background (shown behind the world map) gives way to the stage.
        if (Background is { } background)
        {
            background.SetActive(false);
        }
        FitAndLay(instance, edge);
        PlaceHeroOnGround(instance, edge);
        ClearEarn();
        updateStageSize();
        MapUserData.SaveTrace(BaseStage.CurrentStageId);
        OnEnterStage?.Invoke();
        Addressables.Release(load);
    }

    /// <summary>Fits the stage and lays its ground, the walls and the ceiling.</summary>
    private static void FitAndLay(GameObject stage, EdgeCollider2D edge)
    {
        var (w, h) = Fit(stage);
        LayGroundAndWalls(edge, w, h);
    }

    /// <summary>
    /// Scales and places the battlefield. With the battle page's area, the stage's picture (every sprite of the
    /// stage) covers the area's parent, from the top bar down to the quest label: the scale is the larger of 1 and
    /// the area's width and height over the picture's, and the picture's bottom edge lies on the area's bottom,
    /// centred across it. Without one, the picture fills the camera's width and the battlefield stands a 2.2th of
    /// the camera's half-height above its centre. Returns the first sprite's size, which the ground is laid by.
    /// </summary>
    private static (float W, float H) Fit(GameObject stage)
    {
        var sprite = stage.GetComponentsInChildren<SpriteRenderer>(true).FirstOrDefault(r => r.Sprite is not null)?.Sprite;
        var scale = stage.Transform.LocalScale;
        var w = sprite is null ? 0f : scale.X * sprite.Size.X;
        var h = sprite is null ? 0f : sprite.Size.Y * scale.Y;
        var camera = MainCamera;
        var content = _content!;
        var cover = TakeBattleArea(camera);
        float s;
        Vector2 position;
        if (cover is { } area && PictureBox(stage, content) is { Width: > 0, Height: > 0 } box)
        {
            s = MathF.Max(1f, MathF.Max(area.Width / box.Width, area.Height / box.Height));
            position = new Vector2(area.Center.X - box.Center.X * s, area.Y - box.Y * s);
        }
        else
        {
            var o = camera?.OrthographicSize ?? 1f;
            var view = camera is null ? w : camera.HalfExtents.X * 2f;
            s = w > 0 ? MathF.Max(1f, view / w) : 1f;
            position = (camera?.Transform.Position ?? Vector2.Zero) + new Vector2(0f, o / 2.2f);
        }
        GameManager.StageScale = new Vector2(s, s);
        content.Transform.LocalScale = new Vector2(s, s);
        _bubbleText!.Transform.LocalScale = new Vector2(s, s);
        content.Transform.Position = position;
        // The fitted place is where the top bar's offset starts from (the fit puts the battlefield back there).
        _defultPosition = position;
        hasDefaultPosition = true;
        return (w, h);
    }

    /// <summary>
    /// Finds the battle area and stores it in world units (<see cref="BattleArea"/>); returns its parent's
    /// rectangle, the room the stage's picture covers, or null when the scene has no battle area.
    /// </summary>
    private static Rect? TakeBattleArea(Camera? camera)
    {
        BattleArea = null;
        if (FindBattleArea() is not { } upper || camera is null)
        {
            return null;
        }
        // The main screen's column is laid out at the end of a frame; the first stage can come before that.
        LayoutRebuilder.RebuildPending();
        BattleArea = ToWorld(camera, upper.WorldRect);
        return upper.Parent is RectTransform picture ? ToWorld(camera, picture.WorldRect) : BattleArea;
    }

    private static RectTransform? FindBattleArea()
    {
        if (_stageRectTransform is not { IsDestroyed: false })
        {
            _stageRectTransform = GameObject.Find(BattleAreaPath)?.Transform as RectTransform;
        }
        return _stageRectTransform;
    }

    /// <summary>The main screen's shared background (the first child of its canvas "UI"), once the screen is built.</summary>
    private static GameObject? Background => UiManager.background is { IsDestroyed: false } b ? b : null;

    /// <summary>
    /// The battle area's share of a tall screen: with a screen height over width from 1.9444444 up to 2.1666667 the
    /// battle area's layout element gets the flexible height 9, from 2.1666667 on 8; a squarer screen, or a battle
    /// area outside a layout (no layout element), keeps what it has.
    /// </summary>
    public static void FitScreenRatio()
    {
        var size = GameManager.ScreenSize;
        if (size.X <= 0f || FindBattleArea() is not { } upper)
        {
            return;
        }
        var element = upper.Parent?.GameObject.GetComponent<LayoutElement>() ?? upper.GameObject.GetComponent<LayoutElement>();
        var r = size.Y / size.X;
        if (element is null || r < 1.9444444f)
        {
            return;
        }
        element.FlexibleHeight = r >= 2.1666667f ? 8f : 9f;
    }

    private static Rect ToWorld(Camera camera, Rect screen) =>
        Rect.FromMinMax(camera.ScreenToWorld(screen.Min), camera.ScreenToWorld(screen.Max));

    /// <summary>The bounds of every sprite of the stage in the content root's own units.</summary>
    private static Rect? PictureBox(GameObject stage, GameObject content)
    {
        Rect? box = null;
        foreach (var renderer in stage.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (renderer.Sprite is null)
            {
                continue;
            }
            var b = renderer.Bounds;
            var min = content.Transform.InverseTransformPoint(b.Min);
            var max = content.Transform.InverseTransformPoint(b.Max);
            var r = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
            box = box is { } u ? Rect.FromMinMax(Vector2.Min(u.Min, r.Min), Vector2.Max(u.Max, r.Max)) : r;
        }
        return box;
    }

    /// <summary>
    /// Stands the hero just above the stage's ground, under the content root (so he is scaled with the battlefield
    /// and kept by every load), where a new stage's ground may lie above or below him.
    /// </summary>
    private static void PlaceHeroOnGround(GameObject stage, EdgeCollider2D edge)
    {
        if (Hero.Instance is not { } hero || edge.Points.Length == 0)
        {
            return;
        }
        if (hero.Transform.Parent != _content!.Transform)
        {
            hero.Transform.SetParent(_content.Transform, worldPositionStays: false);
        }
        var groundY = stage.Transform.TransformPoint(edge.Points[0]).Y;
        hero.Transform.Position = new Vector2(hero.Transform.Position.X, groundY + 0.05f);
        if (hero.GetComponent<RigidBody2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// The stage's ground edge, and the host's ground on the same line; the walls on the battle area's sides with a
    /// ceiling across its top (without an area, walls on the camera's view edges and no ceiling).
    /// </summary>
    private static void LayGroundAndWalls(EdgeCollider2D stageEdge, float w, float h)
    {
        var ground = new[] { new Vector2(-w / 2f, -StageTemplates.GroundLineFraction * h), new Vector2(w / 2f, -StageTemplates.GroundLineFraction * h) };
        stageEdge.Points = ground;
        LayHostGround(stageEdge);
        if (BattleArea is { } a)
        {
            _leftWall!.Points = Local(_leftWall.Transform, new Vector2(a.X, a.Y), new Vector2(a.X, a.YMax));
            _rightWall!.Points = Local(_rightWall.Transform, new Vector2(a.XMax, a.Y), new Vector2(a.XMax, a.YMax));
            _ceiling!.Points = Local(_ceiling.Transform, new Vector2(a.X, a.YMax), new Vector2(a.XMax, a.YMax));
            return;
        }
        var camera = MainCamera;
        var o = camera?.OrthographicSize ?? 1f;
        var d = o / 1920f * 1080f;
        var c = camera?.Transform.Position ?? Vector2.Zero;
        _leftWall!.Points = Local(_leftWall.Transform, new Vector2(c.X - d, c.Y - o), new Vector2(c.X - d, c.Y + o));
        _rightWall!.Points = Local(_rightWall.Transform, new Vector2(c.X + d, c.Y - o), new Vector2(c.X + d, c.Y + o));
        _ceiling!.Points = [];
    }

    /// <summary>The host's ground on the stage's ground line, wherever the battlefield stands.</summary>
    private static void LayHostGround(EdgeCollider2D stageEdge)
    {
        if (_ground is null || stageEdge.Points.Length < 2)
        {
            return;
        }
        var from = stageEdge.Transform.TransformPoint(stageEdge.Points[0]);
        var to = stageEdge.Transform.TransformPoint(stageEdge.Points[^1]);
        _ground.Points = Local(_ground.Transform, from, to);
    }

    private static Vector2[] Local(Transform space, Vector2 from, Vector2 to) =>
        [space.InverseTransformPoint(from), space.InverseTransformPoint(to)];

    private static Camera? MainCamera => _mainCamera is { IsDestroyed: false } ? _mainCamera : Camera.Main;

    /// <summary>
    /// Places the battlefield under the top bar. With the battle page's area the stage is fitted to it again: the area
    /// already lies under the bars at their current heights. Without one the battlefield stands 1/1500 of a world unit
    /// higher for every step of the top bar's slider above 100 (lower below it) than the place the fit gave it, and
    /// the hero, when not under it yet, moves with it.
    /// </summary>
    public static void updateStageSize()
    {
        if (_stage is not { IsDestroyed: false } stage)
        {
            return;
        }
        if (CurrentStageComponent is { IsDestroyed: false } current && current.GetComponent<EdgeCollider2D>() is { } edge
            && FindBattleArea() is not null)
        {
            // The battle area lies under the bars at their current heights: fitting to it again follows them.
            FitAndLay(current.GameObject, edge);
            return;
        }
        if (!hasDefaultPosition)
        {
            _defultPosition = stage.Transform.Position;
            hasDefaultPosition = true;
        }
        var v = UiBarController.Instance?.SliderTopVaule ?? 100;
        var target = new Vector2(_defultPosition.X, _defultPosition.Y + (v - 100) / 1500f);
        var shift = target - stage.Transform.Position;
        stage.Transform.Position = target;
        if (Hero.Instance is { IsDestroyed: false } hero && !hero.Transform.IsChildOf(stage.Transform))
        {
            hero.Transform.Position += shift;
        }
        if (CurrentStageComponent?.GetComponent<EdgeCollider2D>() is { } ground)
        {
            LayHostGround(ground);
        }
    }

    /// <summary>Resets the earnings window: 10 s to the first tick, averages −1, every span 0.</summary>
    public static void ClearEarn()
    {
        EarnTimeCd = EarnTimeInit;
        AvgExp = -1;
        AvgGold = -1;
        Array.Clear(EarnExp);
        Array.Clear(EarnGold);
    }

    /// <summary>
    /// One frame of the earnings window: counts down, and on the first frame the countdown is no longer above 0
    /// recomputes the per-minute averages over the 30 spans (empty spans counted at the last known rate) and
    /// shifts the spans by one.
    /// </summary>
    public static void StepEarnings(float deltaTime)
    {
        if (EarnTimeCd > 0f)
        {
            EarnTimeCd -= deltaTime;
            return;
        }
        EarnTimeCd = EarnTimeInit;
        var e = EarnExp[0];
        var g = EarnGold[0];
        for (var k = 1; k < EarnSlots; k++)
        {
            if (EarnExp[k] > 0)
            {
                e += EarnExp[k];
                g += EarnGold[k];
                continue;
            }
            if (AvgExp < 0)
            {
                AvgExp = EarnExp[0] * 6;
                AvgGold = EarnGold[0] * 6;
            }
            e += AvgExp / 6;
            g += AvgGold / 6;
        }
        AvgExp = e / 5;
        AvgGold = g / 5;
        OnEarnTimeInit?.Invoke();
        for (var k = EarnSlots - 1; k >= 1; k--)
        {
            EarnExp[k] = EarnExp[k - 1];
            EarnGold[k] = EarnGold[k - 1];
        }
        EarnExp[0] = 0;
        EarnGold[0] = 0;
    }

    /// <summary>
    /// Whether some stage is open (its prerequisites cleared) but was never visited; the map button's hint dot asks.
    /// </summary>
    public static bool IsAnyStageNeverGo()
    {
        var trace = MapUserData.LoadTrace();
        foreach (var row in GameManager.StageDataArray)
        {
            if (LoopStage.IsPreStagesCleared(row.Key) && !trace.Contains(row.Key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The last stage of the visit trace, or the empty text.</summary>
    public static string GetRecentStage() => MapUserData.LoadTrace() is { Count: > 0 } trace ? trace[^1] : string.Empty;

    /// <summary>Adds a living monster once (a second add of the same monster changes nothing).</summary>
    public static void AddMonster(Component monster)
    {
        Monsters ??= new List<Component>();
        if (!Monsters.Contains(monster))
        {
            Monsters.Add(monster);
        }
    }

    /// <summary>Removes a monster; one that is not listed is ignored.</summary>
    public static void RemoveMonster(Component monster) => Monsters?.Remove(monster);

    public static void RemoveAllMonsters() => Monsters?.Clear();

    /// <summary>
    /// The host object with the battlefield: the content root (named by the configuration), the floating-text root with
    /// the floating-text manager, the ground, the two walls and the ceiling, and the effects pack "Visual Effects". Made
    /// on first use when the scene has none; until a stage is laid the ground and walls frame the field around the
    /// host's origin, so a hero made before the first stage stands on them.
    /// </summary>
    public static StageManager EnsureHost()
    {
        if (host is { IsDestroyed: false })
        {
            return host;
        }
        var obj = new GameObject(HostName);
        var contentName = GameManager.Config?.rootOfStageObjects is { Length: > 0 } n ? n : DefaultContentName;
        var content = GameObject.Find(contentName);
        if (content is null)
        {
            content = new GameObject(contentName, obj.Transform);
        }
        var bubbles = new GameObject(BubbleTextRootName, obj.Transform);
        CreatureTemplates.BuildBubbleTexts(bubbles.Transform);
        var walls = new GameObject(WallsName, obj.Transform);
        var ground = new GameObject("Ground", walls.Transform).AddComponent<EdgeCollider2D>();
        var left = new GameObject("WallLeft", walls.Transform).AddComponent<EdgeCollider2D>();
        var right = new GameObject("WallRight", walls.Transform).AddComponent<EdgeCollider2D>();
        var ceiling = new GameObject(CeilingName, walls.Transform).AddComponent<EdgeCollider2D>();
        LayStartingField(ground, left, right, ceiling);
        CreatureTemplates.BuildEffects(obj.Transform);
        var manager = obj.AddComponent<StageManager>();
        (_content, _bubbleText, _ground, _leftWall, _rightWall, _ceiling) = (content, bubbles, ground, left, right, ceiling);
        // The battlefield the top bar moves is the content root.
        _stage = content;
        return manager;
    }

    /// <summary>
    /// The field before any stage: the ground on the creatures' ground line, a little wider than the camera's view, and the walls on
    /// the field's sides; no ceiling until a fit finds the battle area.
    /// </summary>
    private static void LayStartingField(EdgeCollider2D ground, EdgeCollider2D left, EdgeCollider2D right, EdgeCollider2D ceiling)
    {
        const float y = CreatureTemplates.GroundY;
        const float x = CharacterSprite.FieldHalfWidth;
        ground.Points = [new Vector2(-1.2f, y), new Vector2(1.2f, y)];
        left.Points = [new Vector2(-x, y - 0.5f), new Vector2(-x, 3f)];
        right.Points = [new Vector2(x, y - 0.5f), new Vector2(x, 3f)];
        ceiling.Points = [];
    }

    protected override void Awake()
    {
        if (host is { IsDestroyed: false } && host != this)
        {
            Debug.LogWarning("[StageManager] a second stage host removes itself");
            Destroy(this);
            return;
        }
        host = this;
        _mainCamera = _stageCamera;
    }

    protected override void Start() => _ = StartAsync();

    /// <summary>Once the configuration is in: the screen-ratio share of the battle area and the battle page.</summary>
    private async Task StartAsync()
    {
        try
        {
            await GameManager.WaitUntilConfigLoaded();
            if (IsDestroyed)
            {
                return;
            }
            FitScreenRatio();
            battlePageUiController ??= GameObject.Find(MainScreenTemplate.CanvasName + "/" + UiManager.ContentsName + "/"
                + UiManager.BattleContentName)?.GetComponent<BattlePageUiController>();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    protected override void Update() => StepEarnings(Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (host == this)
        {
            host = null;
        }
    }
}
