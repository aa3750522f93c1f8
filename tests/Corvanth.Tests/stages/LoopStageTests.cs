/*
 * Plays looped stages in a simulated world and checks how monster groups, kills, the boss meter,
 * the hero's death and stage changes lead to one another. A test prepares groups or templates,
 * enters a stage and then moves time through Host, because spawns and loads need frames to happen.
 * Setting a monster's Hp to 0 is the kill: rewards, counters and the next group choice follow
 * inside that assignment, while the new monsters appear at a later step. Stage state and events
 * are static, so the class sits in the world collection, whose tests do not run in parallel, and
 * handlers are attached before the action they watch.
 */
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

[Collection(WorldCollection.Name)]
public sealed class LoopStageTests : StageWorld
{
    [Fact]
    public void EnteringAStageBuildsItsGroupsInOrderAndSpawnsEachSpawnerAtItsTime()
    {
        // A group is a flat list of triples: monster, count and delay in seconds. This one spawns
        // two slimes at once and one more after 3 seconds, three enemies in total. The null in the
        // middle leaves a gap in the table.
        SetGroups("Forest_1", G(Slime, 2, 0, Slime, 1, 3), null, G(Slime, 1, 0));
        var entered = 0;
        StageManager.OnEnterStage += () => entered++;

        Enter("Forest_1");

        Assert.Equal("Forest_1", BaseStage.CurrentStageId);
        Assert.Equal("Forest_1", Stage.GameObject.Name);
        Assert.Equal(1, entered);
        Assert.Contains("Forest_1", MapUserData.LoadTrace());
        var groups = Stage.MonsterSpawnersTrans;
        // The null group gets no object, so the normal group is child 0 and the boss group child
        // 1, which are also the values EnemyResIndex takes.
        Assert.Equal(["Staff", "Boss"], Enumerable.Range(0, groups.ChildCount).Select(i => groups.GetChild(i).GameObject.Name));
        Assert.Equal(0, Stage.EnemyResIndex);
        // The group's size counts the third slime before it has spawned, so killing the first two
        // early cannot end the group.
        Assert.Equal(3, Stage.EnemiesInCurrentGroup);

        Host.Step();
        Assert.Equal(2, Alive.Count);
        Assert.All(Alive, m => Assert.Equal(Slime, m.GameObject.Name));
        Assert.Equal(0, MonsterStatistics.GetDefeatedCount(Slime));
        // The two waits bracket the 3 second delay: about 2.5 seconds still shows two slimes, and
        // about 3.1 shows the third.
        Host.RunSeconds(2.5f);
        Assert.Equal(2, Alive.Count);
        Host.RunSeconds(0.6f);
        Assert.Equal(3, Alive.Count);
        Assert.True(Hero.Hp == Hero.MaxHp);
    }

    [Fact]
    public void KillsPayTheSheetsRewardsWithTalentsAndTheLastKillStartsTheNextGroup()
    {
        // The talent formulas give plain percentages here: 10 adds a tenth to the experience and
        // 50 adds half to the gold.
        SetTalentFormula("tl-exp", "10");
        SetTalentFormula("tl-gold", "50");
        SetGroups("Forest_1", G(Slime, 3, 0), null, G(Slime, 1, 0));
        var row = GameManager.MonsterDataDict[Slime];
        var kills = new List<(string, string)>();
        BaseStage.OnEnemyDieAction += (name, type) => kills.Add((name, type));
        Enter("Forest_1");
        Host.Step();
        var first = Alive;
        var gold = Hero.Gold;

        // Two of three kills only raise the dead counter. The third completes the group, which
        // resets the counter to 0 in the same call, so the counter must be read before it.
        first[0].Hp = 0;
        first[1].Hp = 0;
        Assert.Equal(2, Stage.DeadEnemiesInCurrentGroup);
        first[2].Hp = 0;

        // The hero's gold rounds only the bonus, while the earnings total below rounds the sum,
        // both to the even neighbour. With 3 gold the bonus 1.5 becomes 2 and the hero gets 5, but
        // the sum 4.5 is recorded as 4, so the two expectations cannot share one formula.
        var oneGold = row.Gold + (int)MathF.Round(50f * row.Gold / 100f, MidpointRounding.ToEven);
        Assert.Equal(gold + 3 * oneGold, Hero.Gold);
        Assert.Equal(3 * Convert.ToInt32(row.Exp + 10f * row.Exp / 100f), StageManager.EarnExp[0]);
        Assert.Equal(3 * Convert.ToInt32(row.Gold + 50f * row.Gold / 100f), StageManager.EarnGold[0]);
        Assert.Equal(Enumerable.Repeat((Slime, row.Type), 3), kills);
        Assert.Equal(3, MonsterStatistics.GetDefeatedCount(Slime));
        Assert.Equal(0, Stage.DeadEnemiesInCurrentGroup);
        Assert.Empty(Stage.AliveEnemies);
        // The next group is already chosen but its monsters need a step to spawn. They must be new
        // objects, not the three that died.
        Host.Step();
        Assert.Equal(3, Alive.Count);
        Assert.Empty(Alive.Intersect(first));
    }

    [Fact]
    public void TheFullMeterOffersTheBossWhoseDefeatClearsTheStageOnceAndOpensTheNext()
    {
        SetGroups("Forest_1", G(Slime, 1, 0), null, G(Slime, 1, 0));
        // One slime is worth 200 points against a full meter of 100, so a single kill fills it and
        // the value is seen to stop at 100.
        GameManager.MonsterDataDict[Slime].SearchPoint = 200;
        var row = GameManager.StageDataDict["Forest_1"];
        var (cleared, everyTime, started) = (new List<string>(), new List<string>(), 0);
        BaseStage.OnStageClear += cleared.Add;
        BaseStage.OnStageClearEverytime += everyTime.Add;
        LoopStage.OnBossGroupStart += () => started++;
        Enter("Forest_1");
        Assert.False(AutoBossSwitchShown);
        Assert.False(LoopStage.IsPreStagesCleared("Forest_2"));

        KillGroup(); // the meter fills after this kill's group choice
        Assert.Equal(100f, BaseStage.SearchPoint);
        Assert.False(BossButtonShown);
        KillGroup(); // this choice offers the boss and still picks a normal group
        Assert.True(BossButtonShown);
        Assert.Equal(0, Stage.EnemyResIndex);

        // The press only records the wish. The group being fought is finished first, and the
        // choice made after its last kill then takes the boss group, index 1.
        Page.PushBossBtn();
        KillGroup();
        Assert.Equal((1, 1), (started, Stage.EnemyResIndex));
        Assert.Equal(Localize.Txt("BattlePageUi_bossBtn_battle"), Page.bossTxt!.Value);
        Host.Step();
        var boss = Assert.Single(Alive);
        // The boss group uses the same slime as the normal one, so the buff flag and the tripled
        // experience are what tell the boss apart.
        Assert.True(boss.isBuff);
        Assert.Equal(3 * GameManager.MonsterDataDict[Slime].Exp, boss.Exp);

        var gold = Hero.Gold;
        var soul = Hero.Soul;
        boss.Hp = 0;

        Assert.Equal(["Forest_1"], cleared);
        Assert.True(BaseStage.IsStageCleared("Forest_1"));
        // Reads the stored save as well as the set in memory, so a clear that was never written
        // out would be noticed.
        Assert.Contains("Forest_1", ReadStored().Read<HashSet<string>>(MapUserData.SAVE_KEY_CLEARED_STAGES));
        Assert.Equal("Forest_1", MapUserData.GetLastClearedStage());
        Assert.True(UserData.data.KeyExists(BaseStage.ClearTimeKeyPrefix + "Forest_1"));
        var popup = Assert.Single(GameObject.FindObjectsOfType<BonusPopUp>());
        Assert.Equal((row.Soul, row.Gold, row.Crystal), (popup.Soul, popup.Gold, popup.Crystal));
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(Hero.Soul >= soul + row.Soul); // level-up soul may come on top
        // The boss pays its own kill gold besides the stage's bonus, so the row's gold is only a
        // lower bound.
        Assert.True(Hero.Gold >= gold + row.Gold);
        Assert.Equal(1, Counter.GetCount(BaseStage.StageBonusCounterPrefix + "Forest_1"));
        Assert.True(LoopStage.IsPreStagesCleared("Forest_2"));
        Assert.False(Page.isBossBtnBeTouched);
        Assert.True(AutoBossSwitchShown && AutoBossOn);
        Assert.Equal(0, Stage.EnemyResIndex);
        // The boss's own points start the meter again.
        Assert.Equal(100f, BaseStage.SearchPoint);

        // With the automatic toggle on the boss is called at the first full-meter choice and comes at the next.
        KillGroup();
        Assert.True(Page.isBossBtnBeTouched);
        Assert.False(BossButtonShown);
        Assert.Equal(0, Stage.EnemyResIndex);
        KillGroup();
        Assert.Equal(1, Stage.EnemyResIndex);
        // Kills the second boss. The first-clear event and its popup must not repeat, while the
        // event for each clear fires again.
        KillGroup();

        Assert.Equal(["Forest_1"], cleared);
        Assert.Equal(["Forest_1", "Forest_1"], everyTime);
        // Inactive popups are counted too, so a second one that was created but hidden would also
        // fail the test.
        Assert.Single(GameObject.FindObjectsOfType<BonusPopUp>(includeInactive: true));
    }

    [Fact]
    public void TheHerosDeathRestartsTheStageTwoAndAHalfSecondsLater()
    {
        // The third slime is due after 1 second, inside the 2.5 second wait before the restart,
        // which shows that the wait does not stop the group.
        SetGroups("Forest_1", G(Slime, 2, 0, Slime, 1, 1), null, G(Slime, 1, 0));
        Enter("Forest_1");
        Host.Step();
        var before = Alive;
        // Fills the meter and presses the boss button beforehand, so that the resets checked after
        // the restart have something to undo.
        BaseStage.SearchPoint = 100f;
        Page.PushBossBtn();
        var (died, restarted, hidden) = (0, 0, 0);
        LoopStage.OnPlayerDieCallback += h => { Assert.Same(Hero, h); died++; };
        LoopStage.OnStageRestart += () => restarted++;
        LoopStage.OnHideBossBtn += () => hidden++;

        Hero.Hp = 0;
        Assert.Equal(1, died);
        // 2.4 seconds is just short of the delay and the further 0.2 passes it, which pins the
        // restart to about 2.5 seconds after the death.
        Host.RunSeconds(2.4f);
        Assert.Equal(0, restarted);
        Assert.Equal(3, Alive.Count); // the group goes on during the wait
        Host.RunSeconds(0.2f);

        Assert.Equal((1, 1), (restarted, hidden));
        Assert.Equal(Hero.MaxHp, Hero.Hp);
        Assert.Equal(0f, BaseStage.SearchPoint);
        Assert.False(Page.isBossBtnBeTouched);
        Assert.Equal(0, Stage.EnemyResIndex);
        // A monster may be removed by destroying it or by taking it off the monster list; either
        // is accepted. None of them may count as defeated.
        Assert.All(before, m => Assert.True(m.GameObject.IsDestroyed || !StageManager.Monsters!.Contains(m)));
        Assert.Equal(0, MonsterStatistics.GetDefeatedCount(Slime));
        Host.Step();
        Assert.Equal(2, Alive.Count);
    }

    [Fact]
    public void ASecondEnterWaitsForTheLoadInProgressAndEachStageIsBuiltOnce()
    {
        // The handler stores the stage id current at each load, so the list shows both the order
        // of the builds and a stage built twice.
        var builds = new List<string>();
        BaseStage.OnStageLoaded += () => builds.Add(BaseStage.CurrentStageId);

        var first = LoopStage.Enter("Forest_1");
        // The second call is made before any frame has run, while the first load is still in
        // progress. It has to queue behind that load, not replace it or run beside it.
        var second = LoopStage.Enter("Forest_2");
        Assert.True(Host.RunUntil(() => first.IsCompleted && second.IsCompleted, 5f));
        Host.Step();

        Assert.Equal(["Forest_1", "Forest_2"], builds);
        Assert.Equal("Forest_2", BaseStage.CurrentStageId);
        Assert.Single(StageManager.Content.GetComponentsInChildren<BaseStage>(true));
        Assert.Contains(Logs, l => l.Text.Contains("waits for the stage load", StringComparison.Ordinal));
    }

    [Fact]
    public void AHitOnAMonsterGoneWithTheStageLeftIsNoKillOfEitherStage()
    {
        SetGroups("Forest_1", G(Slime, 3, 0), null, G(Slime, 1, 0));
        Enter("Forest_1");
        Host.Step();
        var old = Stage;
        var monster = Alive[0];
        var next = LoopStage.Enter("Forest_2");
        // Stops at the first frame in which the old stage is gone, so the hit below can land
        // between the two stages, while the new one may still be loading.
        Assert.True(Host.RunUntil(() => old.IsDestroyed || next.IsCompleted, 5f));
        Assert.True(old.IsDestroyed && monster.IsDestroyed);
        // Gold and meter are read after the old stage has gone, so only a change caused by the
        // late hit can alter them.
        var (gold, meter) = (Hero.Gold, BaseStage.SearchPoint);
        monster.Hp = 0;

        Assert.Equal(gold, Hero.Gold);
        Assert.Equal(meter, BaseStage.SearchPoint);
        Assert.Equal(0, MonsterStatistics.GetDefeatedCount(Slime));
        Assert.True(Host.RunUntil(() => next.IsCompleted, 5f));
        Host.Step();
        Assert.Equal("Forest_2", BaseStage.CurrentStageId);
        Assert.NotEmpty(Stage.AliveEnemies);
        Assert.DoesNotContain(Logs, l => l.Text.StartsWith("[BaseStage]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first id is shaped like a relative path and the second like a normal stage id, but
    /// neither is a key of the stage table. Both lead to the first stage, with the refused id named
    /// in an error.
    /// </summary>
    [Theory]
    [InlineData("../Forest_2")]
    [InlineData("Nowhere_1")]
    public void AnIdOutsideTheStageTableEntersTheFirstStage(string id)
    {
        Enter(id);

        Assert.Equal("Forest_1", BaseStage.CurrentStageId);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public void ASpawnerWhoseTemplateFailsIsLoggedAndItsGroupGoesOnWithoutIt()
    {
        SetGroups("Forest_1", G("Forest_Ghost", 2, 0, Slime, 1, 0), null, G(Slime, 1, 0));
        Enter("Forest_1");

        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains("Forest_Ghost", StringComparison.Ordinal));
        // The two ghosts are left out of the group's size, which is 1 and not 3. Otherwise the
        // single slime's death would never complete the group.
        Assert.Equal(1, Stage.EnemiesInCurrentGroup);
        Host.Step();
        var slime = Assert.Single(Alive);
        slime.Hp = 0;
        Host.Step();
        Assert.Single(Alive);
        Assert.NotSame(slime, Alive[0]);
    }

    [Fact]
    public void AGroupWithNothingThatLoadedEndsAndTheStageGoesOn()
    {
        // Nothing spawns from the first group, so no last kill can move the stage on; the group
        // has to end by itself. Enemies appearing within 5 seconds can only come from a later
        // choice.
        SetGroups("Forest_1", G("Forest_Ghost", 2, 0), G(Slime, 1, 0), G(Slime, 1, 0));
        Enter("Forest_1");

        Assert.True(Host.RunUntil(() => Stage.AliveEnemies.Count > 0, 5f), "the stage stalled on the empty group");
    }

    /// <summary>
    /// The first list has two elements, less than one triple. The second has four, a full triple
    /// with one left over, and so gets the other message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Forest_Slime", "1" }, BaseStage.TooFewElementsMessage)]
    [InlineData(new[] { "Forest_Slime", "1", "0", "Forest_Slime" }, BaseStage.BadLengthMessage)]
    public void AMalformedGroupFailsTheEntry(string[] group, string message)
    {
        SetGroups("Forest_1", group, null, G(Slime, 1, 0));
        var entering = LoopStage.Enter("Forest_1");
        // A failed task also counts as completed, so the wait ends on the error. GetResult then
        // throws the exception itself and not an AggregateException around it.
        Host.RunUntil(() => entering.IsCompleted, 5f);

        var error = Assert.Throws<InvalidOperationException>(() => entering.GetAwaiter().GetResult());
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void AStageThatCannotBeBuiltAfterTheOldOneWasReleasedGivesWayToTheFirstStage()
    {
        // The template throws only when it is built, by which time the old stage has been
        // released, so there is nothing to stay in and the first stage has to be loaded again.
        Addressables.RegisterTemplate(GameManager.Config!.loopStagePath + "/Forest_2", _ => throw new InvalidDataException("broken stage"));
        Enter("Forest_1");

        Enter("Forest_2");
        Host.Step();

        Assert.Equal("Forest_1", BaseStage.CurrentStageId);
        Assert.Single(StageManager.Content.GetComponentsInChildren<BaseStage>(true));
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains("Forest_2", StringComparison.Ordinal)
            && l.Text.Contains("could not be built", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row meets all four conditions. Each other row changes exactly one of them, so each
    /// condition is shown to be necessary.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, true, true, true, false)]
    public void TheSpiritTutorialIsDueWithASpiritOnTheBattleTabAfterTheExceptionStoryUntilItsOwnStory(
        bool spirit, bool battleTab, bool exceptionStory, bool spiritStory, bool due)
    {
        // The holder stays inactive until the battle toggle has been assigned and set, so the
        // UiManager does not become active without it.
        var tabs = GameObject.CreateInactive("Tabs");
        var ui = tabs.AddComponent<UiManager>();
        ui._battleToggle = new GameObject("Battle", tabs.Transform).AddComponent<Engine.UI.Toggle>();
        ui._battleToggle.IsOn = battleTab;
        tabs.SetActive(true);
        GameManager.CompleteReady();
        Host.Step();
        if (spirit)
        {
            Modules.Village.SpiritsController.models.Add(new Modules.Village.SpiritModel());
        }
        if (exceptionStory)
        {
            UserData.data.Write(LoopStage.StoryExceptionKey, true);
        }
        if (spiritStory)
        {
            UserData.data.Write(LoopStage.StorySpiritKey, true);
        }
        var raised = new List<string>();
        LoopStage.OnStoryStageIn += id => raised.Add("in " + id);
        LoopStage.OnStoryTutorialSpirit += () => raised.Add("spirit");

        Enter("Forest_1");

        // The stage event comes in each case. When the tutorial is due it follows that event, and
        // the order of the list matters.
        Assert.Equal(due ? ["in Forest_1", "spirit"] : ["in Forest_1"], raised);
    }

    [Fact]
    public void WithoutABattleAreaTheTopBarMovesTheFittedBattlefieldAndTheHeroWithItWithoutAddingUp()
    {
        // Removes the battle area's parent immediately, so the path finds nothing when the stage
        // is entered and the battlefield has to be fitted without it.
        GameObject.DestroyImmediate(GameObject.Find(StageManager.BattleAreaPath)!.Transform.Parent!.GameObject);
        var bars = new GameObject("Bars").AddComponent<UiBarController>();
        Host.Step();
        bars.SliderTopVaule = 250;
        Enter("Forest_1");
        var battlefield = StageManager.Content.Transform;
        var raised = battlefield.Position.Y;
        var heroY = Hero.Transform.Position.Y;

        bars.SliderTopVaule = 100;
        // Called twice on purpose. Going from 250 to 100 lowers the battlefield by 0.1; an offset
        // added on each call would not stay at that value.
        StageManager.updateStageSize();
        StageManager.updateStageSize();
        Assert.Equal(raised - 0.1f, battlefield.Position.Y, 5);
        Assert.Equal(heroY - 0.1f, Hero.Transform.Position.Y, 5);

        // A new load fits the battlefield afresh and the bar's offset applies once.
        bars.SliderTopVaule = 250;
        Enter("Forest_2");
        Assert.Equal(raised, StageManager.Content.Transform.Position.Y, 5);
    }
}
