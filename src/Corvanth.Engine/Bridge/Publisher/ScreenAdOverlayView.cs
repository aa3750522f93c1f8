using System.Globalization;
using System.Numerics;

namespace Corvanth.Engine;

/// <summary>The test-ad overlay drawn as a screen pass over everything, closed by a click on its button or the back key.</summary>
public sealed class ScreenAdOverlayView : IAdOverlayView
{
    /// <summary>Drawn above every other screen pass.</summary>
    public const int PassOrder = 1_000_000;

    /// <summary>The close button, in virtual screen pixels from the bottom-left.</summary>
    public static readonly Rect CloseButton = new(Platform.VirtualWidth - 240, Platform.VirtualHeight - 170, 200, 110);

    private static readonly Color Shade = new(0.04f, 0.04f, 0.06f, 0.94f);
    private static readonly Color Panel = new(0.16f, 0.17f, 0.22f, 1f);
    private static readonly Color ButtonIdle = new(0.35f, 0.35f, 0.4f, 1f);
    private static readonly Color ButtonReady = new(0.2f, 0.6f, 0.3f, 1f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.95f, 1f);

    private readonly IDisposable pass;
    private float secondsLeft;
    private bool rewardEarned;

    public ScreenAdOverlayView() => pass = RenderPasses.AddScreenPass(PassOrder, Draw);

    public void Present(float secondsLeft, bool rewardEarned)
    {
        this.secondsLeft = secondsLeft;
        this.rewardEarned = rewardEarned;
    }

    public bool ConsumeCloseRequest()
    {
        var input = Input.State;
        return (input.PointerReleased && CloseButton.Contains(input.PointerPosition)) || input.WasPressed(Key.Escape);
    }

    public void Dispose() => pass.Dispose();

    private void Draw(RenderContext context)
    {
        var w = Platform.VirtualWidth;
        var h = Platform.VirtualHeight;
        context.DrawRect(new Rect(0, 0, w, h), Shade);
        context.DrawRect(new Rect(90, h / 2f - 300, w - 180, 600), Panel);
        context.DrawText("Test ad", 84, new Vector2(w / 2f, h / 2f + 140), Ink, 0.5f, 0.5f);
        var line = rewardEarned
            ? "Reward earned"
            : string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", (int)MathF.Ceiling(secondsLeft));
        context.DrawText(line, 56, new Vector2(w / 2f, h / 2f - 60), Ink, 0.5f, 0.5f);
        context.DrawRect(CloseButton, rewardEarned ? ButtonReady : ButtonIdle);
        context.DrawText("Close", 48, CloseButton.Center, Ink, 0.5f, 0.5f);
    }
}
