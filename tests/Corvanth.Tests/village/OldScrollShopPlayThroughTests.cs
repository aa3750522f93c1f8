using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Village;

/// <summary>
/// A new game through the real start-up: its village page has no older scroll shop (no entry template, no list), so
/// a player never meets one. Put on that page with two small rows, the shop shows each entry's state, refuses a
/// press short of gold without taking any, takes the price once as the research starts, and frees the skill when it
/// ends.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OldScrollShopPlayThroughTests : SaveWorld
{
    private const string PagePath = "UI/Contents/4 Village";
    private const string ShopPath = PagePath + "/Old Shop";
    private const string Skill = "mee2";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void TheRunningGameBuildsNoOlderShopAndOneBuiltOnItsPagePaysOnceAsTheResearchStarts()
    {
        var run = PlayThrough.Start(host, 2, tutorial: false);
        var hero = run.Hero;
        run.Play(1200);
        Assert.True(run.Done, run.Report());
        Assert.True(run.PlayUntil(() => UiAutomation.HitTest(Centre("UI/Bottom Bar/Village"))?.Name == "Village", 30));
        Tap(run, "UI/Bottom Bar/Village");
        var page = UiManager.shopManager!;
        var rows = new[]
        {
            ScrollFixture.Row("old-open", skill: Skill, stage: "Forest_2", gold: "40", minutes: "0.5"),
            ScrollFixture.Row("old-locked", skill: "ball2", stage: "Forest_9"),
        };
        page.LoadItems(rows);
        Assert.Equal((null, 0), (page.itemGo, ShopManager.ScrollItems.Count)); // nothing to build the entries from

        var holder = UiFactory.CreateRect("Old Shop", page.Transform);
        holder.Stretch();
        OldScrollShopTemplate.Build(holder, page);
        page.LoadItems(rows);
        run.Frame();
        var (open, locked) = (ShopManager.GetShopItem["old-open"], ShopManager.GetShopItem["old-locked"]);
        var pay = GameObject.Find(ShopPath + "/" + OldScrollShopTemplate.PayName)!.GetComponent<PayButton>()!;
        Assert.Equal([open, locked], ShopManager.ScrollItems);
        Assert.Equal((true, false, false, true), (open.undevIcon!.ActiveSelf, open.lockIcon!.ActiveSelf, locked.undevIcon!.ActiveSelf, locked.lockIcon!.ActiveSelf));
        Assert.Equal((new Color(0.6f, 0.6f, 0.6f, 1), new Color(0.2f, 0.2f, 0.2f, 1)), (open.itemIcon!.Color, locked.itemIcon!.Color));
        Assert.Equal(30, open.ResearchSeconds);

        // short of gold: the button refuses, and a stray press takes nothing and starts nothing
        hero.ReduceGold(hero.Gold);
        run.Frame();
        Assert.Equal(PayButton.Status.LackOfRes, pay.CurrentStatus);
        PayButton.OnUnlockScroll!();
        Assert.Equal((0, false), (hero.Gold, open.saveData.isUpgrading));

        hero.AddGold(open.UgGoldAfterTalent);
        run.Frame();
        Assert.Equal(PayButton.Status.Unlock, pay.CurrentStatus);
        var spent = 0L;
        var last = (long)hero.Gold;
        void Watch()
        {
            spent += Math.Max(0, last - hero.Gold);
            last = hero.Gold;
        }
        Tap(run, ShopPath + "/" + OldScrollShopTemplate.PayName);
        Watch();
        Assert.True(open.saveData.isUpgrading);
        Assert.Equal((PayButton.Status.Action, Localize.Txt("Village_Reading")), (pay.CurrentStatus, pay._textAction!.Value));
        Assert.True(open.ugTimer!.ActiveSelf);
        PayButton.OnUnlockScroll!(); // a second press while it reads
        Watch();
        Assert.False(hero.IsSkillUnlocked(Skill));
        Assert.True(run.PlayUntil(() => open.saveData.isFinished, open.ResearchSeconds + 5, Watch), "the research did not end");

        Assert.Equal(open.UgGoldAfterTalent, spent);
        Assert.True(hero.IsSkillUnlocked(Skill));
        Assert.Equal((false, true, Color.White), (open.ugTimer.ActiveSelf, open.redPoint!.ActiveSelf, open.itemIcon.Color));
        Assert.Equal((PayButton.Status.Interpreted, Localize.Txt("Village_Finish_Read")), (pay.CurrentStatus, pay._textAction.Value));

        Tap(run, ShopPath + "/" + OldScrollShopTemplate.ListName + "/old-locked");
        Assert.Equal(PayButton.Status.NotAcquired, pay.CurrentStatus);
        Tap(run, ShopPath + "/" + OldScrollShopTemplate.ListName + "/old-open");
        Assert.Equal((PayButton.Status.Interpreted, false), (pay.CurrentStatus, open.redPoint.ActiveSelf)); // the news looked at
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
