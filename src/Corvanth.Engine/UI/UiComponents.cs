namespace Corvanth.Engine.UI;

/// <summary>Helpers shared by the UI components.</summary>
internal static class UiComponents
{
    /// <summary>The component's rect transform, replacing a plain transform on first use.</summary>
    public static RectTransform RectOf(Component component) =>
        component.Transform as RectTransform ?? component.GameObject.AddComponent<RectTransform>();
}
