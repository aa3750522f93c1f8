using Corvanth.Engine;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>A village entry on screen: the key of its item row and its kind (the older scroll shop's entries, the spirit cards).</summary>
public class Item : Component
{
    public string Key { get; set; } = "";

    public ItemType ItemType { get; set; }
}
