using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Corvanth.Engine;

// The engine's sweep against fixed shapes (continuous collision) stays on in every step, but the engine builds two
// new shape copies for every pair it sweeps. For the pairs of a body whose island was just solved (touching ones, and
// those with a fixed shape, whose paths through the step are known then) the sweep is worked out here first, on the
// shape copies each collider keeps. A pair whose sweep finds no impact is switched off until the step ends: the engine skips switched-off pairs
// in its sweep, which for such a pair would have found the same (nothing), so the step's outcome is unchanged. A pair
// the engine comes back to within the sweep (a body it moves to an impact) is switched on again by the engine itself.
public static partial class Physics2D
{
    private static readonly PostSolveDelegate PreSweepCallback = PreSweep;
    private static readonly List<Contact> SweepSkipped = new();
    [KeptAcrossReset("scratch filled at each use")]
    private static TOIInput sweepInput = new() { TMax = 1f };

    /// <summary>Off: the engine sweeps every pair itself, as it would alone (tests compare the two).</summary>
    [KeptAcrossReset("a test's switch, put back by the test")]
    internal static bool SweepAhead = true;

    /// <summary>Pairs whose sweep was found empty ahead of the engine, since the last reset.</summary>
    internal static long SweepsSkipped { get; private set; }

    private static void PreSweep(Contact contact, ContactVelocityConstraint impulse)
    {
        if (!SweepAhead)
        {
            return;
        }
        SweepPairsOf(contact.FixtureA.Body);
        SweepPairsOf(contact.FixtureB.Body);
    }

    /// <summary>
    /// The pairs of a body whose island was just solved whose both paths are known now: the touching ones (the
    /// other body is in the same island) and those with a fixed shape (whose path is no path).
    /// </summary>
    private static void SweepPairsOf(Body body)
    {
        if (body.BodyType != BodyType.Dynamic || body.Tag is not RigidBody2D rb || rb.sweptInStep == StepCount + 1)
        {
            return;
        }
        rb.sweptInStep = StepCount + 1;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching || edge.Other.BodyType == BodyType.Static)
            {
                SweepAheadOf(edge.Contact);
            }
        }
    }

    private static void SweepAheadOf(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (!contact.Enabled || fa.IsSensor || fb.IsSensor)
        {
            return;
        }
        var a = fa.Body;
        var b = fb.Body;
        // The engine's own test of which pairs it sweeps.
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
            || !cb.TryGetProxy(fb, contact.ChildIndexB, out sweepInput.ProxyB)
            || !TryStepSweep(a, out sweepInput.SweepA) || !TryStepSweep(b, out sweepInput.SweepB))
        {
            return;
        }
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref sweepInput);
        if (output.State == TOIOutputState.Touching)
        {
            return; // an impact: the engine sweeps this pair as always
        }
        contact.Enabled = false;
        SweepSkipped.Add(contact);
    }

    private static bool SweptAgainst(Body body) => (body.IsBullet || body.BodyType != BodyType.Dynamic) && !body.IgnoreCCD;

    /// <summary>The body's path through the step as the engine's sweep sees it (from where the step began).</summary>
    private static bool TryStepSweep(Body body, out Sweep sweep)
    {
        sweep = default;
        sweep.LocalCenter = body.LocalCenter;
        sweep.C = body.WorldCenter;
        sweep.A = body.Rotation;
        if (body.BodyType == BodyType.Static)
        {
            sweep.C0 = sweep.C;
            sweep.A0 = sweep.A;
            return true;
        }
        if (body.Tag is not RigidBody2D { stepStarted: true } rb || rb.body != body)
        {
            return false;
        }
        sweep.C0 = rb.stepStartCentre;
        sweep.A0 = rb.stepStartAngle;
        return true;
    }

    /// <summary>Pairs switched off for the sweep are on again once the step is over (as the engine leaves them).</summary>
    private static void EndSweepSkips()
    {
        SweepsSkipped += SweepSkipped.Count;
        foreach (var c in SweepSkipped)
        {
            c.Enabled = true;
        }
        SweepSkipped.Clear();
    }
}
