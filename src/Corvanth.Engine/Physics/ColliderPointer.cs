using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

/// <summary>
/// Delivers a pointer press to the collider under it: in the frame the pointer goes down, the point is taken into the
/// world through <see cref="Camera.Main"/>, and the first collider containing it whose object carries an active
/// <see cref="IColliderPointerDownHandler"/> is told (every such handler on that object). Colliders without a handler
/// (ground, walls, skill ranges) let the press through to the ones behind them. Runs in the physics slot, after the
/// step, once per frame.
/// </summary>
public static class ColliderPointer
{
    private static readonly Action<float> DispatchStep = _ => Dispatch();
    private static readonly QueryReportFixtureDelegate Collect = CollectHit;
    private static readonly List<Collider2D> Hits = new();
    private static AVector2 queryPoint;

    /// <summary>Hooks the delivery into the frame's physics slot (called when the physics world is made).</summary>
    internal static void Install()
    {
        GameLoop.PhysicsStep -= DispatchStep;
        GameLoop.PhysicsStep += DispatchStep;
    }

    /// <summary>The press of this frame, if any, goes to the collider under it.</summary>
    internal static void Dispatch()
    {
        if (!Input.PointerDown || Camera.Main is not { } camera)
        {
            return;
        }
        Deliver(camera.ScreenToWorld(Input.PointerPosition));
    }

    /// <summary>Tells the handlers of the first collider at a world point that has any; false when none has.</summary>
    public static bool Deliver(Vector2 worldPoint)
    {
        Hits.Clear();
        queryPoint = new AVector2(worldPoint.X, worldPoint.Y);
        var box = new AABB(new AVector2(worldPoint.X - 0.001f, worldPoint.Y - 0.001f), new AVector2(worldPoint.X + 0.001f, worldPoint.Y + 0.001f));
        Physics2D.World.QueryAABB(Collect, ref box);
        try
        {
            foreach (var collider in Hits)
            {
                if (collider.IsDestroyed || !collider.IsActiveAndEnabled)
                {
                    continue;
                }
                var handlers = collider.GameObject.GetComponents<IColliderPointerDownHandler>()
                    .Where(static h => h is Component { IsActiveAndEnabled: true }).ToList();
                if (handlers.Count == 0)
                {
                    continue;
                }
                foreach (var handler in handlers)
                {
                    Component.Invoke(static c => ((IColliderPointerDownHandler)c).OnColliderPointerDown(), (Component)handler);
                }
                return true;
            }
            return false;
        }
        finally
        {
            Hits.Clear();
        }
    }

    private static bool CollectHit(Fixture f)
    {
        if (f.Tag is Collider2D c && f.TestPoint(ref queryPoint) && !Hits.Contains(c))
        {
            Hits.Add(c);
        }
        return true;
    }
}
