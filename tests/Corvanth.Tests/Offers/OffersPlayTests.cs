using System.Globalization;
using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Offers;

/// <summary>
/// A new game through the real start-up, played by taps: the top bar's money-tree shortcut and the tree's free
/// collection, the spirit draw's ten-draw, a crystal-shop row, and the first bonus box flying over the battle.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OffersPlayTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(GameObject target)
    {
        Assert.True(UiAutomation.Click(UiAutomation.PathOf(target)), "tap on " + UiAutomation.PathOf(target) + ": " + Logs.LastOrDefault().Text);
        host.RunFrames(2);
    }

    private static int StoredSpirits => UserData.data.GetKeys().Count(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal));

    [Fact]
    public void APlayerCollectsTheMoneyTreeDrawsSpiritsTakesAShopRowAndOpensABonusBox()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        Assert.True(run.PlayUntil(() => StageManager.CurrentStageComponent is not null && run.StoryPagesRead > 0 && run.Elapsed > 30, 120));
        var window = SubBonusUiController.Instance!;
        var topBar = GameObject.FindObjectsOfType<TopBarUiController>().Single();
        Assert.True(topBar.moneyTreeHint!.ActiveSelf, "a new day's tree shows its marker");

        // The tree grew since the start; the day's first collection is free.
        Tap(topBar.moneyTreeButton!.GameObject);
        Assert.Equal(("MoneyTree", SubBonusUi.Entrance.Popup), (window.Selected!.Name, SubBonusUi.CurrentEntrance));
        var tree = window.Selected.Panel!.GetComponent<MoneyTree>()!;
        var money = SubBonus.moneyTreeModel!.CurMoney;
        Assert.Equal(Localize.Txt("MoneyTree_Now") + Utils.MathHelper.NumToStr(money), tree.m_titleText!.Value);
        var gold = run.Hero.Gold;
        Tap(tree.m_okBtn!.GameObject);
        Assert.True(run.Hero.Gold >= gold + money, $"{run.Hero.Gold} after {gold} and {money} collected");
        Assert.Equal("4/5", tree.m_chanceText!.Value);
        Assert.True(tree.m_adBtn!.GameObject.ActiveSelf && !tree.m_okBtn.GameObject.ActiveSelf);
        Assert.Equal(1, ReadStored().Read<MoneyTreeModel>(MoneyTreeModel.SaveKey).todayGet);
        run.PlayUntil(() => GameObject.FindObjectsOfType<BonusPopUp>().All(p => !p.GameObject.ActiveInHierarchy), 5);

        // The spirit draw: ten spirits for 900 crystals, written at once, shown in the spirit popup.
        run.Hero.AddCrystal(900, "");
        Tap(window.TabNamed("SpiritsGacha").Toggle!.GameObject);
        var draw = window.Selected!.Panel!.GetComponent<SpiritsGacha>()!;
        Assert.True(draw.pay10Btn!.Interactable);
        Tap(draw.pay10Btn.GameObject);
        Assert.Equal((0, 10), (run.Hero.Crystal, StoredSpirits));
        Assert.InRange(SpiritsGachaController.GachaTimes, 0, 10);
        Assert.Equal(SpiritsGachaController.GachaTimes + "/30", draw.luckValueTxt!.Value);
        Assert.Equal(10, ReadStored().GetKeys().Count(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal)));
        var popup = GameObject.FindObjectsOfType<SpiritBonusPopUp>().Single(p => p.GameObject.ActiveInHierarchy);
        Assert.False(draw.pay10Btn.Interactable);
        Tap(popup.closeBtn!.GameObject);
        Assert.Equal(10, SpiritsController.models.Count);

        // The first spirits bring their story page, which the player reads; the short purse brings the limited
        // offer, which the player closes. Closing the window after a ten-draw paid in crystals opens the crystal shop
        // once, where the pouch pays twice its crystals the first time.
        run.PlayUntil(static () => false, 3);
        if (GameObject.FindObjectsOfType<LimitPack>().FirstOrDefault(l => l.GameObject.ActiveInHierarchy) is { } limited)
        {
            Tap(limited.closeBtn!.GameObject);
        }
        Tap(window.closeBtn!.GameObject);
        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Equal("CrystalShop", window.Selected!.Name);
        var pouch = window.Selected.Panel!.GetComponentsInChildren<ShopInfoCtrl>().Single(r => r.Model!.Id == "CrystalShop/S-1");
        // the percentage badges follow the language as the rest of the row does
        var chest = window.Selected.Panel!.GetComponentsInChildren<ShopInfoCtrl>().First(r => r.Model!.OffPercent > 0);
        LocalizationManager.Instance!.language = LocalizationManager.Russian;
        LocalizationManager.RaiseLanguageChange();
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"Скидка {chest.Model!.OffPercent}%"), chest.OffText!.Value);
        LocalizationManager.Instance.language = LocalizationManager.English;
        LocalizationManager.RaiseLanguageChange();
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{chest.Model.OffPercent}% Off"), chest.OffText.Value);
        Tap(pouch.GetButton!.GameObject);
        Assert.Equal(120, run.Hero.Crystal);
        run.PlayUntil(() => GameObject.FindObjectsOfType<BonusPopUp>().All(p => !p.GameObject.ActiveInHierarchy), 5);
        Tap(window.closeBtn.GameObject);
        Assert.False(window.GameObject.ActiveInHierarchy);
        Tap(topBar.crystalShopBtn!.GameObject);
        Assert.Equal(("CrystalShop", SubBonusUi.Entrance.Popup), (window.Selected!.Name, SubBonusUi.CurrentEntrance));
        Tap(window.closeBtn.GameObject);

        // Within two minutes the bonus sprite flies over the battle; the first box is a free gold box.
        var sprite = AdSprite.Instance!;
        Assert.True(run.PlayUntil(() => sprite.body!.GameObject.ActiveInHierarchy, AdSpriteManager.CountDownTime + 5));
        host.RunFrames(30);
        Tap(sprite.body!.GameObject);
        var box = GameObject.FindObjectsOfType<AdBonusWnd>().Single(w => w.GameObject.ActiveInHierarchy);
        Assert.False(box.Box.IsAd);
        Assert.True(box.particle!.IsPlaying && box.particle.VisibleBursts > 0, "the box window opens with its sparkle");
        gold = run.Hero.Gold;
        Tap(box.getBtn!.GameObject);
        Assert.True(run.Hero.Gold >= gold + box.Box.Gold);
        Assert.Equal(1, ReadStored().Read(AdSpriteManager.GotCountSaveKey, 0));
        Assert.Empty(GameObject.FindObjectsOfType<AdBonusWnd>());
    }
}
