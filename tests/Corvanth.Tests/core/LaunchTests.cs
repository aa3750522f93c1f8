using System.Globalization;
using Corvanth.Controllers;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Core;

/// <summary>
/// The game as the play command starts it (the title scene, a button of the title page pressed, "Home" with the real
/// hero and stage), quit and launched again on the same data folder and fake clock as a player's next start.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LaunchTests : SaveWorld
{
    private const string OfflinePopup = "UI/Modal/Offline Bonus Wnd(Clone)";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(1f / 60f, span => Time.Advance(span));

    /// <summary>Closing the window: the running game gets its quit callback.</summary>
    protected override void OnDisposing() => host?.Dispose();

    /// <summary>Starts the title scene in English with <paramref name="press"/> pressed as the menu shows.</summary>
    private void StartTitle(FrontEndChoice press)
    {
        LocalizationManager.SystemLanguage = static () => CultureInfo.GetCultureInfo("en-US");
        HomeScene.Register();
        FrontEnd.Register(press);
        SceneManager.LoadScene(FrontEnd.SceneName);
    }

    private Hero Launch(FrontEndChoice press)
    {
        StartTitle(press);
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f), "the game did not get ready");
        return Hero.Instance!;
    }

    /// <summary>Quits the running game, lets the clock run on and starts the process again.</summary>
    private void QuitAndComeBackAfter(TimeSpan away)
    {
        host.Dispose();
        Time.Advance(away);
        Relaunch();
    }

    [Fact]
    public void AGameQuitForSixMinutesAndContinuedWelcomesThePlayerBackAndPays()
    {
        var first = Launch(FrontEndChoice.NewGame);
        host.RunSeconds(2);
        var (gold, exp, level) = (first.Gold, first.Exp, first.Level);

        QuitAndComeBackAfter(TimeSpan.FromMinutes(6));
        var hero = Launch(FrontEndChoice.Continue);

        // Paid into the loaded hero (talents count from the game's start, so the start-up pays the base amounts).
        var paid = OfflineBonusManager.Amounts;
        Assert.True(paid.GoldDelta > 0 && paid.ExpDelta > 0);
        Assert.Equal(gold + paid.GoldDelta + paid.ExtraGold, hero.Gold);
        Assert.True(hero.Level > level || hero.Exp > exp, $"experience {exp} → {hero.Exp} at level {level} → {hero.Level}");
        Assert.DoesNotContain(Logs, l => l.Text.Contains("no hero is loaded", StringComparison.Ordinal));
        // The absence is closed: the next start pays nothing for it again.
        Assert.Equal(SystemUserData.GameStartTime, SystemUserData.GameQuitTime);

        host.RunFrames(2);
        var popup = GameObject.Find(OfflinePopup)?.GetComponent<OfflineBonusPopup>();
        Assert.True(popup is { GameObject.ActiveInHierarchy: true }, "the offline popup is not shown");
        Assert.Equal("Welcome back!", popup!.titleText!.Value);
        // It shows what was paid, though the talents count by the time it opens.
        Assert.Equal(MathHelper.NumToStr(paid.GoldDelta + paid.ExtraGold), popup.goldText!.Value);

        // Its ad double with no ad to show says so in the player's language.
        LocalPublisherSdk.AdsAvailable = false;
        (string, string)? notice = null;
        NoticePopup.Presenter = (title, text) => notice = (title, text);
        Tap(PathOf(popup.adBtn!.GameObject));
        Assert.Equal(("Ad", "No ad is ready right now. Please try again later."), notice);
    }

    [Fact]
    public void TheNotificationManagerKeepsTheComeBackIdTheSaveHoldsAndSchedulesNothing()
    {
        Launch(FrontEndChoice.NewGame);
        host.RunFrames(2);
        Assert.Equal("", ServiceManager.NotificationManager!.ComeBackRequestId);
        // As a build with a notification service would have left it; quitting saves it with the rest.
        UserData.data.Write(NotificationManager.ComeBackRequestIdSaveKey, "come-back-7");

        QuitAndComeBackAfter(TimeSpan.FromMinutes(1));
        Launch(FrontEndChoice.Continue);
        host.RunFrames(2);

        var notifications = ServiceManager.NotificationManager!;
        Assert.Equal("come-back-7", notifications.ComeBackRequestId);
        notifications.SetComeBackNotification();
        Assert.Empty(notifications.GetPendingLocalNotifications());
        Assert.Equal("come-back-7", UserData.data.Read(NotificationManager.ComeBackRequestIdSaveKey, ""));
    }

    [Fact]
    public void AGameContinuedWithinFiveMinutesPaysNothing()
    {
        Launch(FrontEndChoice.NewGame);
        host.RunSeconds(2);
        var gold = Hero.Instance!.Gold;

        QuitAndComeBackAfter(TimeSpan.FromMinutes(4));
        var hero = Launch(FrontEndChoice.Continue);
        host.RunFrames(2);

        Assert.Equal(gold, hero.Gold);
        Assert.Null(GameObject.Find(OfflinePopup));
    }

    [Fact]
    public void TheOpeningStoryPageOfANewGameShowsUndimmedWhileGameTimeStandsStill()
    {
        Launch(FrontEndChoice.NewGame);
        var story = ViewManager.Instance!.storyPanelUiController!;
        Assert.True(host.RunUntil(() => story.IsShowing, 5f), "the opening page did not show");

        host.RunSeconds(1.5f);

        Assert.True(story.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, Engine.Time.TimeScale);
        var fade = GameObject.FindObjectOfType<CameraFade>()!;
        Assert.True(CameraFade.FadeInIsDone);
        Assert.Equal(0f, fade.OverlayColor.A);
    }

    [Fact]
    public void TheTitlePagesBackupListShowsTheCopiesTheLastRunLeftOnDisk()
    {
        Launch(FrontEndChoice.NewGame);
        var story = ViewManager.Instance!.storyPanelUiController!;
        Assert.True(host.RunUntil(() => story.IsShowing, 5f));
        while (story.IsShowing)
        {
            Tap(PathOf(story.GameObject) + "/Window/Close Btn");
        }
        // Two autosaves, each leaving a copy.
        host.RunSeconds(65);
        // The saves are written off the frame; a loaded machine may still hold the second one.
        UserData.Flush();
        host.RunFrames(2);
        var copies = SaveListManager.GetSaveList();
        Assert.True(copies.Count >= 2, $"{copies.Count} copies");

        QuitAndComeBackAfter(TimeSpan.FromMinutes(1));
        StartTitle(FrontEndChoice.None);
        var title = ViewManager.Instance!.titlePageUiController!;
        Assert.True(host.RunUntil(() => title.IsReady, 5f));
        Tap(PathOf(title.saveListBtn!.GameObject));

        var shown = title.saveListPanel!.GetComponentsInChildren<DataInfoController>().ToList();
        Assert.True(title.saveListPanel.ActiveInHierarchy);
        Assert.Equal(SaveListController.ShownCopies(copies).Count, shown.Count);
        Assert.All(shown, entry => Assert.StartsWith("Saved：12/27/2026", entry.descTxt!.Value, StringComparison.Ordinal));
    }

    [Fact]
    public void TheScriptedHeadlessRunReadsTheStoryPagesAsItMeetsThemAndFiveMinutesOfItEndAboveLevelOne()
    {
        host.Dispose();

        var exit = Program.Main(["--headless", "--new-game", "--seconds", "300", "--data-dir", Folder]);

        Assert.Equal(0, exit);
        var read = Logs.Where(l => l.Text.StartsWith("[HeadlessRun] story page \"", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(read);
        Assert.False(ViewManager.Instance!.storyPanelUiController!.IsShowing);
        Assert.True(ReadStored().Read("Hero/Lv", 0) > 1, string.Join('\n', read.Select(l => l.Text)));
    }

    [Fact]
    public void WithoutAWebAddressNothingIsFetchedAndNoNetworkHintShows()
    {
        StartTitle(FrontEndChoice.None);
        var title = ViewManager.Instance!.titlePageUiController!;
        Assert.True(host.RunUntil(() => title.IsReady, 5f));
        host.RunSeconds(15);
        Assert.False(title.networkErrorHint!.ActiveSelf);

        Tap(PathOf(title.newGameBtn!.GameObject));
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f));
        host.RunSeconds(30);

        Assert.False(WebServerManager.firstGotten);
        Assert.DoesNotContain(Logs, l => l.Type != LogType.Log && l.Text.StartsWith("[WebServerManager]", StringComparison.Ordinal));
    }

    private static string PathOf(GameObject go) => UiAutomation.PathOf(go);

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), "tap on " + path);
        host.Step();
    }
}
