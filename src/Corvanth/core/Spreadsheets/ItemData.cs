namespace Corvanth.Spreadsheets;

/// <summary>One row of the Item sheet (village items: equipment, scrolls and spirits). Fields are named like the sheet's columns.</summary>
public sealed class ItemData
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
    private ItemType itemType;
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
    private int maxLv;
    private string ugGold = "";
    private string ugCrystal = "";
    private string reRareGold = "";
    private string reRareCrystal = "";
    private string reEfGold = "";
    private string reEfCrystal = "";
    private string ugTime = "";
    private string ef1Type = "";
    private int ef1UnlockLv;
    private string ef1Limit = "";
    private string ef2Type = "";
    private int ef2UnlockLv;
    private string ef2Limit = "";
    private string ef3Type = "";
    private int ef3UnlockLv;
    private string ef3Limit = "";
    private string ef4Type = "";
    private int ef4UnlockLv;
    private string ef4Limit = "";
    private string ef4Rare = "";
    private string ef5Type = "";
    private int ef5UnlockLv;
    private string ef5Limit = "";
    private string ef6Type = "";
    private int ef6UnlockLv;
    private string ef6Limit = "";
    private string preItem1 = "";
    private int preItem1Lv;
    private string preItem2 = "";
    private int preItem2Lv;
    private string preStage = "";
    private string scroll = "";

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
    public ItemType ITEMTYPE { get => itemType; set => itemType = value; }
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
    public int MaxLv { get => maxLv; set => maxLv = value; }
    public string UgGold { get => ugGold; set => ugGold = value; }
    public string UgCrystal { get => ugCrystal; set => ugCrystal = value; }
    public string ReRareGold { get => reRareGold; set => reRareGold = value; }
    public string ReRareCrystal { get => reRareCrystal; set => reRareCrystal = value; }
    public string ReEfGold { get => reEfGold; set => reEfGold = value; }
    public string ReEfCrystal { get => reEfCrystal; set => reEfCrystal = value; }
    public string UgTime { get => ugTime; set => ugTime = value; }
    public string Ef1Type { get => ef1Type; set => ef1Type = value; }
    public int Ef1UnlockLv { get => ef1UnlockLv; set => ef1UnlockLv = value; }
    public string Ef1Limit { get => ef1Limit; set => ef1Limit = value; }
    public string Ef2Type { get => ef2Type; set => ef2Type = value; }
    public int Ef2UnlockLv { get => ef2UnlockLv; set => ef2UnlockLv = value; }
    public string Ef2Limit { get => ef2Limit; set => ef2Limit = value; }
    public string Ef3Type { get => ef3Type; set => ef3Type = value; }
    public int Ef3UnlockLv { get => ef3UnlockLv; set => ef3UnlockLv = value; }
    public string Ef3Limit { get => ef3Limit; set => ef3Limit = value; }
    public string Ef4Type { get => ef4Type; set => ef4Type = value; }
    public int Ef4UnlockLv { get => ef4UnlockLv; set => ef4UnlockLv = value; }
    public string Ef4Limit { get => ef4Limit; set => ef4Limit = value; }
    public string Ef4Rare { get => ef4Rare; set => ef4Rare = value; }
    public string Ef5Type { get => ef5Type; set => ef5Type = value; }
    public int Ef5UnlockLv { get => ef5UnlockLv; set => ef5UnlockLv = value; }
    public string Ef5Limit { get => ef5Limit; set => ef5Limit = value; }
    public string Ef6Type { get => ef6Type; set => ef6Type = value; }
    public int Ef6UnlockLv { get => ef6UnlockLv; set => ef6UnlockLv = value; }
    public string Ef6Limit { get => ef6Limit; set => ef6Limit = value; }
    public string PreItem1 { get => preItem1; set => preItem1 = value; }
    public int PreItem1Lv { get => preItem1Lv; set => preItem1Lv = value; }
    public string PreItem2 { get => preItem2; set => preItem2 = value; }
    public int PreItem2Lv { get => preItem2Lv; set => preItem2Lv = value; }
    public string PreStage { get => preStage; set => preStage = value; }
    public string Scroll { get => scroll; set => scroll = value; }
}
