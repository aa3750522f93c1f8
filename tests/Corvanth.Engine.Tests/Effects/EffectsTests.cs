/*
 * Tests sprite effects played from sheet clips and particle effects advanced by hand. The sprite
 * tests feed a SpriteEffectsPack with sheets that EffectSheet builds in memory, then check variant
 * naming, placement, reuse of played-out objects and the warning for unknown names. The particle
 * tests call Simulate with chosen time steps, so their counts follow from simple arithmetic and
 * need no host. Each test begins with Runtime.ResetAll, because engine state is static and shared.
 */
using System.Numerics;
using System.Text;

namespace Corvanth.Engine.Tests.Effects;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because they share the
/// engine's static state.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class EffectsTests
{
    /// <summary>A sheet whose clips are the named effects, each of two 0.25 s frames.</summary>
    private static SpriteSheet EffectSheet(params string[] clips)
    {
        var json = new StringBuilder("{\"format\":1,\"image\":\"fx.png\",\"pixelsPerUnit\":100,\"frames\":[");
        // Each clip gets its own row of two 4 by 4 frames. The second clip, for example, has its
        // frames at (0, 4) and (4, 4), so the texture must be 8 wide and 4 high per clip.
        json.AppendJoin(',', clips.SelectMany((c, i) => new[] { 0, 1 }.Select(f => $"{{\"name\":\"{c}_{f}\",\"x\":{f * 4},\"y\":{i * 4},\"w\":4,\"h\":4}}")));
        json.Append("],\"clips\":[");
        // The clips do not loop and last 0.5 s in all, which the playback test relies on to see an
        // effect end.
        json.AppendJoin(',', clips.Select(c => $"{{\"name\":\"{c}\",\"loop\":false,\"frames\":[{{\"frame\":\"{c}_0\",\"duration\":0.25}},{{\"frame\":\"{c}_1\",\"duration\":0.25}}],\"events\":[],\"endEvent\":\"End\"}}"));
        json.Append("]}");
        return SpriteSheet.Parse(json.ToString(), SpriteTexture.Solid("fx", Color.White, 8, 4 * clips.Length), "fx");
    }

    [Fact]
    public void SheetClipsBecomeEffectsWithNumberedVariants()
    {
        Runtime.ResetAll();
        var pack = new GameObject("Visual Effects").AddComponent<SpriteEffectsPack>();

        pack.AddSheet(EffectSheet("Slash1", "Slash0", "Slash2", "Sparks", "Box0", "Box3"));

        // A trailing digit marks a variant and is dropped from the effect's name. Numbers may
        // arrive out of order or with gaps: Box0 and Box3 count as two variants, and Sparks
        // without a digit as one.
        Assert.Equal(["Box", "Slash", "Sparks"], pack.Names.Order());
        Assert.Equal(3, pack.VariantCount(SpriteEffectsPack.Slash));
        Assert.Equal(1, pack.VariantCount(SpriteEffectsPack.Sparks));
        Assert.Equal(2, pack.VariantCount(SpriteEffectsPack.Box));
    }

    [Fact]
    public void PlayShowsTheChosenVariantWherePlacedHidesItAfterItsClipAndShowsTheNextInIt()
    {
        Runtime.ResetAll();
        using var host = new HeadlessHost();
        var pack = new GameObject("Visual Effects").AddComponent<SpriteEffectsPack>();
        pack.AddSheet(EffectSheet("Slash0", "Slash1", "Slash2"));
        var p = new EffectParams
        {
            Position = new Vector2(0.2f, -0.3f),
            UseScale = true,
            Scale = new Vector2(0.5f, 0.5f),
            SortingLayerName = "Character",
            SortingOrder = 3,
            UseVariant = true,
            Variant = 1,
        };

        var fx = pack.Play(SpriteEffectsPack.Slash, p)!;

        Assert.Equal("Slash1", fx.Name);
        Assert.Equal(new Vector2(0.2f, -0.3f), fx.Transform.Position);
        Assert.Equal(new Vector2(0.5f, 0.5f), fx.Transform.LocalScale);
        var renderer = fx.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("Character", 3, "Slash1_0"), (renderer.SortingLayerName, renderer.SortingOrder, renderer.Sprite!.Name));
        // At 0.3 s the first 0.25 s frame is over and the second shows; at 0.6 s the 0.5 s clip
        // has ended and the object is switched off.
        host.RunSeconds(0.3f);
        Assert.Equal("Slash1_1", renderer.Sprite!.Name);
        host.RunSeconds(0.3f);
        Assert.False(fx.ActiveSelf);

        // The played-out object shows the next effect from its first frame, with that effect's settings.
        p.Variant = 9;
        // Scale still holds 0.5, as does the reused object, so the expected scale of one proves
        // that the earlier setting is reset.
        p.UseScale = false;
        p.SortingOrder = 1;
        // The lower-case name must find the same effect.
        var next = pack.Play("slash", p)!;
        Assert.Same(fx, next);
        Assert.True(next.ActiveSelf);
        Assert.Equal(("Slash0", Vector2.One, 1, "Slash0_0"), (next.Name, next.Transform.LocalScale, renderer.SortingOrder, renderer.Sprite!.Name));
        // Two at once: the second is an object of its own.
        Assert.NotSame(next, pack.Play(SpriteEffectsPack.Slash, p));
    }

    [Fact]
    public void UnknownEffectWarnsOnceAndShowsNothing()
    {
        Runtime.ResetAll();
        var warnings = 0;
        Debug.LogMessageReceived += (_, _, type) => warnings += type == LogType.Warning ? 1 : 0;
        var pack = new GameObject("Visual Effects").AddComponent<SpriteEffectsPack>();

        Assert.Null(pack.Play("Confetti", new EffectParams()));
        Assert.Null(pack.Play("Confetti", new EffectParams()));

        Assert.Equal(1, warnings);
    }

    [Fact]
    public void ParticlesBurstEmitForTheDurationAndDieOut()
    {
        Runtime.ResetAll();
        // A fixed seed makes the random part of emission repeatable.
        Rng.Seed(7);
        var fx = new GameObject("Sparks").AddComponent<ParticleEffect>();
        fx.Burst = 5;
        fx.Rate = 10;
        fx.Duration = 0.5f;
        fx.LifetimeMin = fx.LifetimeMax = 1f;
        fx.Gravity = 0;

        fx.Play();
        Assert.Equal(5, fx.ParticleCount);
        // Ten steps of 0.05 s cover the 0.5 s duration. At 10 a second they add 5 particles to the
        // burst of 5, and none has reached its 1 s lifetime.
        for (var i = 0; i < 10; i++)
        {
            fx.Simulate(0.05f);
        }
        Assert.Equal(10, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        // At 1.05 s the burst has outlived its second while the 5 emitted later remain. At 1.55 s
        // those are gone too, so IsAlive outlasts IsPlaying.
        fx.Simulate(0.55f);
        Assert.Equal(5, fx.ParticleCount);
        fx.Simulate(0.5f);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void ParticleCapAndStopHold()
    {
        Runtime.ResetAll();
        var fx = new GameObject("Smoke").AddComponent<ParticleEffect>();
        fx.MaxParticles = 8;
        // More than the cap, so only 8 may exist; looping keeps the effect playing after the
        // simulated second.
        fx.Burst = 20;
        fx.Loop = true;

        fx.Play();
        fx.Simulate(1f);
        Assert.Equal(8, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        fx.Stop(clear: true);
        // Time passes after the stop to show that a looping effect does not start emitting again.
        fx.Simulate(1f);
        Assert.False(fx.IsAlive);
    }
}
