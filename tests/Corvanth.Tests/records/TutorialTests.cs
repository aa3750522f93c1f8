using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Key = Corvanth.Managers.RedPointManager.FixKey;

namespace Corvanth.Tests.Records;

/// <summary>The tutorial in a real new game: its steps in order, its locks, its bubbles and its stored progress.</summary>
[Collection(WorldCollection.Name)]
public sealed class TutorialTests : SaveWorld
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

    private static bool Locked(string name) => Tutorial.UnlockTrans(name)?.Find(name) is { GameObject.ActiveSelf: true };

    private static void TapOn(string path)
    {
        var target = (RectTransform)GameObject.Find(path)!.Transform;
        Assert.True(UiAutomation.Click(path), $"the tap on {path} lands on {(UiAutomation.HitTest(target.WorldRect.Center) is { } hit ? UiAutomation.PathOf(hit) : "nothing")}");
    }

    private static string LockPath(string name) => UiAutomation.PathOf(Tutorial.UnlockTrans(name)!.Find(name)!.GameObject);

    private static string? BubbleText() => Tutorial.onInfoGo is { IsDestroyed: false, text: { } text } ? text.Value : null;

    [Fact]
    public void ANewGameFollowsTheTutorialThroughTheStagesWithItsLocksLiftingAndItsDotsClearing()
    {
        var run = StartGame(12);
        var sent = new Offers.AnalyticsRecorder();
        TessalyGames.Integration.ServiceResolver.SetDefaultResolver(sent);
        var exceptions = GameLoop.ExceptionCount;
        var hero = run.Hero;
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

        // through the forest to the bridge and on until the rebirth opens; its story waits for it
        Assert.True(run.PlayUntil(() => run.Done && hero.Level >= hero.MinRebornLv(), 40 * 60), run.Report() + "\n" + string.Join("\n", run.Timeline));
        Assert.False(UserData.data.KeyExists("Story/Reborn-1"));
        // Each step once; the order of steps that wait on different things (a stage, a level, a story) follows the
        // fight's pace, so only what one step waits on is pinned: a step after the step or the stage it needs.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 12, 13, 17, 18, 19, 20, 21], run.TutorialSteps.Order());
        (int Before, int After)[] follows = [(0, 1), (2, 3), (3, 4), (3, 5), (5, 6), (6, 21), (21, 19), (19, 20), (7, 8), (12, 13), (17, 18), (13, 9), (9, 10), (10, 11)];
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
        Assert.True(run.PlayUntil(() => Tutorial.CheckOverStep(11) && GameObject.Find(PlayThrough.StatusPage + "/" + StatusPageTemplate.RebornWindowName) is not { ActiveInHierarchy: true }, 60),
            string.Join("\n", run.Timeline.TakeLast(10)));
        Assert.Equal([9, 10, 11], run.TutorialSteps.TakeLast(3));
        InOrder();

        // the build plans' lock waits for its step (the level cap raised)
        Assert.Equal([TutorialLocks.BuildPlan], locks.Where(Locked));
        // the level-up that brought step 0 lit the skill dot, the first boss of Forest_1 the map dot; both went with their tabs
        Assert.Contains(Key.skill, run.Seen.First(s => s.Step == 0).Dots);
        Assert.Contains(Key.map, run.Seen.First(s => s.Step == 2).Dots);
        Assert.DoesNotContain(Key.map, run.Seen.First(s => s.Step == 3).Dots);
        // each step ends stored and reported; the last three have no analytics name
        var stored = UserData.data.Read<List<bool>>(TutorialsManager.SaveKey);
        Assert.All(run.TutorialSteps, step => Assert.True(stored[step]));
        var reported = sent.Events.Where(e => e.Name == "act_guide").Select(e => e.Data!).ToList();
        Assert.Equal(run.TutorialSteps.Where(s => s <= 18), reported.Select(e => (int)e["guide_id"]));
        Assert.Equal("Map_stage", reported[2]["guide_name"]);
        Assert.Equal("Reborn_change", reported.Single(e => (int)e["guide_id"] == 11)["guide_name"]);
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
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
        // a new hero's cap stands at the step's threshold already: nothing yet
        Assert.Equal(TutorialsManager.BuildPlanLevelCap, Hero.Instance!.GetTalentValue(TalentKeys.Level, 1, false));
        Assert.Equal(-1, Tutorial.curStep);

        Hero.Instance.AddSoul(Hero.Instance.GetTalentCost(TalentKeys.Level), "test");
        Hero.Instance.UpgradeTalentLv(TalentKeys.Level);
        host.RunFrames(3);
        Assert.Equal(16, Tutorial.curStep);
        Assert.Equal(SkillPageTemplate.BuildPlanButtonName, Tutorial.bubbleTran!.GameObject.Name);
        Assert.Equal("Build Plans are open! Save the order you learn skills in.", BubbleText());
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
