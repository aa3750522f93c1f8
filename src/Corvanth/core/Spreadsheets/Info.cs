namespace Corvanth.Spreadsheets;

/// <summary>The Info sheet: help texts behind the info buttons.</summary>
public sealed class Info : Sheet<InfoData>
{
}
