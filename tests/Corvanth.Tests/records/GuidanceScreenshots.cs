using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;

namespace Corvanth.Tests.Records;

/// <summary>
/// The tutorial's bubbles in a new game (the skill tab after the first level-up, the first skill, the map tab after
/// the first clear) and a lock's hint, under "guidance". Run by tools/screenshots.sh.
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
        // the online tab of the bonus window, its first spin ready
        Controllers.SubBonus.SubBonusUiController.Instance!.OpenActive("MainMenu");
        host.RunFrames(3);
        host.Screenshot(Path.Combine(folder, $"online-rewards-{language}.png"));
        Assert.DoesNotContain(TutorialLocks.Map, TutorialsManager.Instance!._unlockSets.Where(u => u.go is { IsDestroyed: false }).Select(u => u.name));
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
