namespace Corvanth.Engine;

/// <summary>Plain text drawn at its object's world position (labels, floating numbers).</summary>
public class TextRenderer : Renderer2D, IColored
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in virtual screen pixels.</summary>
    public float FontSize { get; set; } = 36;

    public Color Color { get; set; } = Color.White;

    /// <summary>0 aligns the text's left edge on the position, 0.5 its centre, 1 its right edge.</summary>
    public float AlignX { get; set; } = 0.5f;

    protected internal override void Draw(RenderContext context)
    {
        if (Text.Length > 0 && Color.A > 0)
        {
            var screen = context.WorldToScreen(Transform.Position);
            context.DrawText(Text, FontSize, screen, Color, AlignX, 0.5f);
        }
    }
}
