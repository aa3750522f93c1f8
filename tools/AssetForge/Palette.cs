namespace Corvanth.AssetForge;

/// <summary>
/// The one palette of the game. Every opaque pixel of every sprite is one of these colours; effects may
/// use them at lower alpha. Ramps run dark to light so that shading is always "one step per tone".
/// </summary>
public static class Palette
{
    public static readonly Rgba Outline = Rgba.Hex("1b1426");
    public static readonly Rgba White = Rgba.Hex("ffffff");

    public static readonly Ramp Skin = new("skin", Rgba.Hex("8a4b3a"), Rgba.Hex("c8785a"), Rgba.Hex("eab08a"), Rgba.Hex("f8d8b8"));
    public static readonly Ramp Red = new("red", Rgba.Hex("6e1a2a"), Rgba.Hex("b0303a"), Rgba.Hex("e05a48"), Rgba.Hex("f89a70"));
    public static readonly Ramp Orange = new("orange", Rgba.Hex("7a3a14"), Rgba.Hex("c4661e"), Rgba.Hex("f09a34"), Rgba.Hex("fcd070"));
    public static readonly Ramp Gold = new("gold", Rgba.Hex("7a5a10"), Rgba.Hex("c89a1e"), Rgba.Hex("f4cc3a"), Rgba.Hex("fff2a0"));
    public static readonly Ramp Green = new("green", Rgba.Hex("1e4a2a"), Rgba.Hex("2f7a3a"), Rgba.Hex("5cb84a"), Rgba.Hex("a8e070"));
    public static readonly Ramp Teal = new("teal", Rgba.Hex("15484e"), Rgba.Hex("1f7a78"), Rgba.Hex("3cb8a4"), Rgba.Hex("90eccc"));
    public static readonly Ramp Blue = new("blue", Rgba.Hex("1c2a5e"), Rgba.Hex("2e4ca0"), Rgba.Hex("4a82d8"), Rgba.Hex("8cc4f4"));
    public static readonly Ramp Ice = new("ice", Rgba.Hex("3a5a84"), Rgba.Hex("6a9ac4"), Rgba.Hex("a8d4ec"), Rgba.Hex("eafaff"));
    public static readonly Ramp Purple = new("purple", Rgba.Hex("3a1e5a"), Rgba.Hex("6a3496"), Rgba.Hex("9c5cc8"), Rgba.Hex("d09cf0"));
    public static readonly Ramp Pink = new("pink", Rgba.Hex("6a1e4e"), Rgba.Hex("a83a7a"), Rgba.Hex("e06aa4"), Rgba.Hex("f8a8d0"));
    public static readonly Ramp Brown = new("brown", Rgba.Hex("3e2618"), Rgba.Hex("6a4228"), Rgba.Hex("9a6a40"), Rgba.Hex("c89c68"));
    public static readonly Ramp Sand = new("sand", Rgba.Hex("7a6038"), Rgba.Hex("b49458"), Rgba.Hex("dcc488"), Rgba.Hex("f4e8bc"));
    public static readonly Ramp Stone = new("stone", Rgba.Hex("34343e"), Rgba.Hex("5a5a6a"), Rgba.Hex("8a8a9a"), Rgba.Hex("c4c4cc"));
    public static readonly Ramp Steel = new("steel", Rgba.Hex("3a4456"), Rgba.Hex("6a7890"), Rgba.Hex("a4b4c8"), Rgba.Hex("e8f0f8"));
    public static readonly Ramp Bone = new("bone", Rgba.Hex("6a6050"), Rgba.Hex("a49a80"), Rgba.Hex("d8d0b4"), Rgba.Hex("f8f4e4"));
    public static readonly Ramp Night = new("night", Rgba.Hex("141020"), Rgba.Hex("241c38"), Rgba.Hex("382c52"), Rgba.Hex("54467a"));

    public static readonly IReadOnlyList<Ramp> Ramps =
        [Skin, Red, Orange, Gold, Green, Teal, Blue, Ice, Purple, Pink, Brown, Sand, Stone, Steel, Bone, Night];

    /// <summary>Item rarity 0 to 4: common, uncommon, rare, epic, legendary.</summary>
    public static readonly IReadOnlyList<Rgba> Rarity = [Stone.Light, Green.Light, Blue.Light, Purple.Light, Orange.Light];

    /// <summary>Every colour of the palette, in a fixed order.</summary>
    public static IReadOnlyList<Rgba> All { get; } =
        [Outline, White, .. Ramps.SelectMany(r => r.Tones)];

    public static bool Contains(Rgba c) => All.Any(p => p.R == c.R && p.G == c.G && p.B == c.B);
}
