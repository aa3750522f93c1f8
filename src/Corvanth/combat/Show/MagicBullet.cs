using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Utils;

namespace Corvanth.Modules.Skill.Show.Show;

/// <summary>
/// A fired bullet: flies straight ahead; on touching a living enemy it strikes what its blast range holds (or the
/// touched one), and on any hit it stops, bursts and goes once its sound has played. A bullet that is done goes
/// back to its skill to be fired again (kept still and hidden, out of the simulation), or is removed when the
/// skill is gone.
/// </summary>
public sealed class MagicBullet : Component, ITriggerHandler2D
{
    public const string EffectsObjectName = "Visual Effects";

    static MagicBullet()
    {
        Runtime.RegisterReset(() => _effects = null);
    }

    public MagicBulletASS? skill;
    public int direction = 1;
    public Vector2 explosionScale = new(0.4f, 0.4f);
    public float speed = 1.5f;

    private static SpriteEffectsPack? _effects;
    private Camera? _camera;
    private RigidBody2D? _rigidbody2D;
    private SpriteRenderer? _spriteRenderer;
    private AudioSource? _disappearSoundSource;
    private SkillRange? _damageRange;
    private readonly EffectParams _effectParams = new();
    private float _explodeSoundLength;
    private float _disappearTime = float.MaxValue;
    private bool subscribed;
    // The blast's hits are counted here, through one delegate made once, rather than in a closure per hit.
    private Action<CharacterSprite>? hitInBlast;
    private int blastCount;
    private bool blastHit;
    private bool parked;

    /// <summary>True once the bullet has struck and is vanishing.</summary>
    public bool HasHit => _disappearTime < float.MaxValue;

    /// <summary>True while the bullet waits in its skill's spares.</summary>
    public bool IsParked => parked;

    private static float Now => (float)Time.TimeAsDouble;

    protected override void Awake()
    {
        _camera = Camera.Main;
        _rigidbody2D = GetComponent<RigidBody2D>();
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _disappearSoundSource = GetComponent<AudioSource>();
        _damageRange = GetComponentInChildren<SkillRange>(true);
    }

    protected override void Start()
    {
        if (_effects is null || _effects.IsDestroyed)
        {
            _effects = SingletonSceneObject.Get(EffectsObjectName)?.GetComponent<SpriteEffectsPack>()
                ?? GameObject.Find(EffectsObjectName)?.GetComponent<SpriteEffectsPack>();
        }
        _effectParams.UseWorldPosition = true;
        _effectParams.UseScale = true;
        _effectParams.SortingLayerName = _spriteRenderer?.SortingLayerName;
        _effectParams.UseVariant = true;
        AudioManager.AddSfx(_disappearSoundSource);
        _explodeSoundLength = _disappearSoundSource?.Clip?.Length ?? 0f;
        if (Transform.Parent is null)
        {
            BaseStage.OnStageDestroy += BeforeStageDestroyed;
            subscribed = true;
        }
        FaceDirection();
        _damageRange?.Prepare();
    }

    private void FaceDirection()
    {
        var scale = GameManager.StageScale;
        Transform.LocalScale = new Vector2(scale.X * direction, scale.Y);
    }

    /// <summary>Fires a spare bullet again from where its skill's prototype stands, as a new one would fly.</summary>
    public void Relaunch(MagicBulletASS from, Vector2 position, int facing)
    {
        skill = from;
        direction = facing;
        parked = false;
        _disappearTime = float.MaxValue;
        Transform.Position = position;
        FaceDirection();
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Enabled = true;
        }
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.Velocity = Vector2.Zero;
            _rigidbody2D.Simulated = true;
        }
    }

    /// <summary>Done flying: back to the skill's spares while the skill is there, otherwise removed.</summary>
    private void Retire()
    {
        if (skill is null || skill.IsDestroyed || !skill.TakeBack(this))
        {
            Destroy(GameObject);
            return;
        }
        parked = true;
        _disappearTime = float.MaxValue;
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.Simulated = false;
            _rigidbody2D.Velocity = Vector2.Zero;
        }
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (!parked && Now < _disappearTime && _rigidbody2D is not null)
        {
            _rigidbody2D.Velocity = new Vector2(speed * direction * GameManager.StageScale.X, 0f);
        }
    }

    protected override void Update()
    {
        if (parked)
        {
            return;
        }
        if (Now - _disappearTime >= _explodeSoundLength)
        {
            Retire();
            return;
        }
        if (_camera is null || _camera.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        var half = _camera.HalfExtents.X;
        var centre = _camera.Transform.Position.X;
        var x = Transform.Position.X;
        if (x < centre - half - 10f || x > centre + half + 10f)
        {
            Retire();
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (parked || HasHit || skill is null || _damageRange?.TargetType is not { } type)
        {
            return;
        }
        if (other.GetComponent<CharacterSprite>() is not { } target || !type.IsInstanceOfType(target) || target.IsDead)
        {
            return;
        }
        blastHit = false;
        blastCount = 0;
        _damageRange.DoForEachLivingTarget(hitInBlast ??= HitInBlast);
        var anyHit = blastHit;
        if (blastCount == 0)
        {
            anyHit = skill.TryHit(target, direction);
        }
        if (anyHit)
        {
            Disappear(target is MonsterSprite);
        }
    }

    private void HitInBlast(CharacterSprite target)
    {
        blastCount++;
        blastHit |= skill!.TryHit(target, direction);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    public void Disappear(bool showExplodeEffect)
    {
        if (showExplodeEffect && _effects is not null)
        {
            var scale = GameManager.StageScale;
            _effectParams.Variant = Rng.Range(0, 4);
            _effectParams.Position = Transform.Position;
            _effectParams.Scale = new Vector2(explosionScale.X * scale.X, explosionScale.Y * scale.Y);
            var effect = skill?.Logic is HeroMagicBulletAsl ? SpriteEffectsPack.Box : SpriteEffectsPack.Explosion;
            _effects.Play(effect, _effectParams);
        }
        _disappearTime = Now;
        // Out of the simulation with its shapes (kept for the next flight), and hidden.
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.Simulated = false;
        }
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Enabled = false;
        }
        if (_disappearSoundSource is { Clip: not null })
        {
            _disappearSoundSource.Play();
        }
    }

    public void BeforeStageDestroyed() => Destroy(GameObject);

    protected override void OnDestroy()
    {
        skill?.Forget(this);
        AudioManager.RemoveSfx(_disappearSoundSource);
        if (subscribed)
        {
            BaseStage.OnStageDestroy -= BeforeStageDestroyed;
        }
    }
}
