namespace Corvanth.Spreadsheets;

/// <summary>One row of the ExceptionLevel sheet (levels of the exception stages, scanned by key and level). Fields are named like the sheet's columns.</summary>
public sealed class ExceptionLevelData
{
    private string key = "";
    private int level;
    private int cost;
    private int crystal;
    private int gold;
    private int soul;
    private int spiritNum;
    private string spiritDrop = "";
    private string area = "";
    private float minOfSuccess;
    private float maxOfSuccess;
    private float minOfFailure;
    private float maxOfFailure;
    private string[] monster = [];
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
    private int hpRec;
    private int takeHp;
    private int dotAtk;
    private int dizzyProbability;
    private int dizzyDuration;
    private int hurtReturn;
    private int atkPerSecond;
    private int magPerSecond;
    private int defPerSecond;
    private int madPerSecond;
    private int crtPerSecond;
    private int amrPerSecond;
    private int penPerSecond;
    private int hitPerSecond;
    private int avdPerSecond;
    private int resPerSecond;

    public string Key { get => key; set => key = value; }
    public int Level { get => level; set => level = value; }
    public int Cost { get => cost; set => cost = value; }
    public int Crystal { get => crystal; set => crystal = value; }
    public int Gold { get => gold; set => gold = value; }
    public int Soul { get => soul; set => soul = value; }
    public int SpiritNum { get => spiritNum; set => spiritNum = value; }
    public string SpiritDrop { get => spiritDrop; set => spiritDrop = value; }
    public string Area { get => area; set => area = value; }
    public float MinOfSuccess { get => minOfSuccess; set => minOfSuccess = value; }
    public float MaxOfSuccess { get => maxOfSuccess; set => maxOfSuccess = value; }
    public float MinOfFailure { get => minOfFailure; set => minOfFailure = value; }
    public float MaxOfFailure { get => maxOfFailure; set => maxOfFailure = value; }
    public string[] Monster { get => monster; set => monster = value; }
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
    public int HpRec { get => hpRec; set => hpRec = value; }
    public int TakeHp { get => takeHp; set => takeHp = value; }
    public int DotAtk { get => dotAtk; set => dotAtk = value; }
    public int DizzyProbability { get => dizzyProbability; set => dizzyProbability = value; }
    public int DizzyDuration { get => dizzyDuration; set => dizzyDuration = value; }
    public int HurtReturn { get => hurtReturn; set => hurtReturn = value; }
    public int AtkPerSecond { get => atkPerSecond; set => atkPerSecond = value; }
    public int MagPerSecond { get => magPerSecond; set => magPerSecond = value; }
    public int DefPerSecond { get => defPerSecond; set => defPerSecond = value; }
    public int MadPerSecond { get => madPerSecond; set => madPerSecond = value; }
    public int CrtPerSecond { get => crtPerSecond; set => crtPerSecond = value; }
    public int AmrPerSecond { get => amrPerSecond; set => amrPerSecond = value; }
    public int PenPerSecond { get => penPerSecond; set => penPerSecond = value; }
    public int HitPerSecond { get => hitPerSecond; set => hitPerSecond = value; }
    public int AvdPerSecond { get => avdPerSecond; set => avdPerSecond = value; }
    public int ResPerSecond { get => resPerSecond; set => resPerSecond = value; }
}
