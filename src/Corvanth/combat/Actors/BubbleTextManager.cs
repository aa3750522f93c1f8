using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core.Creatures;

/// <summary>
/// The texts that float up over the battlefield. Each kind is a template child of the manager with a pool of
/// instances; a new text waits, following its anchor, until its box overlaps no visible text.
/// </summary>
public sealed class BubbleTextManager : Component
{
    public const string DamageNumber = "DamageNumber";
    public const string CriticalDamage = "CriticalDamage";
    public const string RestoreNumber = "RestoreNumber";
    public const string AtkMini = "AtkMini";
    public const string AtkCrtMini = "AtkCrtMini";
    public const string MagMini = "MagMini";
    public const string MagCrtMini = "MagCrtMini";
    public const string Miss = "Miss";
    public const string MissMini = "MissMini";
    public const string Gold = "Gold";
    public const string LevelUp = "LevelUp";
    public const string Soul = "Soul";

    /// <summary>
    /// Longest wait of a pending text before it shows anyway: under a long burst of blows on one monster the
    /// queue would otherwise grow without end and texts would appear long after their blows.
    /// </summary>
    public const float MaxPendingSeconds = 3f;

    /// <summary>
    /// Most texts of one kind at once, shown and waiting. A crowd of monsters hit together keeps hundreds waiting,
    /// and each new peak of the crowd's blows would make the pool grow again; past this many numbers of one kind
    /// nobody reads one more, so a blow's text is left out until one of them is free.
    /// </summary>
    public const int MaxTextsOfAKind = 256;

    public static readonly string[] Kinds =
        [DamageNumber, CriticalDamage, RestoreNumber, AtkMini, AtkCrtMini, MagMini, MagCrtMini, Miss, MissMini, Gold, LevelUp, Soul];

    private static readonly Vector2 ParkingPosition = new(1000f, 0f);

    /// <summary>One pooled instance.</summary>
    public sealed class BubbleText
    {
        public GameObject go = null!;
        public Transform? startupTrans;
        public float startTime;
        public float pendingSince;
        public Transform trans = null!;
        public TextRenderer? textComp;
        public Transform movingTrans = null!;
        public Vector2 extents;
        public BubbleTextAnimation? anim;
        public float animLength;
    }

    public sealed class Pool
    {
        public readonly Queue<BubbleText> freeList = new();
        public GameObject prototype = null!;
        public Template? template;
        public int made;
    }

    private static readonly Dictionary<string, Pool> pools = new(StringComparer.Ordinal);
    private static readonly Queue<BubbleText> activeList = new();
    private static readonly Queue<BubbleText> pendingList = new();
    private static readonly List<(Vector2 Centre, Vector2 Extents)> shownBoxes = new();
    private static BubbleTextManager? instance;

    static BubbleTextManager()
    {
        Runtime.RegisterReset(() =>
        {
            pools.Clear();
            activeList.Clear();
            pendingList.Clear();
            shownBoxes.Clear();
            instance = null;
        });
    }

    /// <summary>Builders of extra instances by kind; the templates under the manager are the first instances.</summary>
    public Func<string, Template?>? TemplateOf { get; set; }

    public static IReadOnlyCollection<BubbleText> Active => activeList;

    public static int PendingCount => pendingList.Count;

    private static float Now => (float)Time.TimeAsDouble;

    protected override void Start()
    {
        instance = this;
        var children = new List<Transform>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            children.Add(Transform.GetChild(i));
        }
        foreach (var child in children)
        {
            var go = child.GameObject;
            go.SetActive(false);
            var pool = new Pool { prototype = go, template = TemplateOf?.Invoke(go.Name) };
            pool.freeList.Enqueue(Make(go, go.Name));
            pool.made = 1;
            pools[go.Name] = pool;
        }
        Hero.OnLevelUp += OnHeroLevelUp;
    }

    protected override void OnDestroy()
    {
        Hero.OnLevelUp -= OnHeroLevelUp;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private BubbleText Make(GameObject go, string kind)
    {
        go.Name = kind;
        if (go.Transform.Parent != Transform)
        {
            go.Transform.SetParent(Transform, false);
        }
        var moving = go.Transform.ChildCount > 0 ? go.Transform.GetChild(0) : go.Transform;
        var anim = go.GetComponent<BubbleTextAnimation>();
        var record = new BubbleText
        {
            go = go,
            trans = go.Transform,
            movingTrans = moving,
            textComp = moving.ChildCount > 0 ? moving.GetChild(0).GameObject.GetComponent<TextRenderer>() : null,
            anim = anim,
            animLength = anim?.Length ?? 0f,
        };
        if (Vector2.DistanceSquared(go.Transform.LocalScale, Vector2.One) > 1e-6f)
        {
            go.Transform.LocalScale = Vector2.One;
        }
        return record;
    }

    public static void Show(string kind, CharacterSprite characterSprite, string? text) =>
        Show(kind, characterSprite.HpBarTransform ?? characterSprite.Transform, text);

    public static void Show(string kind, Transform anchor, string? text)
    {
        if (instance is null || !pools.TryGetValue(kind, out var pool))
        {
            if (SceneManager.ActiveScene.Name == "Main")
            {
                Debug.LogError($"[BubbleText](Show) BubbleTextManager.pools[{kind}]がない");
            }
            return;
        }
        BubbleText record;
        if (pool.freeList.Count > 0)
        {
            record = pool.freeList.Dequeue();
        }
        else if (pool.made >= MaxTextsOfAKind)
        {
            return;
        }
        else
        {
            var copy = pool.template?.Instantiate(instance.Transform, null, kind);
            if (copy is null)
            {
                return;
            }
            copy.SetActive(false);
            record = instance.Make(copy, kind);
            pool.made++;
        }
        if (!string.IsNullOrEmpty(text) && record.textComp is not null)
        {
            record.textComp.Text = text;
        }
        record.trans.Position = ParkingPosition;
        record.startupTrans = anchor;
        if (record.anim is not null)
        {
            record.anim.Enabled = false;
            record.anim.PoseAtStart();
        }
        record.extents = Measure(record);
        record.pendingSince = Now;
        pendingList.Enqueue(record);
    }

    /// <summary>A text destroyed from outside leaves its place in its kind's count.</summary>
    private static void Lost(BubbleText record)
    {
        if (pools.TryGetValue(record.go.Name, out var pool))
        {
            pool.made--;
        }
    }

    /// <summary>Half the text's box in world units.</summary>
    private static Vector2 Measure(BubbleText record)
    {
        if (record.textComp is not { } t || t.Text.Length == 0)
        {
            return Vector2.Zero;
        }
        var size = Fonts.Measure(t.Text, t.FontSize);
        var perUnit = Camera.Main?.PixelsPerUnit ?? 540f;
        return size / perUnit / 2f;
    }

    protected override void Update()
    {
        var now = Now;
        for (int i = 0, n = activeList.Count; i < n; i++)
        {
            var record = activeList.Dequeue();
            if (record.animLength > now - record.startTime)
            {
                activeList.Enqueue(record);
            }
            else if (!record.go.IsDestroyed && pools.TryGetValue(record.go.Name, out var pool))
            {
                record.go.SetActive(false);
                pool.freeList.Enqueue(record);
            }
            else
            {
                Lost(record);
                Destroy(record.go);
            }
        }
        // The shown texts' boxes, read once for the pass (a world position walks the transform's parents): with
        // many monsters hundreds of texts wait, each tested against every shown one.
        shownBoxes.Clear();
        foreach (var shown in activeList)
        {
            shownBoxes.Add((shown.movingTrans.Position, shown.extents));
        }
        for (int i = 0, n = pendingList.Count; i < n; i++)
        {
            var record = pendingList.Dequeue();
            if (record.go.IsDestroyed)
            {
                Lost(record);
                continue;
            }
            if (record.startupTrans is { } anchor && !anchor.GameObject.IsDestroyed)
            {
                record.trans.Position = Inside(anchor.Position, record);
                if (now - record.pendingSince < MaxPendingSeconds && OverlapsActive(record))
                {
                    pendingList.Enqueue(record);
                    continue;
                }
            }
            else if (record.trans.Position == ParkingPosition && pools.TryGetValue(record.go.Name, out var unused))
            {
                // Its anchor went before the text ever stood by it: there is nowhere to show it.
                unused.freeList.Enqueue(record);
                continue;
            }
            record.go.SetActive(true);
            if (record.anim is not null)
            {
                record.anim.Enabled = true;
            }
            record.startTime = now;
            activeList.Enqueue(record);
            shownBoxes.Add((record.movingTrans.Position, record.extents));
        }
    }

    /// <summary>
    /// Where a text starting at the point stays inside the battle area, box and rise included (the point itself
    /// without an area).
    /// </summary>
    private static Vector2 Inside(Vector2 point, BubbleText record)
    {
        if (StageManager.BattleArea is not { } area)
        {
            return point;
        }
        var e = record.extents;
        var rise = (record.anim?.Rise ?? 0f) * MathF.Abs(record.trans.LossyScale.Y);
        var left = area.X + e.X;
        var bottom = area.Y + e.Y;
        return new Vector2(
            Math.Clamp(point.X, left, MathF.Max(left, area.XMax - e.X)),
            Math.Clamp(point.Y, bottom, MathF.Max(bottom, area.YMax - e.Y - rise)));
    }

    private static bool OverlapsActive(BubbleText record)
    {
        var centre = record.movingTrans.Position;
        // Newest first: those have risen least, so they stand by the anchors where the waiting texts are, and a
        // waiting text in a crowd meets one of them at once instead of after every older text.
        for (var i = shownBoxes.Count - 1; i >= 0; i--)
        {
            var (otherCentre, otherExtents) = shownBoxes[i];
            var d = Vector2.Abs(otherCentre - centre);
            var reach = otherExtents + record.extents;
            if (d.X <= reach.X && d.Y <= reach.Y)
            {
                return true;
            }
        }
        return false;
    }

    private static void OnHeroLevelUp()
    {
        if (HeroSprite.Instance is not { } actor || Hero.Instance is not { } hero)
        {
            return;
        }
        Show(LevelUp, actor, null);
        Show(Soul, actor, "+" + hero.CalSoulWithBuff(hero.Level).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (hero.GetComponent<AudioSource>() is { } source)
        {
            source.Volume = AudioManager.SoundVolume;
            source.Play();
        }
    }
}
