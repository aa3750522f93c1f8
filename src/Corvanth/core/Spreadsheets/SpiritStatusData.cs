namespace Corvanth.Spreadsheets;

/// <summary>One row of the SpiritStatus sheet (spirit status values by kind and rank). Fields are named like the sheet's columns.</summary>
public sealed class SpiritStatusData
{
    private string key = "";
    private string type = "";
    private Rank rank;
    private string status = "";
    private int basicExp;

    public string Key { get => key; set => key = value; }
    public string Type { get => type; set => type = value; }
    public Rank RANK { get => rank; set => rank = value; }
    public string Status { get => status; set => status = value; }
    public int BasicExp { get => basicExp; set => basicExp = value; }
}
