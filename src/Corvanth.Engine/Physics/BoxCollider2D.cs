using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Corvanth.Engine;

/// <summary>An axis-aligned box (it turns with its object) of <see cref="Size"/> local units around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private const float MinHalfExtent = 0.0005f;
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            Rebuild();
        }
    }

    internal override Shape CreateShape(Vector2 scale)
    {
        var hx = MathF.Max(MinHalfExtent, size.X * MathF.Abs(scale.X) / 2f);
        var hy = MathF.Max(MinHalfExtent, size.Y * MathF.Abs(scale.Y) / 2f);
        var centre = ScaledOffset(scale);
        Vertices box = PolygonTools.CreateRectangle(hx, hy, new AVector2(centre.X, centre.Y), 0f);
        return new PolygonShape(box, 1f);
    }

    internal override float Area(Vector2 scale) => size.X * MathF.Abs(scale.X) * size.Y * MathF.Abs(scale.Y);
}
