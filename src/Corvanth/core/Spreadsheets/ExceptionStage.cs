namespace Corvanth.Spreadsheets;

/// <summary>The ExceptionStage sheet: timed exception stages, scanned in sheet order.</summary>
public sealed class ExceptionStage : Sheet<ExceptionStageData>
{
}
