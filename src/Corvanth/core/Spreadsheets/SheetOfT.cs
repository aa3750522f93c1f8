namespace Corvanth.Spreadsheets;

/// <summary>A sheet whose rows are of one row class; <see cref="dataArray"/> is never null.</summary>
public abstract class Sheet<TRow> : Sheet
    where TRow : class, new()
{
    private TRow[] rows = [];

#pragma warning disable IDE1006 // the rows keep the name content authors and older tools know them by
    public TRow[] dataArray
#pragma warning restore IDE1006
    {
        get => rows;
        set => rows = value ?? [];
    }

    public override Type RowType => typeof(TRow);

    public override IReadOnlyList<object> Rows => rows;

    internal override void SetRows(Array rows) => dataArray = (TRow[])rows;
}
