using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) over its rect: stretched, nine-sliced by the sprite's border, or
/// partly filled horizontally, vertically or radially. Rotation applies to simple images; sliced and filled images draw
/// axis-aligned.
/// </summary>
public class Image : Graphic, ILayoutSource
{
    private Sprite? sprite;
    private ImageType type;
    private float fillAmount = 1f;
    private readonly Vector2[] fanPositions = new Vector2[18];
    private readonly Vector2[] fanUvs = new Vector2[18];

    public Sprite? Sprite
    {
        get => sprite;
        set => UiComponents.SetLayoutProperty(this, ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => UiComponents.SetLayoutProperty(this, ref type, value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right,
    /// 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rect (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales a sliced image's border (1: one sprite pixel per layout unit).</summary>
    public float BorderScale { get; set; } = 1f;

    internal override bool IsVisible => base.IsVisible && (type != ImageType.Filled || fillAmount > 0);

    /// <summary>A plain colour over its whole rect, opaque as drawn.</summary>
    internal bool IsPlainOpaque => sprite is null && type != ImageType.Filled && DrawColor.A >= 1f;

    /// <summary>The colour as drawn (colour × tint, with the fade).</summary>
    internal Color ColorAsDrawn => DrawColor;

    /// <summary>Sets the rect's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            RectTransform.SetSize(new Vector2(sprite.Rect.Width, sprite.Rect.Height));
        }
    }

    public void GetLayoutSize(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        flexible = 0;
        if (sprite is null)
        {
            preferred = 0;
            return;
        }
        if (type == ImageType.Sliced)
        {
            preferred = (axis == 0 ? sprite.Border.X + sprite.Border.Z : sprite.Border.Y + sprite.Border.W) * BorderScale;
            return;
        }
        preferred = axis == 0 ? sprite.Rect.Width : sprite.Rect.Height;
    }

    protected internal override void Draw(RenderContext context)
    {
        GetScreenBox(out var box, out var pivot, out var rotation);
        if (box.Width <= 0 || box.Height <= 0)
        {
            return;
        }
        var c = DrawColor;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(context, box, c);
                break;
            case ImageType.Filled:
                DrawFilled(context, box, c);
                break;
            default:
                if (PreserveAspect && sprite is not null)
                {
                    box = FitAspect(box, pivot);
                }
                if (rotation != 0)
                {
                    context.DrawSpriteRotated(sprite, box, pivot, rotation, c);
                }
                else if (sprite is null)
                {
                    context.DrawRect(box, c);
                }
                else
                {
                    context.DrawSprite(sprite, box, c);
                }
                break;
        }
    }

    private Rect FitAspect(Rect box, Vector2 pivot)
    {
        var aspect = sprite!.Rect.Width / (float)sprite.Rect.Height;
        var w = box.Width;
        var h = box.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }
        return new Rect(box.X + (box.Width - w) * pivot.X, box.Y + (box.Height - h) * pivot.Y, w, h);
    }

    private void DrawSliced(RenderContext context, Rect box, Color c)
    {
        var s = sprite!;
        var border = s.Border;
        float sw = s.Rect.Width, sh = s.Rect.Height;
        // Border sizes on screen, shrunk together when the rect is smaller than both borders.
        var left = border.X * BorderScale;
        var bottom = border.Y * BorderScale;
        var right = border.Z * BorderScale;
        var top = border.W * BorderScale;
        if (left + right > box.Width && left + right > 0)
        {
            var k = box.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > box.Height && top + bottom > 0)
        {
            var k = box.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        Span<float> xs = [box.X, box.X + left, box.XMax - right, box.XMax];
        Span<float> ys = [box.Y, box.Y + bottom, box.YMax - top, box.YMax];
        Span<float> us = [0, border.X / sw, 1 - border.Z / sw, 1];
        Span<float> vs = [0, border.Y / sh, 1 - border.W / sh, 1];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter)
                {
                    continue;
                }
                var screen = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (screen.Width <= 0 || screen.Height <= 0)
                {
                    continue;
                }
                context.DrawSpritePart(s, new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), screen, c);
            }
        }
    }

    private void DrawFilled(RenderContext context, Rect box, Color c)
    {
        if (fillAmount <= 0)
        {
            return;
        }
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(context, box, c);
            return;
        }
        var uv = new Rect(0, 0, 1, 1);
        var screen = box;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = box.Width * fillAmount;
            screen = FillOrigin == 1 ? box with { X = box.XMax - w, Width = w } : box with { Width = w };
            uv = FillOrigin == 1 ? new Rect(1 - fillAmount, 0, fillAmount, 1) : new Rect(0, 0, fillAmount, 1);
        }
        else
        {
            var h = box.Height * fillAmount;
            screen = FillOrigin == 1 ? box with { Y = box.YMax - h, Height = h } : box with { Height = h };
            uv = FillOrigin == 1 ? new Rect(0, 1 - fillAmount, 1, fillAmount) : new Rect(0, 0, 1, fillAmount);
        }
        if (sprite is null)
        {
            context.DrawRect(screen, c);
        }
        else
        {
            context.DrawSpritePart(sprite, uv, screen, c);
        }
    }

    private void DrawRadial(RenderContext context, Rect box, Color c)
    {
        if (fillAmount >= 1)
        {
            if (sprite is null)
            {
                context.DrawRect(box, c);
            }
            else
            {
                context.DrawSprite(sprite, box, c);
            }
            return;
        }
        var count = RadialFan(box, fillAmount, FillOrigin, FillClockwise, fanPositions, fanUvs);
        context.DrawTriangles(sprite, fanPositions.AsSpan(0, count), fanUvs.AsSpan(0, count), c);
    }

    /// <summary>
    /// The triangles of a radial fill over a box: a fan from the centre through the box's edge, from the origin side
    /// sweeping by <paramref name="amount"/> of a full turn. Returns the vertex count (three per triangle).
    /// </summary>
    internal static int RadialFan(Rect box, float amount, int origin, bool clockwise, Span<Vector2> positions, Span<Vector2> uvs)
    {
        // The sweep is made on the unit square and stretched over the box, so a quarter fill covers a quarter of any box.
        var centre = new Vector2(0.5f, 0.5f);
        const float half = 0.5f;
        // Angles counter-clockwise from +x; the origin sides are bottom, right, top, left.
        var start = (origin & 3) switch
        {
            0 => -MathF.PI / 2,
            1 => 0f,
            2 => MathF.PI / 2,
            _ => MathF.PI,
        };
        var sweep = amount * MathF.PI * 2 * (clockwise ? -1 : 1);
        Span<float> angles = stackalloc float[7];
        var n = 0;
        angles[n++] = start;
        // Corner angles strictly inside the sweep keep the fan on the square's outline.
        Span<float> corners = [MathF.PI / 4, 3 * MathF.PI / 4, -3 * MathF.PI / 4, -MathF.PI / 4];
        Span<float> inside = stackalloc float[4];
        var k = 0;
        foreach (var corner in corners)
        {
            var rel = clockwise ? start - corner : corner - start;
            rel = ((rel % (2 * MathF.PI)) + 2 * MathF.PI) % (2 * MathF.PI);
            if (rel > 0 && rel < MathF.Abs(sweep))
            {
                inside[k++] = rel;
            }
        }
        inside[..k].Sort();
        for (var i = 0; i < k; i++)
        {
            angles[n++] = clockwise ? start - inside[i] : start + inside[i];
        }
        angles[n++] = start + sweep;
        var v = 0;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = EdgePoint(centre, half, half, angles[i]);
            var b = EdgePoint(centre, half, half, angles[i + 1]);
            uvs[v] = centre;
            uvs[v + 1] = a;
            uvs[v + 2] = b;
            positions[v] = box.Min + centre * box.Size;
            positions[v + 1] = box.Min + a * box.Size;
            positions[v + 2] = box.Min + b * box.Size;
            v += 3;
        }
        return v;
    }

    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle)
    {
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        var t = MathF.Min(tx, ty);
        return centre + new Vector2(dx * t, dy * t);
    }
}
