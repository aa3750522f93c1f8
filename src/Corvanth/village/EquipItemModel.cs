using Corvanth.Modules.Skill;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>An owned equipment item. Only what the hero reads exists yet: its kind, effect values and third effect.</summary>
public sealed class EquipItemModel
{
    public ItemType ItemType { get; set; }

    /// <summary>Effect values indexed by <see cref="EfType"/> (31 entries).</summary>
    public int[] Efs31 { get; set; } = new int[31];

    public EfType Ef3Type { get; set; } = EfType.Null;

    public int Ef3Value { get; set; }
}
