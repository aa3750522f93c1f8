namespace Corvanth.Engine;

/// <summary>
/// Base of everything drawn in the world: a sorting layer and an order within it. Enabled renderers on active objects
/// are drawn back to front by (layer, order, creation).
/// </summary>
public abstract class Renderer2D : Component
{
    private static readonly List<Renderer2D> Active = new();
    private static long nextSequence;
    private string sortingLayerName = "Default";

    static Renderer2D()
    {
        Runtime.RegisterReset(() =>
        {
            Active.Clear();
            nextSequence = 0;
        }, -900);
    }

    protected Renderer2D() => Sequence = nextSequence++;

    internal long Sequence { get; }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value ?? "Default";
    }

    public int SortingOrder { get; set; }

    /// <summary>Renderers that currently draw, in no particular order.</summary>
    internal static List<Renderer2D> ActiveRenderers => Active;

    /// <summary>Draws this renderer; called by the window host only.</summary>
    protected internal abstract void Draw(RenderContext context);

    // Where this renderer stands in the active list (-1: not in it). A crowd's coins, bullets and effects are switched
    // on and off all the time, and removing one by searching a list of every drawn renderer grew with the crowd; the
    // list's order does not matter (drawing sorts it), so the last one takes the place of the one removed.
    private int activeIndex = -1;

    internal override void OnActiveChangedInternal(bool active)
    {
        var listed = activeIndex >= 0 && activeIndex < Active.Count && ReferenceEquals(Active[activeIndex], this);
        if (active)
        {
            if (!listed)
            {
                activeIndex = Active.Count;
                Active.Add(this);
            }
            return;
        }
        if (!listed)
        {
            activeIndex = -1;
            return;
        }
        var last = Active[^1];
        Active[activeIndex] = last;
        last.activeIndex = activeIndex;
        Active.RemoveAt(Active.Count - 1);
        activeIndex = -1;
    }

    /// <summary>Active renderers sorted back to front.</summary>
    internal static void SortedInto(List<Renderer2D> target)
    {
        target.Clear();
        target.AddRange(Active);
        target.Sort(static (a, b) =>
        {
            var c = SortingLayers.IndexOf(a.sortingLayerName).CompareTo(SortingLayers.IndexOf(b.sortingLayerName));
            if (c != 0)
            {
                return c;
            }
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
    }
}
