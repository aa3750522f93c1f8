namespace Corvanth.Spreadsheets;

/// <summary>The TutorialsInfo sheet: tutorial steps, in step order.</summary>
public sealed class TutorialsInfo : Sheet<TutorialsInfoData>
{
}
