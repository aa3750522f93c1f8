/*
 * Opens reward popups on a running main screen and checks what they show, how they close and which
 * result they report. Every test gets its own ShellWorld, started in the constructor and disposed
 * afterwards. A popup is created first, then opened through Modal, and a frame is stepped before
 * its widgets are read. The popup pays nothing itself: it raises Closed with a result, and the
 * listener decides on the amount.
 */
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The reward popup: its rows and size, the doubled display, and the rewarded ad that doubles the grant.</summary>
[Collection(WorldCollection.Name)]
public sealed class BonusPopUpTests : IDisposable
{
    private const string Popup = "UI/Modal/BonusPopup(Clone)";
    private readonly ShellWorld world = new();

    public BonusPopUpTests() => world.StartMainScreen();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rows keep the fixed order skp, soul, gold, crystal, leaf, whatever the amounts, and a zero
    /// hides its row. Exactly one row gives the low panel of 500; two, five and even none give 770.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 250, 0, 0, false, 500, "Gold Area")]
    [InlineData(0, 40, 250, 0, 0, false, 770, "Soul Area,Gold Area")]
    [InlineData(0, 0, 0, 0, 0, false, 770, "")]
    [InlineData(3, 40, 15000, 9, 2, true, 770, "Skp Area,Soul Area,Gold Area,Crystal Area,Leaf Area")]
    public void RowsShowForPositiveAmountsAndSizeThePanel(int skp, int soul, int gold, int crystal, int leaf, bool isDouble, float height, string rows)
    {
        var go = BonusPopUp.Create(skp, soul, gold, crystal, leaf, isDouble, false, "")!;
        var popup = go.GetComponent<BonusPopUp>()!;
        Modal.Open(go, false, true);
        world.Host.Step();

        var shown = go.Transform.Find("Panel/Rows")!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name);
        Assert.Equal(rows.Split(',', StringSplitOptions.RemoveEmptyEntries), shown);
        Assert.Equal(new System.Numerics.Vector2(700, height), popup.panel!.SizeDelta);
        Assert.False(popup.adBtn!.GameObject.ActiveSelf);
        if (isDouble)
        {
            // Doubling is a matter of display and leaves skp alone: 3 stays 3, while soul 40 reads
            // 80 and gold 15000 reads 30K. The Gold property keeps the undoubled 15000, so a
            // caller must not take it for the shown figure.
            Assert.Equal("3", popup.skpValue!.Value);
            Assert.Equal("80", popup.soulValue!.Value);
            Assert.Equal("30K", popup.goldValue!.Value);
            Assert.Equal(15000, popup.Gold);
        }
    }

    [Fact]
    public void TheSparkleFlaresBurstAfterBurstOverThePanelForAboutASecondEvenAtAHundredfoldSpeed()
    {
        // At this speed an effect running on scaled time would be over within the first frames,
        // and the samples below would find no bursts.
        Time.TimeScale = 100;
        var go = BonusPopUp.Create(0, 0, 250, 0, 0, false, false, "")!;
        Modal.Open(go, false, true);
        world.Host.Step();
        var sparkle = go.GetComponent<BonusPopUp>()!.particle!;
        Assert.Same(go.Transform.Find("Panel")!, sparkle.Transform.Parent);
        // The last child is drawn over its siblings, which puts the sparkle on top of the panel's
        // contents.
        Assert.Equal(sparkle.Transform.Parent!.ChildCount - 1, sparkle.Transform.SiblingIndex);

        var seen = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            // Sampled before time moves on, so the first entry belongs to the frame right after
            // opening. Eight samples cover 0.8 seconds, and the 0.4 after the loop pass the end of
            // the effect.
            seen.Add(sparkle.VisibleBursts);
            world.Host.RunSeconds(0.1f);
        }
        Assert.True(seen[0] >= 1 && seen.Max() >= 2, string.Join(",", seen));
        world.Host.RunSeconds(0.4f);
        Assert.False(sparkle.IsPlaying);
        Assert.Equal(0, sparkle.VisibleBursts);
        Time.TimeScale = 1;
    }

    [Fact]
    public void TheLeafNoticeShowsTheLeavesGainedOrTheCapAndOkRemovesIt()
    {
        var gained = LeafPopup.Show(30)!;
        world.Host.Step();
        Assert.Equal("You received:", gained.mainTxt!.Value);
        Assert.Equal("30", gained.bonusTxt!.Value);
        Assert.True(gained.bonusPanel!.ActiveInHierarchy);
        Assert.True(UiAutomation.Click(UiAutomation.PathOf(gained.okBtn!.GameObject)));
        world.Host.Step();
        world.Host.Step();
        Assert.True(gained.IsDestroyed);

        // Null stands for the cap: the text changes and the panel with the number is hidden.
        var full = LeafPopup.Show(null)!;
        world.Host.Step();
        Assert.Equal("Your mystic leaves are at their limit.", full.mainTxt!.Value);
        Assert.False(full.bonusPanel!.ActiveSelf);
    }

    [Fact]
    public void WatchingTheAdPaysTwiceTheAmountOnceAndBackNeverClosesIt()
    {
        LocalPublisherSdk.InstantAds = true;
        ServiceHostDemo.EnsureServices();
        world.Host.Step();
        var grants = new List<int>();
        var go = BonusPopUp.CreateMini(0, 0, 120, 0, 0, false, true, "onlinereward")!;
        // Plays the part of the caller, granting 240 for a watched ad and 120 otherwise. Each
        // raising of Closed adds an entry, so a single 240 in the list also proves that it fired
        // once.
        go.GetComponent<BonusPopUp>()!.Closed += result => grants.Add(result == PopupResult.ShowAd ? 240 : 120);
        Modal.Open(go, false, true);
        world.Host.Step();
        var popup = go.GetComponent<BonusPopUp>()!;
        Assert.Equal("120", popup.goldValue!.Value);

        world.Back();
        Assert.True(go.ActiveSelf);

        // Another placement's payout is not this popup's.
        AdsManager.Instance!.AdsFinish("wishtree");
        // Confirmed is also the result before the player has answered, so it shows here that the
        // foreign payout was ignored.
        Assert.Equal(PopupResult.Confirmed, popup.Result);

        world.Tap("UI/Modal/BonusPopupMini(Clone)/Panel/Buttons/Ad Btn");
        world.Host.RunFrames(3);
        // The payout changes the result and the shown amount at once and removes the ad button, so
        // the ad cannot be taken twice. Closed is raised only by OK.
        Assert.Equal(PopupResult.ShowAd, popup.Result);
        Assert.Equal("240", popup.goldValue.Value);
        Assert.False(popup.adBtn!.GameObject.ActiveSelf);
        Assert.True(go.ActiveSelf, "the popup stays until OK");

        world.Tap("UI/Modal/BonusPopupMini(Clone)/Panel/Buttons/OK Btn");
        world.Host.Step();
        Assert.Equal([240], grants);
        // The destroyed popup no longer listens: a later payout of the same placement changes nothing.
        AdsManager.Instance!.AdsFinish("onlinereward");
        Assert.Equal([240], grants);
        Assert.Equal(0, NavigationManager.Count);
    }

    [Fact]
    public void ClosingWithoutTheAdReportsConfirmed()
    {
        var results = new List<PopupResult>();
        var go = BonusPopUp.Create(0, 10, 0, 0, 0, false, false, "")!;
        go.GetComponent<BonusPopUp>()!.Closed += results.Add;
        Modal.Open(go, false, true);
        world.Host.Step();
        world.Tap(Popup + "/Panel/Buttons/OK Btn");
        world.Host.Step();
        // One entry only: OK closes the popup and reports a single time.
        Assert.Equal([PopupResult.Confirmed], results);
    }
}
