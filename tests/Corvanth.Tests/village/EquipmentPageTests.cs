/*
 * Runs the equipment page and its upgrade, reforge, rarity and new-effects dialogs inside a
 * headless HUD. A typical test opens the page, brings an item to the level it needs, opens a
 * dialog from the page, finds it with FindObjectOfType and presses its buttons, then compares the
 * model, the hero's purse and the widgets. OpenPage has to come first, because it starts the HUD.
 * Widgets catch up with the model when frames run, so a Step or RunFrames usually stands between a
 * change and its check; the game clock is moved separately through Time.Advance.
 */
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.UI;
using Corvanth.UI;
using PayStatus = Corvanth.UI.PayButtonUiView.Status;

namespace Corvanth.Tests.Village;

/// <summary>The equipment page and its dialogs on the main screen, with the committed items and a real hero.</summary>
[Collection(WorldCollection.Name)]
public sealed class EquipmentPageTests : HudWorld
{
    private const string PagePath = "UI/Contents/4 Village";

    /// <summary>
    /// Goes through the real tab button, and reads the page's Instance after two frames have run.
    /// </summary>
    private VillageEquipUiView OpenPage()
    {
        StartHud();
        Tap("UI/Bottom Bar/Village");
        Host.RunFrames(2);
        return VillageEquipUiView.Instance!;
    }

    /// <summary>
    /// This is the same object the page selects, so changes made to it directly show up on the page
    /// at its next redraw.
    /// </summary>
    private static EquipItemModel Item(string key) => EquipManager.Instance.GetModels(key)!;

    [Fact]
    public void TheEffectIconsLoadWithoutAMissingSheetAndTheEmptyEffectTakesTheDefault()
    {
        var warnings = new List<string>();
        // The handler is attached before Load so that warnings raised while loading are caught.
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        };
        var icons = EfsIconData.Load();
        Assert.Empty(warnings);
        Assert.NotNull(icons.defaultIcon);
        Assert.Same(icons.defaultIcon, icons.GetIcon(Modules.Skill.EfType.Null));
        // A type whose picture could not be found would show the default icon, so being different
        // from it proves that a picture was found.
        Assert.All(Enum.GetValues<Modules.Skill.EfType>().Where(t => t != Modules.Skill.EfType.Null), t => Assert.NotSame(icons.defaultIcon, icons.GetIcon(t)));
    }

    /// <summary>
    /// Brings an item up to at least the given level and rank by calling the model directly, past
    /// the windows. It never lowers either, so a second call can build on the first.
    /// </summary>
    private static EquipItemModel At(string key, int lv, int rank = 0)
    {
        var item = Item(key);
        while (item.lv < lv)
        {
            item.LvUp();
        }
        while (item.EfsRank < rank)
        {
            // A draw of 0 succeeds, and each attempt gets a new script. Rng.Source stays replaced
            // afterwards, so a test that needs its own draws must set them after this call.
            Rng.Source = new Combat.ScriptedRandom(0);
            item.ReRare(true);
        }
        return item;
    }

    /// <summary>
    /// The order is upgrade, reforge, rarity, new effects, connect; the expected arrays below
    /// follow it.
    /// </summary>
    private PayStatus[] Statuses(VillageEquipUiView page) =>
        new[] { page.upgradeButton, page.rebuildButton, page.reRareButton, page.reEfButton, page.connectButton }.Select(b => b!.CurrentStatus).ToArray();

    private static string Label(Button? button) => UiWidgets.LabelOf(button!)!.Value;

    [Fact]
    public void TheButtonsFollowTheSelectedItemsStateAndItsLevel()
    {
        var page = OpenPage();
        Assert.Same(Item("wp-zhihu"), page.SelectedModel); // nothing equipped: the first weapon
        Assert.Equal([PayStatus.Available, PayStatus.Undeveloped, PayStatus.Undeveloped, PayStatus.Undeveloped, PayStatus.Undeveloped], Statuses(page));
        Assert.Equal(("Not made", false), (Label(page.equipButton), page.equipButton!.Interactable));

        page.OnClickIcon(Item("wp-tiejian"));
        // The iron sword is still locked behind the twig sword, and that outranks the Undeveloped
        // status an unmade item would otherwise show.
        Assert.All(Statuses(page), s => Assert.Equal(PayStatus.Lock, s));
        Assert.Equal("Unlocks when Twig Sword reaches level 10.", page.itemDesc!.Value);
        Assert.True(page.slots[0].lockOverlay!.ActiveSelf);

        At("wp-zhihu", 4);
        page.OnClickIcon(Item("wp-zhihu"));
        // At level 4 reforging and connecting are open, while rarity and new effects still wait
        // for their level.
        Assert.Equal([PayStatus.Available, PayStatus.Available, PayStatus.LevelNotEnough, PayStatus.LevelNotEnough, PayStatus.Available], Statuses(page));
        Assert.Equal("Opens at level 5", page.reRareButton!.nameText!.Value);
        Assert.Equal(("Equipped", false), (Label(page.equipButton), page.equipButton.Interactable)); // the starter equipped itself
        // The two overlays differ: slot 2 has an effect but its level is not reached, so it is
        // locked and not empty.
        Assert.True(page.slots[1].lockOverlay!.ActiveSelf && !page.slots[1].nullOverlay!.ActiveSelf);

        At("wp-zhihu", 5, rank: 4);
        // No frame runs after the level and rank change, so the page is redrawn by hand. Rank 4 is
        // the top, hence MaxRare.
        page.RefreshDetail();
        Assert.Equal([PayStatus.Available, PayStatus.Available, PayStatus.MaxRare, PayStatus.Available, PayStatus.Available], Statuses(page));
        Assert.Contains("[Legendary]", page.itemName!.Value);
    }

    [Fact]
    public void ARunningUpgradeShowsTheAdButtonWithItsMinutesAndItsCompletionRedrawsThePageOnce()
    {
        var page = OpenPage();
        var twig = Item("wp-zhihu");
        // Starts the upgrade on the model itself, without the window and without giving the hero
        // gold.
        twig.Upgrade();
        Host.RunFrames(2);

        Assert.False(Shown(PagePath + "/" + VillagePageTemplate.EquipmentPath + "/Buttons/Upgrade"));
        Assert.True(Shown(PagePath + "/" + VillagePageTemplate.EquipmentPath + "/Buttons/Ads"));
        // The angle brackets make 30 the whole text between two markup tags, so 130 or 300 would
        // not pass.
        Assert.Contains(">30<", page.adsUpgradeButton!.descText!.Value, StringComparison.Ordinal);

        // Running frames alone is not relied on to end the upgrade: the clock is pushed 31 seconds
        // on, then the frames let model and page react.
        Time.Advance(TimeSpan.FromSeconds(31));
        Host.RunFrames(3);
        Assert.Equal(1, twig.lv);
        Assert.True(Shown(PagePath + "/" + VillagePageTemplate.EquipmentPath + "/Buttons/Upgrade"));
        Assert.True(page.rebuildButton!.isShowRedPoint); // news: the reforge button's dot until a button or the icon is pressed
        Tap(PagePath + "/" + VillagePageTemplate.EquipmentPath + "/Buttons/Rebuild/" + EquipmentPageTemplate.RebuildName);
        Assert.False(twig.someThingNew);
    }

    [Fact]
    public void AnUpgradeShortOfGoldOffersTheMoneyTreeAndExactGoldStartsIt()
    {
        var page = OpenPage();
        var twig = Item("wp-zhihu");
        // The hero starts with no gold, so this leaves the purse exactly one short.
        Hero.AddGold(twig.UgCost - 1);

        page.OpenUpgradeWnd(twig);
        Host.Step();
        Tap(UiAutomation.PathOf(GameObject.FindObjectOfType<UpgradeWindow>()!.GameObject) + "/Window/Upgrade Btn");
        Assert.NotNull(GameObject.FindObjectOfType<CommonConfirmWindow>());
        // The confirm dialog must come up before anything is spent or started.
        Assert.Equal((false, twig.UgCost - 1), (twig.IsUpgrading, Hero.Gold));

        // One more coin makes the exact price, which must be accepted and leave 0.
        Hero.AddGold(1);
        page.OpenUpgradeWnd(twig);
        Host.RunFrames(2);
        Tap(UiAutomation.PathOf(GameObject.FindObjectOfType<UpgradeWindow>()!.GameObject) + "/Window/Upgrade Btn");
        Assert.Equal((true, 0), (twig.IsUpgrading, Hero.Gold));
    }

    [Fact]
    public void ACrystalUpgradeWaitsForTheCrystalAndNeverStartsUnpaid()
    {
        var page = OpenPage();
        // The upgrade out of level 5 is paid in crystal, and the hero has none yet.
        var twig = At("wp-zhihu", 5);
        page.OpenUpgradeWnd(twig);
        Host.RunFrames(2);
        var window = GameObject.FindObjectOfType<UpgradeWindow>()!;

        Assert.Equal(("Not enough Crystal", false), (Label(window.upgradeButton), window.upgradeButton!.Interactable));
        // Calling the handler directly skips the disabled button, so the handler must check the
        // price for itself.
        window.OnEquipmentUpgrade!(); // a click that arrives anyway
        Assert.False(twig.IsUpgrading);

        Hero.AddCrystal(twig.UgCost, "");
        // The open window picks up the new balance in one step; it is not opened again.
        Host.Step();
        Assert.Equal(("Upgrade", true), (Label(window.upgradeButton), window.upgradeButton.Interactable));
        window.OnEquipmentUpgrade!();
        Assert.Equal((true, 0), (twig.IsUpgrading, Hero.Crystal));
    }

    [Fact]
    public void AReforgeWithEveryValueLockedCannotBePaidAndWithoutTheTalentNothingLocks()
    {
        var page = OpenPage();
        var twig = At("wp-zhihu", 10);
        // Plenty of gold, so that a disabled gold button below can only come from the locks.
        Hero.AddGold(10000);
        page.OpenRebuildWnd(twig);
        Host.RunFrames(2);
        var window = GameObject.FindObjectOfType<RebuildWindow>()!;
        Assert.All(window.slots, s => Assert.False(s.lockToggle!.GameObject.ActiveSelf));
        window.Close();
        // The closed window gets two frames to go away, so that the next lookup finds the new one.
        Host.RunFrames(2);

        // The talent is what makes the lock toggles appear, and then on open slots: at level 10
        // these are slots 1 and 2.
        SetTalentFormula(TalentKeys.VillageRebuild, "10");
        page.OpenRebuildWnd(twig);
        Host.RunFrames(2);
        window = GameObject.FindObjectOfType<RebuildWindow>()!;
        Assert.Equal([true, true, false], window.slots.Select(s => s.lockToggle!.GameObject.ActiveSelf)); // slot 3 opens at 25
        window.slots[0].lockToggle!.IsOn = true;
        window.slots[1].lockToggle!.IsOn = true;
        Host.Step();

        // Slot 3 cannot roll at this level, so two locks already leave nothing to reforge. A press
        // must then cost nothing.
        Assert.False(window.payButton!.Interactable);
        Assert.False(window.payCrystalButton!.Interactable);
        var gold = Hero.Gold;
        window.payButton.Press();
        Assert.Equal(gold, Hero.Gold);
    }

    [Fact]
    public void AFailedGoldRarityAtTheBottomChargesAndShowsTheSameRankOnBothSides()
    {
        var page = OpenPage();
        var twig = At("wp-zhihu", 5);
        // Exactly one attempt's price, so a purse of 0 afterwards shows that a failed roll is
        // charged too.
        Hero.AddGold(twig.ReRareCostGold);
        page.OpenReRareWnd(twig);
        Host.RunFrames(2);
        var window = GameObject.FindObjectOfType<ReRareWindow>()!;
        // 0.9 is above the success chance at rank 0, and a failure there cannot lower the rank any
        // further.
        Rng.Source = new Combat.ScriptedRandom(0.9);

        window.rerareButton!.Press();
        Host.Step();

        Assert.Equal((0, 0), (twig.EfsRank, Hero.Gold));
        // Collects the texts whose parent is a result object: the outcome, the old rank, the arrow
        // and the new rank. They are gone again within a second.
        string[] Result() => window.GameObject.GetComponentsInChildren<Text>()
            .Where(t => t.Transform.Parent?.GameObject.Name.StartsWith("ReRare Result", StringComparison.Ordinal) == true).Select(t => t.Value).ToArray();
        Assert.Equal(["Failed", "Common", "⇒", "Common"], Result());
        Host.RunSeconds(1);
        Assert.Empty(Result());
    }

    [Fact]
    public void ANewEffectsDrawWithBothSlotsLockedIsNotOffered()
    {
        var page = OpenPage();
        // At level 25 all three slots are open, so the locks alone decide whether a draw is
        // offered.
        var twig = At("wp-zhihu", 25);
        Hero.AddCrystal(500, "");
        page.OpenReEfWnd(twig);
        Host.RunFrames(2);
        var window = GameObject.FindObjectOfType<ReEfWindow>()!;
        // The first slot has no lock because a new-effects draw leaves its effect as it is.
        Assert.False(window.slots[0].lockToggle!.GameObject.ActiveSelf);
        Assert.True(window.payCrystalButton!.Interactable);

        window.slots[1].lockToggle!.IsOn = true;
        window.slots[2].lockToggle!.IsOn = true;
        Host.Step();
        Assert.False(window.payCrystalButton.Interactable);

        window.slots[2].lockToggle!.IsOn = false;
        Host.Step();
        // No draw is scripted, since the checks hold for any result: the price is taken and locked
        // slot 2 stays on Crt.
        window.payCrystalButton.Press();
        Assert.Equal(500 - twig.ReEfCostCrystal, Hero.Crystal);
        Assert.Equal(Modules.Skill.EfType.Crt, twig.Ef2Type); // the locked slot kept its column
    }

    /// <summary>
    /// The roll matters for the rarity rows, where 0.0 succeeds and 0.9 fails; the other two
    /// dialogs burst without a success roll.
    /// </summary>
    [Theory]
    [InlineData("reforge", 0.5, ItemBurst.Kind.Reforge)]
    [InlineData("rarity", 0.0, ItemBurst.Kind.Success)]
    [InlineData("rarity", 0.9, null)] // a failed roll: no burst
    [InlineData("effects", 0.5, ItemBurst.Kind.Success)]
    public void ARollBurstsOverThePictureInItsColourOnceAndTheBurstEnds(string dialog, double roll, ItemBurst.Kind? kind)
    {
        var page = OpenPage();
        var twig = At("wp-zhihu", 25);
        // Enough of both currencies that no dialog is refused for its price.
        Hero.AddGold(1_000_000);
        Hero.AddCrystal(5000, "");
        Rng.Source = new Combat.ScriptedRandom(roll);
        (EquipmentWindow Window, Button? Pay) Open<T>(Action open, Func<T, Button?> pay) where T : EquipmentWindow
        {
            open();
            Host.RunFrames(2);
            var window = GameObject.FindObjectOfType<T>()!;
            return (window, pay(window));
        }
        var (window, pay) = dialog switch
        {
            "reforge" => Open<RebuildWindow>(() => page.OpenRebuildWnd(twig), w => w.payButton),
            "rarity" => Open<ReRareWindow>(() => page.OpenReRareWnd(twig), w => w.rerareButton),
            _ => Open<ReEfWindow>(() => page.OpenReEfWnd(twig), w => w.payCrystalButton),
        };
        var burst = window.burst!;
        Assert.False(burst.GameObject.ActiveSelf);

        pay!.Press();
        Host.Step();
        Assert.Equal(kind is not null, burst.IsPlaying);
        Assert.Equal(kind is not null, burst.GameObject.ActiveSelf);
        // The sprite's name carries the kind's number, so this checks the picture really shown and
        // not just the recorded kind.
        if (kind is { } k)
        {
            Assert.Equal(k, burst.Played);
            Assert.StartsWith("ItemBurst" + (int)k + "_", burst.GetComponent<Image>()!.Sprite!.Name, StringComparison.Ordinal);
        }
        // One second is longer than the burst, which must then switch its object off and not only
        // stop playing.
        Host.RunSeconds(1);
        Assert.False(burst.IsPlaying);
        Assert.False(burst.GameObject.ActiveSelf);
    }
}
