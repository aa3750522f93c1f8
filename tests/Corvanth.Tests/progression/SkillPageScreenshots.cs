using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The skill page of a new game after its first level-ups, with a battle skill and a talent learned: the battle tree
/// (skill-battle-en.png, with a finished scroll's hint dot on its node), the talent tree (skill-talent-en.png) and its help popup (skill-talent-help-en.png).
/// Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SkillPageScreenshots : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        run.Frame();
    }

    [ScreenshotFact("en", "jp", "ru")]
    public void Capture()
    {
        var folder = Screenshots.Folder();
        var suffix = Screenshots.Language;
        var run = PlayThrough.Start(host, 1, advance: false, culture: Screenshots.Culture, tutorial: false);
        Assert.True(run.PlayUntil(() => run.Hero.Skp >= 1 && run.Hero.Soul >= 5, 600), run.Report());
        // a finished scroll's hint waits on its node
        Managers.RedPointManager.Instance!.OnScrollFinished("Scroll_1", "com-n-1");
        Tap(run, SkillPagePlayTests.Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(SkillPagePlayTests.BattleTree + "/str-n-1") is { ActiveInHierarchy: true }, 10));
        Tap(run, SkillPagePlayTests.BattleTree + "/str-n-1");
        Tap(run, SkillPagePlayTests.LearnButton);
        run.PlayUntil(() => false, 0.5);
        host.Screenshot(Path.Combine(folder, $"skill-battle-{suffix}.png"));

        Tap(run, SkillPagePlayTests.Page + "/Tabs/Talent Toggle");
        Tap(run, SkillPagePlayTests.TalentTree + "/tl-basic-str");
        Tap(run, SkillPagePlayTests.LearnButton);
        run.PlayUntil(() => false, 0.5);
        // the limited soul pack the spend may offer is turned down
        foreach (var offer in GameObject.FindObjectsOfType<LimitPack>().Where(p => p.GameObject.ActiveInHierarchy && p.closeBtn is not null))
        {
            Tap(run, UiAutomation.PathOf(offer.closeBtn!.GameObject));
        }
        host.Screenshot(Path.Combine(folder, $"skill-talent-{suffix}.png"));

        Tap(run, SkillPagePlayTests.Page + "/" + SkillPageTemplate.TalentHelpKey);
        run.PlayUntil(() => false, 0.5);
        host.Screenshot(Path.Combine(folder, $"skill-talent-help-{suffix}.png"));
    }
}
