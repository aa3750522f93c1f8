using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Corvanth.Engine;

// Colliders by their object's layer, for queries of a few layers ("is the hero in range?", a monster's blow, its
// bullet's trigger pass). A creature looking for the
// hero asked the engine's tree for every shape in its range and turned down all but the hero's: in a crowd standing
// on one spot that is every creature's shapes, for every creature, so the frame grew with the square of the crowd.
// When the layers asked for hold few colliders they are tested directly instead, against the same boxes the tree
// holds: the same shapes pass, so the answer is the same.
public static partial class Physics2D
{
    /// <summary>Layers with at most this many colliders are tested directly rather than through the tree.</summary>
    private const int FewColliders = 32;

    private static readonly List<Collider2D>[] ByLayer = CreateLayerLists();
    private static int indexedLayers = -1;

    private static List<Collider2D>[] CreateLayerLists()
    {
        var lists = new List<Collider2D>[32];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<Collider2D>();
        }
        return lists;
    }

    private static void ResetLayerLists()
    {
        foreach (var list in ByLayer)
        {
            list.Clear();
        }
        indexedLayers = -1;
    }

    private static void Indexed(Collider2D c)
    {
        if (indexedLayers == GameObject.LayersVersion)
        {
            c.indexedLayer = c.GameObject.Layer & 31;
            ByLayer[c.indexedLayer].Add(c);
        }
    }

    private static void Unindexed(Collider2D c)
    {
        if (indexedLayers == GameObject.LayersVersion)
        {
            ByLayer[c.indexedLayer].Remove(c);
        }
    }

    /// <summary>
    /// The lists by layer: kept up as colliders come and go, made again after any object's layer changed (a
    /// creature's death moves it to another layer).
    /// </summary>
    private static List<Collider2D>[] LayerLists()
    {
        if (indexedLayers != GameObject.LayersVersion)
        {
            foreach (var list in ByLayer)
            {
                list.Clear();
            }
            foreach (var c in Colliders)
            {
                c.indexedLayer = c.GameObject.Layer & 31;
                ByLayer[c.indexedLayer].Add(c);
            }
            indexedLayers = GameObject.LayersVersion;
        }
        return ByLayer;
    }

    private static bool FewOnLayers(int mask)
    {
        var lists = LayerLists();
        var count = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) != 0 && (count += lists[layer].Count) > FewColliders)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A query over the mask's colliders instead of the tree: each shape the tree would have listed (its box in the
    /// tree overlapping one of the query shape's boxes) is handed to the query's own callback, until it says stop.
    /// </summary>
    private static void OnLayers(Fixture self, ref ATransform xf, int mask, QueryReportFixtureDelegate visit)
    {
        var lists = LayerLists();
        var broadPhase = world!.ContactManager.BroadPhase;
        for (var layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0)
            {
                continue;
            }
            var list = lists[layer];
            for (var n = 0; n < list.Count; n++)
            {
                if (list[n].fixture is { } other && other != self && InTreeUnder(other, self, ref xf, broadPhase) && !visit(other))
                {
                    return;
                }
            }
        }
    }

    private static bool InTreeUnder(Fixture other, Fixture self, ref ATransform xf, IBroadPhase broadPhase)
    {
        for (var k = 0; k < other.ProxyCount; k++)
        {
            broadPhase.GetFatAABB(other.Proxies[k].ProxyId, out var fat);
            for (var i = 0; i < self.Shape.ChildCount; i++)
            {
                self.Shape.ComputeAABB(out var box, ref xf, i);
                if (AABB.TestOverlap(ref fat, ref box))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
