namespace Corvanth.Spreadsheets;

public enum CalculationType
{
    Biggest = 0,
    GrandTotal = 1,
}
