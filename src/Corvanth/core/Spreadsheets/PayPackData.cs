namespace Corvanth.Spreadsheets;

/// <summary>One row of the PayPack sheet (offers of the shop screens). Fields are named like the sheet's columns.</summary>
public sealed class PayPackData
{
    private PackType packtype;
    private string subkey = "";
    private string title = "";
    private string desc = "";
    private string saletag = "";
    private int offvalue;
    private string productid = "";
    private string analyticskey = "";
    private int gold;
    private int soul;
    private int crystal;
    private int leaf;
    private int stayskill;
    private int spirit;
    private string spiritdrop = "";
    private int offlineexp;
    private int offlinegold;
    private int adgold;
    private float priceEn;
    private float priceJp;
    private float priceKr;
    private float crystalCost;

    public PackType PACKTYPE { get => packtype; set => packtype = value; }
    public string Subkey { get => subkey; set => subkey = value; }
    public string Title { get => title; set => title = value; }
    public string Desc { get => desc; set => desc = value; }
    public string Saletag { get => saletag; set => saletag = value; }
    public int Offvalue { get => offvalue; set => offvalue = value; }
    public string Productid { get => productid; set => productid = value; }
    public string Analyticskey { get => analyticskey; set => analyticskey = value; }
    public int Gold { get => gold; set => gold = value; }
    public int Soul { get => soul; set => soul = value; }
    public int Crystal { get => crystal; set => crystal = value; }
    public int Leaf { get => leaf; set => leaf = value; }
    public int Stayskill { get => stayskill; set => stayskill = value; }
    public int Spirit { get => spirit; set => spirit = value; }

    /// <summary>The spirit drop row a sale pack's spirits are drawn from.</summary>
    public string Spiritdrop { get => spiritdrop; set => spiritdrop = value; }
    public int Offlineexp { get => offlineexp; set => offlineexp = value; }
    public int Offlinegold { get => offlinegold; set => offlinegold = value; }
    public int Adgold { get => adgold; set => adgold = value; }
    public float PriceEn { get => priceEn; set => priceEn = value; }
    public float PriceJp { get => priceJp; set => priceJp = value; }
    public float PriceKr { get => priceKr; set => priceKr = value; }

    /// <summary>Crystals one resource exchange costs (a whole number); below 0 it marks a crystal-shop row as an ad row.</summary>
    public float CrystalCost { get => crystalCost; set => crystalCost = value; }

    /// <summary>The offer's key: its kind by name, "/", its subkey ("Vip/1").</summary>
    public string Key => $"{packtype}/{subkey}";
}
