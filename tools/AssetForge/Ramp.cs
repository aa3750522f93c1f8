namespace Corvanth.AssetForge;

/// <summary>
/// Four tones of one hue from dark to light: Dark (shadow side and inner lines), Mid (the body colour),
/// Light (lit side) and Bright (the highlight facing the light at the top left).
/// </summary>
public sealed record Ramp(string Name, Rgba Dark, Rgba Mid, Rgba Light, Rgba Bright)
{
    public Rgba this[int tone] => tone switch
    {
        <= 0 => Dark,
        1 => Mid,
        2 => Light,
        _ => Bright,
    };

    public IEnumerable<Rgba> Tones => [Dark, Mid, Light, Bright];
}
