namespace Corvanth.Engine.UI;

/// <summary>Sizes its own rect to its content's minimum or preferred size (a text, or the children of its layout group).</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => UiComponents.SetLayoutProperty(this, ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => UiComponents.SetLayoutProperty(this, ref verticalFit, value);
    }

    protected override void Awake() => UiComponents.RectOf(this);

    protected override void OnEnable() => UiComponents.MarkLayoutDirty(this);

    protected override void OnDisable() => UiComponents.MarkLayoutDirty(this);
}
