namespace Corvanth.Spreadsheets;

/// <summary>The Awaken sheet: awakening abilities.</summary>
public sealed class Awaken : Sheet<AwakenData>
{
}
