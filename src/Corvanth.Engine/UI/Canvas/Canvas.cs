namespace Corvanth.Engine.UI;

/// <summary>
/// A surface of interface elements drawn on screen after the world. Root canvases draw by ascending
/// <see cref="SortingOrder"/> (then by creation); a nested canvas draws with its parent unless
/// <see cref="OverrideSorting"/> gives it a place of its own (popups above everything). Disabling the canvas hides
/// its whole subtree and takes it out of hit-testing.
/// </summary>
public sealed class Canvas : Component
{
    private static long nextSequence;
    private int sortingOrder;
    private bool overrideSorting;

    static Canvas()
    {
        Runtime.RegisterReset(() => nextSequence = 0, -850);
    }

    public Canvas() => Sequence = nextSequence++;

    internal long Sequence { get; }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            UiSystem.CanvasOrderChanged();
        }
    }

    /// <summary>A nested canvas with override sorting draws (and hit-tests) in its own place by its sorting order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            overrideSorting = value;
            UiSystem.CanvasOrderChanged();
        }
    }

    public RectTransform RectTransform => UiComponents.RectOf(this);

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enclosing canvas, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Whether this canvas draws in a place of its own rather than inside its parent's drawing.</summary>
    internal bool IsDrawRoot => overrideSorting || IsRootCanvas;

    protected override void Awake() => UiComponents.RectOf(this);

    internal override void OnActiveChangedInternal(bool active)
    {
        if (active)
        {
            UiSystem.Register(this);
        }
        else
        {
            UiSystem.Unregister(this);
        }
    }
}
