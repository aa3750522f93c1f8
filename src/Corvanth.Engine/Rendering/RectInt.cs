namespace Corvanth.Engine;

/// <summary>An integer rectangle (pixels).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
