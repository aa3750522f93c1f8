namespace Corvanth.Spreadsheets;

/// <summary>The Stage sheet: normal stages, keyed by key.</summary>
public sealed class Stage : Sheet<StageData>
{
}
