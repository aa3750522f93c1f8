using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// A rectangle of a texture with a pivot and a size in world units. Rect is in texture pixels from the top-left;
/// Pivot is normalised from the bottom-left (0.5, 0.5 is the centre); Border is the nine-slice margin in pixels
/// (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteTexture texture, RectInt rect, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public SpriteTexture Texture { get; }

    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Whole(string name, SpriteTexture texture, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(name, texture, new RectInt(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);

    public override string ToString() => Name;
}
