namespace Corvanth.Spreadsheets;

/// <summary>The EfType sheet: names and descriptions of the effect kinds.</summary>
public sealed class EfType : Sheet<EfTypeData>
{
}
