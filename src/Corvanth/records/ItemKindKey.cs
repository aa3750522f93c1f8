using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Managers;

/// <summary>Picks the counter of an equipment kind; scrolls and spirits have none.</summary>
internal static class ItemKindKey
{
    public static string? Of(ItemType type, string weapon, string armor, string accessory) => type switch
    {
        ItemType.Weapon => weapon,
        ItemType.Armor => armor,
        ItemType.Accessory => accessory,
        _ => null,
    };
}
