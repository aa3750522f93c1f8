using System.Numerics;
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
    /// <remarks>
    /// The search itself looks in one tree per layer, each holding the boxes of that layer's shapes, and only in the
    /// trees of the layers the moved shape collides with: monsters pass through each other, so a walking monster
    /// in a pile no longer walks the boxes of every other monster and its ranges to turn them down one by one. A
    /// layer's tree gets each box exactly as the engine's tree has it (made from the same box, moved by the same
    /// moves), so it finds the same shapes; triggers are left out of them, as they never make a pair. The engine's
    /// tree still answers every other question (queries, ray casts, overlap tests), in its own order.
    /// </remarks>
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

        /// <summary>Where shapes whose categories are not a single layer are kept (searched by every shape).</summary>
        private const int MixedLayer = 32;

        /// <summary>
        /// Where a shape is kept among the layers' trees, and the last box the engine gave for it with the move that
        /// came with it, from which the engine's tree made the box it holds.
        /// </summary>
        private struct Filing
        {
            public int Layer;
            public int Id;
            public AABB Box;
            public AVector2 Displacement;
            public bool ByMove;
        }

        private readonly DynamicTree<FixtureProxy> tree = new();
        private readonly DynamicTree<int>?[] layerTrees = new DynamicTree<int>?[MixedLayer + 1];
        private readonly BroadPhaseQueryCallback found;
        private readonly BroadPhaseQueryCallback foundOnLayer;
        private Filing[] filings = new Filing[16];
        private int[] moved = new int[16];
        private int movedCount;
        private Pair[] pairs = new Pair[16];
        private int pairCount;
        private int searching;
        private Fixture? searchingFixture;
        private DynamicTree<int>? searchingTree;

        public PairFinder()
        {
            found = Found;
            foundOnLayer = FoundOnLayer;
        }

        public int ProxyCount { get; private set; }

        public DynamicTree<FixtureProxy> Tree => tree;

        public int AddProxy(ref AABB aabb)
        {
            var id = tree.AddProxy(ref aabb);
            if (id >= filings.Length)
            {
                Array.Resize(ref filings, Math.Max(id + 1, filings.Length * 2));
            }
            // Filed under its layer once the engine tells whose shape it is.
            filings[id] = new Filing { Layer = -1, Box = aabb };
            ProxyCount++;
            Moved(id);
            return id;
        }

        public void SetProxy(int id, ref FixtureProxy proxy)
        {
            tree.SetUserData(id, proxy);
            File(id, proxy.Fixture);
        }

        /// <summary>A shape's filters changed (the engine touches its proxies then): its layer may be another.</summary>
        public void Touched(int id)
        {
            Moved(id);
            if (tree.GetUserData(id).Fixture is { } fixture)
            {
                File(id, fixture);
            }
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
            Unfile(id);
            tree.RemoveProxy(id);
        }

        public void MoveProxy(int id, ref AABB aabb, AVector2 displacement)
        {
            if (tree.MoveProxy(id, ref aabb, displacement))
            {
                ref var filing = ref filings[id];
                filing.Box = aabb;
                filing.Displacement = displacement;
                filing.ByMove = true;
                if (filing.Layer >= 0)
                {
                    // The layer's tree holds the same box as the engine's, so it moves it the same way.
                    layerTrees[filing.Layer]!.MoveProxy(filing.Id, ref aabb, displacement);
                }
                Moved(id);
            }
        }

        /// <remarks>
        /// The game never moves the origin. After a shift every tree still holds the same boxes (each moved by the
        /// same subtraction), but a shape filed anew later gets its box from the shifted record, which may differ
        /// from the engine's in the last bit.
        /// </remarks>
        public void ShiftOrigin(AVector2 origin)
        {
            tree.ShiftOrigin(origin);
            foreach (var layerTree in layerTrees)
            {
                layerTree?.ShiftOrigin(origin);
            }
            for (var i = 0; i < filings.Length; i++)
            {
                filings[i].Box.LowerBound -= origin;
                filings[i].Box.UpperBound -= origin;
            }
        }

        private static int LayerOf(Category categories)
        {
            var bits = (uint)categories;
            return BitOperations.PopCount(bits) == 1 ? BitOperations.TrailingZeroCount(bits) : MixedLayer;
        }

        private void File(int id, Fixture fixture)
        {
            // A collider's trigger is never a pair, so it needs no place: the skill ranges that follow every
            // creature would otherwise be moved in two trees on every step.
            var layer = fixture is { IsSensor: true, Tag: Collider2D } ? -1 : LayerOf(fixture.CollisionCategories);
            ref var filing = ref filings[id];
            if (filing.Layer == layer)
            {
                return;
            }
            Unfile(id);
            if (layer < 0)
            {
                return;
            }
            var layerTree = layerTrees[layer] ??= new DynamicTree<int>();
            var box = filing.Box;
            if (filing.ByMove)
            {
                // The engine's tree made this shape's box in a move: make the same move from a box that cannot
                // hold the new one, so that the layer's tree makes it as well.
                var away = new AVector2(box.UpperBound.X - box.LowerBound.X + 1000f, 0f);
                var start = new AABB(box.LowerBound + away, box.UpperBound + away);
                filing.Id = layerTree.AddProxy(ref start);
                layerTree.MoveProxy(filing.Id, ref box, filing.Displacement);
            }
            else
            {
                filing.Id = layerTree.AddProxy(ref box);
            }
            layerTree.SetUserData(filing.Id, id);
            filing.Layer = layer;
        }

        private void Unfile(int id)
        {
            ref var filing = ref filings[id];
            if (filing.Layer >= 0)
            {
                layerTrees[filing.Layer]!.RemoveProxy(filing.Id);
                filing.Layer = -1;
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
                if (EveryPair)
                {
                    tree.Query(found, ref box);
                    continue;
                }
                var layers = (uint)searchingFixture!.CollidesWith;
                for (var layer = 0; layer <= MixedLayer; layer++)
                {
                    if ((layer == MixedLayer || (layers & (1u << layer)) != 0) && layerTrees[layer] is { } layerTree)
                    {
                        searchingTree = layerTree;
                        layerTree.Query(foundOnLayer, ref box);
                    }
                }
            }
            movedCount = 0;
            searchingFixture = null;
            searchingTree = null;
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

        private bool FoundOnLayer(int layerId) => Found(searchingTree!.GetUserData(layerId));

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
