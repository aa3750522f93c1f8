using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Rebuilds layouts that changed. A change marks the top of the chain of layout controllers (groups and fitters)
/// around it; once per frame, before hit-testing and before drawing, each marked root is rebuilt: widths first
/// (sizes gathered bottom-up, then applied top-down), then heights, so wrapped texts know their width. When nothing
/// changed the pass does nothing and allocates nothing.
/// </summary>
internal static class LayoutEngine
{
    private static readonly List<RectTransform> Pending = new();
    private static bool rebuilding;

    static LayoutEngine()
    {
        Runtime.RegisterReset(() =>
        {
            Pending.Clear();
            rebuilding = false;
        }, -850);
    }

    public static int PendingCount => Pending.Count;

    public static void MarkLayoutDirty(RectTransform rt)
    {
        if (rebuilding)
        {
            return;
        }
        var root = IsController(rt) ? rt : null;
        for (var p = rt.Parent as RectTransform; p is not null && IsController(p); p = p.Parent as RectTransform)
        {
            root = p;
        }
        if (root is null || root.LayoutQueued)
        {
            return;
        }
        root.LayoutQueued = true;
        Pending.Add(root);
    }

    /// <summary>Rebuilds every marked layout now.</summary>
    public static void RunPending()
    {
        if (Pending.Count == 0)
        {
            return;
        }
        rebuilding = true;
        try
        {
            for (var i = 0; i < Pending.Count; i++)
            {
                var root = Pending[i];
                root.LayoutQueued = false;
                if (!root.IsDestroyed && root.GameObject.ActiveInHierarchy)
                {
                    Rebuild(root);
                }
            }
        }
        finally
        {
            Pending.Clear();
            rebuilding = false;
        }
    }

    /// <summary>Rebuilds one layout subtree at once (tests and tools).</summary>
    public static void Rebuild(RectTransform root)
    {
        var was = rebuilding;
        rebuilding = true;
        try
        {
            for (var axis = 0; axis < 2; axis++)
            {
                Compute(root, axis);
                Apply(root, axis);
                Refresh(root);
            }
        }
        finally
        {
            rebuilding = was;
        }
    }

    public static bool IsController(RectTransform rt)
    {
        var components = rt.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup or ContentSizeFitter && components[i].Enabled && !components[i].IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    public static bool IgnoresLayout(RectTransform rt)
    {
        var components = rt.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { Enabled: true, IgnoreLayout: true })
            {
                return true;
            }
        }
        return false;
    }

    private static void Compute(RectTransform rt, int axis)
    {
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveInHierarchy)
            {
                Compute(child, axis);
            }
        }
        float min = 0, preferred = 0, flexible = 0;
        LayoutGroup? group = null;
        LayoutElement? element = null;
        ILayoutSource? source = null;
        var components = rt.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case LayoutGroup g:
                    group ??= g;
                    break;
                case LayoutElement e:
                    element ??= e;
                    break;
                case ILayoutSource s:
                    source ??= s;
                    break;
            }
        }
        if (group is not null)
        {
            group.CalculateAxis(axis, out min, out preferred, out flexible);
        }
        else
        {
            source?.GetLayoutSize(axis, out min, out preferred, out flexible);
        }
        if (element is not null)
        {
            var m = axis == 0 ? element.MinWidth : element.MinHeight;
            var p = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var f = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (m >= 0)
            {
                min = m;
            }
            if (p >= 0)
            {
                preferred = p;
            }
            if (f >= 0)
            {
                flexible = f;
            }
        }
        preferred = MathF.Max(preferred, min);
        Store(ref rt.LayoutMin, axis, min);
        Store(ref rt.LayoutPreferred, axis, preferred);
        Store(ref rt.LayoutFlexible, axis, flexible);
    }

    private static void Apply(RectTransform rt, int axis)
    {
        // The fitter sizes the rect first, so the group then lays the children out in the final size.
        var components = rt.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { Enabled: true, IsDestroyed: false } fitter)
            {
                var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
                if (mode != FitMode.Unconstrained)
                {
                    rt.SetSizeWithCurrentAnchors(axis, Axis(mode == FitMode.MinSize ? rt.LayoutMin : rt.LayoutPreferred, axis));
                }
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { Enabled: true, IsDestroyed: false } group)
            {
                rt.EnsureUpToDate();
                group.SetChildrenAlongAxis(axis);
            }
        }
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveInHierarchy)
            {
                Apply(child, axis);
            }
        }
    }

    private static void Refresh(RectTransform rt)
    {
        rt.EnsureUpToDate();
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveInHierarchy)
            {
                Refresh(child);
            }
        }
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Store(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
