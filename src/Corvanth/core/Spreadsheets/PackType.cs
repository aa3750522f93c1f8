namespace Corvanth.Spreadsheets;

public enum PackType
{
    Vip = 0,
    SalePack = 1,
    FirstPay = 2,
    CrystalShop = 3,
    DailyPack = 4,
    LimitPack = 5,
    Fund = 6,
    ResExchange = 7,
    GachaVip = 8,
    ClickSkill = 9,
}
