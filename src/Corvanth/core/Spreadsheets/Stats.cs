namespace Corvanth.Spreadsheets;

/// <summary>The Stats sheet: lines of the statistics page.</summary>
public sealed class Stats : Sheet<StatsData>
{
}
