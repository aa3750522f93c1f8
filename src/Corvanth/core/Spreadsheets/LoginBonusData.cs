namespace Corvanth.Spreadsheets;

/// <summary>One row of the LoginBonus sheet (login bonus days, keyed by day). Fields are named like the sheet's columns.</summary>
public sealed class LoginBonusData
{
    private int day;
    private int gold;
    private int soul;
    private int crystal;
    private int leaf;
    private int stayskill;
    private int spirit;
    private string spiritrare = "";
    private int offlineexp;
    private int offlinegold;
    private int adgold;

    public int Day { get => day; set => day = value; }
    public int Gold { get => gold; set => gold = value; }
    public int Soul { get => soul; set => soul = value; }
    public int Crystal { get => crystal; set => crystal = value; }
    public int Leaf { get => leaf; set => leaf = value; }
    public int Stayskill { get => stayskill; set => stayskill = value; }
    public int Spirit { get => spirit; set => spirit = value; }
    public string Spiritrare { get => spiritrare; set => spiritrare = value; }
    public int Offlineexp { get => offlineexp; set => offlineexp = value; }
    public int Offlinegold { get => offlinegold; set => offlinegold = value; }
    public int Adgold { get => adgold; set => adgold = value; }
}
