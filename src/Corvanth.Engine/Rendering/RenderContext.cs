using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Corvanth.Engine;

/// <summary>
/// Drawing operations for renderers, in virtual screen pixels from the bottom-left (1080 × 1920) or in world units
/// through the main camera. Colours are straight alpha; the context premultiplies.
/// </summary>
public sealed partial class RenderContext
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Dictionary<SpriteTexture, Texture2D> textures = new();
    private readonly Stack<XRect> clips = new();
    private readonly RasterizerState scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private Texture2D? white;
    private bool begun;

    internal RenderContext(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        Fonts.DropGlyphs();
    }

    public int Width => Platform.ScreenWidth;

    /// <summary>Target pixels per virtual pixel: 1 on a full-size target, less when drawing for a smaller window.</summary>
    internal float Scale
    {
        get => scale;
        set
        {
            End();
            scale = value;
            transform = XMatrix.CreateScale(value, value, 1f);
        }
    }

    private float scale = 1f;
    private XMatrix transform = XMatrix.Identity;

    public int Height => Platform.ScreenHeight;

    internal Vector2 CameraCentre { get; set; }

    internal float CameraSize { get; set; } = 5f;

    public Vector2 WorldToScreen(Vector2 world) => Camera.WorldToScreen(world, CameraCentre, CameraSize);

    /// <summary>Pixels per world unit under the current camera.</summary>
    public float PixelsPerUnit => Height / (2f * CameraSize);

    /// <summary>Draws a sprite with a world placement matrix (position, rotation, scale of its transform).</summary>
    public void DrawWorldSprite(Sprite sprite, Matrix3x2 world, Color color, bool flipX = false, bool flipY = false)
    {
        var texture = TextureOf(sprite.Texture);
        var position = WorldToScreen(world.Translation);
        var scaleX = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        var scaleY = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        if (world.M11 * world.M22 - world.M12 * world.M21 < 0)
        {
            scaleY = -scaleY;
        }
        var rotation = MathF.Atan2(world.M12, world.M11);
        var pixelScale = PixelsPerUnit / sprite.PixelsPerUnit;
        var effects = SpriteEffects.None;
        if (flipX ^ scaleX < 0)
        {
            effects |= SpriteEffects.FlipHorizontally;
        }
        if (flipY ^ scaleY < 0)
        {
            effects |= SpriteEffects.FlipVertically;
        }
        var r = sprite.Rect;
        var origin = new XVector2(sprite.Pivot.X * r.Width, (1 - sprite.Pivot.Y) * r.Height);
        if ((effects & SpriteEffects.FlipHorizontally) != 0)
        {
            origin.X = r.Width - origin.X;
        }
        if ((effects & SpriteEffects.FlipVertically) != 0)
        {
            origin.Y = r.Height - origin.Y;
        }
        Begin();
        batch.Draw(texture, new XVector2(position.X, Height - position.Y), new XRect(r.X, r.Y, r.Width, r.Height), Premultiply(color),
            -rotation, origin, new XVector2(MathF.Abs(scaleX) * pixelScale, MathF.Abs(scaleY) * pixelScale), effects, 0f);
    }

    /// <summary>Draws a sprite stretched over a screen rectangle.</summary>
    public void DrawSprite(Sprite sprite, Rect screen, Color color)
    {
        var texture = TextureOf(sprite.Texture);
        var r = sprite.Rect;
        Begin();
        batch.Draw(texture, ToXna(screen), new XRect(r.X, r.Y, r.Width, r.Height), Premultiply(color));
    }

    /// <summary>Draws part of a sprite (u, v in [0, 1] from its bottom-left) over a screen rectangle: fills and nine-slices.</summary>
    public void DrawSpritePart(Sprite sprite, Rect uv, Rect screen, Color color)
    {
        var texture = TextureOf(sprite.Texture);
        var r = sprite.Rect;
        var source = new XRect(
            r.X + (int)MathF.Round(uv.X * r.Width),
            r.Y + (int)MathF.Round((1 - uv.YMax) * r.Height),
            Math.Max(0, (int)MathF.Round(uv.Width * r.Width)),
            Math.Max(0, (int)MathF.Round(uv.Height * r.Height)));
        if (source.Width == 0 || source.Height == 0)
        {
            return;
        }
        Begin();
        batch.Draw(texture, ToXna(screen), source, Premultiply(color));
    }

    /// <summary>Fills a screen rectangle with a colour.</summary>
    public void DrawRect(Rect screen, Color color)
    {
        Begin();
        batch.Draw(White, ToXna(screen), Premultiply(color));
    }

    /// <summary>Draws a rectangle rotated about its pivot (normalised) by degrees counter-clockwise.</summary>
    public void DrawRotatedRect(Rect screen, Vector2 pivot, float degrees, Color color)
    {
        Begin();
        var origin = new XVector2(pivot.X, 1 - pivot.Y);
        var pos = new XVector2(screen.X + pivot.X * screen.Width, Height - (screen.Y + pivot.Y * screen.Height));
        batch.Draw(White, pos, null, Premultiply(color), -degrees * MathF.PI / 180f, origin, new XVector2(screen.Width, screen.Height), SpriteEffects.None, 0f);
    }

    /// <summary>
    /// Draws one line of text. <paramref name="position"/> is in screen pixels from the bottom-left; the alignment
    /// factors place the text's box on it (0.5, 0.5: centred).
    /// </summary>
    public void DrawText(string text, float size, Vector2 position, Color color, float alignX = 0f, float alignY = 0f)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var font = Fonts.Get(size);
        var measure = font.MeasureString(text);
        var topLeft = new XVector2(position.X - measure.X * alignX, Height - position.Y - measure.Y * (1 - alignY));
        Begin();
        DrawGlyphs(text, size, topLeft, Premultiply(color));
    }

    /// <summary>
    /// Draws text by its top-left corner (virtual pixels from the top). On a target smaller than the virtual screen the
    /// glyphs are rasterised at the size they cover there, so they stay sharp instead of being point-sampled down.
    /// Bold doubles the text one target pixel to the right.
    /// </summary>
    private void DrawGlyphs(string text, float size, XVector2 topLeft, XColor color, bool bold = false)
    {
        if (Scale >= 0.999f)
        {
            var font = Fonts.Get(size);
            font.DrawText(batch, text, topLeft, color);
            if (bold)
            {
                font.DrawText(batch, text, topLeft + new XVector2(1f, 0f), color);
            }
            return;
        }
        var onTarget = MathF.Max(1f, MathF.Round(size * Scale * 2f) / 2f);
        var small = Fonts.Get(onTarget);
        var k = size / onTarget;
        // The small size's rounded advances add up to another width than the layout measured at the full size. The
        // difference is spread between the characters, so the run spans the measured width (the next run of the line,
        // a coloured part say, keeps its distance) and each glyph stays drawn at one target pixel per texel.
        var gaps = -1;
        foreach (var ch in text)
        {
            gaps += char.IsLowSurrogate(ch) ? 0 : 1;
        }
        var spacing = gaps > 0 ? (Fonts.Get(size).MeasureString(text).X / k - small.MeasureString(text).X) / gaps : 0f;
        // Half pixels round up (not to even), so a run and its bold copy land one target pixel apart wherever they start.
        var snapped = new XVector2(MathF.Floor(topLeft.X * Scale + 0.5f) / Scale, MathF.Floor(topLeft.Y * Scale + 0.5f) / Scale);
        var scale = new XVector2(k, k);
        small.DrawText(batch, text, snapped, color, scale: scale, characterSpacing: spacing);
        if (bold)
        {
            small.DrawText(batch, text, snapped + new XVector2(1f / Scale, 0f), color, scale: scale, characterSpacing: spacing);
        }
    }

    public Vector2 MeasureText(string text, float size) => Fonts.Measure(text, size);

    /// <summary>Limits drawing to a screen rectangle (intersected with the current limit) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screen)
    {
        var rect = ToXna(screen);
        if (clips.Count > 0)
        {
            rect = XRect.Intersect(rect, clips.Peek());
        }
        End();
        clips.Push(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }
        End();
        clips.Pop();
    }

    /// <summary>
    /// Clears the target to a colour (opaque); <paramref name="cover"/> is the screen cover of that colour the clear
    /// stands for, left undrawn while nothing else has been drawn since.
    /// </summary>
    internal void Clear(Color color, UI.Image? cover)
    {
        End();
        device.Clear(new XColor(color.R, color.G, color.B, 1f));
        clearedCover = cover;
        drawnSinceClear = false;
    }

    /// <summary>Whether drawing this graphic now would leave every pixel as it is: it is the cover the frame was cleared to.</summary>
    internal bool IsClearedCover(UI.Graphic graphic) => !drawnSinceClear && ReferenceEquals(graphic, clearedCover);

    private UI.Image? clearedCover;
    private bool drawnSinceClear;

    internal void Begin()
    {
        drawnSinceClear = true;
        if (begun)
        {
            return;
        }
        if (clips.Count > 0)
        {
            device.ScissorRectangle = OnTarget(clips.Peek());
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, scissorState, null, transform);
        }
        else
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, RasterizerState.CullNone, null, transform);
        }
        begun = true;
    }

    /// <summary>A rectangle of virtual pixels (from the top) in target pixels.</summary>
    private XRect OnTarget(XRect r)
    {
        if (scale >= 0.999f)
        {
            return r;
        }
        var left = (int)MathF.Floor(r.Left * scale);
        var top = (int)MathF.Floor(r.Top * scale);
        return new XRect(left, top, (int)MathF.Ceiling(r.Right * scale) - left, (int)MathF.Ceiling(r.Bottom * scale) - top);
    }

    internal void End()
    {
        if (!begun)
        {
            return;
        }
        batch.End();
        begun = false;
    }

    internal void Dispose()
    {
        End();
        foreach (var t in textures.Values)
        {
            t.Dispose();
        }
        textures.Clear();
        white?.Dispose();
        DisposeUi();
        batch.Dispose();
        scissorState.Dispose();
    }

    private Texture2D White
    {
        get
        {
            if (white is null)
            {
                white = new Texture2D(device, 1, 1);
                white.SetData([XColor.White]);
            }
            return white;
        }
    }

    private Texture2D TextureOf(SpriteTexture source)
    {
        if (textures.TryGetValue(source, out var texture))
        {
            return texture;
        }
        byte[] rgba;
        int w;
        int h;
        if (source.FilePath is { } file)
        {
            using var stream = File.OpenRead(file);
            using var decoded = Texture2D.FromStream(device, stream);
            w = decoded.Width;
            h = decoded.Height;
            rgba = new byte[w * h * 4];
            decoded.GetData(rgba);
        }
        else
        {
            rgba = (byte[])source.MakePixels()!.Clone();
            w = source.Width;
            h = source.Height;
        }
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a != 255)
            {
                rgba[i] = (byte)(rgba[i] * a / 255);
                rgba[i + 1] = (byte)(rgba[i + 1] * a / 255);
                rgba[i + 2] = (byte)(rgba[i + 2] * a / 255);
            }
        }
        texture = new Texture2D(device, w, h);
        texture.SetData(rgba);
        textures[source] = texture;
        return texture;
    }

    /// <summary>
    /// A screen rectangle in whole pixels from the top, its edges rounded (not its size), so rectangles that share an
    /// edge (the pieces of a nine-slice) meet without a seam whatever fractions their layout gave them.
    /// </summary>
    private XRect ToXna(Rect screen)
    {
        var left = (int)MathF.Round(screen.X);
        var top = (int)MathF.Round(Height - screen.YMax);
        return new XRect(left, top, (int)MathF.Round(screen.XMax) - left, (int)MathF.Round(Height - screen.Y) - top);
    }

    private static XColor Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
