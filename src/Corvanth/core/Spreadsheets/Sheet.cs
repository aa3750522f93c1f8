namespace Corvanth.Spreadsheets;

/// <summary>
/// A content sheet: the rows of one CSV file under assets/tables. The two names only record where the rows came
/// from; the game reads the rows.
/// </summary>
public abstract class Sheet
{
    /// <summary>File the rows were read from ("Stage.csv"); empty until loaded.</summary>
    public string SheetName { get; set; } = "";

    /// <summary>Name of the sheet inside that file ("Stage"); empty until loaded.</summary>
    public string WorksheetName { get; set; } = "";

    /// <summary>The class of one row.</summary>
    public abstract Type RowType { get; }

    /// <summary>The rows as plain objects, in sheet order (for the checker and other generic readers).</summary>
    public abstract IReadOnlyList<object> Rows { get; }

    internal abstract void SetRows(Array rows);
}
