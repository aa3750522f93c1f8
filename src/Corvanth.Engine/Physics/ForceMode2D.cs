namespace Corvanth.Engine;

/// <summary>A continuous force applied over the next physics step, or an impulse that changes velocity at once.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
