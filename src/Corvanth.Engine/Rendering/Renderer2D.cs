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

    internal override void OnActiveChangedInternal(bool active)
    {
        if (active)
        {
            Active.Add(this);
        }
        else
        {
            Active.Remove(this);
        }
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
