namespace Corvanth.Tests.Combat;

/// <summary>A random source that returns chosen values: reals from a queue (then a default), integers at their minimum.</summary>
public sealed class ScriptedRandom(double fallback, params double[] values) : Random
{
    private readonly Queue<double> reals = new(values);

    public override double NextDouble() => reals.Count > 0 ? reals.Dequeue() : fallback;

    public override int Next(int minValue, int maxValue) => minValue;
}
