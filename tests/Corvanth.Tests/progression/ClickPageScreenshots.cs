/*
 * Drives a scripted new game through a HeadlessHost and writes two images of the click page for
 * the language it runs in. Capture plays for a while, pays the offer that makes the five-draw
 * free, then reaches the draw by taps, so each control on the way must be present and reachable.
 * The draw's result popup is captured first and then closed, which leaves the page with the new
 * levels for the second image.
 */
using Corvanth.Controllers.Click;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The click page a few minutes into a new game (click-page-en.png) and the result of a free five-draw on it
/// (click-draw-en.png), in English and Korean. Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ClickPageScreenshots : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(PlayThrough run, string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        run.Frame();
    }

    [ScreenshotFact("en", "kr")]
    public void Capture()
    {
        var folder = Screenshots.Folder();
        var suffix = Screenshots.Language;
        var run = PlayThrough.Start(host, 1, advance: false, culture: Screenshots.Culture, tutorial: false);
        // The condition never holds, so the scripted player runs up to the full limit of 120, and
        // the result says nothing worth checking.
        run.PlayUntil(() => false, 120);
        // The VIP-draw offer makes the five-draw free.
        Assert.True(Managers.SubBonus.PaySucceed(Managers.SubBonus.GachaVipData!.Key));
        Tap(run, SkillPagePlayTests.Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(SkillPagePlayTests.Page + "/Tabs/Click Toggle")?.GetComponent<Toggle>() is { Interactable: true }, 10));
        Tap(run, SkillPagePlayTests.Page + "/Tabs/Click Toggle");
        Tap(run, ClickPagePlayTests.DrawBlock + ClickPageTemplate.Draw5Name);
        var page = GameObject.Find(ClickPagePlayTests.Page)!.GetComponent<ClickSkillUiControllers>()!;
        // The draw's show runs over many frames; a picture taken before IsDrawing drops would
        // catch it midway instead of the result.
        Assert.True(run.PlayUntil(() => !page.IsDrawing, 10));
        host.RunFrames(3);
        host.Screenshot(Path.Combine(folder, $"click-draw-{suffix}.png"));
        foreach (var popup in GameObject.FindObjectsOfType<ClickDrawPopup>())
        {
            popup.Close();
        }
        host.RunFrames(3);
        host.Screenshot(Path.Combine(folder, $"click-page-{suffix}.png"));
    }
}
