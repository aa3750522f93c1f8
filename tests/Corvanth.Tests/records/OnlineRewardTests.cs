/*
 * Checks the online spins in two ways: the slot amounts come straight from
 * ActiveManager.CalculateBonus, while countdowns, payment and the day change are watched in a
 * whole game on a headless host. A game test starts with Launch, then spins through the buttons
 * with Spin or writes the spin count into the save itself. To restart, it calls Quit, which saves
 * and disposes of the host, then Relaunch, where OnRelaunched makes a new host, then Launch again.
 */
using System.Globalization;
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Records;

/// <summary>The online spins: their slot amounts, and in a real game the countdowns, the day change and a quit with the reward popup open.</summary>
[Collection(WorldCollection.Name)]
public sealed class OnlineRewardTests : SaveWorld
{
    private HeadlessHost host = null!;

    /// <summary>
    /// The callback moves the test clock by the time the host runs, so RunSeconds(50) also brings
    /// the clock 50 seconds on.
    /// </summary>
    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    /// <summary>
    /// The null check covers a world disposed of before it had a host.
    /// </summary>
    protected override void OnDisposing() => host?.Dispose();

    /// <summary>
    /// Each row gives a level and its eight slot amounts. The level is the wanted seed divided by
    /// 1.5, so 900 / 1.5 + 0.01 = 600.01 makes a seed of 900.015.
    /// </summary>
    public static TheoryData<float, int[]> Seeds => new()
    {
        // level talent × 1.5 is the seed here
        { 0, [840, 75, 80, 420, 1, 150, 420, 40] },
        { 100 / 1.5f + 0.01f, [840, 75, 80, 420, 1, 150, 420, 40] },
        // just above 100 the amount no longer falls to about 300: it stays at its value at 100
        { 101 / 1.5f + 0.01f, [840, 75, 80, 420, 1, 150, 420, 40] },
        { 900 / 1.5f + 0.01f, [107600, 760, 380, 53800, 5, 1520, 53800, 190] },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheSlotAmountsFollowTheTalentSeed(float level, int[] slots) =>
        Assert.Equal(slots, ActiveManager.CalculateBonus(level, 0, 0, 0, 0, 0));

    [Fact]
    public void AStrongerHeroIsNeverOfferedLess()
    {
        var previous = ActiveManager.CalculateBonus(0, 0, 0, 0, 0, 0);
        // Each seed is compared slot by slot with the one before, and equal amounts pass, so flat
        // stretches are allowed but no single slot may drop. The added 0.01 puts the seed near t +
        // 0.015, where float rounding cannot pull it below t.
        for (var t = 1; t <= 400; t++)
        {
            var slots = ActiveManager.CalculateBonus(t / 1.5f + 0.01f, 0, 0, 0, 0, 0);
            Assert.True(slots.Zip(previous).All(p => p.First >= p.Second), $"seed {t} offers less than {t - 1}");
            previous = slots;
        }
    }

    /// <summary>
    /// Looked up on each use, because a relaunch builds a new panel and a kept reference would
    /// point at the old one.
    /// </summary>
    private Active Tab => SubBonusUiController.Instance!.Tabs.First(t => t.Name == "Active").Panel!.GetComponent<Active>()!;

    /// <summary>
    /// Brings the game from the front end to a main screen with nothing covering it, which Spin
    /// needs to reach the online button.
    /// </summary>
    private void Launch(FrontEndChoice choice)
    {
        LocalizationManager.SystemLanguage = static () => CultureInfo.GetCultureInfo("en-US");
        HomeScene.Register();
        FrontEnd.Register(choice);
        SceneManager.LoadScene(FrontEnd.SceneName);
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f));
        // The result is ignored on purpose of the flow: with no tutorial the wait ends after 5
        // seconds and the skip below does nothing.
        host.RunUntil(() => TutorialsManager.Instance is { IsShowing: true }, 5f);
        TutorialsManager.Instance?.Skip();
        // the opening story page, when there is one, is read first
        if (GameObject.Find(PlayThrough.StoryPage) is { ActiveInHierarchy: true })
        {
            UiAutomation.Click(PlayThrough.StoryPage + "/Window/Close Btn");
            host.RunFrames(2);
            UiAutomation.Click(PlayThrough.StoryPage + "/Window/Close Btn");
        }
        host.RunFrames(3);
    }

    private const string OnlineButton = "UI/Top Bar/" + MainScreenTemplate.ActiveBonusBtnName;

    /// <summary>The online button's badge is on screen.</summary>
    private static bool Badge() => GameObject.Find(OnlineButton)!.GetComponent<ActiveBonusBtn>()!.badge is { ActiveInHierarchy: true };

    /// <summary>A spin as the player makes it: the main screen's online button, then the tab's start button.</summary>
    private void Spin()
    {
        Assert.True(UiAutomation.Click(OnlineButton), "the online button is not reachable");
        host.RunFrames(2);
        Assert.Equal(SubBonusUi.Entrance.MainMenu, SubBonusUi.CurrentEntrance);
        Assert.True(UiAutomation.Click(UiAutomation.PathOf(Tab.startBtn!.GameObject)), "the start button is not reachable");
        // Read after the click and before the wait: the count goes up only when the spin ends, so
        // count + 1 marks the end.
        var count = ActiveManager.TodayRandomTime;
        Assert.True(host.RunUntil(() => ActiveManager.TodayRandomTime == count + 1, 20f), "the spin never ended");
        Assert.Contains(GameObject.FindObjectsOfType<BonusPopUp>(), p => p.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Saves and flushes before the host goes, so the next Launch with Continue finds the state of
    /// this moment.
    /// </summary>
    private void Quit()
    {
        UserData.Save("test");
        UserData.Flush();
        host.Dispose();
    }

    [Fact]
    public void SpinsArePaidAtOnceCountedAcrossARestartAndStartOverOnANewDay()
    {
        Launch(FrontEndChoice.NewGame);
        var sent = new AnalyticsRecorder();
        // Set after Launch, so the recorder holds only events sent from here on.
        TessalyGames.Integration.ServiceResolver.SetDefaultResolver(sent);
        var hero = Hero.Instance!;
        Assert.True(ActiveManager.IsCanRandom);
        Assert.True(Badge(), "no badge while the first spin is ready");
        var before = (hero.Gold, hero.Soul, hero.Crystal, hero.Leaf);
        Spin();
        Assert.False(Badge());
        var slot = Tab.LastSlot;
        var amount = Tab.bonus[slot];
        // The slot's kind is a reward for one unit, multiplied by the amount the tab shows for
        // that slot.
        var reward = ActiveManager.SlotKinds[slot].Times(amount);
        // paid before the popup closes
        Assert.Equal(before.Gold + reward.Gold, hero.Gold);
        Assert.Equal(before.Soul + reward.Soul, hero.Soul);
        Assert.Equal(before.Crystal + reward.Crystal, hero.Crystal);
        Assert.Equal(before.Leaf + reward.Leaf, hero.Leaf);
        Assert.Equal(["act_onlinerewards_1_reward"], sent.Names("act_onlinerewards_").Where(n => n.EndsWith("_reward", StringComparison.Ordinal)));
        Assert.False(ActiveManager.IsCanRandom);
        Assert.False(Tab.startBtn!.Interactable);
        // The open last digit accepts 02:00 to 02:09, since some frames have passed since the
        // spin.
        Assert.StartsWith("Next spin in 02:0", Tab.timeTxt!.Value);
        var paid = (hero.Gold, hero.Soul);

        // quit with the popup still open, 50 s of play into the next countdown
        foreach (var popup in GameObject.FindObjectsOfType<BonusPopUp>())
        {
            Modal.Close(popup.GameObject);
        }
        host.RunSeconds(50);
        Quit();
        Relaunch();
        Launch(FrontEndChoice.Continue);
        // The hero is read again because the earlier instance belongs to the world before the
        // relaunch.
        hero = Hero.Instance!;
        Assert.True(hero.Gold >= paid.Gold && hero.Soul >= paid.Soul);
        Assert.Equal(1, ActiveManager.TodayRandomTime);
        // About 120 seconds less the 50 played leaves about 70, and the launch takes a few more. A
        // countdown started afresh would be near 120 and fail.
        Assert.InRange(ActiveManager.GetCurrentCountdownTime(), 60, 72);
        // 55 seconds is under the lower bound of 60, so no spin may be ready yet. The 20 more
        // below make 75, past the upper bound of 72.
        Assert.False(host.RunUntil(() => ActiveManager.IsCanRandom, 55f));
        Assert.False(Badge());
        Assert.True(host.RunUntil(() => ActiveManager.IsCanRandom, 20f));
        host.Step();
        Assert.True(Badge(), "no badge once the countdown is over");

        // the next game day (06:00 UTC) starts the count again
        Quit();
        // A full day crosses 06:00 UTC once, whatever the hour the test clock stands at.
        Time.Advance(TimeSpan.FromDays(1));
        Relaunch();
        Launch(FrontEndChoice.Continue);
        Assert.Equal(0, ActiveManager.TodayRandomTime);
        Assert.True(ActiveManager.IsCanRandom);
    }

    [Fact]
    public void AfterTheFifthSpinTheDayIsOver()
    {
        Launch(FrontEndChoice.NewGame);
        UserData.data.Write(ActiveManager.TodayRandomSaveKey, 5);
        // The last spin is dated now so that the five count for the current game day. Both keys
        // must be written before Init, which takes them up.
        UserData.data.Write(ActiveManager.LastRandomSaveKey, TimeSync.UtcNow);
        ActiveManager.Init();
        host.RunSeconds(2);
        SubBonusUiController.Instance!.OpenActive("MainMenu");
        host.RunFrames(2);
        Assert.False(ActiveManager.IsCanRandom);
        Assert.False(Tab.startBtn!.Interactable);
        Assert.Equal(Localize.Txt("SubBonus_Active_AllFinish"), Tab.timeTxt!.Value);
    }
}
