namespace Corvanth.Spreadsheets;

/// <summary>One row of the SkillBattle sheet (nodes of the battle-skill tree). Fields are named like the sheet's columns.</summary>
public sealed class SkillBattleData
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
    private string descSc = "";
    private string descTc = "";
    private string descEn = "";
    private string descJp = "";
    private string descKr = "";
    private string descRu = "";
    private string descEs = "";
    private string descVi = "";
    private string descIt = "";
    private string descPt = "";
    private string descFr = "";
    private string descTh = "";
    private string descAr = "";
    private string[] link = [];
    private IconSizeType iconSizeType;
    private int[] coordinate = [];
    private string sprite = "";
    private string preSkill = "";
    private int power;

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
    public string DescSc { get => descSc; set => descSc = value; }
    public string DescTc { get => descTc; set => descTc = value; }
    public string DescEn { get => descEn; set => descEn = value; }
    public string DescJp { get => descJp; set => descJp = value; }
    public string DescKr { get => descKr; set => descKr = value; }
    public string DescRu { get => descRu; set => descRu = value; }
    public string DescEs { get => descEs; set => descEs = value; }
    public string DescVi { get => descVi; set => descVi = value; }
    public string DescIt { get => descIt; set => descIt = value; }
    public string DescPt { get => descPt; set => descPt = value; }
    public string DescFr { get => descFr; set => descFr = value; }
    public string DescTh { get => descTh; set => descTh = value; }
    public string DescAr { get => descAr; set => descAr = value; }
    public string[] Link { get => link; set => link = value; }
    public IconSizeType ICONSIZETYPE { get => iconSizeType; set => iconSizeType = value; }
    public int[] Coordinate { get => coordinate; set => coordinate = value; }
    public string Sprite { get => sprite; set => sprite = value; }
    public string PreSkill { get => preSkill; set => preSkill = value; }
    public int Power { get => power; set => power = value; }
}
