namespace Corvanth.Engine;

/// <summary>
/// Screen-space drawing after the world: the UI canvases, overlays such as the screen fade. Passes draw in ascending
/// order.
/// </summary>
public static class RenderPasses
{
    private static readonly List<(int Order, Action<RenderContext> Draw)> Passes = new();

    // What a frame draws: a copy of the list (a pass may add or remove passes while it draws), made again only
    // after such a change rather than on every frame.
    private static (int Order, Action<RenderContext> Draw)[] drawing = [];
    private static bool changed;

    static RenderPasses()
    {
        Runtime.RegisterReset(() =>
        {
            Passes.Clear();
            drawing = [];
            changed = false;
        }, -900);
    }

    /// <summary>Adds a pass; dispose the result to remove it.</summary>
    public static IDisposable AddScreenPass(int order, Action<RenderContext> draw)
    {
        var entry = (order, draw);
        Passes.Add(entry);
        Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        changed = true;
        return new Removal(() =>
        {
            Passes.Remove(entry);
            changed = true;
        });
    }

    internal static void DrawAll(RenderContext context)
    {
        if (changed)
        {
            drawing = Passes.ToArray();
            changed = false;
        }
        foreach (var (_, draw) in drawing)
        {
            try
            {
                draw(context);
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e);
            }
        }
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? remove = remove;

        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}
