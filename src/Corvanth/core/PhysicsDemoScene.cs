using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// A battlefield without rules: creatures fall onto the ground, walk between two walls, are knocked back with a
/// slash, sparks and a sound, and drop coins when they fall. It exercises physics, animation, effects and audio together.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";
    public const float GroundY = -0.6f;
    public const float WallX = 0.75f;
    private const int Monsters = 5;

    /// <summary>Blows struck and coins dropped since the scene was built (for checks of a headless run).</summary>
    internal static int Blows { get; private set; }

    internal static int CoinsDropped { get; private set; }

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        Utils.Layer.Define();
        Blows = 0;
        CoinsDropped = 0;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 1.780035f;
        camera.Transform.Position = new Vector2(0, 0.4f);
        camera.BackgroundColor = Color.FromHex("#1E2A38");

        var title = new GameObject("Title");
        title.Transform.Position = new Vector2(0, 1.9f);
        var text = title.AddComponent<TextRenderer>();
        text.Text = "Physics demo";
        text.FontSize = 56;
        text.Color = new Color(0.95f, 0.9f, 0.75f);

        Scenery("Ground", new Vector2(0, GroundY - 0.5f), new Vector2(2.2f, 1f), Color.FromHex("#4B3A2A"),
            new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Scenery("WallLeft", new Vector2(-WallX - 0.05f, 0.5f), new Vector2(0.1f, 2.4f), Color.FromHex("#2E3B4E"),
            new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f));
        Scenery("WallRight", new Vector2(WallX + 0.05f, 0.5f), new Vector2(0.1f, 2.4f), Color.FromHex("#2E3B4E"),
            new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 0.5f));

        var effects = new GameObject("Visual Effects").AddComponent<SpriteEffectsPack>();
        if (SpriteSheet.Load("effects/effects") is { } fxSheet)
        {
            effects.AddSheet(fxSheet);
        }
        else
        {
            effects.Add(SpriteEffectsPack.Slash, DemoArt.Slashes());
        }

        var director = new GameObject("Battle").AddComponent<Director>();
        director.Effects = effects;
        director.SpawnHero();
        for (var i = 0; i < Monsters; i++)
        {
            director.SpawnMonster(new Vector2(-0.5f + i * 0.25f, 0.4f + 0.25f * i));
        }
    }

    /// <summary>A drawn block whose edge collider runs along one of its sides (points in the block's own units).</summary>
    private static void Scenery(string name, Vector2 centre, Vector2 size, Color color, Vector2 from, Vector2 to)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = DemoArt.Block(name, color);
        sprite.SortingLayerName = "Background";
        go.AddComponent<EdgeCollider2D>().Points = [from, to];
    }

    /// <summary>Spawns the creatures, knocks one back now and then, and keeps the field full.</summary>
    private sealed class Director : Component
    {
        private readonly List<Creature> monsters = new();
        private readonly AudioClip hit = DemoArt.HitSound();
        private readonly AnimationClip coinSpin = SpriteSheet.Load("battle/battle")?.GetClip("CoinSpin") ?? DemoArt.CoinSpin();
        private readonly SpriteSheetClips slime = DemoArt.Creature("Slime", Color.FromHex("#6CC070"), 24, 20);
        private readonly SpriteSheetClips hero = DemoArt.Creature("Hero", Color.FromHex("#5B8DEF"), 30, 34);
        private readonly SpriteSheet? heroSheet = SpriteSheet.Load("characters/hero");
        private readonly SpriteSheet? slimeSheet = SpriteSheet.Load("monsters/Forest_Slime");
        private double nextBlow = 1.2;

        public SpriteEffectsPack? Effects { get; set; }

        public void SpawnHero()
        {
            var c = Spawn("Hero", new Vector2(-0.55f, 0.2f), "Player", 60f, new Vector2(0.2f, 0.24f), hero, heroSheet);
            c.Speed = 0.12f;
        }

        public void SpawnMonster(Vector2 position)
        {
            var c = Spawn("Slime", position, "Enemy", 30f, new Vector2(0.16f, 0.12f), slime, slimeSheet);
            c.Direction = Rng.Range(0, 2) == 0 ? -1 : 1;
            monsters.Add(c);
        }

        private Creature Spawn(string name, Vector2 position, string layer, float mass, Vector2 box, SpriteSheetClips fallback, SpriteSheet? sheet)
        {
            var go = new GameObject(name) { Layer = PhysicsLayers.NameToLayer(layer) };
            go.Transform.Position = position;
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "Character";
            var animator = go.AddComponent<Animator>();
            if (sheet is not null && sheet.GetClip("Idle") is not null && sheet.GetClip("Move") is not null)
            {
                animator.AddStates(sheet);
            }
            else
            {
                animator.AddState("Idle", fallback.Idle);
                animator.AddState("Move", fallback.Move);
                animator.AddState("Dead", fallback.Dead);
            }
            var body = go.AddComponent<RigidBody2D>();
            body.Mass = mass;
            body.FreezeRotation = true;
            var collider = go.AddComponent<BoxCollider2D>();
            collider.Size = box;
            collider.Offset = new Vector2(0, box.Y / 2f);
            var creature = go.AddComponent<Creature>();
            animator.Play("Idle");
            return creature;
        }

        protected override void Update()
        {
            monsters.RemoveAll(m => m.IsDestroyed);
            while (monsters.Count < Monsters)
            {
                SpawnMonster(new Vector2(Rng.Range(-0.6f, 0.6f), 1.4f));
            }
            if (Time.TimeAsDouble < nextBlow)
            {
                return;
            }
            nextBlow = Time.TimeAsDouble + Rng.Range(0.5f, 1.1f);
            var living = monsters.Where(m => !m.IsDead && m.OnGround).ToList();
            if (living.Count > 0)
            {
                Strike(living[Rng.Range(0, living.Count)]);
            }
        }

        private void Strike(Creature target)
        {
            PhysicsDemoScene.Blows++;
            var from = target.Transform.Position.X < 0 ? 1 : -1;
            var at = target.Transform.Position + new Vector2(0, 0.08f);
            Effects?.Play(SpriteEffectsPack.Slash, new EffectParams { Position = at, UseScale = true, Scale = new Vector2(1.2f, 1.2f), SortingLayerName = "Effect" });
            var sparks = new GameObject("Sparks");
            sparks.Transform.Position = at;
            var particles = sparks.AddComponent<ParticleEffect>();
            particles.StartColor = Color.FromHex("#FFE08A");
            particles.EndColor = new Color(1f, 0.75f, 0.3f, 0f);
            particles.StartSize = 0.035f;
            particles.Burst = 18;
            particles.Rate = 0;
            particles.Gravity = 2f;
            particles.Play();
            Destroy(sparks, 1f);
            Engine.Audio.PlaySound(hit, 0.5f);
            target.Hits++;
            if (target.Hits >= 2)
            {
                target.Die(new Vector2(30 * from, 50));
                DropCoins(target.Transform.Position, 3);
            }
            else
            {
                target.KnockBack(new Vector2(20 * from, 30));
            }
        }

        private void DropCoins(Vector2 at, int count)
        {
            for (var i = 0; i < count; i++)
            {
                var coin = new GameObject("Coin") { Layer = PhysicsLayers.NameToLayer("Coin") };
                coin.Transform.Position = at + new Vector2(0, 0.05f);
                var renderer = coin.AddComponent<SpriteRenderer>();
                renderer.SortingLayerName = "Character";
                renderer.SortingOrder = 10;
                var animator = coin.AddComponent<Animator>();
                animator.AddState("Spin", coinSpin);
                animator.Play("Spin");
                var body = coin.AddComponent<RigidBody2D>();
                body.Mass = 10;
                body.FreezeRotation = true;
                var collider = coin.AddComponent<BoxCollider2D>();
                collider.Size = new Vector2(0.08f, 0.08f);
                collider.Offset = new Vector2(0, 0.04f);
                body.AddForce(new Vector2(Rng.Range(-10, 10), Rng.Range(15, 25)), ForceMode2D.Impulse);
                Destroy(coin, Rng.Range(1.2f, 2f));
                PhysicsDemoScene.CoinsDropped++;
            }
        }
    }

    /// <summary>Walks while on the ground, turns at the walls, flies back from blows.</summary>
    private sealed class Creature : Component, ICollisionHandler2D
    {
        private RigidBody2D? body;
        private Animator? animator;
        private GameObject? ground;
        private double knockedAt = double.NegativeInfinity;
        private bool knocked;

        public float Speed { get; set; } = 0.2f;

        public int Hits { get; set; }

        public bool IsDead { get; private set; }

        public bool OnGround => ground is not null;

        public int Direction
        {
            get => Transform.LocalScale.X >= 0 ? 1 : -1;
            set
            {
                var s = Transform.LocalScale;
                Transform.LocalScale = new Vector2(MathF.Abs(s.X) * (value < 0 ? -1 : 1), s.Y);
            }
        }

        protected override void Awake()
        {
            body = GetComponent<RigidBody2D>();
            animator = GetComponent<Animator>();
        }

        protected override void FixedUpdate()
        {
            if (IsDead || body is null)
            {
                return;
            }
            if (knocked)
            {
                if (Time.TimeAsDouble - knockedAt >= 0.1 && ground is not null)
                {
                    knocked = false;
                }
                return;
            }
            if (ground is null)
            {
                return;
            }
            if (animator?.CurrentState != "Move")
            {
                animator?.CrossFade("Move", 0);
            }
            body.Velocity = new Vector2(Speed * Direction, body.Velocity.Y);
        }

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            if (!IsDead && p.Y < -2)
            {
                Transform.LocalPosition = new Vector2(p.X, 2);
            }
        }

        public void KnockBack(Vector2 force)
        {
            knocked = true;
            knockedAt = Time.TimeAsDouble;
            animator?.CrossFade("Idle", 0);
            body?.AddForce(force, ForceMode2D.Impulse);
        }

        public void Die(Vector2 force)
        {
            IsDead = true;
            animator?.CrossFade("Dead", 0);
            body?.AddForce(force, ForceMode2D.Impulse);
            var collider = GetComponent<BoxCollider2D>();
            if (collider is not null)
            {
                collider.Enabled = false;
            }
            Destroy(GameObject, 1f);
        }

        public void OnCollisionEnter2D(Collision2D collision)
        {
            if (collision.Normal.Y > 0.5f)
            {
                ground = collision.Other;
            }
            WallCheck(collision.Other);
        }

        public void OnCollisionStay2D(Collision2D collision) => WallCheck(collision.Other);

        public void OnCollisionExit2D(Collision2D collision)
        {
            if (collision.Other == ground)
            {
                ground = null;
            }
        }

        private void WallCheck(GameObject other)
        {
            if (!other.Name.StartsWith("Wall", StringComparison.Ordinal))
            {
                return;
            }
            if (other.Name.EndsWith("Left", StringComparison.Ordinal))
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
    }
}
