namespace Corvanth.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of its object's descendants to its rect (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component
{
    public RectTransform RectTransform => UiComponents.RectOf(this);

    protected override void Awake() => UiComponents.RectOf(this);
}
