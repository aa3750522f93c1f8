namespace Corvanth.Spreadsheets;

public enum Rank
{
    S = 0,
    A = 1,
    B = 2,
    C = 3,
    D = 4,
    E = 5,
}
