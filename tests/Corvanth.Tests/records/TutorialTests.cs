using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Key = Corvanth.Managers.RedPointManager.FixKey;

namespace Corvanth.Tests.Records;

/// <summary>The tutorial in a real new game: its steps in order, its locks, its bubbles and its stored progress.</summary>
[Collection(WorldCollection.Name)]
public sealed class TutorialTests(Xunit.Abstractions.ITestOutputHelper output) : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private static TutorialsManager Tutorial => TutorialsManager.Instance!;

    private PlayThrough StartGame(int stages = 3)
    {
        var run = PlayThrough.Start(host, stages);
        Assert.True(host.RunUntil(() => TutorialsManager.Instance is { IsShowing: true }, 5f), "the tutorial never started");
        // the opening story page is read first
        Assert.True(run.PlayUntil(() => GameObject.Find(PlayThrough.StoryPage) is not { ActiveInHierarchy: true }, 10));
        host.Step();
        return run;
    }

    /// <summary>Taps a button of the window of that kind just opened (it listens from its first frame on).</summary>
    private void Press<T>(Func<T, Button?> button) where T : Component
    {
        host.Step();
        var window = GameObject.FindObjectsOfType<T>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
        Assert.True(window is not null, typeof(T).Name + " is not open");
        TapOn(UiAutomation.PathOf(button(window)!.GameObject));
        host.Step();
    }

    private void TapAndLook(string path)
    {
        TapOn(path);
        host.RunFrames(2);
    }

    private static bool Locked(string name) => Tutorial.UnlockTrans(name)?.Find(name) is { GameObject.ActiveSelf: true };

    private static void TapOn(string path)
    {
        var target = (RectTransform)GameObject.Find(path)!.Transform;
        Assert.True(UiAutomation.Click(path), $"the tap on {path} lands on {(UiAutomation.HitTest(target.WorldRect.Center) is { } hit ? UiAutomation.PathOf(hit) : "nothing")}");
    }

    private static string LockPath(string name) => UiAutomation.PathOf(Tutorial.UnlockTrans(name)!.Find(name)!.GameObject);

    private static string? BubbleText() => Tutorial.onInfoGo is { IsDestroyed: false, text: { } text } ? text.Value : null;

    [Fact]
    public void ANewGameFollowsTheTutorialToItsEndWithItsLocksLiftingAndItsDotsClearing()
    {
        var run = StartGame(17);
        try
        {
            FollowTheWholeTutorial(run);
        }
        finally
        {
            foreach (var line in run.Timeline)
            {
                output.WriteLine(line);
            }
        }
    }

    /// <summary>How often the walk's player looks at what he can learn and raise.</summary>
    private const double GrowthEverySeconds = 30;

    /// <summary>
    /// Between the fights the player spends what the tutorial taught him to: his skill points on the skill tree and
    /// his soul on the talents, on the battle page with no bubble and no window up. The level cap is left alone (its
    /// first raise is the walk's own step after the rebirth), and so is the gear: the first item made is the walk's
    /// own step too, as the spirit link waits for it.
    /// </summary>
    private Action Grow(PlayThrough run) =>
        GrowthSpending.BetweenFights(run, GrowthEverySeconds, () => Tutorial is { IsShowing: true, onInfoGo: not null } || !Tutorial.CheckOverStep(1));

    private void FollowTheWholeTutorial(PlayThrough run)
    {
        var sent = new Offers.AnalyticsRecorder(TessalyGames.Integration.ServiceResolver.Default);
        TessalyGames.Integration.ServiceResolver.SetDefaultResolver(sent);
        var exceptions = GameLoop.ExceptionCount;
        var hero = run.Hero;
        string Log() => string.Join("\n", run.Timeline.TakeLast(15));
        // the locks of the steps to come, and a tap on one lands on its lock, not on the tab
        string[] locks = [TutorialLocks.Grow, TutorialLocks.Map, TutorialLocks.Shop, TutorialLocks.Scroll, TutorialLocks.Talent, TutorialLocks.Click, TutorialLocks.Reborn, TutorialLocks.BuildPlan];
        foreach (var name in locks)
        {
            Assert.True(Locked(name), name + " is not locked in a new game");
        }
        UiAutomation.Click("UI/Bottom Bar/Map");
        host.Step();
        host.Step();
        Assert.Equal("Battle", UiManager.CurrentActivePanel);

        // through the forest to the bridge and on until the rebirth opens, growing as the tutorial taught; its story
        // waits for it
        Assert.True(run.PlayUntil(() => run.Done && hero.Level >= hero.MinRebornLv(), 240 * 60, Grow(run)), run.Report());
        Assert.False(UserData.data.KeyExists("Story/Reborn-1"));
        // Each step once; the order of steps that wait on different things (a stage, a level, a story) follows the
        // fight's pace, so only what one step waits on is pinned: a step after the step or the stage it needs.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 12, 13, 17, 18, 19, 20, 21], run.TutorialSteps.Order());
        (int Before, int After)[] follows = [(0, 1), (2, 3), (3, 4), (3, 5), (5, 6), (6, 21), (21, 19), (19, 20), (7, 8), (12, 13), (17, 18), (13, 9), (9, 10), (10, 11), (14, 15)];
        void InOrder()
        {
            foreach (var (first, then) in follows.Where(f => run.TutorialSteps.Contains(f.Before) && run.TutorialSteps.Contains(f.After)))
            {
                Assert.True(run.TutorialSteps.IndexOf(first) < run.TutorialSteps.IndexOf(then), $"step {then} came before step {first}: [{string.Join(", ", run.TutorialSteps)}]");
            }
        }
        InOrder();
        // the player finishes the fight in hand and taps the battle tab: the rebirth's story, then its three bubbles
        // (the status tab, the rebirth button, the rebirth window's refresh button), and the player leaves the window closed
        run.Advance = false;
        run.PlayUntil(() => GameObject.Find(PlayThrough.BattlePage) is { ActiveInHierarchy: true } && !Modal.HasDialog, 30);
        TapOn(PlayThrough.BattleTab);
        Assert.True(run.PlayUntil(() => Tutorial.CheckOverStep(11) && GameObject.Find(PlayThrough.StatusPage + "/" + StatusPageTemplate.RebornWindowName) is not { ActiveInHierarchy: true }, 60), Log());
        Assert.Equal([9, 10, 11], run.TutorialSteps.TakeLast(3));
        // the build plans' lock waits for its step (the level cap raised)
        Assert.Equal([TutorialLocks.BuildPlan], locks.Where(Locked));

        // The anomaly zone step 13 pointed at: its area on the map, its slot, Enter. The win brings the first spirit,
        // the spirit's story comes back on the bridge, and its bubble leads to the village.
        var zone = ExStage.Stages.First(p => p.Appeared).CurrentStageData!.BelongArea;
        TapAndLook(PlayThrough.MapTab);
        TapAndLook(PlayThrough.MapAreas + "/" + zone);
        TapAndLook(PlayThrough.MapSlots + "/" + zone + ExStage.IdSuffix);
        Press<ExStageInfo>(w => w.enterButton);
        run.ReactFirst = () =>
        {
            if (GameObject.FindObjectsOfType<ExStageEndPopupWithBonus>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy) is { returnBtn: { GameObject.ActiveInHierarchy: true } back })
            {
                TapOn(UiAutomation.PathOf(back.GameObject));
                return true;
            }
            return false;
        };
        Assert.True(run.PlayUntil(() => Tutorial.CheckOverStep(14), 10 * 60), Log());
        var spirit = Assert.Single(SpiritsController.models);
        Assert.True(UserData.data.KeyExists(LoopStage.StorySpiritKey));
        Assert.False(Locked(TutorialLocks.Spirit));

        // The link waits for a made item (the step's lock says so): the player makes the one the equipment page shows,
        // goes back to the fight, and comes back when the village dot says it is done; the bubble is on the link button.
        host.RunFrames(2);
        var item = VillageEquipUiView.Instance!.SelectedModel!;
        TapAndLook(UiAutomation.PathOf(Tutorial.equipUpBtn!.GameObject));
        Press<UpgradeWindow>(w => w.upgradeButton);
        Assert.True(item.IsUpgrading);
        Assert.True(run.PlayUntil(() => item.lv > 0 && RedPointManager.Instance!.IsOn(Key.village), 10 * 60), Log());
        TapAndLook(PlayThrough.VillageTab);
        Assert.True(run.PlayUntil(() => Tutorial.CheckOverStep(15), 60), Log());
        // the dialog the bubble's tap opened links the spirit
        Press<SpiritConnectUiView>(w => w.connectBtn);
        Assert.Same(spirit, item.Spirit);
        Press<SpiritConnectUiView>(w => w.closeBtn);

        // The rebirth through the status tab, its window and its button; the review prompt is answered. Its soul
        // raises the level cap on the talent tab, and the build plans' bubble leads to the skill tab and the plans.
        var soul = hero.Soul + hero.CalRebornSoulWithBuff();
        TapAndLook(PlayThrough.StatusTab);
        TapAndLook(PlayThrough.StatusPage + "/Actions/" + StatusPageTemplate.RebornWndBtnName);
        TapAndLook(RebornPlayTests.WindowPanel + "/Actions/" + StatusPageTemplate.RebornBtnName);
        Assert.True(host.RunUntil(() => !StatusManager.IsRebornInProgress, 5f));
        Assert.Equal((1, soul), (hero.Level, hero.Soul));
        Press<ReviewPopup>(w => w.cancelButton);
        TapAndLook(SkillPagePlayTests.Tab);
        TapAndLook(SkillPagePlayTests.Page + "/Tabs/Talent Toggle");
        TapAndLook(SkillPagePlayTests.TalentTree + "/" + TalentKeys.Level);
        TapAndLook(SkillPagePlayTests.LearnButton);
        Assert.Equal(2, hero.GetTalentLv(TalentKeys.Level));
        // The first plan opens with an ad: the player takes the offer, watches the ad to its reward, reads that the
        // plans are open and taps the button the bubble still points at.
        var reacted = double.NegativeInfinity;
        bool React(Transform target)
        {
            reacted = run.Elapsed;
            var rt = (RectTransform)target;
            Input.State.Click(rt.TransformPoint(rt.Rect.Center));
            return true;
        }
        run.ReactFirst = () =>
        {
            if (run.Elapsed - reacted < 0.5)
            {
                return true; // the player looks at what his last tap opened
            }
            if (GameObject.Find(ScreenAdOverlayView.ObjectName) is { } ad)
            {
                return ad.Transform.Find("Panel/Countdown")?.GetComponent<Text>()?.Value != "Reward earned" || React(ad.Transform.Find("Close")!);
            }
            if (GameObject.FindObjectsOfType<CommonConfirmWindow>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy) is { applyButton: { } take } window)
            {
                return window.titleText?.Value == Localize.Txt("BuildPlan_Unlock_Title") && React(take.Transform);
            }
            return ServiceManager.BuildPlanManager is { PlanUnlockCount: > 0 } && Tutorial.bubbleTran == Tutorial.UnlockTrans(TutorialLocks.BuildPlan) && React(Tutorial.bubbleTran!);
        };
        Assert.True(run.PlayUntil(() => Tutorial.CheckOverStep(16), 60), Log());
        Assert.True(Tutorial.buildPlan!.GameObject.ActiveInHierarchy);

        // every step done once, stored and reported (the last three have no analytics name); the tutorial is over,
        // with no lock and no bubble left
        Assert.Equal(Enumerable.Range(0, TutorialsManager.StepCount), run.TutorialSteps.Order());
        InOrder();
        Assert.All(UserData.data.Read<List<bool>>(TutorialsManager.SaveKey), Assert.True);
        var reported = sent.Events.Where(e => e.Name == "act_guide").Select(e => e.Data!).ToList();
        Assert.Equal(run.TutorialSteps.Where(s => s <= 18), reported.Select(e => (int)e["guide_id"]));
        Assert.Equal("Map_stage", reported[2]["guide_name"]);
        Assert.Equal("Reborn_change", reported.Single(e => (int)e["guide_id"] == 11)["guide_name"]);
        host.Step();
        Assert.False(Tutorial.IsShowing);
        Assert.Empty(GameObject.FindObjectsOfType<LockBtnUiView>());
        Assert.Empty(GameObject.FindObjectsOfType<TutorialsLogView>());

        // the dots the walk passed: the level-up that brought step 0 lit the skill dot, the first boss of Forest_1 the
        // map dot, the first spirit and the finished item the village dot; each went with its tab
        Assert.Contains(Key.skill, run.Seen.Single(s => s.Step == 0).Dots);
        Assert.Contains(Key.map, run.Seen.Single(s => s.Step == 2).Dots);
        Assert.DoesNotContain(Key.map, run.Seen.Single(s => s.Step == 3).Dots);
        Assert.Contains(Key.village, run.Seen.Single(s => s.Step == 14).Dots);
        Assert.DoesNotContain(Key.village, run.Seen.Single(s => s.Step == 15).Dots);
        Assert.Equal(exceptions, GameLoop.ExceptionCount);

        // the next launch of the game finds the tutorial over
        UserData.Save("test");
        UserData.Flush();
        host.Dispose();
        Relaunch();
        Continue();
        Assert.False(Tutorial.IsShowing);
        Assert.Empty(GameObject.FindObjectsOfType<LockBtnUiView>());
    }

    [Fact]
    public void TheBuildPlanStepWaitsForTheLevelCapsFirstRaiseAndPointsAtThePlansButton()
    {
        StartGame();
        Tutorial.Skip();
        host.Step();
        // a fresh tutorial on the same game, every step done but the build plans'
        Tutorial.overStep = Enumerable.Range(0, TutorialsManager.StepCount).Select(s => s != 16).ToArray();
        Tutorial.Enabled = true;
        TapOn(SkillPagePlayTests.Tab);
        var plans = Tutorial.UnlockTrans(TutorialLocks.BuildPlan)!;
        Assert.True(host.RunUntil(() => plans.GameObject.ActiveInHierarchy, 10f), $"{UiAutomation.PathOf(plans.GameObject)} {plans.GameObject.ActiveSelf} {UiManager.CurrentActivePanel}");
        // a new hero's cap meets the step's threshold already: nothing yet
        Assert.True(Hero.Instance!.GetTalentValue(TalentKeys.Level, 1, false) >= TutorialsManager.BuildPlanLevelCap);
        Assert.Equal(-1, Tutorial.curStep);

        // the cap is raised on the talent tab, where the plans' button is hidden: the bubble points at the skill tab
        // first and moves on to the button once that tab shows
        var page = UiManager.skillPanel!.GetComponent<SkillManager>()!;
        Assert.True(host.RunUntil(() => page.talentToggle!.Interactable, 10f), "the skill trees were never built");
        TapOn(UiAutomation.PathOf(page.talentToggle!.GameObject));
        host.RunFrames(2);
        Assert.False(plans.GameObject.ActiveInHierarchy);
        Hero.Instance.AddSoul(Hero.Instance.GetTalentCost(TalentKeys.Level), "test");
        Hero.Instance.UpgradeTalentLv(TalentKeys.Level);
        host.RunFrames(3);
        Assert.Equal(16, Tutorial.curStep);
        var skillTab = page.skillToggle!;
        Assert.Same(skillTab.Transform, Tutorial.bubbleTran);
        Assert.Equal("Build Plans are open! Save the order you learn skills in.", BubbleText());
        if (GameObject.FindObjectsOfType<LimitPack>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy) is { closeBtn: { } decline })
        {
            // the limited offer after a defeat on the way
            TapOn(UiAutomation.PathOf(decline.GameObject));
            host.RunFrames(2);
        }
        TapOn(UiAutomation.PathOf(skillTab.GameObject));
        host.RunFrames(2);
        Assert.Equal(16, Tutorial.curStep);
        Assert.Same(plans, Tutorial.bubbleTran);
        Assert.Same(plans, Tutorial.onInfoGo!.aim);
        // the plans' panel shown ends the step
        Tutorial.buildPlan!.GameObject.SetActive(true);
        host.RunFrames(3);
        Assert.True(Tutorial.CheckOverStep(16));
    }

    [Fact]
    public void ALowerStepTakesOverAHiddenTargetShowsNoBubbleAndHidingTheTargetEndsTheStep()
    {
        StartGame();
        var tab = Tutorial.UnlockTrans(TutorialLocks.Shop)!.GameObject;

        // step 3 waits (Forest_2 is current) with its tab hidden: no bubble, the step stays current
        tab.SetActive(false);
        BaseStage.CurrentStageId = "Forest_2";
        host.RunFrames(3);
        Assert.Equal(3, Tutorial.curStep);
        Assert.Null(Tutorial.onInfoGo);
        // a lower step that fires meanwhile takes over
        Hero.Instance!.Level = 2;
        host.RunFrames(2);
        Assert.Equal(0, Tutorial.curStep);
        Assert.Equal("Level up! Open Skills to spend your skill points.", BubbleText());

        // hiding the target while the bubble shows ends the step
        Tutorial.UnlockTrans(TutorialLocks.Grow)!.GameObject.SetActive(false);
        host.RunFrames(3);
        Assert.True(Tutorial.CheckOverStep(0));
        Tutorial.UnlockTrans(TutorialLocks.Grow)!.GameObject.SetActive(true);

        // step 3 comes back once its tab shows; starting it opens the village tab
        tab.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(3, Tutorial.curStep);
        Assert.False(Locked(TutorialLocks.Shop));
        Assert.Equal("The Village is open: gear up there.", BubbleText());
    }

    [Fact]
    public void TheFirstSkillsBubblePointsAtANodeTheFirstSkillPointLearns()
    {
        var run = StartGame();
        Assert.True(run.PlayUntil(() => Tutorial.CheckOverStep(1), 2 * 60), string.Join("\n", run.Timeline));
        Assert.Equal(TutorialsManager.FirstSkill, run.Timeline.Single(l => l.Contains("tutorial step 1", StringComparison.Ordinal)).Split("tap ")[1]);
        // the player tapped the node the bubble pointed at: its details offer it for the point the level-up gave
        var info = SkillInfo.Instance!;
        Assert.True(info.button is { GameObject.ActiveInHierarchy: true, Interactable: true }, info.subText?.Value);
        var hero = run.Hero;
        var points = hero.Skp;
        TapOn(UiAutomation.PathOf(info.button.GameObject));
        host.Step();
        Assert.True(hero.IsSkillMastered(TutorialsManager.FirstSkill));
        Assert.Equal(points - 1, hero.Skp);
    }

    [Fact]
    public void TheScrollStepFollowsTheVillageTabOntoThePageItOpened()
    {
        StartGame();
        Array.Fill(Tutorial.overStep, true, 0, 5);
        Assert.True(Locked(TutorialLocks.Scroll));
        BaseStage._clearedStages.Add("Forest_2");
        host.RunFrames(2);
        Assert.Equal(5, Tutorial.curStep);

        // the village tab's tap ends step 5; the page it opened gets step 6's bubble on its scroll tab
        TapOn("UI/Bottom Bar/Village");
        host.RunFrames(2);
        Assert.Equal("Village", UiManager.CurrentActivePanel);
        Assert.True(Tutorial.CheckOverStep(5));
        Assert.Equal(6, Tutorial.curStep);
        var scrolls = UiManager.shopManager!.toggleScroll!;
        Assert.Same(scrolls.Transform, Tutorial.bubbleTran);
        Assert.Equal("Open the scrolls to study them.", BubbleText());
        Assert.False(Locked(TutorialLocks.Scroll));

        TapOn(UiAutomation.PathOf(scrolls.GameObject));
        host.RunFrames(2);
        Assert.True(scrolls.IsOn);
        Assert.True(Tutorial.CheckOverStep(6));
    }

    [Fact]
    public void ATappedLockShowsItsRowsHintForASecondAndOnlyTheLatestHintStays()
    {
        StartGame();
        // a tap on the locked tab lands on its lock
        TapOn("UI/Bottom Bar/Map");
        host.Step();
        Assert.Equal("Battle", UiManager.CurrentActivePanel);
        var first = Tutorial.lockInfoGo!;
        Assert.Equal("Opens after the first stage.", first.text!.Value);

        TapOn(LockPath(TutorialLocks.Grow));
        host.Step();
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal("Opens at level 2.", Tutorial.lockInfoGo!.text!.Value);
        Assert.Single(GameObject.FindObjectsOfType<TutorialsLogView>());

        host.RunSeconds(1.1f);
        Assert.Empty(GameObject.FindObjectsOfType<TutorialsLogView>());
        // a hint never ends a step
        Assert.DoesNotContain(true, Tutorial.overStep);
    }

    [Fact]
    public void TheExceptionStepPaysItsGiftOnceEvenWhenItStartsAgainOrTheGameRestarts()
    {
        StartGame();
        var hero = Hero.Instance!;
        var (soul, leaf, leafMax, cost) = (hero.Soul, hero.Leaf, hero.GetTalentLv(TalentKeys.LeafMax), hero.GetTalentCost(TalentKeys.LeafMax));
        var map = Tutorial.UnlockTrans(TutorialLocks.Map)!.GameObject;
        map.SetActive(false);
        UserData.data.Write(LoopStage.StoryExceptionKey, true);
        host.RunFrames(10);
        Assert.Equal(12, Tutorial.curStep);
        // the soul pays for the talent's level
        Assert.Equal(soul + TutorialsManager.GiftSoul - cost, hero.Soul);
        Assert.Equal(leaf + TutorialsManager.GiftLeaf, hero.Leaf);
        Assert.Equal(leafMax + 1, hero.GetTalentLv(TalentKeys.LeafMax));

        // quit before the step ends: the next launch starts it again and pays nothing
        UserData.Save("test");
        UserData.Flush();
        host.Dispose();
        Relaunch();
        Continue();
        hero = Hero.Instance!;
        var again = hero.Soul;
        host.RunFrames(10);
        Assert.Equal(12, Tutorial.curStep);
        Assert.Equal(again, hero.Soul);
    }

    [Fact]
    public void StoredProgressIsPaddedAndSkipFinishesTheTutorialForGood()
    {
        StartGame();
        Assert.Equal(new bool[TutorialsManager.StepCount], UserData.data.Read<List<bool>>(TutorialsManager.SaveKey));

        // a shorter stored list (an older save) is padded with steps not done
        UserData.data.Write(TutorialsManager.SaveKey, new List<bool> { true, true });
        Tutorial.LoadProgress();
        Assert.Equal(TutorialsManager.StepCount, Tutorial.overStep.Length);
        Assert.Equal([true, true, false], Tutorial.overStep.Take(3));

        Tutorial.Skip();
        host.Step();
        Assert.All(Tutorial.overStep, Assert.True);
        Assert.False(Locked(TutorialLocks.Grow));
        TapOn("UI/Bottom Bar/Map");
        UserData.Save("test");
        UserData.Flush();
        host.Dispose();

        Relaunch();
        Continue();
        Assert.All(UserData.data.Read<List<bool>>(TutorialsManager.SaveKey), Assert.True);
        Assert.Empty(GameObject.FindObjectsOfType<LockBtnUiView>());
    }

    private void Continue()
    {
        LocalizationManager.SystemLanguage = static () => CultureInfo.GetCultureInfo("en-US");
        HomeScene.Register();
        FrontEnd.Register(FrontEndChoice.Continue);
        SceneManager.LoadScene(FrontEnd.SceneName);
        Assert.True(host.RunUntil(() => TutorialsManager.Instance is { IsShowing: true } || TutorialsManager.Instance is { Enabled: false }, 20f), "the game did not get ready");
        host.RunFrames(3);
    }
}
