namespace Corvanth.Spreadsheets;

/// <summary>
/// A content file that does not fit its row class, or content that breaks a rule the game relies on. The message
/// names the file and, where there is one, the row, the column and the value, so an author can go straight to it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
    }

    public ContentException(string file, int row, int column, string columnName, string value, string problem)
        : base($"{file}: row {row}, column {column} \"{columnName}\": {problem} (value \"{value}\")")
    {
        File = file;
        Row = row;
        Column = column;
        ColumnName = columnName;
        Value = value;
    }

    public ContentException(string file, string problem, Exception inner)
        : base($"{file}: {problem}", inner)
    {
        File = file;
    }

    public string File { get; }

    /// <summary>Row in the file, the header being row 1; 0 when the problem is not in one row.</summary>
    public int Row { get; }

    /// <summary>Column in the file, counted from 1; 0 when the problem is not in one cell.</summary>
    public int Column { get; }

    public string? ColumnName { get; }

    public string? Value { get; }
}
