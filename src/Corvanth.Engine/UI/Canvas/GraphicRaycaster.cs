namespace Corvanth.Engine.UI;

/// <summary>
/// Lets the pointer reach the graphics of its canvas. A canvas without an enabled raycaster still draws but neither
/// receives nor blocks taps; a nested canvas without one uses its parent's.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    protected override void Awake() => UiComponents.RectOf(this);
}
