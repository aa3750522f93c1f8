using System.Globalization;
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
/// Offers reached from other screens, in the real game: the click page's extra line, taken on the page itself and
/// shown as taken in the crystal shop, open again after a restart; and the automatic boss's activation window, whose
/// button leads to the VIP cards.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class OfferLinksPlayTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(GameObject target)
    {
        Assert.True(UiAutomation.Click(UiAutomation.PathOf(target)), "tap on " + UiAutomation.PathOf(target) + ": " + Logs.LastOrDefault().Text);
        host.RunFrames(2);
    }

    private void Tap(string path) => Tap(GameObject.Find(path)!);

    /// <summary>The skill page's click tab, opened by taps.</summary>
    private ClickSkillUiControllers OpenClickPage()
    {
        Tap(SkillPagePlayTests.Tab);
        Assert.True(host.RunUntil(() => GameObject.Find(SkillPagePlayTests.Page + "/Tabs/Click Toggle")?.GetComponent<Toggle>() is { Interactable: true }, 10f));
        Tap(SkillPagePlayTests.Page + "/Tabs/Click Toggle");
        return GameObject.Find(ClickPagePlayTests.Page)!.GetComponent<ClickSkillUiControllers>()!;
    }

    private void Launch(FrontEndChoice choice)
    {
        LocalizationManager.SystemLanguage = static () => CultureInfo.GetCultureInfo("en-US");
        HomeScene.Register();
        FrontEnd.Register(choice);
        SceneManager.LoadScene(FrontEnd.SceneName);
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f));
        host.RunUntil(() => TutorialsManager.Instance is { IsShowing: true }, 5f);
        TutorialsManager.Instance?.Skip();
        host.RunSeconds(3);
        while (GameObject.Find(PlayThrough.StoryPage) is { ActiveInHierarchy: true })
        {
            Tap(PlayThrough.StoryPage + "/Window/Close Btn");
        }
    }

    [Fact]
    public void TheExtraTapLineIsTakenOnceOnTheClickPageShownTakenInTheShopAndStaysOpenAfterARestart()
    {
        Launch(FrontEndChoice.NewGame);
        var offer = SubBonus.ClickSkillData!;
        var page = OpenClickPage();
        var extra = page.skillLineViews[ClickSkillController.ExtraLine];
        Assert.True(extra.GameObject.ActiveInHierarchy && extra.grayMaskGo!.ActiveSelf);
        Assert.Equal("$4.99", extra.unlockTxt!.Value);
        Assert.Equal(2, extra.SkillBallViews.Count);
        var open = ClickDraw.OpenLevels();

        // the player scrolls to the last line
        extra.GetComponentInParent<ScrollRect>()!.NormalizedPosition = System.Numerics.Vector2.Zero;
        host.RunFrames(1);
        Tap(extra.unlockBtn!.GameObject);
        Assert.True(SubBonus.IsTaken(offer.Key));
        Assert.False(extra.grayMaskGo.ActiveSelf);
        Assert.Equal(open + extra.clickSkillModels.Sum(m => m.MaxLv - m.Lv), ClickDraw.OpenLevels());
        Assert.Equal(1, SubBonus.GrantCount);

        // The crystal shop's card of the same offer shows it taken and asks for nothing more.
        Tap(GameObject.FindObjectsOfType<TopBarUiController>().Single().crystalShopBtn!.GameObject);
        var card = SubBonusUiController.Instance!.Selected!.Panel!.GetComponentsInChildren<ClickSkillCtrl>().Single();
        Assert.Equal((false, Localize.Txt(OfferTexts.TakenKey)), (card.takeBtn!.Interactable, UiWidgets.LabelOf(card.takeBtn)!.Value));
        card.Take();
        Assert.Equal(1, SubBonus.GrantCount);

        UserData.Flush();
        host.Dispose();
        Relaunch();
        Launch(FrontEndChoice.Continue);
        extra = OpenClickPage().skillLineViews[ClickSkillController.ExtraLine];
        Assert.True(extra.isUnlocked && extra.GameObject.ActiveInHierarchy && !extra.grayMaskGo!.ActiveSelf);
    }

    [Fact]
    public void WhileTheAutomaticBossIsNotActiveItsSwitchOpensTheActivationWindowWhoseButtonShowsTheVipCards()
    {
        Launch(FrontEndChoice.NewGame);
        var battle = GameObject.FindObjectsOfType<BattlePageUiController>().Single();
        // The automatic boss is always active in this game, so the window waits for a time limit that ran out.
        AutoBossLink.IsActive = static () => false;
        battle.ShowAutoBossBtn();
        host.RunFrames(2);
        Tap(battle.autoBossBtn!.GameObject);
        Assert.False(battle.autoBossBtn.IsOn);
        var popup = GameObject.FindObjectsOfType<AutoBossPopup>().Single(p => p.GameObject.ActiveInHierarchy);
        Assert.Equal(Localize.Txt("AutoBossPopup_Btn"), UiWidgets.LabelOf(popup.applyButton!)!.Value);

        Tap(popup.applyButton!.GameObject);
        var window = SubBonusUiController.Instance!;
        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Equal(("Vip", AutoBossPopup.Entrance), (window.Selected!.Name, SubBonusUi.CurrentEntrance));
        Assert.Empty(GameObject.FindObjectsOfType<AutoBossPopup>());
    }
}
