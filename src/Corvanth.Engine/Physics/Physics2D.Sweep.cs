using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

// The engine's sweep against fixed shapes (continuous collision) stays on in every step, but the engine builds two
// new shape copies for every pair it sweeps. Once the step's bodies have all been moved (the engine looks for new
// pairs then, through the broad phase below, right before its sweep begins), every pair the engine is about to sweep
// is swept here first, from the same paths the engine reads and on the shape copies each collider keeps. A pair
// whose sweep finds no impact is switched off until the step ends: the engine skips switched-off pairs in its sweep,
// which for such a pair would have found the same (nothing), so the step's outcome is unchanged. A pair with an
// impact is left to the engine, and a pair of a body the engine moves to an impact is switched on again by the
// engine itself when it updates that body's pairs.
public static partial class Physics2D
{
    private static readonly List<Contact> SweepSkipped = new();
    [KeptAcrossReset("scratch filled at each use")]
    private static TOIInput sweepInput = new() { TMax = 1f };
    private static bool solveEnding;

    /// <summary>Off: the engine sweeps every pair itself, as it would alone (tests compare the two).</summary>
    [KeptAcrossReset("a test's switch, put back by the test")]
    internal static bool SweepAhead = true;

    /// <summary>Pairs whose sweep was found empty ahead of the engine, since the last reset.</summary>
    internal static long SweepsSkipped { get; private set; }

    /// <summary>Pairs left to the engine's own sweep (an impact, or shapes without kept copies), since the last reset.</summary>
    internal static long SweepsLeft { get; private set; }

    // The path of a body through the step as the engine keeps it (where it began, where it ends).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep PathOf(Body body);

    /// <summary>The next step sweeps ahead once its bodies have moved (a step of no time moves nothing).</summary>
    private static void BeginSweepAhead(float step) => solveEnding = SweepAhead && step > 0f;

    /// <summary>
    /// The engine's broad phase, telling the step's end of motion: the first search for new pairs inside a step
    /// comes after every body has moved and before the engine's sweep (searches before the step, when shapes were
    /// added, run with the world unlocked).
    /// </summary>
    private sealed class SweepAheadBroadPhase : IBroadPhase
    {
        private readonly DynamicTreeBroadPhase tree = new();

        public int ProxyCount => tree.ProxyCount;

        public void UpdatePairs(BroadphaseDelegate callback)
        {
            tree.UpdatePairs(callback);
            if (solveEnding && world is { IsLocked: true } w)
            {
                solveEnding = false;
                SweepAheadOfAll(w);
            }
        }

        public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);

        public int AddProxy(ref AABB aabb) => tree.AddProxy(ref aabb);

        public void RemoveProxy(int proxyId) => tree.RemoveProxy(proxyId);

        public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement) => tree.MoveProxy(proxyId, ref aabb, displacement);

        public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);

        public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);

        public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);

        public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

        public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

        public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

        public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);
    }

    private static void SweepAheadOfAll(World w)
    {
        var head = w.ContactList;
        for (var c = head.Next; c is not null && c != head; c = c.Next)
        {
            SweepAheadOf(c);
        }
    }

    private static void SweepAheadOf(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // The engine's own test of which pairs it sweeps.
        if (!contact.Enabled || fa.IsSensor || fb.IsSensor)
        {
            return;
        }
        var a = fa.Body;
        var b = fb.Body;
        if (!(a.Awake && a.BodyType != BodyType.Static) && !(b.Awake && b.BodyType != BodyType.Static))
        {
            return;
        }
        if (!SweptAgainst(a) && !SweptAgainst(b))
        {
            return;
        }
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb
            || !ca.TryGetProxy(fa, contact.ChildIndexA, out sweepInput.ProxyA)
            || !cb.TryGetProxy(fb, contact.ChildIndexB, out sweepInput.ProxyB))
        {
            SweepsLeft++;
            return;
        }
        // The engine starts its sweep with every path from the step's beginning.
        sweepInput.SweepA = PathOf(a);
        sweepInput.SweepA.Alpha0 = 0f;
        sweepInput.SweepB = PathOf(b);
        sweepInput.SweepB.Alpha0 = 0f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref sweepInput);
        if (output.State == TOIOutputState.Touching)
        {
            SweepsLeft++;
            return; // an impact: the engine sweeps this pair as always
        }
        contact.Enabled = false;
        SweepSkipped.Add(contact);
    }

    private static bool SweptAgainst(Body body) => (body.IsBullet || body.BodyType != BodyType.Dynamic) && !body.IgnoreCCD;

    /// <summary>Pairs switched off for the sweep are on again once the step is over (as the engine leaves them).</summary>
    private static void EndSweepSkips()
    {
        solveEnding = false;
        SweepsSkipped += SweepSkipped.Count;
        foreach (var c in SweepSkipped)
        {
            c.Enabled = true;
        }
        SweepSkipped.Clear();
    }
}
