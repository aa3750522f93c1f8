namespace Corvanth.Spreadsheets;

/// <summary>One row of the Monster sheet (monsters, keyed by key (also the template name)). Fields are named like the sheet's columns.</summary>
public sealed class MonsterData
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
    private string storySc = "";
    private string storyTc = "";
    private string storyJp = "";
    private string storyEn = "";
    private string storyKr = "";
    private string storyRu = "";
    private string storyEs = "";
    private string storyVi = "";
    private string storyIt = "";
    private string storyPt = "";
    private string storyFr = "";
    private string storyTh = "";
    private string storyAr = "";
    private string type = "";
    private int power;
    private int searchPoint;
    private int exp;
    private int gold;
    private int coin;
    private float speed;
    private int maxHp;
    private int atk;
    private int mag;
    private int def;
    private int mad;
    private int crt;
    private int amr;
    private int pen;
    private int hit;
    private int avd;
    private int res;
    private float cd;
    private int hpRec;
    private int hpRecInterval;
    private int takeHp;
    private int dotAtk;
    private int dizzyProbability;
    private int dizzyDuration;
    private int hurtReturn;
    private int attackNum;
    private bool hpCannotTaken;
    private bool isDirect;
    private int knockBackForceX;
    private int knockBackForceY;
    private int ballAvoid;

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
    public string StorySc { get => storySc; set => storySc = value; }
    public string StoryTc { get => storyTc; set => storyTc = value; }
    public string StoryJp { get => storyJp; set => storyJp = value; }
    public string StoryEn { get => storyEn; set => storyEn = value; }
    public string StoryKr { get => storyKr; set => storyKr = value; }
    public string StoryRu { get => storyRu; set => storyRu = value; }
    public string StoryEs { get => storyEs; set => storyEs = value; }
    public string StoryVi { get => storyVi; set => storyVi = value; }
    public string StoryIt { get => storyIt; set => storyIt = value; }
    public string StoryPt { get => storyPt; set => storyPt = value; }
    public string StoryFr { get => storyFr; set => storyFr = value; }
    public string StoryTh { get => storyTh; set => storyTh = value; }
    public string StoryAr { get => storyAr; set => storyAr = value; }
    public string Type { get => type; set => type = value; }
    public int Power { get => power; set => power = value; }
    public int SearchPoint { get => searchPoint; set => searchPoint = value; }
    public int Exp { get => exp; set => exp = value; }
    public int Gold { get => gold; set => gold = value; }
    public int Coin { get => coin; set => coin = value; }
    public float Speed { get => speed; set => speed = value; }
    public int MaxHp { get => maxHp; set => maxHp = value; }
    public int Atk { get => atk; set => atk = value; }
    public int Mag { get => mag; set => mag = value; }
    public int Def { get => def; set => def = value; }
    public int Mad { get => mad; set => mad = value; }
    public int Crt { get => crt; set => crt = value; }
    public int Amr { get => amr; set => amr = value; }
    public int Pen { get => pen; set => pen = value; }
    public int Hit { get => hit; set => hit = value; }
    public int Avd { get => avd; set => avd = value; }
    public int Res { get => res; set => res = value; }
    public float Cd { get => cd; set => cd = value; }
    public int HpRec { get => hpRec; set => hpRec = value; }
    public int HpRecInterval { get => hpRecInterval; set => hpRecInterval = value; }
    public int TakeHp { get => takeHp; set => takeHp = value; }
    public int DotAtk { get => dotAtk; set => dotAtk = value; }
    public int DizzyProbability { get => dizzyProbability; set => dizzyProbability = value; }
    public int DizzyDuration { get => dizzyDuration; set => dizzyDuration = value; }
    public int HurtReturn { get => hurtReturn; set => hurtReturn = value; }
    public int AttackNum { get => attackNum; set => attackNum = value; }
    public bool HpCannotTaken { get => hpCannotTaken; set => hpCannotTaken = value; }
    public bool IsDirect { get => isDirect; set => isDirect = value; }
    public int KnockBackForceX { get => knockBackForceX; set => knockBackForceX = value; }
    public int KnockBackForceY { get => knockBackForceY; set => knockBackForceY = value; }
    public int BallAvoid { get => ballAvoid; set => ballAvoid = value; }
}
