namespace Corvanth.Spreadsheets;

/// <summary>One row of the Awaken sheet (awakening abilities). Fields are named like the sheet's columns.</summary>
public sealed class AwakenData
{
    private string key = "";
    private string name = "";
    private string desc = "";
    private string icon = "";
    private int minLv;
    private int maxLv;

    public string Key { get => key; set => key = value; }
    public string Name { get => name; set => name = value; }
    public string Desc { get => desc; set => desc = value; }
    public string Icon { get => icon; set => icon = value; }
    public int MinLv { get => minLv; set => minLv = value; }
    public int MaxLv { get => maxLv; set => maxLv = value; }
}
