namespace Corvanth.Spreadsheets;

/// <summary>One row of the ShopMaster sheet (lines of the village shopkeeper). Fields are named like the sheet's columns.</summary>
public sealed class ShopMasterData
{
    private string key = "";
    private ItemType itemType;
    private string action = "";
    private string sc = "";
    private string tc = "";
    private string jp = "";
    private string en = "";
    private string kr = "";
    private string ru = "";
    private string es = "";
    private string vi = "";
    private string it = "";
    private string pt = "";
    private string fr = "";
    private string th = "";
    private string ar = "";

    public string Key { get => key; set => key = value; }
    public ItemType ITEMTYPE { get => itemType; set => itemType = value; }
    public string Action { get => action; set => action = value; }
    public string Sc { get => sc; set => sc = value; }
    public string Tc { get => tc; set => tc = value; }
    public string Jp { get => jp; set => jp = value; }
    public string En { get => en; set => en = value; }
    public string Kr { get => kr; set => kr = value; }
    public string Ru { get => ru; set => ru = value; }
    public string Es { get => es; set => es = value; }
    public string Vi { get => vi; set => vi = value; }
    public string It { get => it; set => it = value; }
    public string Pt { get => pt; set => pt = value; }
    public string Fr { get => fr; set => fr = value; }
    public string Th { get => th; set => th = value; }
    public string Ar { get => ar; set => ar = value; }
}
