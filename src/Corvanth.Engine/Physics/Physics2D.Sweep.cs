using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

// The engine's sweep against fixed shapes (continuous collision) stays on in every step, but the engine builds two
// new shape copies for every pair whose time of impact it works out, and works them out again for a body's pairs
// each time it moves that body to an impact. The engine keeps each pair's time of impact until it has to work it
// out again, so every time of impact it is about to work out is worked out here first, on the shape copies each
// collider keeps, from the same paths and in the same order, and handed to the engine as already known:
// - once the step's bodies have all moved (the engine looks for new pairs then, through the broad phase below,
//   right before its sweep begins), the sweep's start is made here (every path from the step's beginning, every
//   pair's impact unknown), so the engine does not redo it over the impacts worked out;
// - after each impact the engine looks for new pairs again, with the moved bodies' impacts unknown: those are
//   worked out here as the engine would have (lining up both paths' start first).
// The engine then finds every time of impact known and the step comes out as the engine alone makes it.
// The impacts themselves are solved here too, right after the sweep's start, by the engine's own steps in its
// order: the engine makes a new two-body array for every impact it solves, the one allocation its step had left.
// It then finds no impact left and only marks its sweep ended.
public static partial class Physics2D
{
    [KeptAcrossReset("scratch filled at each use")]
    private static TOIInput sweepInput = new() { TMax = 1f };
    private static bool solveEnding;
    private static bool sweeping;
    private static float sweepStep;

    [KeptAcrossReset("built once from the engine's own types")]
    private static readonly SolveIslandImpact? SolveIsland = MakeSolveIslandImpact();

    /// <summary>Off: the engine sweeps every pair itself, as it would alone (tests compare the two).</summary>
    [KeptAcrossReset("a test's switch, put back by the test")]
    internal static bool SweepAhead = true;

    /// <summary>On: the search for new pairs lists every overlapping pair, as the engine's own does (tests compare).</summary>
    internal static bool ListEveryPair
    {
        get => PairFinder.EveryPair;
        set => PairFinder.EveryPair = value;
    }

    /// <summary>Times of impact worked out ahead of the engine, since the last reset.</summary>
    internal static long SweepsAhead { get; private set; }

    /// <summary>Of <see cref="SweepsAhead"/>, those that found an impact, since the last reset.</summary>
    internal static long ImpactsAhead { get; private set; }

    /// <summary>
    /// Impacts the engine solved (it looks for new pairs after each), since the last reset: each makes the engine's
    /// own two-body array, the one allocation of a step left to the package.
    /// </summary>
    internal static long ImpactsSolved { get; private set; }

    /// <summary>Of <see cref="ImpactsSolved"/>, those solved here ahead of the engine, since the last reset.</summary>
    internal static long ImpactsSolvedAhead { get; private set; }

    /// <summary>Pairs left to the engine's own sweep (shapes without kept copies), since the last reset.</summary>
    internal static long SweepsLeft { get; private set; }

    // The path of a body through the step as the engine keeps it (where it began, where it ends).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep PathOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    private static extern ref bool InIslandOf(Body body);

    // Whether the engine's last sweep ran to its end; while it is false the engine starts no new sweep.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stepComplete")]
    private static extern ref bool StepCompleteOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")]
    private static extern ref float ImpactOf(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    private static extern ref int ImpactCountOf(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")]
    private static extern bool ImpactKnown(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")]
    private static extern void SetImpactKnown(Contact contact, bool known);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    private static extern void SetInIsland(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")]
    private static extern bool InIsland(Contact contact);

    // Moves a body along its path to the impact (path and placement).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")]
    private static extern void AdvanceBody(Body body, float alpha);

    // Where a body stands in the island being solved (the package marks the property as not for callers).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandIndex")]
    private static extern int IslandIndexOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    private static extern void PlaceAtPath(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    private static extern void MoveShapes(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    private static extern void UpdateContact(Contact contact, ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager manager);

    // The engine's solve of an impact's island, whose step type is its own: called through a method built once.
    private delegate void SolveIslandImpact(Island island, float dt, float invDt, int positionIterations, int velocityIterations, int indexA, int indexB);

    /// <summary>The next step sweeps ahead once its bodies have moved (a step of no time moves nothing).</summary>
    private static void BeginSweepAhead(float step)
    {
        // The engine sweeps only while its continuous collision is on (a sweep started here must be ended by it).
        solveEnding = SweepAhead && step > 0f && Settings.ContinuousPhysics;
        sweeping = false;
        sweepStep = step;
    }

    /// <summary>
    /// The engine's broad phase, telling the steps of its sweep: the first search for new pairs inside a step
    /// comes after every body has moved and before the engine's sweep, each later one after an impact (searches
    /// before the step, when shapes were added, run with the world unlocked).
    /// </summary>
    private sealed class SweepAheadBroadPhase : IBroadPhase
    {
        private readonly PairFinder pairs = new();

        public int ProxyCount => pairs.ProxyCount;

        public void UpdatePairs(BroadphaseDelegate callback)
        {
            pairs.UpdatePairs(callback);
            if (world is not { IsLocked: true } w)
            {
                return;
            }
            if (solveEnding)
            {
                solveEnding = false;
                sweeping = true;
                StartSweep(w);
                SweepAheadOfAll(w);
                SolveImpactsAhead(w);
            }
            else if (sweeping)
            {
                ImpactsSolved++;
                SweepAheadOfAll(w);
            }
        }

        public bool TestOverlap(int proxyIdA, int proxyIdB) => pairs.Tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

        public int AddProxy(ref AABB aabb) => pairs.AddProxy(ref aabb);

        public void RemoveProxy(int proxyId) => pairs.RemoveProxy(proxyId);

        public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement) => pairs.MoveProxy(proxyId, ref aabb, displacement);

        public void SetProxy(int proxyId, ref FixtureProxy proxy) => pairs.SetProxy(proxyId, ref proxy);

        public FixtureProxy GetProxy(int proxyId) => pairs.Tree.GetUserData(proxyId);

        public void TouchProxy(int proxyId) => pairs.Touched(proxyId);

        public void GetFatAABB(int proxyId, out AABB aabb) => pairs.Tree.GetFatAABB(proxyId, out aabb);

        public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => pairs.Tree.Query(callback, ref aabb);

        public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => pairs.Tree.RayCast(callback, ref input);

        public void ShiftOrigin(AVector2 newOrigin) => pairs.ShiftOrigin(newOrigin);
    }

    /// <summary>
    /// The start of the engine's sweep, made here so that the impacts worked out next are kept: every body's path
    /// from the step's beginning and out of any island, every pair's impact unknown. The engine, told its last
    /// sweep has not ended, goes on from here (and marks the sweep ended when it is).
    /// </summary>
    private static void StartSweep(World w)
    {
        var bodies = w.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            InIslandOf(b) = false;
            PathOf(b).Alpha0 = 0f;
        }
        var head = w.ContactList;
        for (var c = head.Next; c is not null && c != head; c = c.Next)
        {
            SetInIsland(c, false);
            SetImpactKnown(c, false);
            ImpactCountOf(c) = 0;
            ImpactOf(c) = 1f;
        }
        StepCompleteOf(w) = false;
    }

    /// <summary>
    /// The engine's sweep, impact by impact, as it would run next: the earliest impact of the step is found, both
    /// bodies are moved to it, the pairs touching them gathered and solved for the rest of the step, and pairs are
    /// searched again (which works out the moved bodies' impacts ahead). A pair whose time of impact is not known
    /// here (a shape without kept copies) leaves the rest of the sweep to the engine, from where it stands.
    /// </summary>
    private static void SolveImpactsAhead(World w)
    {
        if (SolveIsland is not { } solve)
        {
            return;
        }
        var island = w.Island;
        var manager = w.ContactManager;
        island.Reset(64, Settings.MaxTOIContacts, 0, manager);
        var head = w.ContactList;
        while (true)
        {
            Contact? first = null;
            var alpha = 1f;
            for (var c = head.Next; c is not null && c != head; c = c.Next)
            {
                if (!c.Enabled || ImpactCountOf(c) > Settings.MaxSubSteps)
                {
                    continue;
                }
                if (!ImpactKnown(c))
                {
                    if (Swept(c))
                    {
                        return;
                    }
                    continue;
                }
                var t = ImpactOf(c);
                if (t < alpha)
                {
                    first = c;
                    alpha = t;
                }
            }
            if (first is null || 1f - 10f * Settings.Epsilon < alpha)
            {
                return;
            }
            var a = first.FixtureA.Body;
            var b = first.FixtureB.Body;
            var pathA = PathOf(a);
            var pathB = PathOf(b);
            AdvanceBody(a, alpha);
            AdvanceBody(b, alpha);
            UpdateContact(first, manager);
            SetImpactKnown(first, false);
            ImpactCountOf(first)++;
            if (!first.Enabled || !first.IsTouching)
            {
                // Not touching at the impact after all: the pair is left out of the step, both bodies put back.
                first.Enabled = false;
                PathOf(a) = pathA;
                PathOf(b) = pathB;
                PlaceAtPath(a);
                PlaceAtPath(b);
                continue;
            }
            a.Awake = true;
            b.Awake = true;
            island.Clear();
            island.Add(a);
            island.Add(b);
            island.Add(first);
            InIslandOf(a) = true;
            InIslandOf(b) = true;
            SetInIsland(first, true);
            GatherAtImpact(island, manager, a, alpha);
            GatherAtImpact(island, manager, b, alpha);
            var dt = (1f - alpha) * sweepStep;
            solve(island, dt, 1f / dt, Settings.TOIPositionIterations, Settings.TOIVelocityIterations, IslandIndexOf(a), IslandIndexOf(b));
            for (var k = 0; k < island.BodyCount; k++)
            {
                var body = island.Bodies[k];
                InIslandOf(body) = false;
                if (body.BodyType != BodyType.Dynamic)
                {
                    continue;
                }
                MoveShapes(body);
                for (var edge = body.ContactList; edge is not null; edge = edge.Next)
                {
                    SetImpactKnown(edge.Contact, false);
                    SetInIsland(edge.Contact, false);
                }
            }
            ImpactsSolvedAhead++;
            FindNewContacts(manager);
        }
    }

    /// <summary>
    /// The bodies touching a dynamic body at its impact that the impact's solve moves with it (fixed bodies, or any
    /// body when one of the two is a bullet), each moved to the impact first; a pair no longer touching there puts
    /// its other body back.
    /// </summary>
    private static void GatherAtImpact(Island island, ContactManager manager, Body body, float alpha)
    {
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity)
            {
                break;
            }
            if (InIsland(contact))
            {
                continue;
            }
            var other = edge.Other;
            if ((other.BodyType == BodyType.Dynamic && !body.IsBullet && !other.IsBullet)
                || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }
            var path = PathOf(other);
            if (!InIslandOf(other))
            {
                AdvanceBody(other, alpha);
            }
            UpdateContact(contact, manager);
            if (!contact.Enabled || !contact.IsTouching)
            {
                PathOf(other) = path;
                PlaceAtPath(other);
                continue;
            }
            SetInIsland(contact, true);
            island.Add(contact);
            if (!InIslandOf(other))
            {
                InIslandOf(other) = true;
                if (other.BodyType != BodyType.Static)
                {
                    other.Awake = true;
                }
                island.Add(other);
            }
        }
    }

    /// <summary>
    /// Builds the call of the engine's island solve for an impact, its step filled as the engine fills it (no warm
    /// start, a step ratio of one); none when the engine's types are not as expected or the runtime cannot build
    /// methods, and the engine then solves every impact itself.
    /// </summary>
    private static SolveIslandImpact? MakeSolveIslandImpact()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return null;
        }
        var stepType = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Dynamics.TimeStep");
        var method = typeof(Island).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic);
        if (stepType is null || method is null
            || method.GetParameters() is not [{ ParameterType: var p0 }, { ParameterType: var p1 }, { ParameterType: var p2 }]
            || p0 != stepType.MakeByRefType() || p1 != typeof(int) || p2 != typeof(int))
        {
            return null;
        }
        string[] names = ["dt", "inv_dt", "dtRatio", "positionIterations", "velocityIterations", "warmStarting"];
        var fields = new FieldInfo[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (stepType.GetField(names[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is not { } field)
            {
                return null;
            }
            fields[i] = field;
        }
        var build = new DynamicMethod("SolveIslandImpact", null,
            [typeof(Island), typeof(float), typeof(float), typeof(int), typeof(int), typeof(int), typeof(int)],
            typeof(Physics2D).Module, skipVisibility: true);
        var il = build.GetILGenerator();
        var step = il.DeclareLocal(stepType);
        il.Emit(OpCodes.Ldloca, step);
        il.Emit(OpCodes.Initobj, stepType);
        void Store(FieldInfo field, Action load)
        {
            il.Emit(OpCodes.Ldloca, step);
            load();
            il.Emit(OpCodes.Stfld, field);
        }
        Store(fields[0], () => il.Emit(OpCodes.Ldarg_1));
        Store(fields[1], () => il.Emit(OpCodes.Ldarg_2));
        Store(fields[2], () => il.Emit(OpCodes.Ldc_R4, 1f));
        Store(fields[3], () => il.Emit(OpCodes.Ldarg_3));
        Store(fields[4], () => il.Emit(OpCodes.Ldarg_S, (byte)4));
        Store(fields[5], () => il.Emit(OpCodes.Ldc_I4_0));
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloca, step);
        il.Emit(OpCodes.Ldarg_S, (byte)5);
        il.Emit(OpCodes.Ldarg_S, (byte)6);
        il.Emit(OpCodes.Call, method);
        il.Emit(OpCodes.Ret);
        return build.CreateDelegate<SolveIslandImpact>();
    }

    private static void SweepAheadOfAll(World w)
    {
        var head = w.ContactList;
        for (var c = head.Next; c is not null && c != head; c = c.Next)
        {
            SweepAheadOf(c);
        }
    }

    /// <summary>Works out a pair's time of impact as the engine's sweep would next, where it is unknown.</summary>
    private static void SweepAheadOf(Contact contact)
    {
        // The engine's own tests of which pairs it sweeps, in its order.
        if (!contact.Enabled || ImpactCountOf(contact) > Settings.MaxSubSteps || ImpactKnown(contact))
        {
            return;
        }
        if (!Swept(contact))
        {
            return;
        }
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        var a = fa.Body;
        var b = fb.Body;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb
            || !ca.TryGetProxy(fa, contact.ChildIndexA, out sweepInput.ProxyA)
            || !cb.TryGetProxy(fb, contact.ChildIndexB, out sweepInput.ProxyB))
        {
            SweepsLeft++;
            return; // the engine works this pair out itself
        }
        // Both paths are lined up on the later of their starts, as the engine does before its test.
        ref var pathA = ref PathOf(a);
        ref var pathB = ref PathOf(b);
        var start = pathA.Alpha0;
        if (pathA.Alpha0 < pathB.Alpha0)
        {
            start = pathB.Alpha0;
            pathA.Advance(start);
        }
        else if (pathB.Alpha0 < pathA.Alpha0)
        {
            start = pathA.Alpha0;
            pathB.Advance(start);
        }
        sweepInput.SweepA = pathA;
        sweepInput.SweepB = pathB;
        sweepInput.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref sweepInput);
        var touching = output.State == TOIOutputState.Touching;
        ImpactOf(contact) = touching ? Math.Min(start + (1f - start) * output.T, 1f) : 1f;
        SetImpactKnown(contact, true);
        SweepsAhead++;
        if (touching)
        {
            ImpactsAhead++;
        }
    }

    /// <summary>The engine's own tests of whether it sweeps a pair: no trigger, one body moving, one swept against.</summary>
    private static bool Swept(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor)
        {
            return false;
        }
        var a = fa.Body;
        var b = fb.Body;
        if (!(a.Awake && a.BodyType != BodyType.Static) && !(b.Awake && b.BodyType != BodyType.Static))
        {
            return false;
        }
        return SweptAgainst(a) || SweptAgainst(b);
    }

    private static bool SweptAgainst(Body body) => (body.IsBullet || body.BodyType != BodyType.Dynamic) && !body.IgnoreCCD;

    /// <summary>The step is over: nothing more to work out ahead until the next.</summary>
    private static void EndSweepAhead()
    {
        solveEnding = false;
        sweeping = false;
    }
}
