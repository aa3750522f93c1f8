namespace Corvanth.AssetForge;

/// <summary>A small seeded xorshift generator, so "random" details are the same on every run.</summary>
public sealed class Prng
{
    private uint state;

    public Prng(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>A number in [0, 1).</summary>
    public double Next() => NextUInt() / 4294967296.0;

    public double Range(double min, double max) => min + (max - min) * Next();
}
