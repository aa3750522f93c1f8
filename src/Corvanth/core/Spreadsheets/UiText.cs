namespace Corvanth.Spreadsheets;

/// <summary>The UiText sheet: interface texts by key.</summary>
public sealed class UiText : Sheet<UiTextData>
{
}
