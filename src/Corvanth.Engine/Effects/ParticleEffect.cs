using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// A simple particle emitter drawn in the world: a burst when played and a steady rate for <see cref="Duration"/>
/// seconds (or for as long as it plays when looping). Particles fly out from the object within <see cref="Spread"/>
/// degrees of <see cref="Direction"/>, fall with <see cref="Gravity"/>, shrink or grow and fade between the start and
/// end colours. They are coloured squares, or <see cref="Sprite"/> when set. <see cref="Scale"/> scales sizes, speeds
/// and gravity together. Runs on the scaled clock.
/// </summary>
public sealed class ParticleEffect : Renderer2D
{
    private static Sprite? square;
    private Particle[] particles = new Particle[64];
    private int count;
    private float emitTime;
    private float emitDebt;

    public ParticleEffect()
    {
        SortingLayerName = SpriteEffectsPack.DefaultSortingLayer;
    }

    public float Duration { get; set; } = 0.5f;

    public bool Loop { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 10;

    public int MaxParticles { get; set; } = 200;

    public float LifetimeMin { get; set; } = 0.3f;

    public float LifetimeMax { get; set; } = 0.6f;

    public float SpeedMin { get; set; } = 0.3f;

    public float SpeedMax { get; set; } = 0.8f;

    /// <summary>Mean flight direction in degrees (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions in degrees (360: all round).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 1f;

    public float StartSize { get; set; } = 0.03f;

    public float EndSize { get; set; } = 0.01f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public Sprite? Sprite { get; set; }

    public float Scale { get; set; } = 1f;

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    /// <summary>True while emitting or while particles remain.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Starts emitting from the object's current position with a burst.</summary>
    public void Play()
    {
        IsPlaying = true;
        emitTime = 0;
        emitDebt = 0;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; live particles finish their flight unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            count = 0;
        }
    }

    protected override void Start()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }
        var g = Gravity * Scale;
        var j = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity.Y -= g * dt;
            p.Position += p.Velocity * dt;
            particles[j++] = p;
        }
        count = j;
        if (!IsPlaying)
        {
            return;
        }
        emitTime += dt;
        emitDebt += Rate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
        if (!Loop && emitTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void Emit()
    {
        if (count >= MaxParticles)
        {
            return;
        }
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(MaxParticles, 1)));
        }
        var angle = (Direction + Rng.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
        var speed = Rng.Range(SpeedMin, SpeedMax) * Scale;
        particles[count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = MathF.Max(0.01f, Rng.Range(LifetimeMin, LifetimeMax)),
        };
    }

    protected internal override void Draw(RenderContext context)
    {
        var sprite = Sprite ?? (square ??= Engine.Sprite.Whole("particle", SpriteTexture.Solid("particle", Color.White, 1, 1), 1f));
        var unit = MathF.Max(sprite.Size.X, sprite.Size.Y);
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var t = p.Age / p.Lifetime;
            var size = (StartSize + (EndSize - StartSize) * t) * Scale / unit;
            var color = Color.Lerp(StartColor, EndColor, t);
            context.DrawWorldSprite(sprite, Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(p.Position), color);
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }
}
