namespace Corvanth.Engine;

/// <summary>
/// Screen-space drawing after the world: the UI canvases, overlays such as the screen fade. Passes draw in ascending
/// order.
/// </summary>
public static class RenderPasses
{
    private static readonly List<(int Order, Action<RenderContext> Draw)> Passes = new();

    static RenderPasses()
    {
        Runtime.RegisterReset(() => Passes.Clear(), -900);
    }

    /// <summary>Adds a pass; dispose the result to remove it.</summary>
    public static IDisposable AddScreenPass(int order, Action<RenderContext> draw)
    {
        var entry = (order, draw);
        Passes.Add(entry);
        Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return new Removal(() => Passes.Remove(entry));
    }

    internal static void DrawAll(RenderContext context)
    {
        foreach (var (_, draw) in Passes.ToArray())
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
