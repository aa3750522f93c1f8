namespace Corvanth.Spreadsheets;

/// <summary>The Story sheet: story pages.</summary>
public sealed class Story : Sheet<StoryData>
{
}
