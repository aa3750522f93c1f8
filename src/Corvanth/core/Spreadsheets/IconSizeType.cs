namespace Corvanth.Spreadsheets;

public enum IconSizeType
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
