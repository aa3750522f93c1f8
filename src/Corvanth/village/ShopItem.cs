namespace Corvanth.Modules.Village;

/// <summary>An entry of the older scroll shop. The save accessors need only its record.</summary>
public partial class ShopItem
{
    /// <summary>Saved state of a shop entry, stored whole under "Shop/" + item id.</summary>
    public sealed class ShopItemSave
    {
        public DateTime beginTime = DateTime.MinValue;
        public bool isUpgrading;
        public bool isFinished;
        public int Level;
    }
}
