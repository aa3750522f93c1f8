namespace Corvanth.Spreadsheets;

/// <summary>One row of the SpiritName sheet (spirit name parts, ordered first, middle, last). Fields are named like the sheet's columns.</summary>
public sealed class SpiritNameData
{
    private int key;
    private int type;
    private string sc = "";
    private string tc = "";
    private string jp = "";
    private string en = "";
    private string kr = "";
    private string ru = "";
    private string es = "";
    private string vi = "";
    private string it = "";
    private string pt = "";
    private string fr = "";
    private string th = "";
    private string ar = "";

    public int Key { get => key; set => key = value; }
    public int Type { get => type; set => type = value; }
    public string Sc { get => sc; set => sc = value; }
    public string Tc { get => tc; set => tc = value; }
    public string Jp { get => jp; set => jp = value; }
    public string En { get => en; set => en = value; }
    public string Kr { get => kr; set => kr = value; }
    public string Ru { get => ru; set => ru = value; }
    public string Es { get => es; set => es = value; }
    public string Vi { get => vi; set => vi = value; }
    public string It { get => it; set => it = value; }
    public string Pt { get => pt; set => pt = value; }
    public string Fr { get => fr; set => fr = value; }
    public string Th { get => th; set => th = value; }
    public string Ar { get => ar; set => ar = value; }
}
