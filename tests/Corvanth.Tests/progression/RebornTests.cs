using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Status;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>The growth roll on its own: targets, sums, caps and locks, and its end when the target is out of reach.</summary>
public sealed class GrowthRollTests
{
    [Theory]
    [InlineData(4.0f, 40)]
    [InlineData(4.25f, 42)] // 42.5: halves go to the even neighbour
    [InlineData(4.35f, 44)] // 43.5
    [InlineData(0f, 0)]
    public void TheTargetIsTheGrowthTimesTenRoundedHalfToEven(float grow, int target) => Assert.Equal(target, GrowthRoll.Target(grow));

    [Fact]
    public void AnUnlockedRollSumsToTheTargetWithEveryRateBetweenTheStartAndHalfOfIt()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var rates = GrowthRoll.Roll([9, 9, 9, 9], [false, false, false, false], 4f);
            Assert.Equal(40, rates.Sum());
            Assert.All(rates, r => Assert.InRange(r, GrowthRoll.Start, 20));
        }
    }

    /// <summary>Current rates, locks, growth, then the rates after the roll (0: free, any value up to the cap) and their sum.</summary>
    public static TheoryData<int[], bool[], float, int[], int> Ends => new()
    {
        // a target at or below the start changes nothing
        { [9, 9, 9, 9], [false, false, false, false], 1.5f, [5, 5, 5, 5], 20 },
        // the first lock (str, com, dex, int) keeps its value, a second one holds its rate at the start
        { [12, 9, 7, 7], [false, true, true, false], 4f, [0, 9, 5, 0], 40 },
        // every rate locked: the roll cannot grow anything and ends at once
        { [12, 9, 9, 9], [true, true, true, true], 4f, [12, 5, 5, 5], 27 },
        // the one free rate stops at the cap, short of the target
        { [5, 8, 5, 5], [false, true, true, true], 4f, [20, 8, 5, 5], 38 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void LocksKeepOrHoldTheirRatesAndARollThatCannotReachTheTargetStillEnds(int[] current, bool[] locks, float grow, int[] expected, int sum)
    {
        Rng.Seed(3);
        var rates = GrowthRoll.Roll(current, locks, grow);
        for (var i = 0; i < rates.Length; i++)
        {
            if (expected[i] == 0)
            {
                Assert.InRange(rates[i], GrowthRoll.Start, GrowthRoll.Target(grow) / 2);
            }
            else
            {
                Assert.Equal(expected[i], rates[i]);
            }
        }
        Assert.Equal(sum, rates.Sum());
    }
}

/// <summary>
/// The rebirth in the real game, applied by the status page of a started game: the hero's state after one and after
/// two in a row, the ad's extra skill points, failing analytics, and a quit during the three-second pause.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class RebornTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private (PlayThrough Run, StatusManager Page) StartAtLevel(int level)
    {
        var run = PlayThrough.Start(host, 1, advance: false);
        // the first story page is read away
        run.PlayUntil(() => false, 1);
        run.Hero.Level = level;
        UiManager.statusToggle!.IsOn = true;
        host.RunFrames(2);
        return (run, UiManager.statusPanel!.GetComponent<StatusManager>()!);
    }

    private static void Answer(bool satisfied)
    {
        var review = GameObject.FindObjectsOfType<ReviewPopup>().Single(p => p.GameObject.ActiveInHierarchy);
        (satisfied ? review.applyButton : review.cancelButton)!.OnClick.Invoke();
    }

    [Fact]
    public void ARebirthPaysItsSoulAndStartsALifeWithThePendingRatesAndTheSecondFollowsFromLevelOne()
    {
        var (run, page) = StartAtLevel(60);
        var hero = run.Hero;
        hero.Skp = 40;
        page.RebornWndBtnOnClick();
        var pending = StatusManager.RateKeys.Select(k => StatusManager._rebornDataDict[k]).ToArray();
        var (soul, paid) = (hero.Soul, hero.CalRebornSoulWithBuff());
        UserData.data.Write("Awaken", new Dictionary<int, string> { [50] = "a" });
        var counted = 0;
        StatusManager.OnRebornCount += () => counted++;

        page.Reborn();

        Assert.Equal((1, 0, 0), (hero.Level, hero.Skp, hero.Exp));
        Assert.Equal(soul + paid, hero.Soul);
        Assert.Equal(pending.Select(p => p / 10f), new[] { hero.strRate, hero.comRate, hero.dexRate, hero.intRate });
        Assert.Equal(["mee1"], hero.MasteredSkills);
        Assert.Equal(1, counted);
        Assert.False(UserData.data.KeyExists("Awaken"));
        Assert.False(GameManager.InRebornUi);
        // saved at once, with the next life's rates rolled
        var stored = ReadStored();
        Assert.Equal((1, soul + paid), (stored.Read<int>("Hero/Lv"), stored.Read<int>("Hero/Soul")));
        Assert.Equal(GrowthRoll.Target(hero.GetTalentValue(TalentKeys.Grow, 1, false)), StatusManager.RateKeys.Sum(k => stored.Read<int>("Hero/" + k)));
        Answer(satisfied: false);

        // the second rebirth at once: level 1 pays no soul, and the prompt comes back for a player not yet satisfied
        soul = hero.Soul;
        page.Reborn();
        Assert.Equal((1, soul, 2), (hero.Level, hero.Soul, counted));
        Assert.Equal(2, StatsManager.CurrentStats[StatsManager.RebornCounter]);
        Answer(satisfied: true);
        Assert.Equal(soul + StoreReviewManager.BonusResValue, hero.Soul);
        page.Reborn();
        Assert.DoesNotContain(GameObject.FindObjectsOfType<ReviewPopup>(), p => p.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheAdRebirthAddsThreeSkillPointsOnceAndRestoresTheTimeScaleItFound()
    {
        var (run, page) = StartAtLevel(60);
        Engine.Time.TimeScale = 2f;
        page.AdsRebornFinish("another");
        Assert.False(StatusManager.IsRebornInProgress);

        page.AdsRebornFinish(StatusManager.AdsRebornKey);
        page.AdsRebornFinish(StatusManager.AdsRebornKey);
        page.RebornOnClick();
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(host.RunUntil(() => StatusManager.Sequence!.IsCompleted, 5f));

        Assert.Equal(2f, Engine.Time.TimeScale);
        Assert.Equal(1, StatsManager.CurrentStats[StatsManager.RebornCounter]);
        // level 60 keeps none of it without the level talent: level 1, no points of its own, and the ad's three
        Assert.Equal((1, StatusManager.SuperRebornSkp), (run.Hero.Level, run.Hero.Skp));
        Assert.False(page._isSuperReborn);
    }

    [Fact]
    public void FailingAnalyticsAreReportedAndTheRebirthStillCompletes()
    {
        var (run, page) = StartAtLevel(30);
        var (soul, paid) = (run.Hero.Soul, run.Hero.CalRebornSoulWithBuff());
        StatusManager.AnalyticsFault = () => new InvalidOperationException("analytics down");

        page.Reborn();

        Assert.Contains(Events, e => e.Name == "Error" && (string)e.Values["MSG"] == "RebornError" && ((string)e.Values["ErrorMSG"]).Contains("analytics down", StringComparison.Ordinal));
        Assert.Equal((1, soul + paid), (run.Hero.Level, run.Hero.Soul));
        Assert.Equal(1, StatsManager.CurrentStats[StatsManager.RebornCounter]);
    }

    [Fact]
    public void AQuitDuringThePauseLeavesTheSaveBeforeTheRebirthAndItsEndLeavesItAfter()
    {
        var (run, page) = StartAtLevel(40);
        var (soul, paid) = (run.Hero.Soul, run.Hero.CalRebornSoulWithBuff());
        UserData.Save("test");
        Assert.True(page.StartReborn());
        host.RunSeconds(2f);

        // the process ends here: what storage holds is the life before
        var stored = ReadStored();
        Assert.Equal((40, soul), (stored.Read<int>("Hero/Lv"), stored.Read<int>("Hero/Soul")));
        Assert.Equal(0, stored.Read(StatsManager.RebornCounter, 0));

        Assert.True(host.RunUntil(() => StatusManager.Sequence!.IsCompleted, 2f));
        stored = ReadStored();
        Assert.Equal((1, soul + paid), (stored.Read<int>("Hero/Lv"), stored.Read<int>("Hero/Soul")));
    }
}
