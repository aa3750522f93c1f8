namespace Corvanth.Spreadsheets;

/// <summary>The Achievement sheet: achievements.</summary>
public sealed class Achievement : Sheet<AchievementData>
{
}
