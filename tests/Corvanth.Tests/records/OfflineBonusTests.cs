using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Records;

/// <summary>
/// The offline earnings with a loaded hero on the main screen's modal layer and a fake clock: when a bonus is due,
/// what the hero gets, the popup with its ad double, and that no absence pays twice.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OfflineBonusTests : OfflineWorld
{
    private Hero hero = null!;

    public OfflineBonusTests() => LaunchSeeded();

    private void LaunchSeeded()
    {
        Launch();
        hero = LoadedHero;
        Rng.Seed(11);
    }

    [Theory]
    [InlineData(false, 3600L, MapUserData.DefaultStage, true)]
    [InlineData(false, 300L, MapUserData.DefaultStage, true)]
    [InlineData(false, 299L, MapUserData.DefaultStage, false)]
    [InlineData(true, 3600L, MapUserData.DefaultStage, false)]
    // The clock was set back since the quit: no time away.
    [InlineData(false, -86400L, MapUserData.DefaultStage, false)]
    [InlineData(false, 3600L, "", false)]
    [InlineData(false, 3600L, "Nowhere_9", false)]
    // A quit time edited to centuries ago earns the eight hours and no more.
    [InlineData(false, 63_000_000_000L, MapUserData.DefaultStage, true)]
    public void ABonusIsDueAfterFiveMinutesAwayInAContinuedGameOnAKnownStage(bool newGame, long secondsAway, string stage, bool paid)
    {
        GameManager.IsNewGame = newGame;
        UserData.data.Write(MapUserData.SAVE_KEY_CURRENT_STAGE, stage);
        Away(secondsAway);
        var quit = SystemUserData.GameQuitTime;
        var gold = hero.Gold;
        var obtained = 0;
        OfflineBonusManager.OnOfflineBonusObtained += () => obtained++;

        OfflineBonusManager.TryObtainOfflineBonus();
        Host.Step();

        Assert.Equal(paid ? 1 : 0, obtained);
        Assert.Equal(paid, Shown() is not null);
        Assert.Equal(paid, OfflineBonusManager.isWindowPopupNow);
        Assert.Equal(paid ? gold + OfflineBonusManager.getGold() : gold, hero.Gold);
        // Once paid the absence is closed: the quit time moves up to the start.
        Assert.Equal(paid ? SystemUserData.GameStartTime : quit, SystemUserData.GameQuitTime);
        Assert.Equal(stage == "Nowhere_9", Logs.Exists(l => l.Type == LogType.Error && l.Text == OfflineBonusManager.MissingStageError + "Nowhere_9"));
    }

    [Fact]
    public void ThePopupShowsThePaidBonusAndTheAdPaysItOnceMore()
    {
        Away(20 * 3600 + 125);
        var (gold, soul) = (hero.Gold, hero.Soul);
        var adObtained = 0;
        OfflineBonusManager.OnAdBonusObtained += () => adObtained++;

        OfflineBonusManager.TryObtainOfflineBonus();
        Host.Step();

        var popup = Shown()!;
        var (paidGold, paidSoul) = (OfflineBonusManager.getGold(), OfflineBonusManager.getSoul());
        Assert.Equal(gold + paidGold, hero.Gold);
        Assert.Equal(soul + paidSoul, hero.Soul);
        Assert.Equal("Welcome back!", popup.titleText!.Value);
        Assert.Equal("<color=#B9FF8D>20h 2m 5s</color>", popup.timeText!.Value);
        Assert.Equal("Offline earnings build up for 8 hours at most.", popup.limitText!.Value);
        Assert.Equal(Localize.Txt("OfflineBonus_Story_" + OfflineBonusManager.Story), popup.storyText!.Value);
        Assert.NotEqual("", popup.storyText.Value);
        Assert.Equal(MathHelper.NumToStr(paidGold), popup.goldText!.Value);
        Assert.Equal(MathHelper.NumToStr(OfflineBonusManager.getExp()), popup.expText!.Value);
        Assert.Equal(paidSoul > 0, popup.soulArea!.ActiveSelf);
        Assert.False(popup.goldBonusArea!.ActiveSelf);

        // Another return while the popup is open pays nothing, and the back key does not close it.
        Away(3 * 3600);
        OfflineBonusManager.TryObtainOfflineBonus();
        Host.Input.Tap(Key.Escape);
        Host.Step();
        Assert.Equal(gold + paidGold, hero.Gold);
        Assert.Same(popup, Shown());

        var goldText = popup.goldText.Value;
        Tap(Popup + "/Window/Buttons/Ad Btn");
        Host.RunFrames(3);
        Assert.Equal(1, adObtained);
        Assert.Equal(gold + 2 * paidGold, hero.Gold);
        Assert.Equal(soul + 2 * paidSoul, hero.Soul);
        Assert.True(popup.IsBonusGot);
        Assert.True(popup.goldBonusArea.ActiveSelf && popup.expBonusArea!.ActiveSelf);
        Assert.False(popup.adBtn!.GameObject.ActiveSelf);
        Assert.Equal(goldText, popup.goldText.Value);

        // A reward reported twice, or another placement's, pays nothing more.
        AdsManager.Instance!.AdsFinish(OfflineBonusPopup.AdScene);
        AdsManager.Instance.AdsFinish("wishtree");
        OfflineBonusManager.ObtainAdBonus();
        Assert.Equal(gold + 2 * paidGold, hero.Gold);
        Assert.Equal(1, adObtained);

        Tap(Popup + "/Window/Buttons/OK Btn");
        Host.Step();
        Assert.Null(GameObject.Find(Popup));
        Assert.False(OfflineBonusManager.isWindowPopupNow);
        Assert.Equal(0, NavigationManager.Count);
    }

    [Fact]
    public void AtStartUpTheBonusIsPaidAtOnceAndItsPopupOpensOnTheMainScreenOnceTheGameIsReady()
    {
        RelaunchWorld();
        Launch(ready: false);
        Away(3600);
        var gold = LoadedHero.Gold;

        OfflineBonusManager.TryObtainOfflineBonus();
        Host.Step();
        var paid = LoadedHero.Gold - gold;
        Assert.True(paid > 0);
        Assert.Null(Shown());
        // Still pending: another call pays nothing.
        OfflineBonusManager.TryObtainOfflineBonus();
        Assert.Equal(gold + paid, LoadedHero.Gold);

        GameManager.CompleteReady();
        Host.RunFrames(2);
        var popup = Shown()!;
        Assert.Equal("<color=#B9FF8D>1h 0m 0s</color>", popup.timeText!.Value);
        // Its sparkle flares as it shows (not while it waited hidden), over the buttons without catching the tap.
        Assert.True(popup.particle!.IsPlaying && popup.particle.VisibleBursts > 0);
        Tap(Popup + "/Window/Buttons/OK Btn");
        Host.Step();
        Assert.False(Modal.BlackBackgroundTrans!.GameObject.ActiveSelf);
        Assert.False(OfflineBonusManager.isWindowPopupNow);
    }

    [Fact]
    public void APopupRemovedWithoutItsOkButtonDoesNotStopLaterBonuses()
    {
        Away(3600);
        OfflineBonusManager.TryObtainOfflineBonus();
        GameObject.Destroy(GameObject.Find(Popup)!);
        Host.Step();
        Assert.False(OfflineBonusManager.isWindowPopupNow);

        var gold = hero.Gold;
        Away(3600);
        OfflineBonusManager.TryObtainOfflineBonus();
        Assert.True(hero.Gold > gold);
        Assert.NotNull(Shown());
    }

    [Theory]
    [InlineData(28799, "7h 59m 59s", "")]
    [InlineData(28800, "8h 0m 0s", "Offline earnings build up for 8 hours at most.")]
    [InlineData(3725, "1h 2m 5s", "")]
    public void TheTimeTextShowsTheRealTimeAwayAndTheCapNoteOnlyPastIt(int seconds, string time, string limit)
    {
        OfflineBonusManager.Compute(seconds, 130f, 40);
        Assert.Equal($"<color=#B9FF8D>{time}</color>", OfflineBonusManager.GetTimeString());
        Assert.Equal(limit, OfflineBonusManager.GetLimitString());
    }

    [Fact]
    public void ARestartFromASaveWrittenAfterTheBonusPaysNothing()
    {
        Away(4 * 3600);
        OfflineBonusManager.TryObtainOfflineBonus();
        Assert.True(OfflineBonusManager.isWindowPopupNow);
        hero.Save();
        UserData.data.Sync();
        var gold = hero.Gold;

        // The game is killed without a pause a minute later, and started again at once.
        Time.Advance(TimeSpan.FromMinutes(1));
        RelaunchWorld();
        LaunchSeeded();
        Assert.Equal(gold, hero.Gold);
        SystemUserData.GameStartTime = Now;
        OfflineBonusManager.TryObtainOfflineBonus();
        Host.Step();

        Assert.Equal(gold, hero.Gold);
        Assert.Null(Shown());
    }
}
