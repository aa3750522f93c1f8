using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Corvanth.Engine;

// Trigger enter and exit. The physics engine gets no contacts for triggers: after each step, every collider whose
// object has a trigger handler looks for the shapes it overlaps (a trigger looks for any shape, any other collider
// for triggers), and the pairs that began or ended since the last step are reported to both sides. A trigger that
// nobody listens to (a range that is only queried) costs nothing between queries.
public static partial class Physics2D
{
    private static readonly QueryReportFixtureDelegate TriggerCallback = CollectTrigger;
    private static HashSet<TriggerPair> touching = new();
    private static HashSet<TriggerPair> wasTouching = new();
    private static Collider2D? listener;
    private static readonly List<Collider2D> hearing = new();
    private static (int Colliders, int Components) hearingVersion = (-1, -1);
    [KeptAcrossReset("only ever compared with itself")]
    private static int collidersVersion;

    private static void PollTriggers()
    {
        var w = world!;
        (wasTouching, touching) = (touching, wasTouching);
        touching.Clear();
        foreach (var c in Hearing())
        {
            if (c.fixture is not { ProxyCount: > 0 } self || !self.Body.Enabled)
            {
                continue;
            }
            listener = c;
            self.Body.GetTransform(out var xf);
            // A monster's bullet looks for the hero: the few shapes of the layers it meets are tested directly,
            // not every shape of the crowd it flies through.
            var mask = (int)self.CollidesWith;
            if (FewOnLayers(mask))
            {
                OnLayers(self, ref xf, mask, TriggerCallback);
                continue;
            }
            for (var i = 0; i < self.Shape.ChildCount; i++)
            {
                self.Shape.ComputeAABB(out var box, ref xf, i);
                w.QueryAABB(TriggerCallback, ref box);
            }
        }
        listener = null;
        foreach (var pair in touching)
        {
            if (!wasTouching.Contains(pair))
            {
                events.Add(new ContactEvent(ContactKind.TriggerEnter, pair.A, pair.B));
            }
        }
        foreach (var pair in wasTouching)
        {
            if (!touching.Contains(pair))
            {
                events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B));
            }
        }
    }

    private static bool CollectTrigger(Fixture f)
    {
        var self = listener!;
        if (f.Tag is not Collider2D other || other == self || !(self.IsTrigger || other.IsTrigger) || !other.live
            || !Meets(self.fixture!, f) || !Collider2D.Overlaps(self, other))
        {
            return true;
        }
        // Both sides may listen: the pair is kept once, in one order.
        touching.Add(self.id < other.id ? new TriggerPair(self, other) : new TriggerPair(other, self));
        return true;
    }

    /// <summary>The pairs the engine would give a contact: one side moves, the layers meet, not one body's shapes.</summary>
    private static bool Meets(Fixture a, Fixture b)
    {
        if (a.Body.BodyType != BodyType.Dynamic && b.Body.BodyType != BodyType.Dynamic)
        {
            return false;
        }
        if ((a.CollidesWith & b.CollisionCategories) == 0 || (a.CollisionCategories & b.CollidesWith) == 0)
        {
            return false;
        }
        return a.Body != b.Body && !SameOwner((Collider2D)a.Tag, (Collider2D)b.Tag);
    }

    /// <summary>
    /// The colliders whose objects listen for triggers, in the colliders' order: listed again only when a collider or
    /// any component came or went (walking every collider's components each step cost a crowd more than the few
    /// listeners' queries).
    /// </summary>
    private static List<Collider2D> Hearing()
    {
        if (hearingVersion != (collidersVersion, GameObject.ComponentsVersion))
        {
            hearingVersion = (collidersVersion, GameObject.ComponentsVersion);
            hearing.Clear();
            foreach (var c in Colliders)
            {
                if (HearsTriggers(c))
                {
                    hearing.Add(c);
                }
            }
        }
        return hearing;
    }

    private static bool HearsTriggers(Collider2D c)
    {
        var components = c.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler2D)
            {
                return true;
            }
        }
        return false;
    }

    private static void ResetTriggers()
    {
        hearing.Clear();
        hearingVersion = (-1, -1);
        touching.Clear();
        wasTouching.Clear();
        listener = null;
    }

    private readonly record struct TriggerPair(Collider2D A, Collider2D B);
}
