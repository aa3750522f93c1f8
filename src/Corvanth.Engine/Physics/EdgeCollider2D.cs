using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Corvanth.Engine;

/// <summary>
/// An open line through <see cref="Points"/> (local units, offset added): grounds and walls. It has no inside, so it
/// only stops shapes that reach it from either side.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private const float MinSegment = 0.0001f;
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The line's points; a copy is kept, so set the whole array to change it.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    internal override Shape? CreateShape(Vector2 scale)
    {
        var offset = ScaledOffset(scale);
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            var v = p * scale + offset;
            // Coincident points make a degenerate segment the solver cannot use.
            if (vertices.Count > 0 && Vector2.Distance(new Vector2(vertices[^1].X, vertices[^1].Y), v) < MinSegment)
            {
                continue;
            }
            vertices.Add(new AVector2(v.X, v.Y));
        }
        return vertices.Count switch
        {
            < 2 => null,
            2 => new EdgeShape(vertices[0], vertices[1]),
            _ => new ChainShape(vertices, false),
        };
    }

    internal override float Area(Vector2 scale) => 0f;
}
