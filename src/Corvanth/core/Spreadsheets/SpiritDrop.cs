namespace Corvanth.Spreadsheets;

/// <summary>The SpiritDrop sheet: how a spirit is rolled for a source.</summary>
public sealed class SpiritDrop : Sheet<SpiritDropData>
{
}
