using Corvanth.Engine;
using Corvanth.Modules.Skill;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>An owned equipment item. Only what the hero and the stage analytics read exists yet: its key, level, kind, effect values and third effect.</summary>
public sealed class EquipItemModel
{
    static EquipItemModel()
    {
        Runtime.RegisterReset(() =>
        {
            OnLvUp = null;
            OnRebuilds = null;
            OnReRare = null;
            OnReEf = null;
            OnDevelop = null;
        });
    }

    /// <summary>Raised with the item's kind each time an item gains a level.</summary>
    public static event Action<ItemType>? OnLvUp;

    /// <summary>Raised with the item's kind after an item is rebuilt.</summary>
    public static event Action<ItemType>? OnRebuilds;

    /// <summary>Raised with the item's kind when an item is made (reaches level 1).</summary>
    public static event Action<ItemType>? OnDevelop;

    /// <summary>Tells the listeners that an item of a kind was made (until the item upgrades raise it themselves).</summary>
    public static void RaiseDevelop(ItemType itemType) => OnDevelop?.Invoke(itemType);

    /// <summary>Raised with the item's kind after an item's rarity was rolled again.</summary>
    public static event Action<ItemType>? OnReRare;

    /// <summary>Raised with the item's kind after an item's effects were rolled again.</summary>
    public static event Action<ItemType>? OnReEf;

    /// <summary>Tells the listeners that an item's rarity was rolled again (until the re-rarity dialog raises it itself).</summary>
    public static void RaiseReRare(ItemType itemType) => OnReRare?.Invoke(itemType);

    /// <summary>Tells the listeners that an item's effects were rolled again (until the re-effect dialog raises it itself).</summary>
    public static void RaiseReEf(ItemType itemType) => OnReEf?.Invoke(itemType);

    /// <summary>Tells the listeners that an item of a kind gained a level (until the item upgrades raise it themselves).</summary>
    public static void RaiseLvUp(ItemType itemType) => OnLvUp?.Invoke(itemType);

    /// <summary>Tells the listeners that an item of a kind was rebuilt (until the rebuild raises it itself).</summary>
    public static void RaiseRebuilds(ItemType itemType) => OnRebuilds?.Invoke(itemType);

    /// <summary>The item's key in the item table.</summary>
    public string Key { get; set; } = string.Empty;

#pragma warning disable IDE1006 // the name the equipment pages use
    /// <summary>The item's level; 0 while it is locked.</summary>
    public int lv { get; set; }
#pragma warning restore IDE1006

    public ItemType ItemType { get; set; }

    /// <summary>Effect values indexed by <see cref="EfType"/> (31 entries).</summary>
    public int[] Efs31 { get; set; } = new int[31];

    public EfType Ef3Type { get; set; } = EfType.Null;

    public int Ef3Value { get; set; }
}
