using Corvanth.Controllers.Awaken;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Status;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// The awakening from the status page of a started game: the slots the level opens, the offers drawn and kept until a
/// choice, the confirm that waits for one, the choice kept across a restart and cleared by a rebirth.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class AwakenTests : SaveWorld
{
    private const string Panel = RebornPlayTests.Page + "/" + AwakenTemplate.PanelName;
    private const string Slots = Panel + "/Panel/" + AwakenTemplate.SlotList + "/Viewport/Content";

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Theory]
    [InlineData(50, 0)]
    [InlineData(51, 1)]
    [InlineData(60, 1)]
    [InlineData(61, 2)]
    [InlineData(1, 0)]
    public void TheSlotsOpenAboveFiftyOneForEveryStartedTenLevels(int level, int slots) =>
        Assert.Equal(slots, AwakenPanelController.SlotsAt(level));

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        host.RunFrames(2);
    }

    /// <summary>A hero of the given level under a level cap of 70, on the status tab.</summary>
    private Hero StartAt(int level, FrontEndChoice choice = FrontEndChoice.NewGame)
    {
        Hero hero;
        if (choice == FrontEndChoice.NewGame)
        {
            var run = PlayThrough.Start(host, 1, advance: false);
            run.PlayUntil(() => false, 1);
            hero = run.Hero;
            hero.AddSoul(100_000, "test");
            hero.UpgradeTalentLv(TalentKeys.Level);
            hero.UpgradeTalentLv(TalentKeys.Level);
            hero.Level = level;
        }
        else
        {
            HomeScene.Register();
            FrontEnd.Register(choice);
            SceneManager.LoadScene(FrontEnd.SceneName);
            Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f));
            host.RunSeconds(1);
            hero = Hero.Instance!;
        }
        UiManager.statusToggle!.IsOn = true;
        host.RunFrames(2);
        return hero;
    }

    private static AwakenSelectController Window() => GameObject.FindObjectsOfType<AwakenSelectController>().Single();

    private static List<string> Offered() =>
        GameObject.FindObjectsOfType<AwakenToggleController>().Where(o => o.GameObject.ActiveInHierarchy).Select(o => o.row!.Key).ToList();

    private static AwakenInfoController[] ShownSlots() => GameObject.FindObjectsOfType<AwakenInfoController>().Where(s => s.GameObject.ActiveInHierarchy).OrderBy(s => s.lv).ToArray();

    [Fact]
    public void OffersAreDrawnOnceKeptUntilAChoiceAndTheChoiceOutlivesARestartButNotARebirth()
    {
        var hero = StartAt(61);
        Tap(RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.AwakenBtnName);
        Assert.Equal([50, 60], ShownSlots().Select(s => s.lv));

        Tap(UiAutomation.PathOf(ShownSlots()[0]._awakeBtn!.GameObject));
        var first = Offered();
        var cap = hero.GetTalentValue(TalentKeys.Level, 1, false);
        Assert.Equal(4, first.Distinct().Count());
        var rows = AwakenPanelController.Table.dataArray.ToDictionary(r => r.Key);
        Assert.All(first, k => Assert.True(rows[k].MinLv <= 61 && rows[k].MaxLv <= cap, k));
        // nothing chosen yet: confirm waits
        Assert.False(Window().confirm!.Interactable);
        Window().Confirm();
        Assert.Empty(AwakenPanelController.MasteredAbilities);

        // closed without a choice, the same offers come back in the same order
        Tap(UiAutomation.PathOf(Window().closeBtn!.GameObject));
        Tap(UiAutomation.PathOf(ShownSlots()[0]._awakeBtn!.GameObject));
        Assert.Equal(first, Offered());
        var chosen = GameObject.FindObjectsOfType<AwakenToggleController>().Single(o => o.row!.Key == first[2]);
        Tap(UiAutomation.PathOf(chosen.GameObject));
        Assert.True(Window().confirm!.Interactable);
        Tap(UiAutomation.PathOf(Window().confirm!.GameObject));
        Assert.Equal(first[2], AwakenPanelController.MasteredAbilities[50]);
        Assert.Empty(GameObject.FindObjectsOfType<AwakenSelectController>());
        Assert.Equal(Localize.Txt(rows[first[2]].Name), ShownSlots()[0].nameText!.Value);

        // the next slot draws its own offers, never the ability taken
        Tap(UiAutomation.PathOf(ShownSlots()[1]._awakeBtn!.GameObject));
        Assert.DoesNotContain(first[2], Offered());
        Tap(UiAutomation.PathOf(Window().closeBtn!.GameObject));
        UserData.Save("test");

        Relaunch();
        hero = StartAt(0, FrontEndChoice.Continue);
        Tap(RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.AwakenBtnName);
        Assert.Equal(first[2], AwakenPanelController.MasteredAbilities[50]);
        Assert.True(ShownSlots()[0].information!.ActiveSelf);

        Tap(Panel + "/Panel/Close Btn");
        UiManager.statusPanel!.GetComponent<StatusManager>()!.Reborn();
        Assert.Empty(AwakenPanelController.MasteredAbilities);
        Assert.False(UserData.data.KeyExists(AwakenPanelController.SaveKey));
        Assert.False(UserData.data.KeyExists(AwakenSelectController.SelectedAbilitiesKey));
        Assert.Equal(0, AwakenPanelController.GetAbilitySlots);
    }

    [Fact]
    public void BeforeTheFirstSlotATapOnTheAwakeningButtonTellsTheLevelItOpensAt()
    {
        var hero = StartAt(50);
        var button = RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.AwakenBtnName;
        Assert.False(GameObject.Find(button)!.GetComponent<Button>()!.Interactable);
        Tap(button);
        Assert.Equal("Awakening opens at level 51", TutorialsManager.Instance!.lockInfoGo!.text!.Value);
        Assert.False(GameObject.Find(Panel) is { ActiveInHierarchy: true });
        host.RunSeconds(TutorialsManager.LockHintSeconds + 0.5f);
        Assert.True(TutorialsManager.Instance.lockInfoGo is null or { IsDestroyed: true });

        // the slot open, the cover goes and the tap opens the panel
        hero.Level = 51;
        StatusManager._onStatusUpdate?.Invoke();
        Tap(button);
        Assert.True(GameObject.Find(Panel) is { ActiveInHierarchy: true });
        Assert.True(TutorialsManager.Instance.lockInfoGo is null or { IsDestroyed: true });
    }

    [Fact]
    public void AnEmptySavedOfferListIsDrawnAgain()
    {
        StartAt(51);
        UserData.data.Write(AwakenSelectController.SelectedAbilitiesKey, new List<AwakenData>());
        Tap(RebornPlayTests.Page + "/Actions/" + StatusPageTemplate.AwakenBtnName);
        Tap(UiAutomation.PathOf(ShownSlots()[0]._awakeBtn!.GameObject));
        Assert.Equal(4, Offered().Count);
        Assert.Equal(4, UserData.data.Read<List<AwakenData>>(AwakenSelectController.SelectedAbilitiesKey).Count);
    }
}
