namespace Corvanth.Spreadsheets;

/// <summary>The Diary sheet: diary entries, in page order.</summary>
public sealed class Diary : Sheet<DiaryData>
{
}
