namespace Corvanth.Engine;

/// <summary>Draws a sprite at its object's world placement, tinted by <see cref="Color"/>.</summary>
public class SpriteRenderer : Renderer2D, IColored
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>World-space bounds of the drawn sprite (ignoring rotation), or a point when there is no sprite.</summary>
    public Rect Bounds
    {
        get
        {
            var pos = Transform.Position;
            if (Sprite is null)
            {
                return new Rect(pos.X, pos.Y, 0, 0);
            }
            var scale = Transform.LossyScale;
            var size = Sprite.Size * new System.Numerics.Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return new Rect(pos.X - size.X * Sprite.Pivot.X, pos.Y - size.Y * Sprite.Pivot.Y, size.X, size.Y);
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        if (Sprite is not null && Color.A > 0)
        {
            context.DrawWorldSprite(Sprite, Transform.LocalToWorldMatrix, Color, FlipX, FlipY);
        }
    }
}
