namespace Corvanth.AssetForge;

/// <summary>
/// One picture of a sheet before packing. The pivot is in texels from the picture's top-left corner
/// (x right, y down); the optional nine-slice border is in texels from each edge.
/// </summary>
public sealed record Frame(string Name, Canvas Image, double PivotX, double PivotY, NineSlice? Border = null);
