namespace Corvanth.Engine;

/// <summary>How a body moves: under forces, only by its velocity, or not at all.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
