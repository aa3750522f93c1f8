using Corvanth.Controllers.Awaken;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Status;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The status page of a hero who played to the rebirth (status-en.png), its rebirth window with the rolled rates
/// (reborn-window-en.png), the awakening panel with one slot filled (awaken-panel-en.png) and the offers of the next (awaken-offers-en.png), and the rebirth's veil (reborn-vfx-en.png), in English and Chinese. Run by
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
        var run = PlayThrough.Start(host, 30, culture: Screenshots.Culture, tutorial: false);
        var hero = run.Hero;
        Assert.True(run.PlayUntil(() => hero.Level >= hero.MinRebornLv(), 180 * 60, GrowthSpending.BetweenFights(run, 30)), run.Report());
        run.Advance = false;
        run.PlayUntil(() => GameObject.Find(PlayThrough.BattlePage) is { ActiveInHierarchy: true } && !Modal.HasDialog, 30);

        Tap(RebornPlayTests.Tab);
        // the rebirth's story page may open with the first tab tap at this level; the player reads it away
        run.PlayUntil(() => GameObject.Find(PlayThrough.StoryPage) is not { ActiveInHierarchy: true }, 5);
        host.RunFrames(2);
        host.Screenshot(Path.Combine(folder, $"status-{suffix}.png"));
        Tap(RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.RebornWndBtnName);
        host.Screenshot(Path.Combine(folder, $"reborn-window-{suffix}.png"));
        Tap(RebornPlayTests.WindowPanel + "/Close Btn");

        // a hero past level 60 under a raised level cap: two awakening slots, the first one filled
        hero.AddSoul(100_000, "screenshot");
        hero.UpgradeTalentLv(TalentKeys.Level);
        hero.UpgradeTalentLv(TalentKeys.Level);
        hero.Level = 63;
        StatusManager._onStatusUpdate?.Invoke();
        Tap(RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.AwakenBtnName);
        const string slots = RebornPlayTests.Page + "/" + AwakenTemplate.PanelName + "/Panel/" + AwakenTemplate.SlotList + "/Viewport/Content";
        Tap(slots + "/Slot 50/Selection/" + AwakenTemplate.AwakeButtonName);
        var window = GameObject.FindObjectsOfType<AwakenSelectController>().Single();
        var offers = UiAutomation.PathOf(window.content!.GameObject);
        Tap(offers + "/" + window._selectedAbilities[0].Key);
        Tap(UiAutomation.PathOf(window.confirm!.GameObject));
        host.Screenshot(Path.Combine(folder, $"awaken-panel-{suffix}.png"));
        Tap(slots + "/Slot 60/Selection/" + AwakenTemplate.AwakeButtonName);
        window = GameObject.FindObjectsOfType<AwakenSelectController>().Single();
        Tap(UiAutomation.PathOf(window.content!.GameObject) + "/" + window._selectedAbilities[1].Key);
        host.Screenshot(Path.Combine(folder, $"awaken-offers-{suffix}.png"));
        Tap(UiAutomation.PathOf(window.closeBtn!.GameObject));
        Tap(RebornPlayTests.Page + "/" + AwakenTemplate.PanelName + "/Panel/Close Btn");

        Tap(RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.RebornWndBtnName);
        Tap(RebornPlayTests.WindowPanel + "/Actions/" + StatusPageTemplate.RebornBtnName);
        host.RunSeconds(1.5f);
        host.Screenshot(Path.Combine(folder, $"reborn-vfx-{suffix}.png"));
    }
}
