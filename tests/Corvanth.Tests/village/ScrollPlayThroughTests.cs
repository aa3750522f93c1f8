using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Xunit.Abstractions;

namespace Corvanth.Tests.Village;

/// <summary>
/// A new game through the real start-up: the hero clears the first two stages, and the second's first clear brings
/// Cleave's scroll; the player opens the village's scroll tab, reads it (the price paid once), plays on past its
/// end, and learns Cleave on the skill page, where it waited on the scroll.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ScrollPlayThroughTests(ITestOutputHelper output) : SaveWorld
{
    private const string PagePath = "UI/Contents/4 Village";
    private const string Skill = "mee2";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void ThePlayerReadsTheScrollOfTheSecondStageAndLearnsTheSkillItFrees()
    {
        var run = PlayThrough.Start(host, 2, tutorial: false);
        var hero = run.Hero;
        var scroll = ScrollManager.Models.Single(m => m.Scroll == Skill);
        Assert.Equal("Forest_2", scroll.PreStage);
        run.Play(1200);
        Assert.True(run.Done, run.Report());
        Assert.True(!scroll.IsLock && scroll.someThingNew, "the first clear of Forest_2 brings the scroll, marked new");
        // the neighbours of Cleave learned and a point to spend: only the scroll stands between the player and it
        hero.MasterSkill("str-n-1");
        hero.MasterSkill("atk-n-1");
        hero.AddSkp(1, "test");
        Assert.False(hero.IsSkillUnlocked(Skill));

        // the popups of the clears close themselves as the run plays on
        Assert.True(run.PlayUntil(() => UiAutomation.HitTest(Centre("UI/Bottom Bar/Village"))?.Name == "Village", 30),
            $"the village button is covered by {UiAutomation.HitTest(Centre("UI/Bottom Bar/Village"))?.Name}");
        Tap(run, "UI/Bottom Bar/Village");
        Tap(run, PagePath + "/" + VillagePageTemplate.TabsName + "/" + VillagePageTemplate.TabNames[3]);
        Tap(run, PagePath + "/" + VillagePageTemplate.ListsPath + "/Scroll/" + scroll.Key);
        var view = ShopManager.scrollDetailsUI!.GetComponent<VillageScrollUiView>()!;
        Assert.Same(scroll, view.SelectedModel);
        Assert.False(scroll.someThingNew); // looked at
        Assert.True(run.PlayUntil(() => hero.Gold >= scroll.UgGoldAfterTalent, 600), $"gold {hero.Gold}");

        // every fall of the gold from the tap to the end of the reading is the reading's price
        var spent = 0L;
        var last = hero.Gold;
        void Watch()
        {
            spent += Math.Max(0, last - hero.Gold);
            last = hero.Gold;
        }
        Tap(run, PagePath + "/" + VillagePageTemplate.ScrollPath + "/Read Btn");
        Watch();
        Assert.True(scroll.isUpgrading);
        UiAutomation.Click(PagePath + "/" + VillagePageTemplate.ScrollPath + "/Read Btn"); // a second tap while it reads
        run.Frame();
        Watch();
        Assert.True(run.PlayUntil(() => scroll.isFinished, scroll.UgTimeAfterTalent + 10, Watch), "the reading did not end");
        Assert.Equal(scroll.UgGoldAfterTalent, spent);
        Assert.True(hero.IsSkillUnlocked(Skill));

        Tap(run, SkillPagePlayTests.Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(SkillPagePlayTests.BattleTree + "/" + Skill) is { ActiveInHierarchy: true }, 10));
        Tap(run, SkillPagePlayTests.BattleTree + "/" + Skill);
        Tap(run, SkillPagePlayTests.LearnButton);
        Assert.True(hero.IsSkillMastered(Skill));
        Assert.Equal(SkillIcon.Status.Activated, SkillManager.BattleSkills.First(i => i.key == Skill).Stat);

        // back to the village, left on its scroll tab: it shows the weapon tab, and the scroll's panel is gone from
        // over the equipment's buttons
        Tap(run, "UI/Bottom Bar/Village");
        run.Frame();
        Assert.False(ShopManager.scrollDetailsUI!.ActiveInHierarchy);
        var connect = PagePath + "/" + VillagePageTemplate.EquipmentPath + "/" + EquipmentPageTemplate.ButtonsName + "/Connect/" + EquipmentPageTemplate.ConnectName;
        Assert.True(UiAutomation.HitTest(Centre(connect)) is { } hit && UiAutomation.PathOf(hit).StartsWith(connect, StringComparison.Ordinal),
            $"the link button is covered by {(UiAutomation.HitTest(Centre(connect)) is { } h ? UiAutomation.PathOf(h) : "nothing")}");
        output.WriteLine($"{run.Report()}\nread in {scroll.UgTimeAfterTalent} s for {spent} gold, {run.Elapsed:F0} s");
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text));
    }

    private static System.Numerics.Vector2 Centre(string path) =>
        GameObject.Find(path)?.Transform is RectTransform rt ? rt.TransformPoint(rt.Rect.Center) : new System.Numerics.Vector2(-1, -1);

    private static void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        run.Frame();
    }
}
