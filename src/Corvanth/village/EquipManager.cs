using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;

namespace Corvanth.Managers;

/// <summary>The equipped items. Only the three slots and equipping exist yet; the equipment screens build the rest.</summary>
public static class EquipManager
{
    static EquipManager()
    {
        Runtime.RegisterReset(() =>
        {
            EquipedWeapon = null;
            EquipedArmor = null;
            EquipedAccessory = null;
            Models.Clear();
        });
    }

    /// <summary>Every owned equipment item; empty until the equipment collection loads the items.</summary>
    public static List<EquipItemModel> Models { get; } = new();

    public static IReadOnlyList<EquipItemModel> WeaponModels => OfType(ItemType.Weapon);

    public static IReadOnlyList<EquipItemModel> ArmorModels => OfType(ItemType.Armor);

    public static IReadOnlyList<EquipItemModel> AccessoryModels => OfType(ItemType.Accessory);

    /// <summary>The highest level among the owned weapons (0 with none).</summary>
    public static int WeaponMaxLv => MaxLvOf(ItemType.Weapon);

    /// <summary>The highest level among the owned armours (0 with none).</summary>
    public static int ArmorMaxLv => MaxLvOf(ItemType.Armor);

    /// <summary>The highest level among the owned accessories (0 with none).</summary>
    public static int AccessoryMaxLv => MaxLvOf(ItemType.Accessory);

    /// <summary>The highest level among the owned items of a kind (0 with none).</summary>
    public static int MaxLvOf(ItemType itemType)
    {
        var best = 0;
        foreach (var model in Models)
        {
            if (model.ItemType == itemType && model.lv > best)
            {
                best = model.lv;
            }
        }
        return best;
    }

    private static List<EquipItemModel> OfType(ItemType itemType) => Models.FindAll(m => m.ItemType == itemType);

    /// <summary>How many of the items have been unlocked (level above 0).</summary>
    public static int GetUnlockedCount(IEnumerable<EquipItemModel> models) => models.Count(m => m.lv > 0);

    public static EquipItemModel? EquipedWeapon { get; private set; }

    public static EquipItemModel? EquipedArmor { get; private set; }

    public static EquipItemModel? EquipedAccessory { get; private set; }

    public static EquipItemModel? EquipedModel(ItemType itemType) => itemType switch
    {
        ItemType.Weapon => EquipedWeapon,
        ItemType.Armor => EquipedArmor,
        ItemType.Accessory => EquipedAccessory,
        _ => null,
    };

    /// <summary>Puts the item in its slot (replacing the one there).</summary>
    public static void Equip(EquipItemModel model)
    {
        switch (model.ItemType)
        {
            case ItemType.Weapon: EquipedWeapon = model; break;
            case ItemType.Armor: EquipedArmor = model; break;
            case ItemType.Accessory: EquipedAccessory = model; break;
            default: throw new ArgumentException($"{model.ItemType} is not equipment", nameof(model));
        }
    }

    /// <summary>Empties the slot of a kind.</summary>
    public static void Unequip(ItemType itemType)
    {
        switch (itemType)
        {
            case ItemType.Weapon: EquipedWeapon = null; break;
            case ItemType.Armor: EquipedArmor = null; break;
            case ItemType.Accessory: EquipedAccessory = null; break;
        }
    }
}
