namespace Corvanth.Engine.UI;

/// <summary>Shared logic of the row and column groups: children one after another along the main axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childControlWidth = true;
    private bool childControlHeight = true;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;

    protected HorizontalOrVerticalLayoutGroup(bool forceExpandWidth, bool forceExpandHeight)
    {
        childForceExpandWidth = forceExpandWidth;
        childForceExpandHeight = forceExpandHeight;
    }

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing
    {
        get => spacing;
        set => SetProperty(ref spacing, value);
    }

    /// <summary>Whether the group sets its children's widths (from their layout sizes) or leaves them.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => SetProperty(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => SetProperty(ref childControlHeight, value);
    }

    /// <summary>Whether children share spare width as if each were flexible.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => SetProperty(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => SetProperty(ref childForceExpandHeight, value);
    }

    protected abstract bool IsVertical { get; }

    private float totalMinCache;
    private float totalPreferredCache;
    private float totalFlexibleCache;

    internal override void CalculateAxis(int axis, out float min, out float preferred, out float flexible)
    {
        CollectChildren();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var across = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out var cMin, out var cPref, out var cFlex);
            if (across)
            {
                totalMin = MathF.Max(cMin + padding, totalMin);
                totalPreferred = MathF.Max(cPref + padding, totalPreferred);
                totalFlexible = MathF.Max(cFlex, totalFlexible);
            }
            else
            {
                totalMin += cMin + spacing;
                totalPreferred += cPref + spacing;
                totalFlexible += cFlex;
            }
        }
        if (!across && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        min = totalMin;
        preferred = MathF.Max(totalMin, totalPreferred);
        flexible = totalFlexible;
        totalMinCache = min;
        totalPreferredCache = preferred;
        totalFlexibleCache = flexible;
    }

    internal override void SetChildrenAlongAxis(int axis)
    {
        // Recompute totals for this axis (the cached ones belong to the last axis gathered).
        CalculateAxis(axis, out _, out _, out _);
        var size = LayoutEngine.Axis(RectTransform.Rect.Size, axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var across = IsVertical ^ (axis == 1);
        var children = RectChildren;
        if (across)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, control, expand, out var cMin, out var cPref, out var cFlex);
                var required = Math.Clamp(inner, cMin, cFlex > 0 ? MathF.Max(size, cMin) : MathF.Max(cPref, cMin));
                var start = StartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var offset = (required - LayoutEngine.Axis(child.Rect.Size, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offset);
                }
            }
            return;
        }
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - totalPreferredCache;
        if (surplus > 0)
        {
            if (totalFlexibleCache == 0)
            {
                pos = StartOffset(axis, totalPreferredCache - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                flexMultiplier = surplus / totalFlexibleCache;
            }
        }
        var minMaxLerp = 0f;
        if (totalMinCache != totalPreferredCache)
        {
            minMaxLerp = Math.Clamp((size - totalMinCache) / (totalPreferredCache - totalMinCache), 0f, 1f);
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, control, expand, out var cMin, out var cPref, out var cFlex);
            var childSize = cMin + (cPref - cMin) * minMaxLerp + cFlex * flexMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var offset = (childSize - LayoutEngine.Axis(child.Rect.Size, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offset);
            }
            pos += childSize + spacing;
        }
    }
}
