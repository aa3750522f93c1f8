namespace Corvanth.Engine.UI;

/// <summary>Sizes its own rect to its content's minimum or preferred size (a text, or the children of its layout group).</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            horizontalFit = value;
            MarkDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            verticalFit = value;
            MarkDirty();
        }
    }

    protected override void Awake() => UiComponents.RectOf(this);

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();

    private void MarkDirty()
    {
        if (Transform is RectTransform rt)
        {
            LayoutEngine.MarkLayoutDirty(rt);
        }
    }
}
