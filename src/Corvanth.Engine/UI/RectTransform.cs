using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// The placement of an interface element: a rectangle inside its parent's rectangle, given by anchors (normalised
/// points of the parent rect), a pivot (normalised point of its own rect), an anchored position (pivot offset from
/// the anchor reference point) and a size delta (size beyond the anchors' span). The rect is recomputed lazily when
/// the parent's rect or any of these change; the world placement follows through <see cref="Transform"/>.
/// A root rect (no rect parent) lays out against the whole virtual screen.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Rect rect;
    private bool rectDirty = true;
    private bool written;
    private Vector2 writtenLocal;
    private Vector2 rootFactor = Vector2.One;
    private int verifiedEpoch = -1;

    // Bumped whenever any rect becomes stale, so an up-to-date check is one comparison while nothing changes.
    private static int epoch;

    // Layout sizes of the last layout pass, per axis (0: x, 1: y).
    internal Vector2 LayoutMin;
    internal Vector2 LayoutPreferred;
    internal Vector2 LayoutFlexible;
    internal bool LayoutQueued;

    /// <summary>Raised after the rect's size or position inside its own pivot changed.</summary>
    public event Action? DimensionsChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            FoldExternalMove();
            return anchoredPosition;
        }
        set
        {
            FoldExternalMove();
            Set(ref anchoredPosition, value);
        }
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Distance of the rect's lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (AnchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Distance of the rect's upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (AnchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect Rect
    {
        get
        {
            EnsureUpToDate();
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Stretches the rect over its whole parent with no margins.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0: width, 1: height) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect(out _).Size;
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        }
        SizeDelta = delta;
    }

    /// <summary>Sets width and height whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(0, size.X);
        SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>The four corners in world (screen) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the world corners (screen pixels for screen canvases).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world (screen) point lies inside the rect, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = InverseTransformPoint(screen);
        return Rect.Contains(local);
    }

    /// <summary>Brings this rect (and its ancestors) up to date now.</summary>
    public void EnsureUpToDate()
    {
        if (!rectDirty && verifiedEpoch == epoch)
        {
            return;
        }
        if (Parent is RectTransform parentRect)
        {
            parentRect.EnsureUpToDate();
        }
        if (rectDirty)
        {
            Recompute();
        }
        verifiedEpoch = epoch;
    }

    protected override void RefreshPlacement() => EnsureUpToDate();

    /// <summary>Marks this rect for recomputation (anchors, size or the parent changed).</summary>
    public void MarkRectDirty()
    {
        rectDirty = true;
        epoch++;
        LayoutEngine.MarkLayoutDirty(this);
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        if (written && LocalPosition != writtenLocal)
        {
            // Moved under a new parent keeping its world place: keep that place under the new anchors.
            var pr = ParentRect(out var factor);
            rootFactor = factor;
            anchoredPosition = LocalPosition / factor - ReferencePoint(pr);
            written = false;
        }
        MarkRectDirty();
        UiSystem.OnHierarchyChanged(this);
    }

    protected override void OnChildrenChanged()
    {
        base.OnChildrenChanged();
        LayoutEngine.MarkLayoutDirty(this);
    }

    internal override void OnActiveChangedInternal(bool active)
    {
        base.OnActiveChangedInternal(active);
        if (Parent is RectTransform parentRect)
        {
            LayoutEngine.MarkLayoutDirty(parentRect);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        MarkRectDirty();
    }

    private void FoldExternalMove()
    {
        // Someone moved the plain transform (a tween, a script): keep the move as part of the anchored position.
        if (written && LocalPosition != writtenLocal)
        {
            anchoredPosition += (LocalPosition - writtenLocal) / rootFactor;
            writtenLocal = LocalPosition;
        }
    }

    private Vector2 ReferencePoint(Rect parentRect)
    {
        var aMin = parentRect.Min + parentRect.Size * anchorMin;
        var aMax = parentRect.Min + parentRect.Size * anchorMax;
        return aMin + (aMax - aMin) * pivot;
    }

    private Rect ParentRect(out Vector2 factor)
    {
        factor = Vector2.One;
        if (Parent is RectTransform p)
        {
            return p.Rect;
        }
        if (Parent is not null)
        {
            return default;
        }
        // A root rect covers the screen; a scaled root (a canvas scaler) spans the screen in its own units.
        factor = new Vector2(LocalScale.X == 0 ? 1 : LocalScale.X, LocalScale.Y == 0 ? 1 : LocalScale.Y);
        return new Rect(0, 0, Platform.ScreenWidth / factor.X, Platform.ScreenHeight / factor.Y);
    }

    private void Recompute()
    {
        if (!IsActiveAndEnabled && GameObject.ActiveInHierarchy)
        {
            // A transform built active never went through an activity change; sync it so later changes reach the layout.
            RefreshActive();
        }
        FoldExternalMove();
        rectDirty = false;
        var pr = ParentRect(out var factor);
        rootFactor = factor;
        var aMin = pr.Min + pr.Size * anchorMin;
        var aMax = pr.Min + pr.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var local = (aMin + (aMax - aMin) * pivot + anchoredPosition) * factor;
        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        written = true;
        writtenLocal = local;
        if (LocalPosition != local)
        {
            LocalPosition = local;
        }
        if (newRect != rect)
        {
            var resized = newRect.Size != rect.Size;
            rect = newRect;
            foreach (var child in Children)
            {
                if (child is RectTransform childRect)
                {
                    childRect.rectDirty = true;
                    epoch++;
                }
            }
            if (resized)
            {
                LayoutEngine.MarkLayoutDirty(this);
            }
            DimensionsChanged?.Invoke();
        }
    }
}
