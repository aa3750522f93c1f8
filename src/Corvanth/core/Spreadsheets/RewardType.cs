namespace Corvanth.Spreadsheets;

public enum RewardType
{
    Gold = 0,
    Crystal = 1,
    Soul = 2,
    Leaf = 3,
}
