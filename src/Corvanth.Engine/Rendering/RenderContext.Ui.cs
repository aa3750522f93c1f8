using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Corvanth.Engine;

// Drawing helpers the UI kit needs beyond plain rectangles: rotated sprites, triangle fans (radial fills) and text runs
// placed by their top-left corner.
public sealed partial class RenderContext
{
    private BasicEffect? triangleEffect;
    private VertexPositionColorTexture[] triangleVertices = new VertexPositionColorTexture[64];

    /// <summary>The current clip rectangle in screen pixels from the bottom-left, or null when nothing clips.</summary>
    public Rect? CurrentClip
    {
        get
        {
            if (clips.Count == 0)
            {
                return null;
            }
            var r = clips.Peek();
            return new Rect(r.X, Height - r.Bottom, r.Width, r.Height);
        }
    }

    /// <summary>
    /// Draws a sprite (or a plain colour when <paramref name="sprite"/> is null) over a rectangle rotated about its
    /// pivot (normalised) by degrees counter-clockwise.
    /// </summary>
    public void DrawSpriteRotated(Sprite? sprite, Rect screen, Vector2 pivot, float degrees, Color color)
    {
        if (sprite is null)
        {
            DrawRotatedRect(screen, pivot, degrees, color);
            return;
        }
        var texture = TextureOf(sprite.Texture);
        var r = sprite.Rect;
        Begin();
        var origin = new XVector2(pivot.X * r.Width, (1 - pivot.Y) * r.Height);
        var pos = new XVector2(screen.X + pivot.X * screen.Width, Height - (screen.Y + pivot.Y * screen.Height));
        var scale = new XVector2(screen.Width / r.Width, screen.Height / r.Height);
        batch.Draw(texture, pos, new XRect(r.X, r.Y, r.Width, r.Height), Premultiply(color), -degrees * MathF.PI / 180f, origin, scale,
            SpriteEffects.None, 0f);
    }

    /// <summary>
    /// Draws a triangle list in screen pixels from the bottom-left. <paramref name="uvs"/> are normalised sprite
    /// coordinates from the sprite's bottom-left; a null sprite fills with the colour.
    /// </summary>
    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (positions.Length < 3)
        {
            return;
        }
        End();
        drawnSinceClear = true;
        Texture2D texture;
        float u0 = 0, v0 = 0, du = 1, dv = 1;
        if (sprite is null)
        {
            texture = White;
        }
        else
        {
            texture = TextureOf(sprite.Texture);
            var r = sprite.Rect;
            u0 = r.X / (float)sprite.Texture.Width;
            du = r.Width / (float)sprite.Texture.Width;
            v0 = r.Y / (float)sprite.Texture.Height;
            dv = r.Height / (float)sprite.Texture.Height;
        }
        var count = positions.Length - positions.Length % 3;
        if (triangleVertices.Length < count)
        {
            Array.Resize(ref triangleVertices, Math.Max(count, triangleVertices.Length * 2));
        }
        var c = Premultiply(color);
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            // Texture rows run from the top; sprite uvs from the bottom.
            triangleVertices[i] = new VertexPositionColorTexture(new XVector3(p.X, p.Y, 0), c,
                new XVector2(u0 + uv.X * du, v0 + (1 - uv.Y) * dv));
        }
        triangleEffect ??= new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        triangleEffect.World = XMatrix.Identity;
        triangleEffect.View = XMatrix.Identity;
        triangleEffect.Projection = XMatrix.CreateOrthographicOffCenter(0, Width, 0, Height, -1, 1);
        triangleEffect.Texture = texture;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.PointClamp;
        if (clips.Count > 0)
        {
            device.RasterizerState = scissorState;
            device.ScissorRectangle = OnTarget(clips.Peek());
        }
        else
        {
            device.RasterizerState = RasterizerState.CullNone;
        }
        foreach (var pass in triangleEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, triangleVertices, 0, count / 3);
        }
    }

    /// <summary>
    /// Draws one run of single-style text with its box's top-left corner at <paramref name="topLeft"/> (screen pixels
    /// from the bottom-left). Bold is drawn by doubling the run one target pixel to the right.
    /// </summary>
    public void DrawTextRun(string text, float size, Vector2 topLeft, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var pos = new XVector2(MathF.Round(topLeft.X), MathF.Round(Height - topLeft.Y));
        var c = Premultiply(color);
        Begin();
        DrawGlyphs(text, size, pos, c, bold);
    }

    private void DisposeUi() => triangleEffect?.Dispose();
}
