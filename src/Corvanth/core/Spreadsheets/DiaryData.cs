namespace Corvanth.Spreadsheets;

/// <summary>One row of the Diary sheet (diary entries, in page order). Fields are named like the sheet's columns.</summary>
public sealed class DiaryData
{
    private string id = "";
    private string title = "";
    private string sc = "";
    private string tc = "";
    private string en = "";
    private string jp = "";
    private string kr = "";
    private string ru = "";
    private string es = "";
    private string vi = "";
    private string it = "";
    private string pt = "";
    private string fr = "";
    private string th = "";
    private string ar = "";
    private string clearstageid = "";

    public string ID { get => id; set => id = value; }
    public string Title { get => title; set => title = value; }
    public string Sc { get => sc; set => sc = value; }
    public string Tc { get => tc; set => tc = value; }
    public string En { get => en; set => en = value; }
    public string Jp { get => jp; set => jp = value; }
    public string Kr { get => kr; set => kr = value; }
    public string Ru { get => ru; set => ru = value; }
    public string Es { get => es; set => es = value; }
    public string Vi { get => vi; set => vi = value; }
    public string It { get => it; set => it = value; }
    public string Pt { get => pt; set => pt = value; }
    public string Fr { get => fr; set => fr = value; }
    public string Th { get => th; set => th = value; }
    public string Ar { get => ar; set => ar = value; }
    public string Clearstageid { get => clearstageid; set => clearstageid = value; }
}
