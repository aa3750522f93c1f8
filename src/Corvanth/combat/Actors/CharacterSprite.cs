using System.Numerics;
using Corvanth.Core.Creatures.States;
using Corvanth.Engine;
using Corvanth.Modules.Skill.Show;
using Corvanth.Modules.Skill.Show.Show;
using Corvanth.Utils;

namespace Corvanth.Core.Creatures;

/// <summary>
/// The visible, physical side of a creature: it steps the state machine, tints the sprite when hurt, scales the hp
/// bar and shows the floating numbers, tracks the ground and walls, keeps the creature on the battlefield and
/// receives the attack animations' events.
/// </summary>
public class CharacterSprite : Component, ICollisionHandler2D, IAnimationEventReceiver
{
    public const string HpBarName = "HP";
    public const float FieldHalfWidth = 0.75f;

    private static readonly HashSet<CharacterSprite> all = new();
    // The same creatures by kind (the hero's, the monsters'): a monster looking behind it for the hero walked the
    // whole crowd, which grew with the square of the crowd.
    private static readonly Dictionary<Type, HashSet<CharacterSprite>> byKind = new();
    [KeptAcrossReset("the texts of amounts, the same in every run")]
    private static readonly Dictionary<int, string> changeTexts = new();

    static CharacterSprite()
    {
        Runtime.RegisterReset(() =>
        {
            all.Clear();
            byKind.Clear();
        });
    }

    public static IReadOnlyCollection<CharacterSprite> All => all;

    /// <summary>The creatures by their kind (their class), for loops run every frame.</summary>
    internal static Dictionary<Type, HashSet<CharacterSprite>> ByKind => byKind;

    public Engine.Color damageColor = new(0.9f, 0.26f, 0.26f, 1f);
    public float damageColorDuration = 0.4f;
    public Engine.Color clickColor = new(0.9f, 0.26f, 0.26f, 1f);
    public float clickColorDuration = 0.15f;
    public Vector2 clickEffectScale = new(0.38f, 0.38f);
    public float directionCheckMin = 2f;
    public float directionCheckMax = 4f;
    public float nextDirectionCheckTime;
    public float hpBarMaxScale;

    protected SpriteRenderer? spriteRenderer;
    protected Engine.Color originalColor = Engine.Color.White;
    protected float lastDamageTime;
    protected GameObject? ground;
    protected SpriteEffectsPack? effects;
    private SpriteRenderer? hpBarRenderer;

    public StateMachine StateMachine { get; private set; } = null!;

    public Character? Character { get; private set; }

    public Animator? Animator { get; private set; }

    public RigidBody2D? RigidBody { get; private set; }

    public Collider2D? Collider { get; private set; }

    public ActiveSkillShow[] Skills { get; private set; } = [];

    public SkillRange? StandTriggerRange { get; private set; }

    public Transform? HpBarTransform { get; private set; }

    public SpriteRenderer? SpriteRenderer => spriteRenderer;

    public int Direction
    {
        get => Transform.LocalScale.X >= 0f ? 1 : -1;
        set
        {
            if (value is 1 or -1)
            {
                var s = Transform.LocalScale;
                Transform.LocalScale = s with { X = MathF.Abs(s.X) * value };
            }
        }
    }

    public bool IsDead => Character is null || Character.Hp <= 0;

    public bool IsOnGround => ground is not null && !ground.IsDestroyed;

    protected static float Now => (float)Time.TimeAsDouble;

    protected override void Awake()
    {
        all.Add(this);
        var type = GetType();
        if (!byKind.TryGetValue(type, out var kind))
        {
            byKind[type] = kind = new HashSet<CharacterSprite>();
        }
        kind.Add(this);
        StateMachine = new StateMachine(this);
        Collider = GetComponent<Collider2D>();
        Animator = GetComponent<Animator>();
        RigidBody = GetComponent<RigidBody2D>();
        if (RigidBody is not null)
        {
            RigidBody.LinearDrag = 0f;
        }
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            originalColor = spriteRenderer.Color;
        }
        HpBarTransform = FindHpBar(Transform);
        if (HpBarTransform is null)
        {
            Debug.LogError($"{GameObject.Name}没有血条");
            return;
        }
        hpBarMaxScale = HpBarTransform.LocalScale.X;
        hpBarRenderer = HpBarTransform.GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        var skills = new List<ActiveSkillShow>();
        CollectSkills(Transform, skills);
        Skills = skills.ToArray();
        if (Skills.Length > 0 && Skills[0] is MagicBulletASS bullet)
        {
            StandTriggerRange = bullet.TriggerRange;
        }
        Character = GetComponent<Character>();
        if (Character is not null)
        {
            Character.OnHpUpdate += OnHpUpdate;
            Character.OnDie += OnDie;
        }
        effects ??= SingletonSceneObject.Get(MagicBullet.EffectsObjectName)?.GetComponent<SpriteEffectsPack>()
            ?? GameObject.Find(MagicBullet.EffectsObjectName)?.GetComponent<SpriteEffectsPack>();
    }

    private static void CollectSkills(Transform parent, List<ActiveSkillShow> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            into.AddRange(child.GameObject.GetComponents<ActiveSkillShow>());
            CollectSkills(child, into);
        }
    }

    protected override void OnDestroy()
    {
        all.Remove(this);
        if (byKind.TryGetValue(GetType(), out var kind))
        {
            kind.Remove(this);
        }
        if (Character is not null)
        {
            Character.OnHpUpdate -= OnHpUpdate;
            Character.OnDie -= OnDie;
        }
    }

    public virtual void OnHpUpdate(Character character, int oldValue)
    {
        var hp = character.Hp;
        if (oldValue <= 0 && hp > 0)
        {
            PushState(StateMachine.Reborn);
        }
        if (hp < oldValue && spriteRenderer is not null)
        {
            spriteRenderer.Color = character.isClickDmg ? clickColor : damageColor;
            lastDamageTime = Now;
        }
        if (HpBarTransform is null || character.MaxHp <= 0)
        {
            return;
        }
        var scale = HpBarTransform.LocalScale;
        HpBarTransform.LocalScale = scale with { X = MathF.Max(0f, hpBarMaxScale * hp / character.MaxHp) };
        var change = hp - oldValue;
        if (character.isClickDmg)
        {
            var kind = (character.isClickBig, character.isClickAtk) switch
            {
                (true, true) => BubbleTextManager.AtkCrtMini,
                (true, false) => BubbleTextManager.MagCrtMini,
                (false, true) => BubbleTextManager.AtkMini,
                _ => BubbleTextManager.MagMini,
            };
            BubbleTextManager.Show(kind, this, Math.Abs(change).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var type = change >= 0 ? BubbleTextManager.RestoreNumber
            : character.isOnCriticalDamage ? BubbleTextManager.CriticalDamage : BubbleTextManager.DamageNumber;
        BubbleTextManager.Show(type, this, ChangeText(change));
    }

    /// <summary>"+12" / "-7": a fight shows the same few amounts over and over, so their texts are kept (a few hundred).</summary>
    private static string ChangeText(int change)
    {
        if (!changeTexts.TryGetValue(change, out var text))
        {
            if (changeTexts.Count >= 512)
            {
                changeTexts.Clear();
            }
            text = change.ToString("+0;-#", System.Globalization.CultureInfo.InvariantCulture);
            changeTexts[change] = text;
        }
        return text;
    }

    public virtual void OnDie(Character character) => PushState(StateMachine.Dead);

    protected override void Update()
    {
        StateMachine.Tick();
        if (spriteRenderer is not null)
        {
            var now = Now;
            if (Near(spriteRenderer.Color, damageColor) && now - lastDamageTime > damageColorDuration)
            {
                spriteRenderer.Color = originalColor;
            }
            if (Near(spriteRenderer.Color, clickColor) && now - lastDamageTime > clickColorDuration)
            {
                spriteRenderer.Color = originalColor;
            }
        }
        if (StageManager.BattleArea is { } area)
        {
            KeepInside(area);
        }
        if (Character is { Hp: > 0 })
        {
            var p = Transform.LocalPosition;
            if (p.Y < -2f && StageManager.BattleArea is null)
            {
                // Fell through the floor: drop in again from above.
                p.Y = 2f;
            }
            if (p.X < -FieldHalfWidth)
            {
                Direction = 1;
                p.X = -0.74f;
            }
            if (p.X > FieldHalfWidth)
            {
                Direction = -1;
                p.X = 0.74f;
            }
            if (p != Transform.LocalPosition)
            {
                Transform.LocalPosition = p;
            }
        }
    }

    /// <summary>
    /// Keeps the creature with its hp bar inside the battle area: one that rises above it (a tall boss thrown up, a
    /// creature placed above the ceiling) is lowered under its top and stops rising; one that fell under it drops in
    /// again from under its top.
    /// </summary>
    private void KeepInside(Rect area)
    {
        var position = Transform.Position;
        var top = Top();
        var fell = position.Y < area.Y;
        if (top <= area.YMax && !fell)
        {
            return;
        }
        Transform.Position = position with { Y = position.Y + area.YMax - top };
        if (RigidBody is { } body && (fell || body.Velocity.Y > 0f))
        {
            body.Velocity = fell ? Vector2.Zero : body.Velocity with { Y = 0f };
        }
    }

    /// <summary>The highest point of the creature's sprite and hp bar in world units.</summary>
    public float Top()
    {
        // Also asked of a creature just made, before it woke.
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        hpBarRenderer ??= FindHpBar(Transform)?.GameObject.GetComponent<SpriteRenderer>();
        var top = Transform.Position.Y;
        if (spriteRenderer?.Sprite is not null)
        {
            top = MathF.Max(top, spriteRenderer.Bounds.YMax);
        }
        if (hpBarRenderer is { Sprite: not null } bar)
        {
            top = MathF.Max(top, bar.Bounds.YMax);
        }
        return top;
    }

    /// <summary>The creature's bar fill "HP": its own child, or inside the hero's bar object that follows him.</summary>
    public static Transform? FindHpBar(Transform creature) =>
        creature.Find(HpBarName) ?? creature.Find(Corvanth.UI.HpBarUi.BarName + "/" + HpBarName);

    private static bool Near(Engine.Color a, Engine.Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 0.0000000001f;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Normal.Y > 0f)
        {
            ground = collision.Other;
            if (RigidBody is not null)
            {
                RigidBody.GravityScale = 1f;
            }
        }
        if (collision.Other.GetComponent<CharacterSprite>() is { } other
            && other.StateMachine.GetState(StateCode.KnockBack) is KnockBackState knock)
        {
            PushState(StateMachine.KnockBack(knock.Force * KnockBackState.WEAKEN_COEFF));
        }
        WallCheck(collision.Other);
    }

    public void OnCollisionStay2D(Collision2D collision) => WallCheck(collision.Other);

    public void OnCollisionExit2D(Collision2D collision)
    {
        if (ReferenceEquals(collision.Other, ground))
        {
            ground = null;
            StateMachine.Delete(StateCode.Move);
        }
    }

    private void WallCheck(GameObject other)
    {
        var name = other.Name;
        if (!name.StartsWith("Wall", StringComparison.Ordinal))
        {
            return;
        }
        if (name.EndsWith("Left", StringComparison.Ordinal))
        {
            if (Direction == -1)
            {
                Direction = 1;
            }
        }
        else if (Direction == 1)
        {
            Direction = -1;
        }
    }

    public void PushState(State state) => StateMachine.Push(state);

    public void OnAnimationEvent(Engine.AnimationEvent e)
    {
        if (e.IsEnd)
        {
            OnSkillEnd();
        }
        else
        {
            OnSkillEvent(e.Name);
        }
    }

    public void OnSkillEvent(string eventName)
    {
        if (StateMachine.GetState(StateCode.Attack) is AttackState attack)
        {
            attack.OnSkillEvent(eventName);
        }
    }

    public void OnSkillEnd() => StateMachine.Delete(StateCode.Attack);

    public void Scout()
    {
        if (!StateMachine.IsStateActive(StateCode.Scout))
        {
            PushState(StateMachine.Scout);
        }
    }

    public void Move()
    {
        if (!StateMachine.IsStateActive(StateCode.Move))
        {
            PushState(StateMachine.Move);
        }
    }

    public void ShowClickEffect()
    {
        var scale = GameManager.StageScale;
        effects?.Play(SpriteEffectsPack.Slash, new EffectParams
        {
            UseVariant = true,
            Variant = Rng.Range(0, 3),
            Position = Transform.Position - new Vector2(0f, Rng.Range(0.02f, 0.18f)),
            UseScale = true,
            Scale = new Vector2(clickEffectScale.X * scale.X, clickEffectScale.Y * scale.Y),
        });
    }

    /// <summary>A buffed monster: a longer bar and a bigger body.</summary>
    public void ActiveBuff(int hp, int maxHp)
    {
        if (HpBarTransform is not null && maxHp > 0)
        {
            hpBarMaxScale = HpBarTransform.LocalScale.X * 2.5f;
            var bar = HpBarTransform.LocalScale;
            HpBarTransform.LocalScale = bar with { X = hpBarMaxScale * hp / maxHp };
        }
        var s = Transform.LocalScale;
        var ax = MathF.Abs(s.X);
        var k = (ax < 1.15f ? 1.4f : 1.2f) + (ax < 1.5f ? 0.2f : 0f);
        Transform.LocalScale = new Vector2(s.X * k, s.Y * k);
        // The bigger body may now reach over the battle area's top.
        if (StageManager.BattleArea is { } area)
        {
            KeepInside(area);
        }
    }
}
