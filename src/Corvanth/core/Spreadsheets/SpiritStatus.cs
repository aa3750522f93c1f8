namespace Corvanth.Spreadsheets;

/// <summary>The SpiritStatus sheet: spirit status values by kind and rank.</summary>
public sealed class SpiritStatus : Sheet<SpiritStatusData>
{
}
