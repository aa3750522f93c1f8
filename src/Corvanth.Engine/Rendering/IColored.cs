namespace Corvanth.Engine;

/// <summary>Anything drawn with a tint colour (sprites, images, texts), so tweens can fade it.</summary>
public interface IColored
{
    Color Color { get; set; }
}
