using System.Numerics;
using FontStashSharp;

namespace Corvanth.Engine;

/// <summary>
/// The game's font: one face covering Latin, Cyrillic, Han, kana and Hangul, rasterised on demand at any size.
/// Measuring works without a graphics device, so layouts can be computed headless.
/// </summary>
public static class Fonts
{
    public const string DefaultFontFile = "fonts/wqy-microhei.ttf";

    private static FontSystem? system;

    static Fonts()
    {
        Runtime.RegisterReset(DropGlyphs, -900);
    }

    /// <summary>
    /// Forgets the rasterised glyphs. Their atlas textures belong to one graphics device, so a new device (a second
    /// offscreen capture in one process) must start a fresh font system.
    /// </summary>
    internal static void DropGlyphs()
    {
        system?.Dispose();
        system = null;
        UI.Text.DropKeptLayouts();
    }

    /// <summary>The font system (loaded on first use from the asset folder).</summary>
    public static FontSystem System => system ??= Load();

    public static bool IsAvailable
    {
        get
        {
            try
            {
                return System is not null;
            }
            catch (FileNotFoundException)
            {
                return false;
            }
        }
    }

    /// <summary>A font of a size in virtual pixels.</summary>
    public static SpriteFontBase Get(float size) => System.GetFont(Math.Clamp(size, 1f, 400f));

    /// <summary>Width and height of a single-style text at a size.</summary>
    public static Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }
        var v = Get(size).MeasureString(text);
        return new Vector2(v.X, v.Y);
    }

    private static FontSystem Load()
    {
        var path = Path.Combine(AssetLocator.Root, DefaultFontFile);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font missing: {path}", path);
        }
        var fs = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f,
            KernelWidth = 0,
            KernelHeight = 0,
        });
        fs.AddFont(File.ReadAllBytes(path));
        return fs;
    }
}
