using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The status page of a hero who played to the rebirth (status-en.png), its rebirth window with the rolled rates
/// (reborn-window-en.png) and the rebirth's veil (reborn-vfx-en.png), in English and Chinese. Run by
/// tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class StatusScreenshots : SaveWorld
{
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
        var folder = Screenshots.Folder();
        var suffix = Screenshots.Language;
        var run = PlayThrough.Start(host, 12, culture: Screenshots.Culture);
        var hero = run.Hero;
        Assert.True(run.PlayUntil(() => hero.Level >= hero.MinRebornLv(), 90 * 60), run.Report());
        run.Advance = false;
        run.PlayUntil(() => GameObject.Find(PlayThrough.BattlePage) is { ActiveInHierarchy: true } && !Modal.HasDialog, 30);

        Tap(RebornPlayTests.Tab);
        // the rebirth's story page opens with the first tab tap at this level; the player reads it away
        run.PlayUntil(() => GameObject.Find(PlayThrough.StoryPage) is not { ActiveInHierarchy: true }, 5);
        host.RunFrames(2);
        host.Screenshot(Path.Combine(folder, $"status-{suffix}.png"));
        Tap(RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.RebornWndBtnName);
        host.Screenshot(Path.Combine(folder, $"reborn-window-{suffix}.png"));
        Tap(RebornPlayTests.WindowPanel + "/Actions/" + StatusPageTemplate.RebornBtnName);
        host.RunSeconds(1.5f);
        host.Screenshot(Path.Combine(folder, $"reborn-vfx-{suffix}.png"));
    }
}
