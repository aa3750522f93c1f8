using System.Numerics;
using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// Keeps the hero's hp bar above the hero: every frame the bar stands <see cref="lift"/> of the hero's own units above
/// his feet, centred over him, and reads from left to right whichever way he faces (the hero turns by mirroring his
/// whole object, which would otherwise mirror the bar and drain it from the wrong end).
/// </summary>
public sealed class HpBarUi : Component
{
    /// <summary>The name of the hero's bar object (the back plate and the actor's fill "HP" inside it).</summary>
    public const string BarName = "HP Bar";

    /// <summary>The object kept above the hero; this component's own object when not set.</summary>
    public GameObject? hpBar;

    /// <summary>Height of the bar over the hero's feet, in the hero's own (unscaled) units.</summary>
    public float lift = 0.38f;

    protected override void Awake() => hpBar ??= GameObject;

    protected override void LateUpdate() => Follow();

    /// <summary>Places the bar over the hero now; nothing happens without a hero or a bar.</summary>
    public void Follow()
    {
        if (hpBar is not { IsDestroyed: false } bar || Hero.Instance is not { IsDestroyed: false } hero)
        {
            return;
        }
        var heroScale = hero.Transform.LossyScale;
        bar.Transform.Position = hero.Transform.Position + new Vector2(0f, lift * MathF.Abs(heroScale.Y));
        // Undo a mirrored parent so the bar is never drawn back to front.
        var parentX = bar.Transform.Parent?.LossyScale.X ?? 1f;
        var local = bar.Transform.LocalScale;
        var x = MathF.Abs(local.X) * (parentX < 0f ? -1f : 1f);
        if (x != local.X)
        {
            bar.Transform.LocalScale = local with { X = x };
        }
    }
}
