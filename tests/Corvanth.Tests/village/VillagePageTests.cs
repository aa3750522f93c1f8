/*
 * Drives the village page as a player does, with taps on the bottom bar and the tabs, and reads
 * the result from ShopManager, the shopkeeper and the scroll view. OpenPage brings the page up,
 * and the tests run frames after a change so that labels and buttons catch up before they are
 * read. The detail panels are static members of ShopManager, one for equipment, one for scrolls
 * and one for spirits, and the selected tab decides which is active.
 */
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Village;

/// <summary>The village page on the main screen: its tabs, the shopkeeper and the scroll tab, with the committed content.</summary>
[Collection(WorldCollection.Name)]
public sealed class VillagePageTests : HudWorld
{
    private const string PagePath = "UI/Contents/4 Village";

    /// <summary>
    /// The frames after the tap let the page come up before its manager is handed out.
    /// </summary>
    private ShopManager OpenPage()
    {
        StartHud();
        Tap("UI/Bottom Bar/Village");
        Host.RunFrames(2);
        return UiManager.shopManager!;
    }

    /// <summary>
    /// The index follows TabNames: 0 is the weapon tab and 3 the scroll tab.
    /// </summary>
    private static string TabPath(int tab) => PagePath + "/" + VillagePageTemplate.TabsName + "/" + VillagePageTemplate.TabNames[tab];

    [Fact]
    public void EveryShowingLandsOnTheWeaponTabWithTheShopkeeperTalkingAgainAndTheSpiritDrawOpensTheSpiritTab()
    {
        var page = OpenPage();
        var master = page._shopMaster!;
        Assert.Equal((ItemType.Weapon, ItemType.Weapon), (page.CurrentTab, master.CurrentItemType));
        Assert.NotEqual("", master.CurrentLine);
        Tap(TabPath(3));
        Assert.Equal((ItemType.Scroll, ItemType.Scroll), (page.CurrentTab, master.CurrentItemType));
        Assert.True(ShopManager.scrollDetailsUI!.ActiveSelf && !ShopManager.equipmentDetailsUI!.ActiveSelf);
        Tap(TabPath(0));
        // leaving with the weapon tab still selected stops the chat; the next showing sets the shopkeeper up again
        Tap("UI/Bottom Bar/Battle");
        // The page still has its weapon tab selected, so the next showing brings no change of tab;
        // the shopkeeper must be set up by the showing itself.
        master.Initial(ItemType.Spirit); // as a stale tab would leave him
        Tap("UI/Bottom Bar/Village");
        Host.RunFrames(2);
        Assert.Equal(ItemType.Weapon, master.CurrentItemType);
        Assert.True(ShopManager.equipmentDetailsUI!.ActiveSelf);

        var raised = 0;
        ShopManager.OnEnableTabRed += () => raised++;
        Tap("UI/Bottom Bar/Battle");
        // No frame runs between opening the panel and asking for the spirits, so the request has
        // to win over the weapon tab that a showing lands on.
        UiManager.OpenPanel(UiManager.Panel.Village);
        ShopManager.OpenSpirit();
        Host.RunFrames(3);
        Assert.Equal((ItemType.Spirit, 2), (page.CurrentTab, raised));
        Assert.True(ShopManager.spiritDetailsUI!.ActiveSelf);
    }

    [Fact]
    public void TheScrollTabRefusesAReadingShortOfGoldAndShowsTheReadingOnItsButton()
    {
        var page = OpenPage();
        Tap(TabPath(3));
        Host.RunFrames(1);
        var view = ShopManager.scrollDetailsUI!.GetComponent<VillageScrollUiView>()!;
        var scroll = view.SelectedModel!;
        Assert.Equal("sc-mee2", scroll.Key);
        var button = view.interpretedButton!;
        Assert.Equal(("Not owned", false), (UiWidgets.LabelOf(button)!.Value, button.Interactable)); // Forest_2 not cleared
        // The stage goes straight into the cleared set, without the first clear and its gold
        // bonus, so the sums below stay exact: the price less 1 leaves -1 after paying.
        Modules.Map.BaseStage._clearedStages.Add("Forest_2");
        Hero.AddGold(scroll.UgGoldAfterTalent - 1);
        Host.RunFrames(1);
        Assert.Equal(("Not enough Gold", false, "-1"), (UiWidgets.LabelOf(button)!.Value, button.Interactable, view.afterCash!.Value));
        Assert.Equal(VillageScrollUiView.ShortColor, view.afterCash.Color);
        // Invoke raises the click even though the button is not interactable, so the refusal has
        // to come from the handler or the model behind it.
        button.OnClick.Invoke(); // a click that reaches it anyway starts nothing
        Assert.False(scroll.isUpgrading);

        Hero.AddGold(1);
        Host.RunFrames(1);
        Assert.Equal(("Read", true, "0"), (UiWidgets.LabelOf(button)!.Value, button.Interactable, view.afterCash.Value));
        button.OnClick.Invoke();
        Host.RunFrames(1);
        Assert.Equal((0, true, "Reading"), (Hero.Gold, scroll.isUpgrading, UiWidgets.LabelOf(button)!.Value));
        Assert.Equal("0", view.afterCash.Value); // paid already: nothing more comes off
        // One second more than the reading time, so the end falls within the frames that are run.
        Host.RunSeconds(scroll.UgTimeAfterTalent + 1);
        Assert.Equal(("Read", "Read"), (view.scrollState!.Value, UiWidgets.LabelOf(button)!.Value)); // the detail follows the end
        // Parts that are zero are left out: 125 s is 2 min 5 sec, but 180 s is just 3 min and 7200
        // s just 2 h.
        Assert.Equal(["45 sec", "2 min 5 sec", "3 min", "1 h 30 min", "2 h"], new[] { 45, 125, 180, 5400, 7200 }.Select(VillageScrollUiView.Duration));
        Assert.Contains("Whispering Forest-Stage 2", view.itemUnlock!.Value, StringComparison.Ordinal);
    }
}
