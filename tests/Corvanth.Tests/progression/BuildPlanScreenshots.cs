using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The build-plan panel of a new game with two skills recorded in plan 1, the plan in use and its last skill in the
/// info box (build-plan-en.png, build-plan-zh.png). Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BuildPlanScreenshots : SaveWorld
{
    private const string Panel = SkillPagePlayTests.Page + "/" + BuildPlanTemplate.PanelName;
    private const string Tree = Panel + "/" + BuildPlanTemplate.TreeName + "/Viewport/" + BuildPlanTemplate.ContentName;

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        host.RunFrames(2);
    }

    [ScreenshotFact]
    public void Capture()
    {
        var run = PlayThrough.Start(host, 1, advance: false, culture: Screenshots.Culture, tutorial: false);
        run.PlayUntil(() => false, 1);
        Tap(SkillPagePlayTests.Tab);
        Assert.True(host.RunUntil(() => GameObject.Find(SkillPagePlayTests.BattleTree + "/str-n-1") is { ActiveInHierarchy: true }, 10f));
        var plans = ServiceManager.BuildPlanManager!;
        plans.UnlockPlan();
        Tap(SkillPagePlayTests.Page + "/" + SkillPageTemplate.BuildPlanButtonName);
        foreach (var key in new[] { "str-n-1", "atk-n-1" })
        {
            Tap(Tree + "/" + key);
            Tap(Panel + "/" + BuildPlanTemplate.InfoName + "/" + BuildPlanTemplate.ButtonName);
        }
        run.Hero.Skp = 0;
        GameObject.Find(Panel)!.GetComponent<Controllers.AutoSkillBuild.MainPanelController>()!.Use();
        Tap(Tree + "/atk-n-1");
        host.Screenshot(Path.Combine(Screenshots.Folder(), $"build-plan-{Screenshots.Language}.png"));
    }
}
