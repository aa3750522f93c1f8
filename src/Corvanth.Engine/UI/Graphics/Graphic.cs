using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, texts, invisible blockers). A graphic fills its rect transform, draws
/// in hierarchy order (later siblings above earlier ones) and, when <see cref="RaycastTarget"/> is set, receives and
/// blocks pointer events.
/// </summary>
public abstract class Graphic : Component, IColored
{
    private Color color = Color.White;
    private bool raycastTarget = true;

    /// <summary>The colour (straight alpha) the graphic is drawn with.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether pointer events hit (and stop at) this graphic.</summary>
    public virtual bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform RectTransform => UiComponents.RectOf(this);

    /// <summary>A tint the selectable controls put over the colour (press, hover, disabled).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>An extra alpha factor (a toggle's check mark fades with it).</summary>
    internal float FadeAlpha { get; set; } = 1f;

    /// <summary>The colour as drawn: colour × tint, with the fade.</summary>
    protected Color DrawColor
    {
        get
        {
            var c = color * Tint;
            return c with { A = c.A * FadeAlpha };
        }
    }

    /// <summary>Whether this graphic draws anything at all this frame.</summary>
    internal virtual bool IsVisible => DrawColor.A > 0;

    /// <summary>Draws the graphic; the canvas calls it in hierarchy order.</summary>
    protected internal abstract void Draw(RenderContext context);

    /// <summary>Whether a screen point hits the graphic (its rect, rotation included).</summary>
    public virtual bool Raycast(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    protected override void Awake() => UiComponents.RectOf(this);

    /// <summary>
    /// The graphic's box on screen: the rect's bottom-left corner and size in screen pixels, its pivot and its rotation in
    /// degrees (0 for an unrotated rect).
    /// </summary>
    protected void GetScreenBox(out Rect box, out Vector2 pivot, out float rotation)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        pivot = rt.Pivot;
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var size = new Vector2(r.Width * scaleX, r.Height * scaleY);
        if (MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f)
        {
            rotation = 0;
            var min = Vector2.Transform(r.Min, m);
            box = new Rect(min.X, min.Y, size.X, size.Y);
            return;
        }
        rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        // The rect is placed around the pivot, which is the transform's origin.
        var pivotWorld = m.Translation;
        box = new Rect(pivotWorld.X - pivot.X * size.X, pivotWorld.Y - pivot.Y * size.Y, size.X, size.Y);
    }
}
