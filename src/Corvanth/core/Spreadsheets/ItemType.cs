namespace Corvanth.Spreadsheets;

public enum ItemType
{
    Weapon = 0,
    Armor = 1,
    Accessory = 2,
    Scroll = 3,
    Spirit = 4,
}
