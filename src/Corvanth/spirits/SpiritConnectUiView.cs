using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Managers;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Modules.Village;

/// <summary>
/// The spirit link: an item holds at most one spirit (its spirit key) and a spirit is linked to at most one item (its
/// link names the item's key); linking, relinking and unlinking keep both sides in step and save them together.
/// A link costs the square root of the item's reforge price in crystals, checked and charged once at the click; an
/// unlink is free.
/// </summary>
public sealed partial class SpiritConnectUiView
{
    public const string LinkReason = "连结装备";

    /// <summary>The crystal price of linking a spirit to the item.</summary>
    public static int LinkPrice(EquipItemModel item) => (int)MathF.Sqrt(item.ReCostGold);

    /// <summary>Whether pressing the button with this spirit chosen unlinks it (it is the item's spirit).</summary>
    public static bool IsUnlink(EquipItemModel item, SpiritModel spirit) => ReferenceEquals(item.Spirit, spirit);

    /// <summary>
    /// Links the spirit to the item, or unlinks it when it is the item's spirit already. A link is charged first and
    /// only when the hero holds the price now; then the item takes the spirit, the item the spirit was linked to
    /// and the item's previous spirit let go, and the save file is written. Answers whether anything changed.
    /// </summary>
    public static bool Connect(EquipItemModel item, SpiritModel spirit)
    {
        if (!SpiritsController.models.Contains(spirit))
        {
            return false;
        }
        var current = item.Spirit;
        if (ReferenceEquals(current, spirit))
        {
            item.DisconnectSpirit();
            spirit.SetConnect(string.Empty);
            UserData.Save("spirit unlink");
            return true;
        }
        if (Hero.Instance is not { } hero || !hero.TrySpendCrystal(LinkPrice(item), LinkReason))
        {
            return false;
        }
        item.ConnectSpirit(spirit.Key);
        if (spirit.connectId.Length > 0 && spirit.connectId != item.key
            && EquipManager.Instance.GetModels(spirit.connectId) is { } previousItem && previousItem.SpiritKey == spirit.Key)
        {
            previousItem.DisconnectSpirit();
        }
        spirit.SetConnect(item.key);
        if (current is not null)
        {
            current.SetConnect(string.Empty);
        }
        UserData.Save("spirit link");
        return true;
    }

    /// <summary>
    /// The bonus the spirit would give one slot (0 to 2) of the item: its first effect of the slot's type (the item
    /// skill's for an item-skill slot 3) times the slot's value, truncated; null when the slot is locked, empty or
    /// matched by no effect.
    /// </summary>
    public static int? BonusPreview(EquipItemModel item, SpiritModel spirit, int slot)
    {
        var type = slot switch { 0 => item.Ef1Type, 1 => item.Ef2Type, _ => item.Ef3Type };
        var unlock = slot switch { 0 => item.Ef1UnlockLv, 1 => item.Ef2UnlockLv, _ => item.Ef3UnlockLv };
        var value = slot switch { 0 => item.Ef1Value, 1 => item.Ef2Value, _ => item.Ef3Value };
        if (item.lv < unlock || (slot > 0 && type == EfType.Null))
        {
            return null;
        }
        var name = slot == 2 && EquipItemModel.ItemSkillType.Contains(type) ? EquipItemModel.ItemSkillEffect : type.ToString();
        foreach (var (effect, percent) in EquipItemModel.SpiritEffectsOf(spirit))
        {
            if (effect == name)
            {
                return (int)(percent * value / 100f);
            }
        }
        return null;
    }
}
