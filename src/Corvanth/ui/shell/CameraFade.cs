using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>
/// A full-screen colour over everything else that fades the picture in when the first stage is shown. Until the
/// first fade-in it shows <see cref="FadeInColor"/> as set; after one it is fully transparent.
/// </summary>
#pragma warning disable IDE1006, CA1051, CA2211 // the names the scene sets and reads
public sealed class CameraFade : Component
{
    /// <summary>Drawn after the other screen passes and every canvas (the start-up error screen turns it off).</summary>
    public const int PassOrder = 10_000;

    /// <summary>A fade-in is running.</summary>
    public static bool FadeInIsStart;

    /// <summary>The last fade-in has finished.</summary>
    public static bool FadeInIsDone;

    /// <summary>The overlay's current opacity.</summary>
    public static float a;

    public float FadeInTime = 1f;

    public Color FadeInColor = Color.Black;

    private Color pixel;
    private IDisposable? pass;

    static CameraFade()
    {
        Runtime.RegisterReset(() =>
        {
            FadeInIsStart = false;
            FadeInIsDone = false;
            a = 0f;
        });
    }

    /// <summary>Starts a fade-in from fully opaque.</summary>
    public static void FadeIn()
    {
        a = 1f;
        FadeInIsStart = true;
        FadeInIsDone = false;
    }

    /// <summary>The colour drawn over the screen now.</summary>
    public Color OverlayColor => pixel;

    protected override void Awake()
    {
        FadeInIsStart = false;
        FadeInIsDone = false;
        a = 0f;
        pixel = FadeInColor;
    }

    protected override void OnEnable() => pass = RenderPasses.AddScreenPass(PassOrder, Draw);

    protected override void OnDisable()
    {
        pass?.Dispose();
        pass = null;
    }

    protected override void Update()
    {
        if (!FadeInIsStart)
        {
            return;
        }
        if (a > 0f)
        {
            // Real frame time: a page that stops game time as the first stage shows (the opening story) must not
            // hold the screen dark behind it.
            a -= Time.UnscaledDeltaTime / FadeInTime;
            pixel = FadeInColor with { A = Math.Max(0f, a) };
        }
        else
        {
            FadeInIsStart = false;
            FadeInIsDone = true;
        }
    }

    private void Draw(RenderContext context)
    {
        if (pixel.A > 0f)
        {
            context.DrawRect(new Rect(0, 0, context.Width, context.Height), pixel);
        }
    }
}
#pragma warning restore IDE1006, CA1051, CA2211
