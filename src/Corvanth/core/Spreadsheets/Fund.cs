namespace Corvanth.Spreadsheets;

/// <summary>The Fund sheet: steps of the growth fund.</summary>
public sealed class Fund : Sheet<FundData>
{
}
