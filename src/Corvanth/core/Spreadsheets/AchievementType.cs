namespace Corvanth.Spreadsheets;

public enum AchievementType
{
    Adventure = 0,
    Player = 1,
    Battle = 2,
    Shop = 3,
}
