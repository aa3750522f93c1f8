namespace Corvanth.Engine;

/// <summary>Which colliders a query reports: those on the layers of <see cref="LayerMask"/>, triggers only when asked.</summary>
public readonly record struct ContactFilter2D(int LayerMask, bool UseTriggers)
{
    /// <summary>Every layer, triggers included.</summary>
    public static ContactFilter2D All => new(~0, true);

    internal bool Accepts(Collider2D collider) =>
        (UseTriggers || !collider.IsTrigger) && (LayerMask & (1 << (collider.GameObject.Layer & 31))) != 0;
}
