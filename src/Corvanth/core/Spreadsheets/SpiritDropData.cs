namespace Corvanth.Spreadsheets;

/// <summary>One row of the SpiritDrop sheet (how a spirit is rolled for a source). Fields are named like the sheet's columns.</summary>
public sealed class SpiritDropData
{
    private string key = "";
    private int minLv;
    private int maxLv;
    private int status3;
    private int status2;
    private int status1;
    private int rankS;
    private int rankA;
    private int rankB;
    private int rankC;
    private int rankD;
    private int rankE;
    private int atk;
    private int def;
    private int mag;
    private int mad;
    private int crt;
    private int amr;
    private int pen;
    private int hit;
    private int avd;
    private int res;
    private int hprec;
    private int cdred;
    private int hp;
    private int str;
    private int intelligence;
    private int com;
    private int dex;
    private int itemskill;

    public string Key { get => key; set => key = value; }
    public int MinLv { get => minLv; set => minLv = value; }
    public int MaxLv { get => maxLv; set => maxLv = value; }
    public int Status3 { get => status3; set => status3 = value; }
    public int Status2 { get => status2; set => status2 = value; }
    public int Status1 { get => status1; set => status1 = value; }
    public int RankS { get => rankS; set => rankS = value; }
    public int RankA { get => rankA; set => rankA = value; }
    public int RankB { get => rankB; set => rankB = value; }
    public int RankC { get => rankC; set => rankC = value; }
    public int RankD { get => rankD; set => rankD = value; }
    public int RankE { get => rankE; set => rankE = value; }
    public int Atk { get => atk; set => atk = value; }
    public int Def { get => def; set => def = value; }
    public int Mag { get => mag; set => mag = value; }
    public int Mad { get => mad; set => mad = value; }
    public int Crt { get => crt; set => crt = value; }
    public int Amr { get => amr; set => amr = value; }
    public int Pen { get => pen; set => pen = value; }
    public int Hit { get => hit; set => hit = value; }
    public int Avd { get => avd; set => avd = value; }
    public int Res { get => res; set => res = value; }
    public int Hprec { get => hprec; set => hprec = value; }
    public int Cdred { get => cdred; set => cdred = value; }
    public int Hp { get => hp; set => hp = value; }
    public int Str { get => str; set => str = value; }
    public int Intelligence { get => intelligence; set => intelligence = value; }
    public int Com { get => com; set => com = value; }
    public int Dex { get => dex; set => dex = value; }
    public int Itemskill { get => itemskill; set => itemskill = value; }
}
