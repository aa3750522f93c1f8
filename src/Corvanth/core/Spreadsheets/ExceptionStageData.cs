namespace Corvanth.Spreadsheets;

/// <summary>One row of the ExceptionStage sheet (timed exception stages, scanned in sheet order). Fields are named like the sheet's columns.</summary>
public sealed class ExceptionStageData
{
    private string belongArea = "";
    private string exceptionStageKey = "";
    private string exceptionStageName = "";
    private int duration;

    public string BelongArea { get => belongArea; set => belongArea = value; }
    public string ExceptionStageKey { get => exceptionStageKey; set => exceptionStageKey = value; }
    public string ExceptionStageName { get => exceptionStageName; set => exceptionStageName = value; }
    public int Duration { get => duration; set => duration = value; }
}
