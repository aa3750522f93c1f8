using Corvanth.Modules.Skill;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>An owned equipment item. Only what the hero and the stage analytics read exists yet: its key, level, kind, effect values and third effect.</summary>
public sealed class EquipItemModel
{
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
