namespace Corvanth.Spreadsheets;

/// <summary>The Area sheet: areas of the world map, keyed by key.</summary>
public sealed class Area : Sheet<AreaData>
{
}
