namespace Corvanth.Spreadsheets;

/// <summary>The SpiritName sheet: spirit name parts, ordered first, middle, last.</summary>
public sealed class SpiritName : Sheet<SpiritNameData>
{
}
