namespace Corvanth.Spreadsheets;

/// <summary>One row of the Click sheet (click skills). Fields are named like the sheet's columns.</summary>
public sealed class ClickData
{
    private string key = "";
    private string nameSc = "";
    private string nameTc = "";
    private string nameJp = "";
    private string nameEn = "";
    private string nameKr = "";
    private string nameRu = "";
    private string nameEs = "";
    private string nameVi = "";
    private string nameIt = "";
    private string namePt = "";
    private string nameFr = "";
    private string nameTh = "";
    private string nameAr = "";
    private string sprite = "";
    private int defaultLv;
    private int unlockLv;
    private int maxLv;
    private string efType = "";
    private int ef;
    private bool ispay;

    public string Key { get => key; set => key = value; }
    public string NameSc { get => nameSc; set => nameSc = value; }
    public string NameTc { get => nameTc; set => nameTc = value; }
    public string NameJp { get => nameJp; set => nameJp = value; }
    public string NameEn { get => nameEn; set => nameEn = value; }
    public string NameKr { get => nameKr; set => nameKr = value; }
    public string NameRu { get => nameRu; set => nameRu = value; }
    public string NameEs { get => nameEs; set => nameEs = value; }
    public string NameVi { get => nameVi; set => nameVi = value; }
    public string NameIt { get => nameIt; set => nameIt = value; }
    public string NamePt { get => namePt; set => namePt = value; }
    public string NameFr { get => nameFr; set => nameFr = value; }
    public string NameTh { get => nameTh; set => nameTh = value; }
    public string NameAr { get => nameAr; set => nameAr = value; }
    public string Sprite { get => sprite; set => sprite = value; }
    public int DefaultLv { get => defaultLv; set => defaultLv = value; }
    public int UnlockLv { get => unlockLv; set => unlockLv = value; }
    public int MaxLv { get => maxLv; set => maxLv = value; }
    public string EfType { get => efType; set => efType = value; }
    public int Ef { get => ef; set => ef = value; }
    public bool Ispay { get => ispay; set => ispay = value; }
}
