using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children that do not ignore layout inside the rect minus the padding,
/// aligned by <see cref="ChildAlignment"/>. Children are anchored to the group's top-left corner while laid out.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> rectChildren = new();
    private Padding padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    public Padding Padding
    {
        get => padding;
        set => SetProperty(ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetProperty(ref childAlignment, value);
    }

    protected RectTransform RectTransform => UiComponents.RectOf(this);

    /// <summary>The children this group lays out, as of the current layout pass.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    /// <summary>Gathers minimum, preferred and flexible size along an axis from the children's sizes.</summary>
    internal abstract void CalculateAxis(int axis, out float min, out float preferred, out float flexible);

    /// <summary>Sizes and places the children along an axis.</summary>
    internal abstract void SetChildrenAlongAxis(int axis);

    /// <summary>Asks for a layout rebuild of this group before the next hit test or draw.</summary>
    public void MarkLayoutDirty() => UiComponents.MarkLayoutDirty(this);

    protected override void Awake() => UiComponents.RectOf(this);

    protected override void OnEnable() => MarkLayoutDirty();

    protected override void OnDisable() => MarkLayoutDirty();

    protected void SetProperty<T>(ref T field, T value) => UiComponents.SetLayoutProperty(this, ref field, value);

    protected void CollectChildren()
    {
        rectChildren.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveInHierarchy && !LayoutEngine.IgnoresLayout(child))
            {
                rectChildren.Add(child);
            }
        }
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, from the top-left.</summary>
    protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = LayoutEngine.Axis(RectTransform.Rect.Size, axis);
        var surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at <paramref name="position"/> from the group's top-left, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var s = size ?? LayoutEngine.Axis(child.Rect.Size, axis);
        if (axis == 0)
        {
            anchorMin.X = 0;
            anchorMax.X = 0;
            sizeDelta.X = s;
            anchored.X = position + s * child.Pivot.X;
        }
        else
        {
            anchorMin.Y = 1;
            anchorMax.Y = 1;
            sizeDelta.Y = s;
            anchored.Y = -position - s * (1 - child.Pivot.Y);
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>A child's sizes along an axis as the group uses them.</summary>
    protected static void ChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = LayoutEngine.Axis(child.Rect.Size, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutEngine.Axis(child.LayoutMin, axis);
            preferred = LayoutEngine.Axis(child.LayoutPreferred, axis);
            flexible = LayoutEngine.Axis(child.LayoutFlexible, axis);
        }
        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1);
        }
    }

    internal static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
