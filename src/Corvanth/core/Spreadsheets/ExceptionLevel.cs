namespace Corvanth.Spreadsheets;

/// <summary>The ExceptionLevel sheet: levels of the exception stages, scanned by key and level.</summary>
public sealed class ExceptionLevel : Sheet<ExceptionLevelData>
{
}
