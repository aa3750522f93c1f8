using System.Globalization;
using Corvanth.Modules.Village;

namespace Corvanth.Core;

/// <summary>Typed save keys of the village shop records and the older spirit inventory.</summary>
public static class ItemUserData
{
    public const string SAVE_KEY_SPIRIT_INVENTORY = "Shop/SpiritInventory";
    public const string SAVE_KEY_SHOPITEMF = "Shop/{0}";

    private static string ShopKey(string itemId) => string.Format(CultureInfo.InvariantCulture, SAVE_KEY_SHOPITEMF, itemId);

    /// <summary>Stores the older spirit inventory whole, each card as its stored fields (written only).</summary>
    public static void SaveSpirit(List<SpiritData> list) =>
        UserData.data.Write(SAVE_KEY_SPIRIT_INVENTORY, list.ConvertAll(s => s.Data));

    public static void SaveShopItem(string itemId, ShopItem.ShopItemSave record) => UserData.data.Write(ShopKey(itemId), record);

    public static bool HasShopItemKey(string itemId) => UserData.data.KeyExists(ShopKey(itemId));

    /// <summary>The stored record, or the zeroed one (minimum date, false, false, 0).</summary>
    public static ShopItem.ShopItemSave LoadShopItem(string itemId) =>
        UserData.data.Read(ShopKey(itemId), (ShopItem.ShopItemSave?)null) ?? new ShopItem.ShopItemSave();
}
