namespace Corvanth.Engine;

/// <summary>
/// The one random source of the game. Real ranges include both ends; integer ranges exclude the upper bound.
/// </summary>
public static class Rng
{
    static Rng()
    {
        Runtime.RegisterReset(() => Source = new Random(), -1000);
    }

    public static Random Source { get; set; } = new();

    /// <summary>Seeds the source, for repeatable runs and tests.</summary>
    public static void Seed(int seed) => Source = new Random(seed);

    /// <summary>A float in [min, max], both ends included. Swapped bounds are accepted.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble is in [0, 1); scaling by the next float above 1 would overshoot, so clamp instead.
        var t = Source.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0)
        {
            t = 1.0;
        }
        return (float)(min + (max - min) * t);
    }

    /// <summary>An int in [min, max), the upper bound excluded; returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
