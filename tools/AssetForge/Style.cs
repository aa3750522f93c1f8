namespace Corvanth.AssetForge;

/// <summary>The rules every picture follows.</summary>
public static class Style
{
    /// <summary>
    /// Texels per world unit. With the battle camera's half-height of about 1.78 units over 1920 virtual
    /// pixels, one texel is 4 virtual pixels; the UI uses the same 4x scale, so the whole game shares one
    /// pixel size.
    /// </summary>
    public const int PixelsPerUnit = 135;

    /// <summary>Virtual screen pixels per texel for UI sprites.</summary>
    public const int UiScale = 4;
}
