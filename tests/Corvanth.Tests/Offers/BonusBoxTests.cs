using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.Spirits;
using Corvanth.UI;

namespace Corvanth.Tests.Offers;

/// <summary>The bonus box: its base from the seed, the roll of free and ad boxes, and the window that pays a box once.</summary>
[Collection(WorldCollection.Name)]
public sealed class BonusBoxTests : OfferWorld
{
    [Theory]
    [InlineData(0, 800)]
    [InlineData(100, 800)]
    // Just above 100 the grown term starts at 350: the base stays at 800 until the growth passes it.
    [InlineData(101, 800)]
    [InlineData(150, 880.33)]
    [InlineData(300, 7592.64)]
    public void TheBaseGrowsWithTheSeedAndNeverDropsAboveAHundred(float seed, float expected) =>
        Assert.Equal(expected, AdSpriteManager.BaseOf(seed), 1);

    private static void Counts(int got, int free)
    {
        UserData.data.Write(AdSpriteManager.GotCountSaveKey, got);
        UserData.data.Write(AdSpriteManager.FreeBoxCountSaveKey, free);
    }

    [Fact]
    public void TheFirstBoxIsAFreeGoldBoxThenFreeBoxesGrowRarerUntilAnAdBoxComes()
    {
        LaunchOffers();
        for (var i = 0; i < 20; i++)
        {
            var first = AdSpriteManager.GetBox();
            Assert.False(first.IsAd);
            Assert.InRange(first.Gold, 640, 1200);
            Assert.Equal((0, 0), (first.Soul, first.Crystal));
        }
        Assert.Equal(0, AdSpriteManager.FreeBoxCount);

        // After the first: a draw in [free boxes in a row, 10) below 3 gives a free box of half the gold.
        Counts(1, 0);
        Rng.Source = new SequenceRandom(2, 9, 2);
        var free = AdSpriteManager.GetBox();
        Assert.Equal((false, 0, 0), (free.IsAd, free.Soul, free.Crystal));
        Assert.InRange(free.Gold, 300, 600);
        Assert.Equal(1, AdSpriteManager.FreeBoxCount);
        // 9 is no free box: k = 2 gives an ad box of crystals, and the run of free boxes starts again.
        var ad = AdSpriteManager.GetBox();
        Assert.Equal((true, 0, 0), (ad.IsAd, ad.Gold, ad.Soul));
        Assert.True(ad.Crystal >= 50);
        Assert.Equal(0, AdSpriteManager.FreeBoxCount);

        // After three free boxes in a row the next is always an ad box.
        Counts(1, 3);
        Rng.Source = new SequenceRandom(3, 0);
        var after = AdSpriteManager.GetBox();
        Assert.Equal((true, 0), (after.IsAd, AdSpriteManager.FreeBoxCount));
        Assert.True(after.Gold > 0);
    }

    private AdBonusWnd OpenBox()
    {
        var sprite = AdSprite.Instance!;
        sprite.FlyAnimLeftToRight();
        Host.Step();
        sprite.ClickAdSprite();
        Host.Step();
        Assert.False(sprite.body!.GameObject.ActiveSelf);
        return GameObject.FindObjectsOfType<AdBonusWnd>().Single(w => w.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AFreeBoxPaysOnceByItsButtonAndTheBackKeyDoesNotCloseIt()
    {
        LaunchOffers();
        var opened = 0;
        AdSpriteManager.OnBoxOpened += () => opened++;
        var window = OpenBox();
        var gold = LoadedHero.Gold;
        Assert.True(window.getBtn!.GameObject.ActiveSelf && !window.adBtn!.GameObject.ActiveSelf);
        Assert.Equal((true, false, false), (window.goldArea!.ActiveSelf, window.soulArea!.ActiveSelf, window.crystalArea!.ActiveSelf));

        Host.Input.Tap(Key.Escape);
        Host.Step();
        Assert.True(window.GameObject.ActiveInHierarchy);
        window.getBtn.OnClick.Invoke();
        window.getBtn.OnClick.Invoke();
        Host.Step();
        CloseRewardPopups();

        Assert.Equal((gold + window.Box.Gold, 1, 1), (LoadedHero.Gold, AdSpriteManager.GotCount, opened));
        Assert.Equal(1, ReadStored().Read(AdSpriteManager.GotCountSaveKey, 0));
    }

    [Fact]
    public void AnAdBoxPaysOnceAfterItsOwnAdAndCanBeLeftWithoutOne()
    {
        LaunchOffers();
        var opened = 0;
        AdSpriteManager.OnBoxOpened += () => opened++;
        Counts(1, 3);
        var window = OpenBox();
        Assert.True(window.Box.IsAd && window.adBtn!.GameObject.ActiveSelf && !window.getBtn!.GameObject.ActiveSelf);
        var before = Purse();

        // Another placement's ad, and this placement's before the window asked, pay nothing.
        AdsManager.Instance!.AdsFinish("wishtree");
        AdsManager.Instance!.AdsFinish(AdBonusWnd.AdId);
        Assert.Equal(0, opened);
        window.adBtn.OnClick.Invoke();
        Host.RunFrames(3);
        AdsManager.Instance!.AdsFinish(AdBonusWnd.AdId);
        AdsManager.Instance!.AdsFinish(AdBonusWnd.AdId);
        Host.Step();
        CloseRewardPopups();
        var paid = Minus(Purse(), before);
        Assert.Equal((window.Box.Gold, window.Box.Soul, window.Box.Crystal), (paid.Item1, paid.Item2, paid.Item3));
        Assert.Equal(1, opened);

        // The next ad box is left by its own button: nothing is paid or counted.
        Counts(2, 3);
        var left = OpenBox();
        before = Purse();
        left.closeBtn!.OnClick.Invoke();
        Host.Step();
        AdsManager.Instance!.AdsFinish(AdBonusWnd.AdId);
        Assert.Equal((before, 1, 2), (Purse(), opened, AdSpriteManager.GotCount));
        Assert.Empty(GameObject.FindObjectsOfType<AdBonusWnd>());
    }
}
