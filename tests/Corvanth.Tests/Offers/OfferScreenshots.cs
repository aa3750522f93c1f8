using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Offers;

/// <summary>
/// The bonus window's free rewards and the shop in a new game: the money tree, the spirit draw and a ten-draw's
/// result, the crystal shop, and the bonus sprite and its box over the battle. Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OfferScreenshots : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [ScreenshotFact("en", "jp")]
    public void Capture()
    {
        var folder = Screenshots.Folder();
        var suffix = Screenshots.Language;
        var run = PlayThrough.Start(host, 1, advance: false, culture: Screenshots.Culture);
        Assert.True(run.PlayUntil(() => StageManager.CurrentStageComponent is not null && run.StoryPagesRead > 0 && run.Elapsed > 60, 120));
        void Shot(string name)
        {
            host.RunFrames(3);
            // The limited offer that a short purse starts would cover the screen.
            foreach (var limited in GameObject.FindObjectsOfType<LimitPack>())
            {
                limited.GameObject.SetActive(false);
            }
            host.RunFrames(1);
            host.Screenshot(Path.Combine(folder, $"{name}-{suffix}.png"));
        }
        var window = SubBonusUiController.Instance!;

        window.OpenTree(SubBonusUi.Entrance.Popup);
        Shot("money-tree");

        run.Hero.AddCrystal(900, "");
        window.OpenSpiritsGacha();
        Shot("spirit-draw");
        Assert.True(SpiritsGachaController.GachaByCrystal(10));
        Shot("spirit-draw-ten");
        GameObject.FindObjectsOfType<SpiritBonusPopUp>().Single(p => p.GameObject.ActiveInHierarchy).closeBtn!.OnClick.Invoke();
        host.RunFrames(3);

        window.OpenCrystalShop();
        Shot("crystal-shop");
        var list = window.Selected!.Panel!.GetComponentInChildren<ScrollRect>()!;
        list.NormalizedPosition = new System.Numerics.Vector2(0, 0);
        Shot("crystal-shop-rows");
        window.GameObject.SetActive(false);

        var sprite = AdSprite.Instance!;
        sprite.FlyAnimLeftToRight();
        host.RunFrames(150);
        Shot("bonus-sprite");
        sprite.ClickAdSprite();
        Shot("bonus-box");
    }
}
