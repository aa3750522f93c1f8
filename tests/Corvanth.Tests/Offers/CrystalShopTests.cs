using Corvanth.Controllers.SubBonus;
using Corvanth.Managers;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Offers;

/// <summary>
/// The crystal shop's rows on the fake clock (12:00 UTC at the start): an offer row's doubled first take, the ad
/// rows' own ads, cool-down and daily five, and the resource exchange's price.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CrystalShopTests : OfferWorld
{
    private static PayPackData AdRow(string subkey) => new() { PACKTYPE = PackType.CrystalShop, Subkey = subkey, CrystalCost = -1 };

    private static PayPackData Exchange(string subkey, float cost, int gold = 0, int leaf = 0) =>
        new() { PACKTYPE = PackType.ResExchange, Subkey = subkey, CrystalCost = cost, Gold = gold, Leaf = leaf };

    private static CrystalShopItemModel Model(string id) => CrystalShopItemModel.Find(id)!;

    /// <summary>The row's button, then its ad paying out (once, however often the service reports it).</summary>
    private void WatchAd(CrystalShopItemModel row)
    {
        row.ShowAds();
        Host.RunFrames(3);
        AdsManager.Instance!.AdsFinish(CrystalShopItemModel.AdCrystalKey + ":" + row.Id);
        AdsManager.Instance!.AdsFinish(CrystalShopItemModel.AdCrystalKey + ":" + row.Id);
        CloseRewardPopups();
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(150, 30)]
    [InlineData(180, 30)]
    [InlineData(230, 35)]
    [InlineData(300, 50)]
    [InlineData(430, 80)]
    [InlineData(5000, 80)]
    public void TheAdRowsCrystalsGrowWithTheSeedUpToEighty(float seed, int crystals) =>
        Assert.Equal(crystals, CrystalShopItemModel.GetAdAmount(seed));

    [Fact]
    public void AnOfferRowPaysTwiceItsCrystalsOnlyTheFirstTime()
    {
        LaunchOffers();
        var row = Model("CrystalShop/c1-60");
        Assert.True(row.IsFirstTake);
        var crystals = LoadedHero.Crystal;

        Assert.True(SubBonus.PaySucceed(row.Id));
        CloseRewardPopups();
        Assert.True(SubBonus.PaySucceed(row.Id));
        CloseRewardPopups();

        Assert.Equal(crystals + 123 * 3, LoadedHero.Crystal);
        Assert.False(row.IsFirstTake);
        Assert.Equal(2, ReadStored().Read(row.Id, new List<DateTime>()).Count);
    }

    [Fact]
    public void AnAdRowPaysOnlyItsOwnAdFiveTimesAGameDayTwoMinutesApart()
    {
        LaunchOffers(extra: [AdRow("Ad-1"), AdRow("Ad-2")]);
        var (first, other) = (Model("CrystalShop/Ad-1"), Model("CrystalShop/Ad-2"));
        Assert.Equal((true, 0), (first.CanGet, first.GetAdCoolTime()));
        var amount = first.GetAdAmount();
        var crystals = LoadedHero.Crystal;

        // The grant's event does not pay an ad row, and an ad nobody asked for pays nothing.
        SubBonus.PaySucceed(first.Id);
        AdsManager.Instance!.AdsFinish(CrystalShopItemModel.AdCrystalKey + ":" + first.Id);
        Assert.Equal(crystals, LoadedHero.Crystal);

        WatchAd(first);
        // One earned ad pays the row that asked, not the other one on screen.
        Assert.Equal((crystals + amount, 1, 0), (LoadedHero.Crystal, first.TodayGetTime, other.TodayGetTime));
        Assert.False(first.CanGet);
        Assert.InRange(first.GetAdCoolTime(), 119, 120);
        WatchAd(first);
        Assert.Equal(crystals + amount, LoadedHero.Crystal);

        for (var i = 2; i <= 5; i++)
        {
            Later(TimeSpan.FromSeconds(121));
            Assert.True(first.CanGet);
            WatchAd(first);
        }
        Later(TimeSpan.FromSeconds(121));
        Assert.Equal((5, 0, false, 0), (first.TodayGetTime, first.RemainAd, first.CanGet, first.GetAdCoolTime()));

        // 05:59 is the same game day; from 06:00 the count starts again.
        Later(new DateTime(Now.Year, Now.Month, Now.Day, 5, 59, 0, DateTimeKind.Utc).AddDays(1) - Now);
        Assert.False(first.CanGet);
        Later(TimeSpan.FromMinutes(1));
        Assert.Equal((0, true), (first.TodayGetTime, first.CanGet));
    }

    public static TheoryData<float, int, bool, int> Prices => new()
    {
        // cost, crystals held, exchanged, crystals left
        { 100, 100, true, 0 },
        { 100, 99, false, 99 },
        { 100, 250, true, 150 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void AnExchangeChargesItsWholePriceWhenTheCrystalsSuffice(float cost, int held, bool exchanged, int left)
    {
        LaunchOffers();
        LoadedHero.AddCrystal(held - LoadedHero.Crystal, "");
        var row = Exchange("Gold_1", cost, gold: 5000);
        var gold = LoadedHero.Gold;

        var result = ResExchangeCtrl.Exchange(row);

        Assert.Equal(exchanged ? ResExchangeCtrl.SucceedKey : ResExchangeCtrl.FailedKey, result);
        Assert.Equal((left, gold + (exchanged ? 5000 : 0)), (LoadedHero.Crystal, LoadedHero.Gold));
        // No cool-down and no count: a second exchange goes through while the crystals last.
        Assert.Equal(held >= 2 * cost, ResExchangeCtrl.Exchange(row) == ResExchangeCtrl.SucceedKey);
    }

    [Fact]
    public void AnExchangesKindComesFromItsSubkeysHead()
    {
        Assert.Equal(ResExchangeCtrl.ExchangeType.Leaf, ResExchangeCtrl.KindOf(Exchange("Leaf_1", 10)));
        Assert.Equal(ResExchangeCtrl.ExchangeType.Gold, ResExchangeCtrl.KindOf(Exchange("Gold_2", 10)));
        Assert.Equal(ResExchangeCtrl.ExchangeType.Gold, ResExchangeCtrl.KindOf(Exchange("Wood_1", 10)));
    }
}
