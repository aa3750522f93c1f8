using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.Offers;
using Corvanth.UI;
using TessalyGames.Integration;

namespace Corvanth.Tests.UI;

/// <summary>The one reward payer: what it adds with which reason, what it shows, and the ad-doubled payout.</summary>
[Collection(WorldCollection.Name)]
public sealed class RewardPayerTests : IDisposable
{
    private const string Mini = "UI/Modal/BonusPopupMini(Clone)";
    private readonly ShellWorld world = new();
    private readonly RecordingWallet wallet = new();

    public RewardPayerTests() => world.StartMainScreen();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AGrantAddsEveryNonZeroCurrencyWithItsReasonAndLeavesTheSpirits()
    {
        RewardPayer.Grant(wallet, new Reward { Skp = 2, Soul = -3, Gold = 0, Crystal = 7, Leaf = 1, Spirits = 4, SpiritDrop = "R" }, "why");

        Assert.Equal(["skp 2 why", "soul -3 why", "crystal 7 why", "leaf 1 why"], wallet.Grants);
    }

    [Theory]
    [InlineData(5, 3, 15)]
    [InlineData(int.MaxValue / 2 + 1, 2, int.MaxValue)]
    [InlineData(-5, 2, -10)]
    [InlineData(int.MinValue / 2 - 1, 2, int.MinValue)]
    public void ScalingAndAddingHoldAtTheEndsOfTheRange(int amount, int factor, int expected)
    {
        var reward = new Reward { Gold = amount, Leaf = amount, Spirits = 3 };

        Assert.Equal(new Reward { Gold = expected, Leaf = expected, Spirits = 3 }, reward.Times(factor));
        var soul = new Reward { Soul = amount };
        Assert.Equal(soul.Times(2), soul.Plus(soul));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 4, "Leaf Area", "4")]
    [InlineData(3, 0, 0, 0, 0, "Skp Area", "3")]
    [InlineData(0, 0, 0, 9, 0, "Crystal Area", "9")]
    public void TheSmallPopupShowsEveryCurrencyARewardCarries(int skp, int soul, int gold, int crystal, int leaf, string row, string value)
    {
        RewardPayer.Show(new Reward { Skp = skp, Soul = soul, Gold = gold, Crystal = crystal, Leaf = leaf }, RewardPopup.Mini);
        world.Host.Step();

        var rows = GameObject.Find(Mini + "/Panel/Rows")!.Transform;
        Assert.Equal([row], rows.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal(value, rows.Find(row + "/Value")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void TheAdDoubledPayoutIsPaidOnceAndOnlyAfterTheAd()
    {
        LocalPublisherSdk.InstantAds = true;
        ServiceHostDemo.EnsureServices();
        world.Host.Step();
        var popup = RewardPayer.PayWithAdDouble(wallet, new Reward { Gold = 120, Soul = 5 }, "why", RewardPopup.Mini, "onlinereward")!;
        popup._isReusable = true;
        world.Host.Step();
        Assert.Equal(["soul 5 why", "gold 120"], wallet.Grants);

        world.Tap(Mini + "/Panel/Buttons/Ad Btn");
        world.Host.RunFrames(3);
        Assert.Equal(2, wallet.Grants.Count); // the ad only marks the popup; closing it pays

        world.Tap(Mini + "/Panel/Buttons/OK Btn");
        world.Host.Step();
        // A reusable popup shown again and hidden again after its ad does not pay a third time.
        popup.GameObject.SetActive(true);
        popup.Close();
        world.Host.Step();
        Assert.Equal(["soul 5 why", "gold 120", "soul 5 why", "gold 120"], wallet.Grants);
    }

    [Fact]
    public void WithoutTheAdNothingMoreIsPaidAndASpiritRewardOpensTheSpiritWindowOnOk()
    {
        var opened = new List<(int, string)>();
        BonusPopUp.OpenSpiritPopUpWnd = (n, drop) => opened.Add((n, drop));
        RewardPayer.PayWithAdDouble(wallet, new Reward { Crystal = 8 }, "why", RewardPopup.Large, "onlinereward");
        RewardPayer.Show(new Reward { Gold = 1, Spirits = 2, SpiritDrop = "Forest_1" }, RewardPopup.Mini);
        world.Host.Step();

        world.Tap(Mini + "/Panel/Buttons/OK Btn");
        world.Tap("UI/Modal/BonusPopup(Clone)/Panel/Buttons/OK Btn");
        world.Host.Step();

        Assert.Equal(["crystal 8 why"], wallet.Grants);
        Assert.Equal([(2, "Forest_1")], opened);
    }
}
