namespace Corvanth.Spreadsheets;

/// <summary>The Quest sheet: quests.</summary>
public sealed class Quest : Sheet<QuestData>
{
}
