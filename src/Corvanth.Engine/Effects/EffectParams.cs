using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// How <see cref="SpriteEffectsPack.Play"/> shows one effect. Callers usually keep one and change the position and
/// variant between calls.
/// </summary>
public sealed class EffectParams
{
    /// <summary>Where the effect shows: world units, or local to the pack when <see cref="UseWorldPosition"/> is off.</summary>
    public Vector2 Position { get; set; }

    public bool UseWorldPosition { get; set; } = true;

    /// <summary>Scale of the effect when <see cref="UseScale"/> is on; otherwise it shows at its natural size.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    public bool UseScale { get; set; }

    /// <summary>Drawing layer; null draws on "Effect".</summary>
    public string? SortingLayerName { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Which variant plays when <see cref="UseVariant"/> is on (one it lacks falls back to 0); otherwise one is picked at random.</summary>
    public int Variant { get; set; }

    public bool UseVariant { get; set; }

    public EffectParams Clone() => (EffectParams)MemberwiseClone();
}
