using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

/// <summary>
/// A shape that takes part in physics. On an object with a <see cref="RigidBody2D"/> it moves with that body;
/// otherwise it is a static shape that follows its object's transform (ground, walls, trigger ranges). Offset and size
/// are in the object's local units, so the object's scale (and a negative x scale) applies to them.
/// </summary>
public abstract class Collider2D : Component
{
    private const float DefaultFriction = 0.4f;
    private bool isTrigger;
    private Vector2 offset;
    internal Fixture? fixture;
    internal readonly int id = Interlocked.Increment(ref lastId);
    private static int lastId;
    // The shape's children as the distance test sees them, made once per built shape: the engine's own overlap
    // test copies every vertex into a new array on each call.
    private DistanceProxy[] proxies = [];
    internal Body? ownBody;
    internal RigidBody2D? attached;
    internal bool live;
    // The overlap query that last listed this collider (a collider met twice in one query is listed once).
    internal long listedBy;
    private int builtLayer = -1;
    private int builtMatrixVersion = -1;
    private int syncedPlacement;

    /// <summary>The layer the physics world lists this collider under (see its layer lists).</summary>
    internal int indexedLayer;
    private bool synced;
    private Vector2 builtScale;
    // The shape of the scale before the last change of scale, off its body, for when the object goes back to it: a
    // creature turning round flips the sign of its x scale, and its shapes were built anew at every turn.
    private Fixture? otherFixture;
    private DistanceProxy[] otherProxies = [];
    private Vector2 otherScale;
    private BodyPlacement placement;

    /// <summary>A trigger reports overlaps (trigger enter and exit) but does not push anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            // Solid shapes meet through contacts and triggers through the overlap pass: a shape that changes kind
            // is built again, which ends the contacts it had.
            Rebuild();
        }
    }

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody2D? AttachedBody => attached;

    /// <summary>World-space bounding box of the shape (a point at the object when it has none).</summary>
    public Rect Bounds
    {
        get
        {
            if (fixture is null || fixture.ProxyCount == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            var minX = float.MaxValue;
            var minY = float.MaxValue;
            var maxX = float.MinValue;
            var maxY = float.MinValue;
            var shape = fixture.Shape;
            fixture.Body.GetTransform(out var xf);
            for (var i = 0; i < shape.ChildCount; i++)
            {
                shape.ComputeAABB(out var box, ref xf, i);
                minX = MathF.Min(minX, box.LowerBound.X);
                minY = MathF.Min(minY, box.LowerBound.Y);
                maxX = MathF.Max(maxX, box.UpperBound.X);
                maxY = MathF.Max(maxY, box.UpperBound.Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping this one that pass the filter.</summary>
    public int Overlap(ContactFilter2D filter, Collider2D[] results) => Physics2D.OverlapCollider(this, filter, results);

    /// <summary>Whether any collider overlapping this one passes the filter and the test (stops at the first).</summary>
    public bool OverlapAny(ContactFilter2D filter, Func<Collider2D, bool> accept) => Physics2D.OverlapAny(this, filter, accept);

    /// <summary>Whether a world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (fixture is null)
        {
            return false;
        }
        SyncPlacement();
        var p = new AVector2(point.X, point.Y);
        return fixture.TestPoint(ref p);
    }

    /// <summary>The shape in body-local units for the given object scale, or null when there is nothing to build.</summary>
    internal abstract Shape? CreateShape(Vector2 scale);

    /// <summary>Area of the shape at the given scale (0 for lines).</summary>
    internal abstract float Area(Vector2 scale);

    internal Vector2 ScaledOffset(Vector2 scale) => offset * scale;

    internal Vector2 BuiltScale => builtScale;

    internal override void OnActiveChangedInternal(bool active)
    {
        live = active;
        if (active)
        {
            Physics2D.Add(this);
            Build();
        }
        else
        {
            Teardown();
            Physics2D.Remove(this);
        }
    }

    /// <summary>Rebuilds the fixture after a change of shape, scale or body.</summary>
    internal void Rebuild()
    {
        if (!live)
        {
            return;
        }
        Teardown();
        Build();
    }

    private void Build()
    {
        synced = false;
        var world = Physics2D.World;
        var body = GameObject.GetComponent<RigidBody2D>();
        Body target;
        if (body is { live: true, body: not null })
        {
            attached = body;
            target = body.body;
        }
        else
        {
            attached = null;
            var p = Transform.Position;
            ownBody = world.CreateBody(new AVector2(p.X, p.Y), Transform.Rotation * MathF.PI / 180f, BodyType.Static);
            ownBody.Tag = this;
            // A shape under a body that is out of the simulation stays out with it.
            ownBody.Enabled = GameObject.GetComponentInParent<RigidBody2D>() is not { Simulated: false };
            placement.Record(Transform);
            target = ownBody;
        }
        builtScale = Transform.LossyScale;
        CreateFixture(target, builtScale);
        attached?.RefreshMass();
    }

    private void CreateFixture(Body target, Vector2 scale)
    {
        var shape = CreateShape(scale);
        if (shape is null)
        {
            return;
        }
        fixture = target.CreateFixture(shape);
        proxies = new DistanceProxy[shape.ChildCount];
        for (var i = 0; i < proxies.Length; i++)
        {
            proxies[i] = new DistanceProxy(shape, i);
        }
        SetUp(fixture);
    }

    private void SetUp(Fixture built)
    {
        built.Tag = this;
        built.IsSensor = isTrigger;
        built.Friction = DefaultFriction;
        ApplyFilter();
    }

    /// <summary>
    /// A new scale on the same body: the shape is swapped on that body (taking the one kept for this scale when the
    /// object had it just before), in the order a rebuild takes (the old shape off, the mass, the new shape on).
    /// </summary>
    private void Rescale()
    {
        var body = fixture?.Body;
        if (body is null || !BuildsOn(body))
        {
            Rebuild();
            return;
        }
        var scale = Transform.LossyScale;
        var (was, wasProxies, wasScale) = (fixture!, proxies, builtScale);
        body.Remove(was);
        fixture = null;
        proxies = [];
        attached?.RefreshMass();
        if (ownBody is not null)
        {
            // Placed first, as a body built anew would be: the shape then enters the broad phase where it stands.
            ownBody.Enabled = GameObject.GetComponentInParent<RigidBody2D>() is not { Simulated: false };
            placement.Follow(ownBody, Transform);
        }
        builtScale = scale;
        if (otherFixture is not null && otherScale == scale)
        {
            fixture = otherFixture;
            proxies = otherProxies;
            body.Add(fixture);
            SetUp(fixture);
        }
        else
        {
            CreateFixture(body, scale);
        }
        (otherFixture, otherProxies, otherScale) = (was, wasProxies, wasScale);
        attached?.RefreshMass();
    }

    /// <summary>Whether a build now would put the shape on <paramref name="body"/> (the object's body, or its own).</summary>
    private bool BuildsOn(Body body)
    {
        var rb = GameObject.GetComponent<RigidBody2D>();
        return rb is { live: true, body: not null }
            ? ReferenceEquals(attached, rb) && rb.body == body
            : ownBody is not null && ownBody == body;
    }

    internal void Teardown()
    {
        synced = false;
        if (fixture is not null && ownBody is null && fixture.Body is { } body)
        {
            body.Remove(fixture);
        }
        fixture = null;
        proxies = [];
        otherFixture = null;
        otherProxies = [];
        if (ownBody is not null)
        {
            // Its own world: a shape left over from before a reset must not touch the new one.
            ownBody.World?.Remove(ownBody);
            ownBody = null;
        }
        var was = attached;
        attached = null;
        was?.RefreshMass();
    }

    private void ApplyFilter()
    {
        var layer = GameObject.Layer & 31;
        builtLayer = GameObject.Layer;
        builtMatrixVersion = PhysicsLayers.Version;
        if (fixture is null)
        {
            return;
        }
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)PhysicsLayers.CollisionMask(layer);
    }

    /// <summary>Brings the fixture in line with the object: layer, matrix, scale and (for static colliders) placement.</summary>
    internal void Sync()
    {
        if (!live)
        {
            return;
        }
        // Nothing to do for a shape whose placement, scale and layers are as at its last sync (the ground, the
        // walls, a resting creature's ranges): most shapes, most steps.
        var placementNow = Transform.PlacementVersion;
        if (synced && placementNow == syncedPlacement && GameObject.Layer == builtLayer && PhysicsLayers.Version == builtMatrixVersion)
        {
            return;
        }
        synced = false;
        if (Transform.LossyScale != builtScale)
        {
            Rescale();
            return;
        }
        if (GameObject.Layer != builtLayer || PhysicsLayers.Version != builtMatrixVersion)
        {
            ApplyFilter();
        }
        SyncPlacement();
        // The placement was read just now (a body's, through its own), so any later change counts again.
        _ = Transform.Position;
        syncedPlacement = placementNow;
        synced = true;
    }

    private void SyncPlacement()
    {
        if (ownBody is null)
        {
            attached?.SyncPlacement();
            return;
        }
        placement.Follow(ownBody, Transform);
    }

    /// <summary>The kept shape copy of one child of <paramref name="built"/>, when it is this collider's fixture.</summary>
    internal bool TryGetProxy(Fixture built, int child, out DistanceProxy proxy)
    {
        if (built != fixture || (uint)child >= (uint)proxies.Length)
        {
            proxy = default;
            return false;
        }
        proxy = proxies[child];
        return true;
    }

    /// <summary>Whether the built shapes of two colliders overlap (within the shapes' skins, as contacts count).</summary>
    internal static bool Overlaps(Collider2D a, Collider2D b)
    {
        var fa = a.fixture!;
        var fb = b.fixture!;
        var input = new DistanceInput { UseRadii = true };
        fa.Body.GetTransform(out input.TransformA);
        fb.Body.GetTransform(out input.TransformB);
        foreach (var pa in a.proxies)
        {
            input.ProxyA = pa;
            foreach (var pb in b.proxies)
            {
                input.ProxyB = pb;
                Distance.ComputeDistance(out var output, out _, input);
                if (output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
