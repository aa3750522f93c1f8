using Corvanth.Controllers.Click;
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Corvanth.Views.Click;

namespace Corvanth.Tests.Offers;

/// <summary>
/// In a new game ("bonus/…-&lt;language&gt;.png"): the click page's extra line greyed with its offer and open after the
/// take, the offer's card at the end of the crystal shop, the bonus box opening with its sparkle, and the automatic
/// boss's activation window. Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OfferLinkScreenshots : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [ScreenshotFact("en", "ru")]
    public void Capture()
    {
        var folder = Screenshots.Folder("bonus");
        var suffix = Screenshots.Language;
        var run = PlayThrough.Start(host, 1, advance: false, culture: Screenshots.Culture, tutorial: false);
        Assert.True(run.PlayUntil(() => StageManager.CurrentStageComponent is not null && run.Elapsed > 10, 60));
        void Shot(string name, int frames = 3)
        {
            host.RunFrames(frames);
            foreach (var limited in GameObject.FindObjectsOfType<LimitPack>())
            {
                limited.GameObject.SetActive(false);
            }
            host.RunFrames(1);
            host.Screenshot(Path.Combine(folder, $"{name}-{suffix}.png"));
        }
        void Tap(string path)
        {
            Assert.True(UiAutomation.Click(path), "tap on " + path);
            host.RunFrames(2);
        }

        Tap(SkillPagePlayTests.Tab);
        Assert.True(run.PlayUntil(() => GameObject.Find(SkillPagePlayTests.Page + "/Tabs/Click Toggle")?.GetComponent<Toggle>() is { Interactable: true }, 10));
        Tap(SkillPagePlayTests.Page + "/Tabs/Click Toggle");
        var extra = GameObject.Find(ClickPagePlayTests.Page)!.GetComponent<ClickSkillUiControllers>()!.skillLineViews[ClickSkillController.ExtraLine];
        extra.GetComponentInParent<ScrollRect>()!.NormalizedPosition = System.Numerics.Vector2.Zero;
        Shot("click-line-offer");
        Tap(UiAutomation.PathOf(extra.unlockBtn!.GameObject));
        Shot("click-line-open");
        Tap("UI/Bottom Bar/Battle");

        var window = SubBonusUiController.Instance!;
        window.OpenCrystalShop();
        host.RunFrames(2);
        window.Selected!.Panel!.GetComponentInChildren<ScrollRect>()!.NormalizedPosition = System.Numerics.Vector2.Zero;
        Shot("crystal-shop-tap-line");
        window.Close();

        var sprite = AdSprite.Instance!;
        Assert.True(run.PlayUntil(() => sprite.body!.GameObject.ActiveInHierarchy, AdSpriteManager.CountDownTime + 5));
        host.RunFrames(30);
        Tap(UiAutomation.PathOf(sprite.body!.GameObject));
        // a few frames in, while the bursts flare around the window
        Shot("bonus-box-sparkle", 12);
        var box = GameObject.FindObjectsOfType<AdBonusWnd>().Single(w => w.GameObject.ActiveInHierarchy);
        box.GetBonus();
        host.RunFrames(2);
        foreach (var popup in GameObject.FindObjectsOfType<BonusPopUp>())
        {
            Modal.Close(popup.GameObject);
        }

        AutoBossPopup.Open();
        Shot("auto-boss-popup");
    }
}
