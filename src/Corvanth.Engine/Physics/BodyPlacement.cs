using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

/// <summary>The transform placement a body was last put at, so a move made by code can be told from the step's own.</summary>
internal struct BodyPlacement
{
    private Vector2 position;
    private float rotation;

    /// <summary>Notes the transform's placement as the body's.</summary>
    public void Record(Transform t)
    {
        position = t.Position;
        rotation = t.Rotation;
    }

    /// <summary>Teleports the body to the transform when the transform moved since the last record; true when it did.</summary>
    public bool Follow(Body body, Transform t)
    {
        var p = t.Position;
        var r = t.Rotation;
        if (p == position && r == rotation)
        {
            return false;
        }
        body.SetTransform(new AVector2(p.X, p.Y), r * MathF.PI / 180f);
        position = p;
        rotation = r;
        return true;
    }
}
