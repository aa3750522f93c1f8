using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.Spirits;
using Corvanth.Utils;

namespace Corvanth.Tests.Offers;

/// <summary>
/// The spirit draw in a started game with the committed drop rows, the crystal row made to roll only E ranks and the
/// guaranteed row only S ranks, so each spirit's rank tells which row it came from.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritDrawTests : SpiritWorld
{
    public SpiritDrawTests()
    {
        OnlyRank(SpiritsGachaController.CrystalGachaKey, "E");
        OnlyRank(SpiritsGachaController.CrystalSGachaKey, "S");
    }

    private static int StoredSpirits => UserData.data.GetKeys().Count(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal));

    private static void OnlyRank(string drop, string rank)
    {
        var row = GameManager.SpiritDropDataDict[drop];
        (row.RankS, row.RankA, row.RankB, row.RankC, row.RankD, row.RankE) =
            (rank == "S" ? 1 : 0, rank == "A" ? 1 : 0, 0, 0, 0, rank == "E" ? 1 : 0);
    }

    /// <summary>Draws, and answers with each new spirit's row: "S" for the guaranteed row, "-" for the crystal row.</summary>
    private string Draw(int number)
    {
        var before = UserData.data.GetKeys().ToHashSet();
        Assert.True(SpiritsGachaController.GachaByCrystal(number));
        var made = UserData.data.GetKeys().Where(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal) && !before.Contains(k))
            .Select(k => UserData.data.Read<SpiritModel>(k)).OrderBy(m => m.Key, StringComparer.Ordinal).ToList();
        return string.Concat(made.Select(m => m.IsAnySRank() ? "S" : "-"));
    }

    public static TheoryData<int, int, string, int> Guarantee => new()
    {
        // counter before, draw size, rows of the spirits in order, counter after
        { 0, 1, "-", 1 },
        { 28, 1, "-", 29 },
        { 29, 1, "S", 0 },
        { 0, 10, "----------", 10 },
        // The counter is read again before each spirit: the guaranteed fifth spirit starts the count again, and the
        // five after it count on from there.
        { 25, 10, "----S-----", 5 },
        { 20, 10, "---------S", 0 },
    };

    [Theory]
    [MemberData(nameof(Guarantee))]
    public void TheThirtiethCrystalSpiritSinceTheLastSRankComesFromTheGuaranteedRow(int before, int number, string rows, int after)
    {
        Enter("Forest_1");
        SpiritsGachaController.GachaTimes = before;
        Hero.AddCrystal(900, "");

        Assert.Equal(rows, Draw(number));
        Assert.Equal(after, SpiritsGachaController.GachaTimes);
        Assert.False(SpiritsGachaController.IsGachaing);
        // Charged, counted and written to the file with the spirits, before anything is shown.
        Assert.Equal(number == 1 ? 800 : 0, Hero.Crystal);
        var stored = ReadStored();
        Assert.Equal(after, stored.Read(SpiritsGachaController.GachaTimesSaveKey, -1));
        Assert.Equal(number, stored.GetKeys().Count(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal)));
        Assert.Equal(1, stored.Read("Counter_" + (number == 1 ? "act_elf_draw1" : "act_elf_draw10"), 0));
    }

    [Fact]
    public void AGuaranteedSpiritWithoutAnSRankKeepsTheGuaranteeOnUntilOneComes()
    {
        Enter("Forest_1");
        OnlyRank(SpiritsGachaController.CrystalSGachaKey, "A");
        SpiritsGachaController.GachaTimes = 28;
        Hero.AddCrystal(1100, "");

        Assert.Equal("-", Draw(1));
        // From the thirtieth on, every spirit is a guaranteed one (rank A here), the counter passing 30.
        Assert.Equal("----------", Draw(10));
        Assert.Equal(39, SpiritsGachaController.GachaTimes);
        OnlyRank(SpiritsGachaController.CrystalSGachaKey, "S");
        Assert.Equal("S", Draw(1));
        Assert.Equal(0, SpiritsGachaController.GachaTimes);
    }

    [Theory]
    [InlineData(1, 100, true)]
    [InlineData(1, 99, false)]
    [InlineData(10, 900, true)]
    [InlineData(10, 899, false)]
    [InlineData(3, 300, true)]
    public void ACrystalDrawIsChargedAtTheClickOrRefusedWhole(int number, int crystals, bool drawn)
    {
        Enter("Forest_1");
        Hero.AddCrystal(crystals - Hero.Crystal, "");
        var times = SpiritsGachaController.GachaTimes;

        Assert.Equal(drawn, SpiritsGachaController.GachaByCrystal(number));

        Assert.Equal(drawn ? 0 : crystals, Hero.Crystal);
        Assert.Equal(drawn ? number : 0, StoredSpirits);
        Assert.Equal(drawn ? times + number : times, SpiritsGachaController.GachaTimes);
        // Only a draw that happened is counted and sent.
        Assert.Equal(drawn && number != 3 ? 1 : 0, Sent.Events.Count(e => e.Name.StartsWith("act_elf_draw", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithNoRunningStageNothingIsChargedOrMade()
    {
        // Between the start and the first stage's load no stage runs.
        Hero.AddCrystal(900, "");

        Assert.False(SpiritsGachaController.GachaByCrystal(10));
        Assert.False(SpiritsGachaController.GachaByAd());

        Assert.Equal((900, 0, 0), (Hero.Crystal, StoredSpirits, SpiritsGachaController.TodayGet));
    }

    [Fact]
    public void TenAdDrawsAGameDayFromTheFreeRowLeaveTheGuaranteeAlone()
    {
        Enter("Forest_1");
        SpiritsGachaController.GachaTimes = 29;
        // An ad payout nobody asked for draws nothing.
        SpiritsGachaController.FinishAd(SpiritsGachaController.AdId);
        Assert.Equal(0, StoredSpirits);

        for (var i = 0; i < 10; i++)
        {
            Assert.True(SpiritsGachaController.GachaByAd());
        }
        Assert.False(SpiritsGachaController.CanAdGetToday());
        Assert.False(SpiritsGachaController.GachaByAd());
        Assert.Equal((10, 29), (StoredSpirits, SpiritsGachaController.GachaTimes));
        Assert.All(UserData.data.GetKeys().Where(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal)),
            k => Assert.Equal("Forest", UserData.data.Read<SpiritModel>(k).meetArea!.Key));

        // The day's count restarts at 06:00 UTC.
        var now = TimeSync.UtcNow;
        Time.Advance(now.Date.AddDays(now.Hour >= 6 ? 1 : 0).AddHours(6) - now);
        Assert.Equal(0, SpiritsGachaController.TodayGet);
        Assert.True(SpiritsGachaController.GachaByAd());
    }

    [Fact]
    public void TheVipDrawOfferGivesOneFreeTenDrawEachGameDay()
    {
        Enter("Forest_1");
        Assert.Equal(900, SpiritsGachaController.PriceOf(10));
        Assert.True(SubBonus.PaySucceed(SubBonus.GachaVipData!.Key));
        Assert.Equal((0, 100), (SpiritsGachaController.PriceOf(10), SpiritsGachaController.PriceOf(1)));

        // Free, whatever the crystals; counted in the guarantee, not in the promotion.
        Assert.True(SpiritsGachaController.GachaByCrystal(10));
        Assert.Equal((10, 10, 0), (StoredSpirits, SpiritsGachaController.GachaTimes, Hero.Crystal));
        Assert.Equal(0, DayCounter.GetTodayCount(PrController_TriggerKey));
        Assert.Equal(900, SpiritsGachaController.PriceOf(10));
        Assert.False(SpiritsGachaController.GachaByCrystal(10));

        Time.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, SpiritsGachaController.PriceOf(10));
        // A ten-draw paid in crystals counts the promotion.
        Assert.True(SpiritsGachaController.GachaByCrystal(10));
        Hero.AddCrystal(900, "");
        Assert.True(SpiritsGachaController.GachaByCrystal(10));
        Assert.Equal(1, DayCounter.GetTodayCount(PrController_TriggerKey));
    }

    private const string PrController_TriggerKey = Controllers.PrController.Mark.GachaVip + Controllers.PrController.TriggerTimesSaveKey;
}
