namespace Corvanth.Engine.UI;

/// <summary>Helpers shared by the UI components.</summary>
internal static class UiComponents
{
    /// <summary>The component's rect transform, replacing a plain transform on first use.</summary>
    public static RectTransform RectOf(Component component) =>
        component.Transform as RectTransform ?? component.GameObject.AddComponent<RectTransform>();

    /// <summary>Asks for a layout pass around the component's rect (its size or its children's may have changed).</summary>
    public static void MarkLayoutDirty(Component component)
    {
        if (component.Transform is RectTransform rt)
        {
            LayoutEngine.MarkLayoutDirty(rt);
        }
    }

    /// <summary>Sets a layout property; on a change, marks the layout around the component dirty.</summary>
    public static void SetLayoutProperty<T>(Component component, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        MarkLayoutDirty(component);
    }
}
