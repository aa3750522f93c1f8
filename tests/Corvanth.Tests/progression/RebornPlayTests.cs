using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Status;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Corvanth.Utils;
using Xunit.Abstractions;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The prestige loop in the real game: a new hero plays through the stages until the rebirth opens, the player opens
/// the status tab, the rebirth window and presses the rebirth, answers the review prompt, raises a talent with the
/// soul and enters the first stage again from the map, which now recommends a stage.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class RebornPlayTests(ITestOutputHelper output) : SaveWorld
{
    public const string Page = "UI/Contents/1 Status";
    public const string Tab = "UI/Bottom Bar/Status";
    public const string Window = Page + "/" + StatusPageTemplate.RebornWindowName;
    public const string WindowPanel = Window + "/Panel";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        run.Frame();
    }

    private static string Shown(string path) => GameObject.Find(path)?.GetComponent<Text>()?.Value ?? "";

    [Fact]
    public void TheHeroPlaysToTheRebirthRebornsThroughTheStatusPageAndEntersTheFirstStageStronger()
    {
        var run = PlayThrough.Start(host, 30, tutorial: false);
        var exceptions = GameLoop.ExceptionCount;
        var hero = run.Hero;
        var firstPower = hero.Power;
        Assert.True(run.PlayUntil(() => hero.Level >= hero.MinRebornLv(), 180 * 60, GrowthSpending.BetweenFights(run, 30)), run.Report());
        // finish the fight in hand: the clear popup and the next stage's entry are not left half done
        run.PlayUntil(() => GameObject.Find(PlayThrough.BattlePage) is { ActiveInHierarchy: true } && !Modal.HasDialog, 30);
        // from here on the player goes where he likes
        run.Advance = false;
        var (level, soul, power) = (hero.Level, hero.Soul, hero.Power);
        var rebornSoul = hero.CalRebornSoulWithBuff();
        var stage = BaseStage.CurrentStageId;

        Tap(run, Tab);
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), Shown(Page + "/Level Value"));
        Assert.Equal(MathHelper.NumToStr(power), Shown(Page + "/Power Value"));
        Tap(run, Page + "/Actions/" + StatusPageTemplate.RebornWndBtnName);
        Assert.True(GameObject.Find(Window) is { ActiveInHierarchy: true }, string.Join("\n", Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text)));
        Assert.Equal(MathHelper.NumToStr(rebornSoul), Shown(WindowPanel + "/Reborn Soul Value"));
        var pending = StatusManager.RateKeys.Select(k => StatusManager._rebornDataDict[k]).ToArray();
        Assert.Equal(GrowthRoll.Target(hero.GetTalentValue(Spreadsheets.TalentKeys.Grow, 1, false)), pending.Sum());

        var entries = 0;
        StageManager.OnEnterStage += () => entries++;
        Tap(run, WindowPanel + "/Actions/" + StatusPageTemplate.RebornBtnName);
        Assert.True(StatusManager.IsRebornInProgress);
        Assert.Equal(0f, Engine.Time.TimeScale);
        // a second press during the pause starts nothing more
        Assert.False(GameObject.FindObjectsOfType<StatusManager>().Single().StartReborn());
        Assert.True(host.RunUntil(() => !StatusManager.IsRebornInProgress, 5f));
        Assert.Equal(1f, Engine.Time.TimeScale);

        var report = string.Create(CultureInfo.InvariantCulture,
            $"before: level {level}, soul {soul}, power {power}; after: level {hero.Level}, soul {hero.Soul}, power {hero.Power}");
        output.WriteLine(report);
        Assert.Equal(1, hero.Level);
        Assert.Equal(soul + rebornSoul, hero.Soul);
        Assert.Equal(pending.Select(p => p / 10f), new[] { hero.strRate, hero.comRate, hero.dexRate, hero.intRate });
        Assert.Equal(1, StatsManager.CurrentStats[StatsManager.RebornCounter]);
        Assert.True(UiManager.battleToggle!.IsOn);
        Assert.False(GameObject.Find(Page) is { ActiveInHierarchy: true });
        Assert.Equal(1, ReadStored().Read<int>("Hero/Lv"));

        // the first rebirth asks for a review; the player answers "so-so"
        var review = GameObject.FindObjectsOfType<ReviewPopup>().Single(p => p.GameObject.ActiveInHierarchy);
        Tap(run, UiAutomation.PathOf(review.cancelButton!.GameObject));
        Assert.False(StoreReviewManager.IsSatisfied);
        // the stage of the last life is entered again, far too strong for the new one
        Assert.True(run.PlayUntil(() => entries > 0, 10));
        Assert.Equal(stage, BaseStage.CurrentStageId);

        // the rebirth's soul buys strength, on top of what the player raised on the way
        var strength = hero.GetTalentLv(Spreadsheets.TalentKeys.BasicStr);
        Tap(run, SkillPagePlayTests.Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(SkillPagePlayTests.BattleTree + "/str-n-1") is { ActiveInHierarchy: true }, 10));
        Tap(run, SkillPagePlayTests.Page + "/Tabs/Talent Toggle");
        Tap(run, SkillPagePlayTests.TalentTree + "/tl-basic-str");
        for (var i = 0; i < 5; i++)
        {
            Tap(run, SkillPagePlayTests.LearnButton);
        }
        Assert.Equal(strength + 5, hero.GetTalentLv(Spreadsheets.TalentKeys.BasicStr));

        // back to the first stage from the map, which now recommends one
        Tap(run, PlayThrough.MapTab);
        host.RunFrames(2); // not the scripted player's frame: it would move on to the next stage's area
        var map = GameObject.FindObjectsOfType<Map>().Single();
        Assert.NotEqual(string.Empty, map._recommendStage);
        // the map opens on the area of the stage the hero is in; the recommended stage may lie in another
        if (GameObject.Find(PlayThrough.MapSlots + "/" + map._recommendStage) is null)
        {
            Tap(run, PlayThrough.MapAreas + "/" + LoopStage.AreaOf(map._recommendStage));
        }
        Assert.True(GameObject.Find(PlayThrough.MapSlots + "/" + map._recommendStage)!.Transform.GetChild(MapPageTemplate.SlotRecommend).GameObject.ActiveSelf);
        Tap(run, PlayThrough.MapSlots + "/" + MapUserData.DefaultStage);
        Assert.True(run.PlayUntil(() => BaseStage.CurrentStageId == MapUserData.DefaultStage && StageManager.CurrentStageComponent?.GameObject.Name == MapUserData.DefaultStage, 10));
        if (GameObject.FindObjectsOfType<BattleLoseWnd>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy) is { } defeat)
        {
            Tap(run, UiAutomation.PathOf(defeat.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Stay").GameObject));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first entry: level 1, power {firstPower}; again: level {hero.Level}, power {hero.Power}"));
        Assert.Equal(1, hero.Level);
        Assert.True(hero.Power > firstPower);
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
        foreach (var line in run.Timeline)
        {
            output.WriteLine(line);
        }
    }
}
