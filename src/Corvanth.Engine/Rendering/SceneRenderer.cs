using Microsoft.Xna.Framework.Graphics;

namespace Corvanth.Engine;

/// <summary>
/// Draws the world (through the main camera) and then the screen passes into a render target (or the window's own
/// buffer), scaled to its width when it is smaller than the virtual screen.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly RenderContext context;
    private readonly List<Renderer2D> sorted = new();

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;
        context = new RenderContext(device);
    }

    /// <param name="target">Null: the window's own buffer.</param>
    public void Render(RenderTarget2D? target)
    {
        device.SetRenderTarget(target);
        // A target smaller than the virtual screen (a small window) is drawn at its own size: far fewer pixels to fill.
        var width = target?.Width ?? device.PresentationParameters.BackBufferWidth;
        context.Scale = Math.Min(1f, width / (float)context.Width);
        var camera = Camera.Main;
        context.CameraCentre = camera?.Transform.Position ?? default;
        context.CameraSize = camera?.OrthographicSize ?? 5f;
        // A plain opaque image over the whole screen hides the world: the frame starts as that image would leave it.
        var cover = UI.ScreenCover.Hiding(context.Width, context.Height);
        if (cover is not null)
        {
            context.Clear(cover.ColorAsDrawn, cover);
        }
        else
        {
            context.Clear(camera?.BackgroundColor ?? Color.Black, null);
            Renderer2D.SortedInto(sorted);
            foreach (var r in sorted)
            {
                try
                {
                    r.Draw(context);
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                }
            }
        }
        RenderPasses.DrawAll(context);
        context.End();
        device.SetRenderTarget(null);
    }

    public void Dispose() => context.Dispose();
}
