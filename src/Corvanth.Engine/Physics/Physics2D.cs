using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

/// <summary>
/// The 2D physics world. It steps in the frame loop's physics slot on the scaled clock, in fixed steps of
/// <see cref="GameLoop.FixedDeltaTime"/>; world units are the game's units. After each step the bodies' placements are
/// written back to their transforms and the contact and trigger callbacks are delivered (never during the step).
/// </summary>
public static partial class Physics2D
{
    private const int MaxStepsPerFrame = 8;
    private static readonly Action<float> AdvanceStep = Advance;
    private static readonly QueryReportFixtureDelegate OverlapCallback = CollectOverlap;
    private static readonly QueryReportFixtureDelegate PointCallback = FindPoint;
    private static readonly QueryReportFixtureDelegate AnyCallback = FindAny;
    private static readonly List<RigidBody2D> Bodies = new();
    private static readonly List<Collider2D> Colliders = new();
    private static readonly HashSet<Contact> BegunThisStep = new();
    private static List<ContactEvent> events = new();
    private static List<ContactEvent> delivering = new();
    private static World? world;
    private static Vector2 gravity = DefaultGravity;
    private static float accumulator;

    // State of the query in progress (queries never nest: their callbacks run no game code).
    private static Fixture? querySelf;
    private static Collider2D? queryCollider;
    private static ContactFilter2D queryFilter;
    private static Collider2D[]? queryResults;
    [KeptAcrossReset("the scratch of a query in progress, set at each query's start")]
    private static int queryCount;
    [KeptAcrossReset("only ever compared with the colliders' marks")]
    private static long queryNumber;
    private static AVector2 queryPoint;
    private static int queryMask;
    private static Collider2D? queryHit;
    private static Func<Collider2D, bool>? queryAccept;
    private static bool queryFound;

    static Physics2D()
    {
        Runtime.RegisterReset(Reset, -700);
    }

    public static Vector2 DefaultGravity => new(0f, -9.81f);

    public static Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null)
            {
                world.Gravity = new AVector2(value.X, value.Y);
            }
        }
    }

    /// <summary>Physics steps taken since the last reset.</summary>
    public static long StepCount { get; private set; }

    internal static int BodyCount => Bodies.Count;

    /// <summary>Whether the step in progress (or the last) sweeps bodies against the fixed shapes.</summary>

    internal static World World => world ??= CreateWorld();

    private static World CreateWorld()
    {
        var w = new World(new SweepAheadBroadPhase()) { Gravity = new AVector2(gravity.X, gravity.Y) };
        w.ContactManager.BeginContact = OnBeginContact;
        w.ContactManager.EndContact = OnEndContact;
        w.ContactManager.ContactFilter = ShouldCollide;
        GameLoop.PhysicsStep -= AdvanceStep;
        GameLoop.PhysicsStep += AdvanceStep;
        ColliderPointer.Install();
        return w;
    }

    /// <summary>Runs as many fixed steps as the scaled frame time covers.</summary>
    private static void Advance(float deltaTime)
    {
        var step = GameLoop.FixedDeltaTime;
        accumulator += deltaTime;
        var steps = 0;
        while (accumulator >= step && steps < MaxStepsPerFrame)
        {
            accumulator -= step;
            Simulate(step);
            steps++;
        }
        if (steps == MaxStepsPerFrame)
        {
            accumulator = 0;
        }
    }

    /// <summary>One physics step of <paramref name="step"/> seconds, then the callbacks of what it changed.</summary>
    public static void Simulate(float step)
    {
        var w = World;
        foreach (var c in Colliders)
        {
            c.Sync();
        }
        foreach (var b in Bodies)
        {
            b.SyncPlacement();
            b.ApplyGravity(gravity);
        }
        BegunThisStep.Clear();
        BeginSweepAhead(step);
        w.Step(step);
        EndSweepAhead();
        StepCount++;
        foreach (var b in Bodies)
        {
            b.WriteBack();
        }
        // Static shapes under moved objects (a trigger range under a walking creature) follow now, so queries
        // made before the next step see them in place.
        foreach (var c in Colliders)
        {
            if (c.ownBody is not null)
            {
                c.Sync();
            }
        }
        PollTriggers();
        CollectStays(w);
        Deliver();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap <paramref name="collider"/> and pass the
    /// filter; returns how many. Stops when the buffer is full. Allocates nothing.
    /// </summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        var self = collider.fixture;
        if (self is null || results.Length == 0 || world is null || !self.Body.Enabled)
        {
            return 0;
        }
        collider.Sync();
        self = collider.fixture!;
        querySelf = self;
        queryCollider = collider;
        queryFilter = filter;
        queryResults = results;
        queryCount = 0;
        queryNumber++;
        try
        {
            // The shape's box at the body's current placement (the broad phase's copy may be fattened or stale).
            self.Body.GetTransform(out var xf);
            // Always through the tree: its order is the order a skill meets its targets in.
            for (var i = 0; i < self.Shape.ChildCount && queryCount < results.Length; i++)
            {
                self.Shape.ComputeAABB(out var box, ref xf, i);
                world.QueryAABB(OverlapCallback, ref box);
            }
            return queryCount;
        }
        finally
        {
            querySelf = null;
            queryCollider = null;
            queryResults = null;
        }
    }

    /// <summary>
    /// Whether any collider overlapping <paramref name="collider"/> passes the filter and <paramref name="accept"/>;
    /// the query stops at the first one (a range asking "is anyone there?" every frame need not list a crowd).
    /// Allocates nothing.
    /// </summary>
    public static bool OverlapAny(Collider2D collider, ContactFilter2D filter, Func<Collider2D, bool> accept)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(accept);
        if (collider.fixture is not { } fixture || world is null || !fixture.Body.Enabled)
        {
            return false;
        }
        collider.Sync();
        var self = collider.fixture!;
        querySelf = self;
        queryCollider = collider;
        queryFilter = filter;
        queryAccept = accept;
        queryFound = false;
        try
        {
            self.Body.GetTransform(out var xf);
            if (FewOnLayers(filter.LayerMask))
            {
                OnLayers(self, ref xf, filter.LayerMask, AnyCallback);
                return queryFound;
            }
            for (var i = 0; i < self.Shape.ChildCount && !queryFound; i++)
            {
                self.Shape.ComputeAABB(out var box, ref xf, i);
                world.QueryAABB(AnyCallback, ref box);
            }
            return queryFound;
        }
        finally
        {
            querySelf = null;
            queryCollider = null;
            queryAccept = null;
            // the query's scratch state goes back to rest with the rest of it (the reset between runs expects it there)
            queryFound = false;
        }
    }

    /// <summary>The first collider on the mask's layers (triggers included) that contains a world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        if (world is null)
        {
            return null;
        }
        queryPoint = new AVector2(point.X, point.Y);
        queryMask = layerMask;
        queryHit = null;
        var box = new AABB(new AVector2(point.X - 0.001f, point.Y - 0.001f), new AVector2(point.X + 0.001f, point.Y + 0.001f));
        world.QueryAABB(PointCallback, ref box);
        var hit = queryHit;
        queryHit = null;
        return hit;
    }

    private static bool CollectOverlap(Fixture f)
    {
        if (f == querySelf || f.Tag is not Collider2D other || !queryFilter.Accepts(other))
        {
            return true;
        }
        // A mark instead of a search of the list: a range over a crowd lists hundreds.
        if (other.listedBy == queryNumber || !Collider2D.Overlaps(queryCollider!, other))
        {
            return true;
        }
        other.listedBy = queryNumber;
        var results = queryResults!;
        results[queryCount++] = other;
        return queryCount < results.Length;
    }

    private static bool FindAny(Fixture f)
    {
        if (f == querySelf || f.Tag is not Collider2D other || !queryFilter.Accepts(other) || !Collider2D.Overlaps(queryCollider!, other))
        {
            return true;
        }
        queryFound = queryAccept!(other);
        return !queryFound;
    }

    private static bool FindPoint(Fixture f)
    {
        if (f.Tag is Collider2D c && (queryMask & (1 << (c.GameObject.Layer & 31))) != 0 && f.TestPoint(ref queryPoint))
        {
            queryHit = c;
            return false;
        }
        return true;
    }

    internal static void Add(RigidBody2D body) => Bodies.Add(body);

    internal static void Remove(RigidBody2D body) => Bodies.Remove(body);

    internal static void Add(Collider2D collider)
    {
        Colliders.Add(collider);
        collidersVersion++;
        Indexed(collider);
    }

    internal static void Remove(Collider2D collider)
    {
        Colliders.Remove(collider);
        collidersVersion++;
        Unindexed(collider);
    }

    /// <summary>
    /// Whether the engine keeps a contact for a pair of shapes whose boxes meet (asked once when the pair appears).
    /// Shapes of one body never meet: a collider on a child of a rigid body's object (a trigger range under a
    /// creature) belongs to that body even though it follows it as a shape of its own.
    /// </summary>
    private static bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb)
        {
            return true;
        }
        // Triggers are tracked by the engine's own overlap pass (see PollTriggers), never by contacts.
        return !a.IsSensor && !b.IsSensor && !SameOwner(ca, cb);
    }

    private static bool SameOwner(Collider2D a, Collider2D b) => OwnerOf(a) is { } owner && owner == OwnerOf(b);

    private static GameObject? OwnerOf(Collider2D c) => c.attached?.GameObject ?? c.GameObject.GetComponentInParent<RigidBody2D>()?.GameObject;

    private static bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var sensor = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            var e = sensor ? new ContactEvent(ContactKind.TriggerEnter, a, b) : Measure(ContactKind.Enter, contact, a, b);
            events.Add(e);
            BegunThisStep.Add(contact);
        }
        return true;
    }

    private static void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b)
        {
            var sensor = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            events.Add(new ContactEvent(sensor ? ContactKind.TriggerExit : ContactKind.Exit, a, b));
        }
    }

    private static void CollectStays(World w)
    {
        // The list walked by hand: its enumerator is an object per step.
        var head = w.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor
                || BegunThisStep.Contains(contact))
            {
                continue;
            }
            if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
            {
                events.Add(Measure(ContactKind.Stay, contact, a, b));
            }
        }
    }

    private static ContactEvent Measure(ContactKind kind, Contact contact, Collider2D a, Collider2D b)
    {
        contact.GetWorldManifold(out var normal, out var points);
        var count = contact.Manifold.PointCount;
        var point = count > 0 ? new Vector2(points[0].X, points[0].Y) : default;
        return new ContactEvent(kind, a, b, new Vector2(normal.X, normal.Y), point, count);
    }

    private static void Deliver()
    {
        if (events.Count == 0)
        {
            return;
        }
        // Handlers may end contacts (disabling colliders); those events wait for the next step.
        (delivering, events) = (events, delivering);
        foreach (var e in delivering)
        {
            // The manifold normal points from A to B; each side sees it pointing towards itself.
            DeliverTo(e, e.A, e.B, -e.Normal);
            DeliverTo(e, e.B, e.A, e.Normal);
        }
        delivering.Clear();
    }

    private static void DeliverTo(in ContactEvent e, Collider2D self, Collider2D other, Vector2 normal)
    {
        if (self.IsDestroyed || self.GameObject.IsDestroyed)
        {
            return;
        }
        var starting = e.Kind is ContactKind.Enter or ContactKind.Stay or ContactKind.TriggerEnter;
        if (starting && (!self.live || !other.live))
        {
            return;
        }
        var collision = new Collision2D(self, other, normal, e.Point, e.Count);
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (e.Kind)
                {
                    case ContactKind.Enter when c is ICollisionHandler2D h:
                        h.OnCollisionEnter2D(collision);
                        break;
                    case ContactKind.Stay when c is ICollisionHandler2D h:
                        h.OnCollisionStay2D(collision);
                        break;
                    case ContactKind.Exit when c is ICollisionHandler2D h:
                        h.OnCollisionExit2D(collision);
                        break;
                    case ContactKind.TriggerEnter when c is ITriggerHandler2D t:
                        t.OnTriggerEnter2D(other);
                        break;
                    case ContactKind.TriggerExit when c is ITriggerHandler2D t:
                        t.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                GameLoop.ReportException(ex);
            }
        }
    }

    private static void Reset()
    {
        world = null;
        Bodies.Clear();
        Colliders.Clear();
        ResetLayerLists();
        BegunThisStep.Clear();
        SweepsAhead = 0;
        ImpactsAhead = 0;
        ImpactsSolved = 0;
        ImpactsSolvedAhead = 0;
        SweepsLeft = 0;
        EndSweepAhead();
        ResetTriggers();
        events.Clear();
        delivering.Clear();
        gravity = DefaultGravity;
        accumulator = 0;
        StepCount = 0;
    }

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
        TriggerEnter,
        TriggerExit,
    }

    private readonly record struct ContactEvent(ContactKind Kind, Collider2D A, Collider2D B, Vector2 Normal = default, Vector2 Point = default, int Count = 0);
}
