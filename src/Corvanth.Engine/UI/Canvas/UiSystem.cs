using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Keeps the active canvases, draws them in one screen pass after the world and hit-tests them in the same order.
/// Installs itself (the screen pass and the loop's UI phase) when the first canvas becomes active.
/// </summary>
internal static class UiSystem
{
    /// <summary>Order of the canvases' screen pass; overlays above the UI (the screen fade) use a higher order.</summary>
    public const int ScreenPassOrder = 0;

    private static readonly List<Canvas> Canvases = new();
    private static readonly List<Canvas> DrawRoots = new();
    private static bool rootsDirty = true;
    private static bool installed;
    private static IDisposable? pass;

    static UiSystem()
    {
        Runtime.RegisterReset(() =>
        {
            Canvases.Clear();
            DrawRoots.Clear();
            rootsDirty = true;
            installed = false;
            pass = null;
        }, -850);
    }

    public static IReadOnlyList<Canvas> ActiveCanvases => Canvases;

    /// <summary>Canvases that draw in a place of their own, in draw order (bottom first).</summary>
    public static List<Canvas> SortedDrawRoots
    {
        get
        {
            SortRoots();
            return DrawRoots;
        }
    }

    public static void Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
        }
        rootsDirty = true;
        EnsureInstalled();
    }

    public static void Unregister(Canvas canvas)
    {
        Canvases.Remove(canvas);
        rootsDirty = true;
    }

    public static void CanvasOrderChanged() => rootsDirty = true;

    public static void OnHierarchyChanged(RectTransform rt)
    {
        if (Canvases.Count > 0)
        {
            rootsDirty = true;
        }
    }

    private static void EnsureInstalled()
    {
        if (!installed)
        {
            installed = true;
            pass = RenderPasses.AddScreenPass(ScreenPassOrder, Draw);
        }
        GameLoop.UiPhase ??= Frame;
    }

    /// <summary>The loop's UI phase: layout, then pointer events.</summary>
    private static void Frame()
    {
        LayoutEngine.RunPending();
        EventSystem.Process();
    }

    private static void SortRoots()
    {
        if (!rootsDirty)
        {
            return;
        }
        rootsDirty = false;
        DrawRoots.Clear();
        foreach (var c in Canvases)
        {
            if (c.IsDrawRoot)
            {
                DrawRoots.Add(c);
            }
        }
        // Insertion sort: few canvases, and stable by creation.
        for (var i = 1; i < DrawRoots.Count; i++)
        {
            var item = DrawRoots[i];
            var j = i - 1;
            while (j >= 0 && Compare(DrawRoots[j], item) > 0)
            {
                DrawRoots[j + 1] = DrawRoots[j];
                j--;
            }
            DrawRoots[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    // ---- drawing ----

    public static void Draw(RenderContext context)
    {
        LayoutEngine.RunPending();
        SortRoots();
        for (var i = 0; i < DrawRoots.Count; i++)
        {
            var root = DrawRoots[i];
            if (root.IsActiveAndEnabled)
            {
                DrawNode(context, root.Transform, root);
            }
        }
    }

    private static void DrawNode(RenderContext context, Transform t, Canvas drawRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var components = go.Components;
        RectMask2D? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when c != drawRoot && (!c.IsActiveAndEnabled || c.OverrideSorting):
                    return;
                case RectMask2D m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }
        var clip = context.CurrentClip;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.IsVisible && (clip is null || Overlaps(g.RectTransform.WorldRect, clip.Value))
                && !context.IsClearedCover(g))
            {
                try
                {
                    g.Draw(context);
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                }
            }
        }
        if (mask is not null)
        {
            context.PushClip(mask.RectTransform.WorldRect);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(context, children[i], drawRoot);
        }
        if (mask is not null)
        {
            context.PopClip();
        }
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

    // ---- hit-testing ----

    /// <summary>The top-most raycast target under a screen point, across all canvases, or null.</summary>
    public static Graphic? Raycast(Vector2 point)
    {
        LayoutEngine.RunPending();
        SortRoots();
        for (var i = DrawRoots.Count - 1; i >= 0; i--)
        {
            var root = DrawRoots[i];
            if (!root.IsActiveAndEnabled)
            {
                continue;
            }
            var hit = HitNode(root.Transform, root, point, RaycastEnabledFor(root));
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private static bool RaycastEnabledFor(Canvas canvas)
    {
        for (var c = canvas; c is not null; c = c.ParentCanvas)
        {
            var raycaster = c.GetComponent<GraphicRaycaster>();
            if (raycaster is not null)
            {
                return raycaster.IsActiveAndEnabled;
            }
        }
        return false;
    }

    private static Graphic? HitNode(Transform t, Canvas drawRoot, Vector2 point, bool raycast)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        var components = go.Components;
        var clipped = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when c != drawRoot:
                    if (!c.IsActiveAndEnabled || c.OverrideSorting)
                    {
                        return null;
                    }
                    break;
                case GraphicRaycaster r when go.GetComponent<Canvas>() is { } own && own != drawRoot:
                    raycast = r.IsActiveAndEnabled;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled && !m.RectTransform.ContainsScreenPoint(point):
                    clipped = true;
                    break;
            }
        }
        if (!clipped)
        {
            var children = t.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i], drawRoot, point, raycast);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        if (!raycast)
        {
            return null;
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.Raycast(point))
            {
                return g;
            }
        }
        return null;
    }
}
