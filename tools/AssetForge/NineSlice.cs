namespace Corvanth.AssetForge;

/// <summary>Texels from each edge that stay unscaled when a UI sprite is stretched.</summary>
public readonly record struct NineSlice(int Left, int Top, int Right, int Bottom);
