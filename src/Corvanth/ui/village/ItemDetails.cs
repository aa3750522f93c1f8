using Corvanth.Core;
using Corvanth.Engine;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>
/// The older scroll shop's detail box: shows the entry the player picks (a scroll in its scroll box) and tells the
/// cost button; when a research ends it saves the entry and redraws it if it is the one shown.
/// </summary>
#pragma warning disable IDE1006 // the names the older shop uses
public sealed class ItemDetails : Component
{
    static ItemDetails()
    {
        Runtime.RegisterReset(() => OnUiUpdated = null);
    }

    public ScrollDetails? scrollDetails;

    private ShopItem? _curShopItem;

    /// <summary>Raised with the entry after the box showed it.</summary>
    public static event Action<Item>? OnUiUpdated;

    protected override void Awake()
    {
        ShopManager.OnItemSelected += UpdateUi;
        UI.PayButton.OnActionEnd += ActionEnd;
    }

    protected override void OnDestroy()
    {
        ShopManager.OnItemSelected -= UpdateUi;
        UI.PayButton.OnActionEnd -= ActionEnd;
    }

    public void UpdateUi(Item item)
    {
        _curShopItem = item as ShopItem;
        if (item.ItemType == ItemType.Scroll)
        {
            scrollDetails?.UpdateUi(item);
        }
        OnUiUpdated?.Invoke(item);
    }

    /// <summary>A research ended: the record kept, the box redrawn when it shows that entry.</summary>
    public void ActionEnd(ShopItem shopItem)
    {
        ItemUserData.SaveShopItem(shopItem.Key, shopItem.saveData);
        shopItem.ugTimer?.SetActive(false);
        if (ReferenceEquals(shopItem, _curShopItem))
        {
            UpdateUi(shopItem);
        }
    }
}
#pragma warning restore IDE1006
