namespace Corvanth.Engine;

/// <summary>
/// How a body's contacts are found. Discrete: at its place after each step, so a fast moving body can be carried past
/// a thin moving body between two steps (never past a still or kinematic edge, which every moving body meets by its
/// time of impact). Continuous: by the time of impact against moving bodies too.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
