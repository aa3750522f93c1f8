using Corvanth.Controllers.AutoSkillBuild;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The build plans in the real game: the plan pages and their prices, recording and undoing on the plan tree, the
/// soul skills barring each other in one plan only, and a plan in use learning its skills as points arrive.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BuildPlanTests : SaveWorld
{
    private const string Panel = SkillPagePlayTests.Page + "/" + BuildPlanTemplate.PanelName;
    private const string Tree = Panel + "/" + BuildPlanTemplate.TreeName + "/Viewport/" + BuildPlanTemplate.ContentName;
    private const string InfoButton = Panel + "/" + BuildPlanTemplate.InfoName + "/" + BuildPlanTemplate.ButtonName;

    // the first skills north of the root: each links to the one before
    private const string A = "str-n-1";
    private const string B = "atk-n-1";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        host.RunFrames(2);
    }

    /// <summary>A new game on the skill tab with its trees mounted.</summary>
    private (Hero Hero, BuildPlanManager Plans) StartOnSkillTab()
    {
        var run = PlayThrough.Start(host, 1, advance: false);
        run.PlayUntil(() => false, 1);
        Tap(SkillPagePlayTests.Tab);
        Assert.True(host.RunUntil(() => GameObject.Find(SkillPagePlayTests.BattleTree + "/" + A) is { ActiveInHierarchy: true }, 10f));
        return (run.Hero, ServiceManager.BuildPlanManager!);
    }

    private static CommonConfirmWindow Dialog() => GameObject.FindObjectsOfType<CommonConfirmWindow>().Single(w => w.GameObject.ActiveInHierarchy);

    private void Apply() => Tap(UiAutomation.PathOf(Dialog().applyButton!.GameObject));

    [Fact]
    public void ANewSaveHasFivePlansOfTheRootSkillAndThePagesCostTheirPriceAtTheTap()
    {
        var (hero, plans) = StartOnSkillTab();
        var stored = UserData.data;
        Assert.All(Enumerable.Range(1, 5), p => Assert.Equal([BuildPlanManager.RootSkill], plans.GetPlanList(p)));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal([BuildPlanManager.RootSkill], stored.Read<List<string>>(BuildPlanManager.BuildPlanSaveKey + i)));
        Assert.Equal((0, 0), (plans.GetSelectPlan(), plans.PlanUnlockCount));
        Assert.Equal(0, plans.GetSkillNumberFormPlan(BuildPlanManager.RootSkill, 5));
        Assert.Equal(-1, plans.GetSkillNumberFormPlan(BuildPlanManager.RootSkill, 6));
        Assert.True(Logged(LogType.Warning, "不存在方案6，请确认：GetSkillNumberFormPlan(\"mee1\",6)"));

        // the first page through the ad, once, and only while none is open
        Tap(SkillPagePlayTests.Page + "/" + SkillPageTemplate.BuildPlanButtonName);
        Apply();
        AdsManager.Instance!.AdsFinish("skillpreset");
        AdsManager.Instance!.AdsFinish("skillpreset");
        Assert.Equal(1, plans.PlanUnlockCount);
        Assert.Single(GameObject.FindObjectsOfType<CommonConfirmWindow>(), w => w.GameObject.ActiveInHierarchy && w.descText!.Value == Localize.Txt("BuildPlan_Unlock_Succeed"));

        (int Crystals, bool Opens, int Left)[] steps = [(99, false, 99), (100, true, 0), (501, true, 1), (999, false, 999), (1000, true, 0), (2000, true, 0)];
        foreach (var (crystals, opens, left) in steps)
        {
            hero.ReduceCrystal(hero.Crystal, "test");
            hero.AddCrystal(crystals, "test");
            var count = plans.PlanUnlockCount;
            Assert.Equal(opens, plans.UnlockPlan());
            Assert.Equal((count + (opens ? 1 : 0), left), (plans.PlanUnlockCount, hero.Crystal));
        }
        // every page open: nothing more to buy, nothing spent
        hero.AddCrystal(5000, "test");
        Assert.False(plans.UnlockPlan());
        Assert.Equal((5, 5000), (plans.PlanUnlockCount, hero.Crystal));
        Assert.Equal(5, ReadStoredAfterSave().Read<int>(BuildPlanManager.PlanUnLockCountSaveKey));
    }

    private Engine.Storage.SaveFile ReadStoredAfterSave()
    {
        UserData.Save("test");
        return ReadStored();
    }

    [Fact]
    public void SoulSkillsBarEachOtherInTheirPlanOnlyAndALearningThatFailsStopsThePlan()
    {
        var (hero, plans) = StartOnSkillTab();
        plans.AddSkillTtoPlan("soul-int", 2);
        Assert.All(BuildPlanManager.SoulSkills, s => Assert.True(plans.IsSkillConflicted(s, 2)));
        Assert.DoesNotContain(BuildPlanManager.SoulSkills, s => plans.IsSkillConflicted(s, 1));
        plans.RemoveSkillFormPlan("soul-int", 2);
        Assert.DoesNotContain(BuildPlanManager.SoulSkills, s => plans.IsSkillConflicted(s, 2));
        plans.RemoveSkillFormPlan("soul-int", 2);
        Assert.True(Logged(LogType.Warning, "Plan2中没有找到soul-int"));

        // a skill far from the root cannot be learned: it is marked and the one after it is not tried
        plans.AddSkillTtoPlan(B, 3);
        plans.AddSkillTtoPlan(A, 3);
        hero.Skp = 2;
        plans.SetSelectPlan(3);
        Assert.Equal(B, plans.errorSkillKey);
        Assert.Equal(2, hero.Skp);
        Assert.False(hero.IsSkillMastered(A));

        // cleared, the plan stays in use with nothing to learn
        plans.ClearPlan(3);
        Assert.Equal((3, null), (plans.GetSelectPlan(), plans.GetNextAutoLearnSkillKey()));
        plans.SetSelectPlan(3);
        Assert.Null(plans.errorSkillKey);
        Assert.Equal(2, hero.Skp);
    }

    [Fact]
    public void ThePlayerRecordsAndUndoesOnThePlanTreeAndThePlanInUseLearnsAsPointsArrive()
    {
        var (hero, plans) = StartOnSkillTab();
        plans.UnlockPlan();
        Tap(SkillPagePlayTests.Page + "/" + SkillPageTemplate.BuildPlanButtonName);
        var panel = GameObject.Find(Panel)!.GetComponent<MainPanelController>()!;
        Assert.Equal(1, plans.showingPlan);
        Assert.Equal(Localize.Txt("BuildPlan_Use"), UiWidgets.LabelOf(panel.useBtn!)!.Value);
        Assert.EndsWith(Localize.Txt("BuildPlan_Info_SelectPlan_Null") + "\n", panel.infoTxt!.Value, StringComparison.Ordinal);
        Assert.All(panel.planTgls.Skip(1), t => Assert.False(t!.Interactable));
        Assert.All(panel.planUnlockBtns.Skip(1), b => Assert.True(b!.GameObject.ActiveSelf));

        // B links only to A, so it waits until A is recorded
        Tap(Tree + "/" + B);
        Assert.False(GameObject.Find(InfoButton) is { ActiveInHierarchy: true });
        Tap(Tree + "/" + A);
        Tap(InfoButton);
        Tap(Tree + "/" + B);
        Tap(InfoButton);
        Assert.Equal([BuildPlanManager.RootSkill, A, B], plans.GetPlanList(1));
        Assert.Equal(Localize.Txt("BuildPlan_Info_NeedSkp") + "2", panel.needSkpTxt!.Value);

        // only the last entry can be undone, the root never
        Tap(Tree + "/" + A);
        Assert.False(GameObject.Find(InfoButton) is { ActiveInHierarchy: true });
        Tap(Tree + "/" + BuildPlanManager.RootSkill);
        Assert.False(GameObject.Find(InfoButton) is { ActiveInHierarchy: true });
        Tap(Tree + "/" + B);
        Assert.Equal(Localize.Txt("BuildPlan_Undo"), UiWidgets.LabelOf(GameObject.Find(InfoButton)!.GetComponent<Button>()!)!.Value);
        Tap(InfoButton);
        Assert.Equal([BuildPlanManager.RootSkill, A], plans.GetPlanList(1));
        Tap(Tree + "/" + B);
        Tap(InfoButton);

        // the unlock button of tab 5 offers the next page, page 2, at its price
        Tap(Panel + "/Tabs/Plan 5/" + BuildPlanTemplate.UnlockName);
        Assert.Contains(">100<", Dialog().descText!.Value, StringComparison.Ordinal);
        Tap(UiAutomation.PathOf(Dialog().cancelButton!.GameObject));

        // in use with no points, nothing is learned; two level-ups learn A, then B
        hero.Skp = 0;
        Tap(UiAutomation.PathOf(panel.useBtn!.GameObject));
        Apply();
        Assert.Equal((1, null), (plans.GetSelectPlan(), plans.errorSkillKey));
        Assert.Equal(Localize.Txt("BuildPlan_Stop"), UiWidgets.LabelOf(panel.useBtn!)!.Value);
        hero.AddExp(hero.GetExpNextLv);
        Assert.True(hero.IsSkillMastered(A));
        hero.AddExp(hero.GetExpNextLv);
        Assert.True(hero.IsSkillMastered(B));
        Assert.Equal((0, null), (hero.Skp, plans.GetNextAutoLearnSkillKey()));

        Tap(UiAutomation.PathOf(panel.returnBtn!.GameObject));
        Assert.False(GameObject.Find(Panel) is { ActiveInHierarchy: true });
        var stored = ReadStored();
        Assert.Equal([BuildPlanManager.RootSkill, A, B], stored.Read<List<string>>(BuildPlanManager.BuildPlanSaveKey + "0"));
        Assert.Equal(1, stored.Read<int>(BuildPlanManager.SelectPlanSaveKey));
    }
}
