using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// The tutorial's bubbles in a new game (the skill tab after the first level-up, the first skill, the map tab after
/// the first clear, the equipment's upgrade button, the build plans' skill tab after the level cap's raise), a lock's hint, the status page's help popup and the online tab
/// opened from the main screen's online button, under "guidance". Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class GuidanceScreenshots : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [ScreenshotFact("en", "kr")]
    public void Capture()
    {
        var folder = Screenshots.Folder("guidance");
        var language = Screenshots.Language;
        var run = PlayThrough.Start(host, 2, culture: Screenshots.Culture);
        Assert.True(run.PlayUntil(() => GameObject.Find(PlayThrough.StoryPage) is not { ActiveInHierarchy: true }, 10));
        // the screen's fade-in after the story page is over
        host.RunSeconds(2);

        // a tap on the locked map tab
        Assert.True(Engine.UI.UiAutomation.Click("UI/Bottom Bar/Map"));
        host.RunFrames(3);
        Assert.NotNull(TutorialsManager.Instance!.lockInfoGo);
        host.Screenshot(Path.Combine(folder, $"lock-hint-{language}.png"));
        host.RunSeconds(1.2f);

        Bubble(run, folder, 0, "skill-tab", language);
        Bubble(run, folder, 1, "first-skill", language);
        Bubble(run, folder, 2, "map-tab", language);
        Bubble(run, folder, 4, "equipment-upgrade", language);
        Assert.True(run.PlayUntil(() => !Modal.HasDialog && UiManager.CurrentActivePanel == "Battle", 30));

        // the status page's help popup
        Tap(PlayThrough.StatusTab);
        Tap(PlayThrough.StatusPage + "/" + StatusPageTemplate.HelpKey);
        host.RunFrames(2);
        host.Screenshot(Path.Combine(folder, $"help-popup-{language}.png"));
        Tap(UiAutomation.PathOf(GameObject.FindObjectOfType<InfoPopupWnd>()!.closeButton!.GameObject));
        Tap("UI/Bottom Bar/Battle");

        // the build plans' bubble on the skill tab once the level cap is raised on the talent tab (the tutorial
        // started over with only that step to do)
        var tutorial = TutorialsManager.Instance!;
        tutorial.Skip();
        tutorial.overStep = Enumerable.Range(0, TutorialsManager.StepCount).Select(s => s != 16).ToArray();
        tutorial.Enabled = true;
        Tap(SkillPagePlayTests.Tab);
        var skills = UiManager.skillPanel!.GetComponent<SkillManager>()!;
        Assert.True(host.RunUntil(() => skills.talentToggle!.Interactable, 10f), "the skill trees were never built");
        Tap(UiAutomation.PathOf(skills.talentToggle!.GameObject));
        var hero = Hero.Instance!;
        hero.AddSoul(hero.GetTalentCost(TalentKeys.Level), "screenshot");
        hero.UpgradeTalentLv(TalentKeys.Level);
        host.RunFrames(3);
        if (GameObject.FindObjectsOfType<LimitPack>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy) is { closeBtn: { } decline })
        {
            // the soul pack the spend offered
            Tap(UiAutomation.PathOf(decline.GameObject));
        }
        Assert.Same(skills.skillToggle!.Transform, tutorial.bubbleTran);
        host.Screenshot(Path.Combine(folder, $"build-plans-{language}.png"));
        Tap("UI/Bottom Bar/Battle");

        // the online tab of the bonus window from the main screen's online button, its first spin ready
        Tap("UI/Top Bar/" + MainScreenTemplate.ActiveBonusBtnName);
        host.RunFrames(3);
        host.Screenshot(Path.Combine(folder, $"online-rewards-{language}.png"));
        Assert.DoesNotContain(TutorialLocks.Map, TutorialsManager.Instance!._unlockSets.Where(u => u.go is { IsDestroyed: false }).Select(u => u.name));
    }

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        host.RunFrames(2);
    }

    /// <summary>Plays until step <paramref name="step"/> shows its bubble, then shoots it before the player taps.</summary>
    private void Bubble(PlayThrough run, string folder, int step, string name, string language)
    {
        var tutorial = TutorialsManager.Instance!;
        run.HoldStep = step;
        Assert.True(run.PlayUntil(() => tutorial.curStep == step && tutorial.onInfoGo is not null, 10 * 60), $"step {step} never showed: {run.Report()}");
        host.RunFrames(2);
        host.Screenshot(Path.Combine(folder, $"{name}-{language}.png"));
        run.HoldStep = null;
    }
}
