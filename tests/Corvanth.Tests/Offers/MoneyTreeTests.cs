using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.Offers;

/// <summary>
/// The money tree on the fake clock (12:00 UTC at the start): its figures from the seed, the growth up to the cap,
/// the free first collection of a game day and the ad ones after it, the day's limit and its restart at 06:00 UTC.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MoneyTreeTests : OfferWorld
{
    public static TheoryData<float, int, int, int> Seeds => new()
    {
        // seed, start, speed, cap
        { 0, 290, 1, 500 },
        { 80, 290, 1, 500 },
        // Just above 80 the grown term is still far below the flat 500: the cap stays at 500 until it passes it.
        { 81, 290, 1, 500 },
        { 119, 290, 1, 500 },
        { 130, 410, 1, 700 },
        // Above 200 the second term adds on: 2·220^1.5 + 5·100^1.5 = 11526.
        { 300, 6750, 1, 11500 },
        { 1000, 98800, 23, 168000 },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheFiguresGrowWithTheSeedAndNeverDropAboveEighty(float seed, int start, int grow, int max) =>
        Assert.Equal((start, grow, max), MoneyTreeModel.Figures(seed));

    private MoneyTreeModel Tree => SubBonus.moneyTreeModel!;

    /// <summary>A tree collected just now, with chosen figures.</summary>
    private MoneyTreeModel Planted(int start = 290, int grow = 1, int max = 500)
    {
        (Tree.curStart, Tree.curGrow, Tree.curMax, Tree.lastGetDT) = (start, grow, max, Now);
        return Tree;
    }

    [Fact]
    public void GoldGrowsEverySecondUpToTheCapHoweverLong()
    {
        LaunchOffers();
        Assert.NotNull(SubBonus.moneyTreeModel);
        Planted();
        Assert.Equal(290, Tree.CurMoney);
        Later(TimeSpan.FromSeconds(100.9));
        Assert.Equal(390, Tree.CurMoney);
        Later(TimeSpan.FromDays(3650));
        Assert.Equal(500, Tree.CurMoney);
        // A speed that would overflow still stops at the cap, never falling back to the start.
        Planted(grow: int.MaxValue, max: 2_000_000_000);
        Later(TimeSpan.FromDays(30));
        Assert.Equal(2_000_000_000, Tree.CurMoney);
    }

    [Fact]
    public void TheFirstCollectionOfADayIsFreeTheNextFourFollowAnAdAndThenNothingPays()
    {
        LaunchOffers();
        Planted();
        Later(TimeSpan.FromSeconds(60));
        Assert.Equal((0, 5, 5), (Tree.TodayGet, Tree.RemainGet, Tree.MaxGet));
        var gold = LoadedHero.Gold;

        MoneyTree.OnClickGet();
        Assert.Equal(gold + 350, LoadedHero.Gold);
        CloseRewardPopups();
        Assert.Equal((1, 4), (Tree.TodayGet, Tree.RemainGet));
        var stored = ReadStored().Read<MoneyTreeModel>(MoneyTreeModel.SaveKey);
        Assert.Equal((1, 1, Tree.lastGetDT), (stored.todayGet, stored.allGet, stored.lastGetDT));

        // A completion nobody asked for pays nothing; a click asks for the ad and its completion collects, once.
        AdsManager.Instance!.AdsFinish(MoneyTree.AdsMoneyTreeKey);
        Assert.Equal(1, Tree.TodayGet);
        for (var i = 2; i <= 5; i++)
        {
            Later(TimeSpan.FromSeconds(10));
            gold = LoadedHero.Gold;
            var money = Tree.CurMoney;
            MoneyTree.OnClickGet();
            Host.RunFrames(3);
            AdsManager.Instance!.AdsFinish(MoneyTree.AdsMoneyTreeKey);
            CloseRewardPopups();
            Assert.Equal((i, gold + money), (Tree.TodayGet, LoadedHero.Gold));
        }

        // The day's five are used: neither a click, a late ad, nor a direct collection pays.
        gold = LoadedHero.Gold;
        Later(TimeSpan.FromSeconds(10));
        MoneyTree.OnClickGet();
        Host.RunFrames(3);
        AdsManager.Instance!.AdsFinish(MoneyTree.AdsMoneyTreeKey);
        Assert.False(MoneyTree.Collect());
        Assert.Equal((5, 0, gold), (Tree.TodayGet, Tree.RemainGet, LoadedHero.Gold));
        Assert.Empty(Popups());
    }

    [Fact]
    public void SixUtcStartsANewDayWhoseFirstCollectionIsFreeEvenForAnAdAskedBefore()
    {
        LaunchOffers();
        Planted();
        MoneyTree.OnClickGet();
        CloseRewardPopups();
        // 05:59 of the next date is the same game day: the second collection is an ad one.
        Later(TimeSpan.FromHours(17) + TimeSpan.FromMinutes(59));
        Assert.Equal(1, Tree.TodayGet);
        var gold = LoadedHero.Gold;
        MoneyTree.OnClickGet();
        Host.RunFrames(3);
        // The ad completes after 06:00: the collection counts as the new day's first.
        Later(TimeSpan.FromMinutes(2));
        AdsManager.Instance!.AdsFinish(MoneyTree.AdsMoneyTreeKey);
        CloseRewardPopups();
        Assert.Equal((1, 4), (Tree.TodayGet, Tree.RemainGet));
        Assert.True(LoadedHero.Gold > gold);
        Assert.Equal(2, Tree.allGet);
    }

    [Fact]
    public void AnOfferWithMoneyTreeCollectionsRaisesTheDailyLimitAtOnce()
    {
        LaunchOffers();
        var raised = 0;
        MoneyTree.onGotMoney += () => raised++;
        Assert.True(SubBonus.PaySucceed("Vip/L"));
        Assert.Equal((7, 7), (Tree.MaxGet, Tree.RemainGet));
        MoneyTree.OnClickGet();
        Assert.Equal(1, raised);
    }
}
