namespace Corvanth.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from this object (a negative value leaves the natural size), or takes
/// the object out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    private bool ignoreLayout;
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => SetProperty(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => SetProperty(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => SetProperty(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => SetProperty(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => SetProperty(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => SetProperty(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => SetProperty(ref flexibleHeight, value);
    }

    protected override void Awake() => UiComponents.RectOf(this);

    protected override void OnEnable() => UiComponents.MarkLayoutDirty(this);

    protected override void OnDisable() => UiComponents.MarkLayoutDirty(this);

    private void SetProperty<T>(ref T field, T value) => UiComponents.SetLayoutProperty(this, ref field, value);
}
