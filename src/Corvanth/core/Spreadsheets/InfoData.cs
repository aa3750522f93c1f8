namespace Corvanth.Spreadsheets;

/// <summary>One row of the Info sheet (help texts behind the info buttons). Fields are named like the sheet's columns.</summary>
public sealed class InfoData
{
    private string key = "";
    private string titleSc = "";
    private string titleTc = "";
    private string titleJp = "";
    private string titleEn = "";
    private string titleKr = "";
    private string titleRu = "";
    private string titleEs = "";
    private string titleVi = "";
    private string titleIt = "";
    private string titlePt = "";
    private string titleFr = "";
    private string titleTh = "";
    private string titleAr = "";
    private string descSc = "";
    private string descTc = "";
    private string descJp = "";
    private string descEn = "";
    private string descKr = "";
    private string descRu = "";
    private string descEs = "";
    private string descVi = "";
    private string descIt = "";
    private string descPt = "";
    private string descFr = "";
    private string descTh = "";
    private string descAr = "";

    public string Key { get => key; set => key = value; }
    public string TitleSc { get => titleSc; set => titleSc = value; }
    public string TitleTc { get => titleTc; set => titleTc = value; }
    public string TitleJp { get => titleJp; set => titleJp = value; }
    public string TitleEn { get => titleEn; set => titleEn = value; }
    public string TitleKr { get => titleKr; set => titleKr = value; }
    public string TitleRu { get => titleRu; set => titleRu = value; }
    public string TitleEs { get => titleEs; set => titleEs = value; }
    public string TitleVi { get => titleVi; set => titleVi = value; }
    public string TitleIt { get => titleIt; set => titleIt = value; }
    public string TitlePt { get => titlePt; set => titlePt = value; }
    public string TitleFr { get => titleFr; set => titleFr = value; }
    public string TitleTh { get => titleTh; set => titleTh = value; }
    public string TitleAr { get => titleAr; set => titleAr = value; }
    public string DescSc { get => descSc; set => descSc = value; }
    public string DescTc { get => descTc; set => descTc = value; }
    public string DescJp { get => descJp; set => descJp = value; }
    public string DescEn { get => descEn; set => descEn = value; }
    public string DescKr { get => descKr; set => descKr = value; }
    public string DescRu { get => descRu; set => descRu = value; }
    public string DescEs { get => descEs; set => descEs = value; }
    public string DescVi { get => descVi; set => descVi = value; }
    public string DescIt { get => descIt; set => descIt = value; }
    public string DescPt { get => descPt; set => descPt = value; }
    public string DescFr { get => descFr; set => descFr = value; }
    public string DescTh { get => descTh; set => descTh = value; }
    public string DescAr { get => descAr; set => descAr = value; }
}
