using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

public static partial class Physics2D
{
    /// <summary>
    /// The engine's tree of shape boxes and its search for new pairs, as the engine's own broad phase makes them,
    /// except that pairs the engine would turn down at once are never listed: a trigger with anything (triggers are
    /// tracked by our own overlap pass, never by contacts), two shapes of one body, two bodies of which neither
    /// moves by itself, and layers that do not collide. Every shape in the world is a collider's, so a moved trigger
    /// needs no search at all. In a crowd standing on one spot every creature's box and skill ranges overlap every
    /// other's: listing (and sorting) those pairs, on every placement of a range, made the frame grow with the
    /// square of the crowd. The pairs left are handed over in the engine's order (by the second shape's id, then the
    /// first's), so contacts are made in the same order as before.
    /// </summary>
    private sealed class PairFinder
    {
        /// <summary>On: every overlapping pair is listed, as the engine's own broad phase does (tests compare).</summary>
        [KeptAcrossReset("a test's switch, put back by the test")]
        internal static bool EveryPair;

        private struct Pair : IComparable<Pair>
        {
            public int A;
            public int B;

            public readonly int CompareTo(Pair other) => B != other.B ? B.CompareTo(other.B) : A.CompareTo(other.A);
        }

        private readonly DynamicTree<FixtureProxy> tree = new();
        private readonly BroadPhaseQueryCallback found;
        private int[] moved = new int[16];
        private int movedCount;
        private Pair[] pairs = new Pair[16];
        private int pairCount;
        private int searching;
        private Fixture? searchingFixture;

        public PairFinder() => found = Found;

        public int ProxyCount { get; private set; }

        public DynamicTree<FixtureProxy> Tree => tree;

        public int AddProxy(ref AABB aabb)
        {
            var id = tree.AddProxy(ref aabb);
            ProxyCount++;
            Moved(id);
            return id;
        }

        public void RemoveProxy(int id)
        {
            for (var i = 0; i < movedCount; i++)
            {
                if (moved[i] == id)
                {
                    moved[i] = -1;
                }
            }
            ProxyCount--;
            tree.RemoveProxy(id);
        }

        public void MoveProxy(int id, ref AABB aabb, AVector2 displacement)
        {
            if (tree.MoveProxy(id, ref aabb, displacement))
            {
                Moved(id);
            }
        }

        public void Moved(int id)
        {
            if (movedCount == moved.Length)
            {
                Array.Resize(ref moved, moved.Length * 2);
            }
            moved[movedCount++] = id;
        }

        public void UpdatePairs(BroadphaseDelegate callback)
        {
            pairCount = 0;
            for (var i = 0; i < movedCount; i++)
            {
                searching = moved[i];
                if (searching == -1)
                {
                    continue;
                }
                searchingFixture = tree.GetUserData(searching).Fixture;
                if (!EveryPair && searchingFixture is { IsSensor: true, Tag: Collider2D })
                {
                    continue;
                }
                var box = tree.GetFatAABB(searching);
                tree.Query(found, ref box);
            }
            movedCount = 0;
            searchingFixture = null;
            Array.Sort(pairs, 0, pairCount);
            var j = 0;
            while (j < pairCount)
            {
                var pair = pairs[j];
                callback(pair.A, pair.B);
                for (j++; j < pairCount && pairs[j].A == pair.A && pairs[j].B == pair.B; j++)
                {
                }
            }
        }

        private bool Found(int id)
        {
            if (id == searching || (!EveryPair && !MayTouch(searchingFixture!, tree.GetUserData(id).Fixture)))
            {
                return true;
            }
            if (pairCount == pairs.Length)
            {
                Array.Resize(ref pairs, pairs.Length * 2);
            }
            pairs[pairCount++] = new Pair { A = Math.Min(id, searching), B = Math.Max(id, searching) };
            return true;
        }

        /// <summary>
        /// False only for pairs the engine turns down before it makes a contact (the same tests, in the engine's
        /// terms, on values that do not change while pairs are searched).
        /// </summary>
        private static bool MayTouch(Fixture a, Fixture b)
        {
            if (a.Tag is Collider2D && b.Tag is Collider2D && (a.IsSensor || b.IsSensor))
            {
                return false;
            }
            var ba = a.Body;
            var bb = b.Body;
            if (ba == bb || (ba.BodyType != BodyType.Dynamic && bb.BodyType != BodyType.Dynamic))
            {
                return false;
            }
            if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
            {
                return a.CollisionGroup > 0;
            }
            return (a.CollidesWith & b.CollisionCategories) != Category.None && (b.CollidesWith & a.CollisionCategories) != Category.None;
        }
    }
}
