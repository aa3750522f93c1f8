using Corvanth.Core;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Village;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class UserDataCacheTests : SaveWorld
{
    [Fact]
    public void RecordsAreCachedPerSaveObjectUntilInvalidated()
    {
        var first = new SaveFile(SaveStore.DefaultSettings());
        first.Write("Shop/a", new ShopItem.ShopItemSave { Level = 1 });

        var cached = UserDataCache.LoadCached<ShopItem.ShopItemSave>(first, "Shop/a");
        first.Write("Shop/a", new ShopItem.ShopItemSave { Level = 2 });
        Assert.Same(cached, UserDataCache.LoadCached<ShopItem.ShopItemSave>(first, "Shop/a"));

        UserDataCache.InvalidateCache(first, "Shop/a");
        Assert.Equal(2, UserDataCache.LoadCached<ShopItem.ShopItemSave>(first, "Shop/a")!.Level);

        var second = new SaveFile(SaveStore.DefaultSettings());
        second.Write("Shop/a", new ShopItem.ShopItemSave { Level = 9 });
        UserDataCache.InvalidateCache(second, "Shop/a"); // not the cached object: nothing changes
        Assert.Equal(9, UserDataCache.LoadCached<ShopItem.ShopItemSave>(second, "Shop/a")!.Level);
        Assert.Equal(2, UserDataCache.LoadCached<ShopItem.ShopItemSave>(first, "Shop/a")!.Level);
    }
}
