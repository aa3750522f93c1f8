/*
 * Checks scroll models and the collection that holds them: reading time, price, starting,
 * finishing and the marks for news. Tests that need the collection start a game, install models
 * with ScrollFixture.Use, then clear a stage, which opens the scrolls naming it and marks them
 * new. Time passes through Time.Advance, and a due reading is finished by the next query rather
 * than by a running game loop. Tests that cross a restart call UserData.Save before RelaunchWorld,
 * then build the hero and the models again, because a reading's state comes back through the saved
 * record and not through the old objects.
 */
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;

namespace Corvanth.Tests.Village;

/// <summary>Scrolls on small rows of their own, with a real hero for the gold and the village talents and the fake clock.</summary>
[Collection(WorldCollection.Name)]
public sealed class ScrollTests : HeroWorld
{
    /// <summary>
    /// Read while the world relaunches, so a test must set it before it calls RelaunchWorld. xUnit
    /// makes a new instance for each test case, so the value does not leak into the next one.
    /// </summary>
    private bool withoutClock;

    /// <summary>A relaunch sets the game clock unless the test holds it back.</summary>
    protected override void OnRelaunched()
    {
        if (!withoutClock)
        {
            base.OnRelaunched();
        }
    }

    /// <summary>
    /// The gold is added to what the hero already has, so tests that compare exact sums call
    /// SetGold later. Although the hero is a new one, a call after RelaunchWorld still leaves the
    /// saved scroll records to be found.
    /// </summary>
    private Hero StartGame(int gold = 0)
    {
        var hero = StartHero(newGame: true);
        GameManager.IsGameStarted = true;
        hero.AddGold(gold);
        return hero;
    }

    /// <summary>Sets the gold exactly (a first clear pays its own bonus).</summary>
    private static void SetGold(Hero hero, int gold)
    {
        hero.ReduceGold(hero.Gold);
        hero.AddGold(gold);
    }

    /// <summary>
    /// The talent is a percentage taken off the row's minutes: 1.5 minutes is 90 s, and 20 percent
    /// less leaves 72. Text that is not a number and empty text both give FallbackSeconds.
    /// </summary>
    [Theory]
    [InlineData("1.5", 0, 90)]
    [InlineData("1.5", 20, 72)]
    [InlineData("0.01", 0, 0)] // 0.6 s truncates to 0: done at the first read
    [InlineData("abc", 0, ScrollItemModel.FallbackSeconds)]
    [InlineData("", 0, ScrollItemModel.FallbackSeconds)]
    public void TheReadingTimeIsTheRowsMinutesLessTheVillageTimeTalent(string minutes, int talent, int seconds)
    {
        StartGame();
        // The formula is text, so the number is written in the invariant culture to read the same
        // on every machine.
        SetTalentFormula(TalentKeys.VillageTime, talent.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(seconds, new ScrollItemModel(ScrollFixture.Row("s", minutes: minutes)).UgTimeAfterTalent);
    }

    /// <summary>
    /// The limit is per run and not per bad value: the empty duration of the second row is also
    /// bad, yet only "abc" is reported, with Empty false.
    /// </summary>
    [Fact]
    public void ABadDurationIsReportedOnceARun()
    {
        StartGame();
        var errors = new List<IReadOnlyDictionary<string, object>>();
        // Subscribed before the models are built, because building one is enough to raise the
        // report; nothing here asks for the reading time.
        EngineAnalytics.OnCustomEvent += (name, values) =>
        {
            if (name == "Error")
            {
                errors.Add(values);
            }
        };
        _ = new ScrollItemModel(ScrollFixture.Row("a", minutes: "abc"));
        _ = new ScrollItemModel(ScrollFixture.Row("b", minutes: ""));

        var error = Assert.Single(errors);
        Assert.Equal(("UgTimeError", "abc", false), ((string)error["MSG"], (string)error["UgTime"], (bool)error["Empty"]));
        Assert.Single(Logs, l => l.Text == "UgTimeError");
    }

    [Fact]
    public void AReadingStartsOnlyOnAClearedStageWithThePriceInHandAndChargesItOnce()
    {
        // The row's price is 1000, and the gold talent of 20 percent brings it down to 800.
        var hero = StartGame(gold: 800);
        SetTalentFormula(TalentKeys.VillageGold, "20");
        var scroll = ScrollFixture.Use(ScrollFixture.Row("s", stage: "Forest_3"))[0];
        Assert.Equal(800, scroll.UgGoldAfterTalent);

        Assert.True(scroll.IsLock);
        Assert.False(scroll.StartInterpret()); // locked: nothing charged
        ScrollFixture.Clear("Forest_3");
        Assert.False(scroll.IsLock);
        // Set after the clear, whose bonus would otherwise lift the hero over the price.
        SetGold(hero, 799);
        Assert.False(scroll.StartInterpret()); // one gold short: refused, nothing charged, nothing started
        Assert.Equal((799, false, -1), (hero.Gold, scroll.isUpgrading, scroll.RemainTime));

        // 799 and 1000 make 1799; one charge of 800 leaves 999, while a second charge would show
        // as 199. The row's one minute gives the 60 seconds left.
        hero.AddGold(1000);
        Assert.True(scroll.StartInterpret());
        Assert.False(scroll.StartInterpret()); // already running
        Assert.Equal((999, true, 60), (hero.Gold, scroll.isUpgrading, scroll.RemainTime));
    }

    /// <summary>
    /// The reading lasts 60 s: 20 pass before the save and 40 are left after the restart, so the
    /// start time has to survive in the record.
    /// </summary>
    [Fact]
    public void AReadingFinishesAcrossARestartRaisesItsEventOnceAndFreesTheSkill()
    {
        var hero = StartGame(gold: 5000);
        var row = ScrollFixture.Row("s", skill: "ball2", stage: "Forest_3");
        var scroll = ScrollFixture.Use(row)[0];
        ScrollFixture.Clear("Forest_3");
        Assert.Contains("ball2", ScrollManager.lockedScrollSkills);
        Assert.False(hero.IsSkillUnlocked("ball2")); // available, never started: still locked
        Assert.True(scroll.StartInterpret());
        Time.Advance(TimeSpan.FromSeconds(20));
        UserData.Save("test");

        RelaunchWorld();
        hero = StartGame();
        scroll = ScrollFixture.Use(row)[0];
        var finished = new List<(string, string)>();
        ScrollItemModel.OnUpgradeFinish += (key, skill) => finished.Add((key, skill));
        Assert.Equal((true, 40), (scroll.isUpgrading, scroll.RemainTime));
        Assert.False(hero.IsSkillUnlocked("ball2"));
        Time.Advance(TimeSpan.FromSeconds(40));

        // This query has to come before the checks below: it is what notices that the time is up,
        // raises the event and sets the flags they read.
        Assert.True(hero.IsSkillUnlocked("ball2")); // the read finishes the reading
        Assert.Equal([("s", "ball2")], finished);
        Assert.Equal((false, true, true, -1), (scroll.isUpgrading, scroll.isFinished, scroll.someThingNew, scroll.RemainTime));
        Assert.DoesNotContain("ball2", ScrollManager.lockedScrollSkills);
        Assert.False(scroll.StartInterpret()); // read for good
        // Neither the later queries nor the refused start raise the event again.
        Assert.Single(finished);
        Assert.True(UserData.data.Read<ScrollItemRecord>("Shop/s").isFinished);
    }

    /// <summary>
    /// Scroll "a" is already new and stands before "b", whose one-minute reading is due after two.
    /// A query that stopped at the first news would answer true and leave "b" running.
    /// </summary>
    [Fact]
    public void TheHintQueryFinishesEveryDueReadingThoseMarkedNewAndThoseAfterTheFirstNewsToo()
    {
        StartGame(gold: 5000);
        var scrolls = ScrollFixture.Use(ScrollFixture.Row("a", skill: "ball2"), ScrollFixture.Row("b", skill: "ball3"));
        ScrollFixture.Clear("Forest_3"); // both marked new by the first clear
        Assert.True(scrolls[1].StartInterpret());
        Time.Advance(TimeSpan.FromMinutes(2));

        Assert.True(ScrollManager.HasSomethingNew);

        Assert.Equal((false, true), (scrolls[1].isUpgrading, scrolls[1].isFinished));
        Assert.True(scrolls[0].someThingNew);
    }

    /// <summary>
    /// The 60-second reading is long past its end after five minutes, but without a set clock it
    /// must stay as stored: running, not finished and its skill still locked.
    /// </summary>
    [Fact]
    public void BeforeTheClockIsSetTheStoredStateIsTrusted()
    {
        StartGame(gold: 5000);
        var row = ScrollFixture.Row("s");
        var scroll = ScrollFixture.Use(row)[0];
        ScrollFixture.Clear("Forest_3");
        Assert.True(scroll.StartInterpret());
        // With this mark gone, CheckSomethingNew could only turn true through a finished reading.
        scroll.ClearNew(); // the first clear's mark, looked at
        Time.Advance(TimeSpan.FromMinutes(5));
        UserData.Save("test");
        withoutClock = true;
        RelaunchWorld();
        // Gold well above the price keeps the refusal below from being a matter of money.
        StartGame(gold: 5000);
        scroll = ScrollFixture.Use(row)[0];
        Assert.False(Utils.TimeSync.Synced);

        Assert.False(scroll.CheckFinished());
        Assert.False(scroll.CheckSomethingNew());
        Assert.Contains("ball2", ScrollManager.lockedScrollSkills);
        Assert.False(scroll.StartInterpret());
    }

    /// <summary>
    /// A clear marks only the scrolls whose row names that stage: Forest_5 marks none, Forest_4
    /// marks "b" and leaves "a" alone.
    /// </summary>
    [Fact]
    public void AFirstClearMarksItsScrollNewAndTheMarkOutlivesARestart()
    {
        StartGame();
        var rows = new[] { ScrollFixture.Row("a", stage: "Forest_3"), ScrollFixture.Row("b", skill: "ball1", stage: "Forest_4") };
        ScrollFixture.Use(rows);
        ScrollFixture.Clear("Forest_5"); // no scroll names it
        Assert.False(ScrollManager.HasSomethingNew);
        ScrollFixture.Clear("Forest_4");
        Assert.Equal([false, true], ScrollManager.Models.Select(m => m.someThingNew));
        UserData.Save("test");

        RelaunchWorld();
        StartGame();
        var models = ScrollFixture.Use(rows);
        Assert.True(ScrollManager.HasSomethingNew);
        // ClearNew also updates the stored record, which the last line reads directly.
        models[1].ClearNew();
        Assert.False(ScrollManager.HasSomethingNew);
        Assert.False(UserData.data.Read<ScrollItemRecord>("Shop/b").someThingNew);
    }

    [Fact]
    public void TheCollectionAnswersTheHintDotsAndTheCounts()
    {
        var hero = StartGame(gold: 5000);
        // Only "a" is opened below, so the count stops at 1 and "b" stays locked throughout.
        ScrollFixture.Use(ScrollFixture.Row("a", stage: "Forest_3"), ScrollFixture.Row("b", skill: "ball1", stage: "Forest_4"));
        Assert.Equal((0, false), (ScrollManager.GetUnlockedCount(), ScrollManager.IsAnyCanUpgrade()));
        ScrollFixture.Clear("Forest_3");
        SetGold(hero, 999);
        Assert.Equal((1, false), (ScrollManager.GetUnlockedCount(), ScrollManager.IsAnyCanUpgrade())); // 1 gold short
        hero.AddGold(1);
        Assert.True(ScrollManager.IsAnyCanUpgrade());
        // With the flag on, the set still lists both unread scrolls in row order, while the hero
        // answers that the skill is unlocked.
        ScrollManager.CheatUnlockAll = true;
        Assert.Equal(["ball2", "ball1"], ScrollManager.lockedScrollSkills); // the flag is the hero's, not the set's
        Assert.True(hero.IsSkillUnlocked("ball1"));
    }
}
