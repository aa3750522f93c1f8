namespace Corvanth.Spreadsheets;

public enum Trigger
{
    StageIn = 0,
    StageClear = 1,
    TutorialReborn = 2,
    TutorialSpirit = 3,
    Null = 4,
}
