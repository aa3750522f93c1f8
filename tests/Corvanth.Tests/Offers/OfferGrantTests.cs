using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Tests.Core;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Offers;

/// <summary>
/// The one grant of the offers: each offer step in its order with its goods, the refusals that keep an offer from
/// paying twice, and the passive bonuses of taken offers with an active and an expired card.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OfferGrantTests : OfferWorld
{
    public static TheoryData<string, int, (int, int, int, int, int), int, string> Steps => new()
    {
        // key, step, purse change (gold, soul, crystal, leaf, skill points), spirits, their drop
        { "DailyPack/1", 1, (71, 72, 73, 0, 0), 0, "" },
        { "DailyPack/2", 2, (81, 82, 83, 84, 0), 0, "" },
        // The third daily pack pays no gold but skill points and a spirit.
        { "DailyPack/3", 3, (0, 92, 93, 94, 9), 1, "DragonCave-6" },
        { "Fund/1", 4, (0, 0, 0, 0, 0), 0, "" },
        // The first sale pack in order is a_2 (number order within a group).
        { "SalePack/a_2", 5, (51, 52, 53, 54, 0), 0, "" },
        { "LimitPack/Soul", 6, (101, 102, 103, 0, 0), 0, "" },
        { "LimitPack/Crystal", 7, (111, 112, 113, 0, 0), 0, "" },
        // A crystal-shop row pays its own crystals from the event: twice the first time.
        { "CrystalShop/c1-60", 8, (0, 0, 246, 0, 0), 0, "" },
        { "Vip/L", 9, (0, 0, 0, 0, 3), 0, "" },
        { "Vip/R", 10, (0, 0, 0, 0, 5), 0, "" },
        { "GachaVip/1", 11, (0, 0, 0, 0, 0), 0, "" },
        { "ClickSkill/1", 12, (0, 0, 0, 0, 0), 0, "" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachOfferStepPaysItsGoodsOnceAndAnnouncesIt(string key, int step, (int, int, int, int, int) change, int spirits, string drop)
    {
        LaunchOffers();
        if (key.StartsWith("LimitPack/", StringComparison.Ordinal))
        {
            LimitPack.InitPackToday(step - 6);
        }
        var before = Purse();

        Assert.Equal(step, SubBonus.StepOf(key));
        Assert.True(SubBonus.PaySucceed(key));
        CloseRewardPopups();

        Assert.Equal(change, Minus(Purse(), before));
        Assert.Equal([key], Paid);
        Assert.Equal(spirits == 0 ? [] : new[] { (spirits, drop) }, Spirits);
        Assert.Equal(1, SubBonus.GrantCount);
        // Whatever the offer, a second take at once pays nothing: the daily pack was taken today, the fund is taken,
        // the sale pack moved on, the limited offer ended, the card is active, the one-time offers are recorded. Only
        // the crystal shop's row is taken again, now without the first time's doubling.
        var second = SubBonus.PaySucceed(key);
        Assert.Equal(step == 8, second);
        CloseRewardPopups();
        Assert.Equal(step == 8 ? (0, 0, 246 + 123, 0, 0) : change, Minus(Purse(), before));
        // What was recorded is in the save file that was written.
        var stored = ReadStored();
        Assert.Equal(second ? 2 : 1, stored.Read(SubBonus.GrantCountSaveKey, 0));
    }

    [Fact]
    public void AKeyOfNoStepPaysNothingAndRaisesNoEvent()
    {
        LaunchOffers();
        var before = Purse();

        // a_10 is a sale pack, but not the current one.
        Assert.False(SubBonus.PaySucceed("SalePack/a_10"));
        Assert.False(SubBonus.PaySucceed("Nothing/1"));

        Assert.Equal(before, Purse());
        Assert.Empty(Paid);
        Assert.Equal(0, SubBonus.GrantCount);
    }

    [Fact]
    public void SalePacksGoInGroupThenNumberOrderAndEndWhenAllAreTaken()
    {
        LaunchOffers();
        var order = new List<string>();
        while (SubBonus.curSalePackData is { } pack)
        {
            order.Add(pack.Key);
            Assert.True(SubBonus.PaySucceed(pack.Key));
        }
        Assert.Equal(["SalePack/a_2", "SalePack/a_10", "SalePack/b_1"], order);
        CloseRewardPopups();
        Assert.Equal([(2, "Bridge-6")], Spirits);
    }

    [Fact]
    public void ALimitedPackPaysOnlyWhileItsOwnOfferRuns()
    {
        LaunchOffers();
        Assert.False(SubBonus.PaySucceed("LimitPack/Soul"));

        LimitPack.InitPackToday(1);
        Assert.False(SubBonus.PaySucceed("LimitPack/Soul"));
        Later(TimeSpan.FromSeconds(1800));
        Assert.False(SubBonus.PaySucceed("LimitPack/Crystal"));
        Assert.Empty(Paid);
    }

    [Fact]
    public void ALimitedOfferRunsThirtyMinutesAndOpensAtMostOncePerGameDay()
    {
        LaunchOffers();
        Assert.Equal((-1, true), (LimitPack.countDownSecond, LimitPack.IsCanActive()));
        // Opened at 12:00:00 UTC.
        LimitPack.InitPackToday(0);
        Assert.Equal((1800, false), (LimitPack.countDownSecond, LimitPack.IsCanActive()));
        Later(TimeSpan.FromSeconds(1));
        Assert.Equal("29:59", LimitPack.countDownStr);
        Later(TimeSpan.FromSeconds(1799));
        Assert.Equal((0, false), (LimitPack.countDownSecond, LimitPack.IsCanActive()));
        // Run out, but opened today: the next may open from 06:00 UTC.
        Later(TimeSpan.FromHours(17.5) - TimeSpan.FromSeconds(1));
        Assert.False(LimitPack.IsCanActive());
        Later(TimeSpan.FromSeconds(1));
        Assert.True(LimitPack.IsCanActive());
        Assert.Equal(["act_soulpack_open"], Sent.Names("act_"));
    }

    [Theory]
    [InlineData(1800, "30:00")]
    [InlineData(125, "2:05")]
    [InlineData(60, "1:00")]
    [InlineData(59, "0:59")]
    [InlineData(9, "0:09")]
    public void TheLimitedCountdownReadsLikeAClock(int seconds, string text) =>
        Assert.Equal(text, LimitPack.FormatCountdown(seconds));

    [Fact]
    public void ADailyPackCanBeTakenAgainFromSixUtcOfTheNextGameDay()
    {
        LaunchOffers();
        Assert.False(DailyPack.HasBoughtToday());
        Assert.True(SubBonus.PaySucceed("DailyPack/3"));
        Assert.True(DailyPack.HasBoughtToday());
        Assert.Equal((true, true, false), (DailyPack.IsCanBuyP1(), DailyPack.IsCanBuyP2(), DailyPack.IsCanBuyP3()));

        // Taken at 12:00; 05:59 of the next date is the same game day, 06:00 the next.
        Later(TimeSpan.FromHours(17) + TimeSpan.FromMinutes(59));
        Assert.False(SubBonus.PaySucceed("DailyPack/3"));
        Later(TimeSpan.FromMinutes(1));
        Assert.False(DailyPack.HasBoughtToday());
        Assert.True(SubBonus.PaySucceed("DailyPack/3"));
    }

    [Fact]
    public void AnActiveCardGivesItsBonusesAndAnExpiredOneNoneWithoutAnyPanelRefresh()
    {
        LaunchOffers();
        Assert.Equal((0, 0, 0, 0, false, false), (SubBonus.OfflineExp, SubBonus.OfflineGold, SubBonus.AdGold, SubBonus.StaySkp, SubBonus.IsVipL, SubBonus.IsVipR));

        Assert.True(SubBonus.PaySucceed("Vip/L"));
        Assert.True(SubBonus.PaySucceed("Vip/R"));
        Assert.Equal((20, 80, 2, 8, true, true), (SubBonus.OfflineExp, SubBonus.OfflineGold, SubBonus.AdGold, SubBonus.StaySkp, SubBonus.IsVipL, SubBonus.IsVipR));
        Assert.Equal((30, true), (SubBonus.CardDaysLeft(true), SubBonus.IsCardClaimable(true)));

        // The 30th whole day is the last; on the 31st the cards are over.
        Later(TimeSpan.FromDays(30));
        Assert.Equal((0, true), (SubBonus.CardDaysLeft(true), SubBonus.IsVipR));
        Later(TimeSpan.FromDays(1));
        Assert.Equal((0, 0, 0, 0, false, false), (SubBonus.OfflineExp, SubBonus.OfflineGold, SubBonus.AdGold, SubBonus.StaySkp, SubBonus.IsVipL, SubBonus.IsVipR));
        Assert.False(AutoBossLink.IsVipR());

        // Taken again, card L runs 30 days from the new take and is claimable at once.
        var takenAgain = TimeSync.UtcNow;
        Assert.True(SubBonus.PaySucceed("Vip/L"));
        Assert.Equal(takenAgain, SubBonus.PaidTime("Vip/L"));
        Assert.Equal((30, true, 20), (SubBonus.CardDaysLeft(true), SubBonus.IsCardClaimable(true), SubBonus.OfflineExp));
    }

    [Fact]
    public void KeptSkillPointsCountAnActiveCardAndOnePerClaimedFirstTimeDay()
    {
        LaunchOffers();
        Assert.True(SubBonus.PaySucceed("Vip/L"));
        Assert.True(FirstPay.Claim(1));
        Later(TimeSpan.FromDays(1));
        Assert.True(FirstPay.Claim(2));

        // Card L's 3 and two days, whatever the first-time rows' 7 skill points.
        Assert.Equal(3 + 2, SubBonus.StaySkp);
    }

    [Fact]
    public void ACardClaimPaysOncePerGameDayAndALateAdCompletionPaysNothing()
    {
        LaunchOffers();
        Assert.False(SubBonus.ClaimCard(true, isDouble: true));
        Assert.True(SubBonus.PaySucceed("Vip/L"));
        var before = Purse();

        Assert.True(SubBonus.ClaimCard(true, isDouble: true));
        Assert.Equal((22, 24, 26, 28, 0), Minus(Purse(), before));
        Assert.False(SubBonus.ClaimCard(true, isDouble: true));
        Assert.False(SubBonus.ClaimCard(true, isDouble: false));

        // 12:00 to 06:00 of the next date: a new game day, and a plain claim pays the row's amounts.
        Later(TimeSpan.FromHours(18));
        before = Purse();
        Assert.True(SubBonus.ClaimCard(true, isDouble: false));
        Assert.Equal((11, 12, 13, 14, 0), Minus(Purse(), before));
    }

    [Theory]
    // first claim at, second attempt at, allowed
    [InlineData("2026-12-27T23:59:00", "2026-12-28T00:00:00", true)]
    [InlineData("2026-12-28T00:01:00", "2026-12-28T23:59:00", false)]
    [InlineData("2026-12-28T05:00:00", "2026-12-28T07:00:00", false)]
    public void FirstTimeBonusDaysFollowUtcDates(string firstAt, string secondAt, bool allowed)
    {
        LaunchOffers();
        // Before any offer is taken nothing can be claimed, even days later.
        Assert.Equal(FirstPay.DayState.Pending, FirstPay.StateOf(1));
        Assert.False(FirstPay.Claim(1));
        Assert.True(SubBonus.PaySucceed("GachaVip/1"));
        At(firstAt);
        var before = Purse();
        Assert.True(FirstPay.Claim(1));
        Assert.Equal((61, 62, 0, 64, 7), Minus(Purse(), before));
        Assert.Equal(FirstPay.DayState.Pending, FirstPay.StateOf(3));

        At(secondAt);
        Assert.Equal(allowed ? FirstPay.DayState.Claimable : FirstPay.DayState.Pending, FirstPay.StateOf(2));
        Assert.Equal(allowed, FirstPay.Claim(2));
        CloseRewardPopups();
        Assert.Equal(allowed ? [(1, "Forest-6")] : Array.Empty<(int, string)>(), Spirits);
        Assert.Equal(allowed ? 2 : 1, FirstPay.GetStaySkp());
    }

    [Fact]
    public void FundStepsCountGameDaysAndTheAreasOwnStagesOnceTheFundIsTaken()
    {
        LaunchOffers();
        var days = new Spreadsheets.FundData { Key = "L_1", Command = "7", Cryastal = 70 };
        var forest = new Spreadsheets.FundData { Key = "SC_1", Command = "Forest_2", Cryastal = 20 };
        Counter.SetCount(GameManager.GameDaySaveKey, 7);
        BaseStage._tempClearStage = ["Forest_1", "ForestX_1", "ForestX_2", "Bridge_1"];

        // Goals met or not, nothing is claimable before the fund is taken.
        Assert.False(FundCtrl.CanGet(days));
        Assert.Equal((1, 2), FundCtrl.Progress(forest));
        Assert.True(SubBonus.PaySucceed("Fund/1"));
        Assert.True(FundCtrl.CanGet(days));
        Assert.False(FundCtrl.CanGet(forest));

        BaseStage._tempClearStage.Add("Forest_2");
        var crystals = LoadedHero.Crystal;
        Assert.True(FundCtrl.Claim(forest, 4));
        Assert.False(FundCtrl.Claim(forest, 4));
        Assert.Equal(crystals + 20, LoadedHero.Crystal);
        Assert.Equal(["SC_1"], FundCtrl.m_gottenRewards);
        Assert.Equal(["act_growthfund_4"], Sent.Names("act_growthfund_"));
    }

    private void At(string utc) => Time.Advance(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal) - TimeSync.UtcNow);
}
