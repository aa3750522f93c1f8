namespace Corvanth.Spreadsheets;

/// <summary>The Item sheet: village items: equipment, scrolls and spirits.</summary>
public sealed class Item : Sheet<ItemData>
{
}
