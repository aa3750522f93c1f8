namespace Corvanth.Spreadsheets;

public enum QuestType
{
    Once = 0,
    Daily = 1,
    Weekly = 2,
}
