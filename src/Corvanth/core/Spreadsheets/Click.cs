namespace Corvanth.Spreadsheets;

/// <summary>The Click sheet: click skills.</summary>
public sealed class Click : Sheet<ClickData>
{
}
