/*
 * Tests the link between an EquipItemModel and a SpiritModel through SpiritConnectUiView.Connect,
 * which links, moves and removes. A link has two halves, the item's spiritKey and the spirit's
 * connectId, and the tests compare both in memory and in UserData. The constructor registers two
 * items, each test builds spirits and hands them to Own, then gives the hero crystals before
 * connecting. The bonus is a percentage of the item's own stat, slot by slot, and is checked
 * against figures worked out in the test.
 */
using Corvanth.Core;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Village;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Tests.Spirits;

/// <summary>Linking a spirit to an item: both sides in step, the price once, unlink for free, a release that ends the bonus.</summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritLinkTests : SpiritWorld
{
    /// <summary>
    /// The order fixes the slot numbers used below: attack is slot 0, defence slot 1 and HuoYao
    /// slot 2.
    /// </summary>
    private readonly EquipItemModel blade = EquipFixture.Item(ItemType.Weapon, "blade", lv: 1, (EfType.Atk, 200), (EfType.Def, 100), (EfType.HuoYao, 50));
    private readonly EquipItemModel mail = EquipFixture.Item(ItemType.Armor, "mail", lv: 1, (EfType.Atk, 300));

    /// <summary>
    /// xUnit builds the class anew for each test, so both items start unlinked. They must be
    /// registered because a spirit holds just the item's key, and moving it from the blade to the
    /// mail has to find the blade again.
    /// </summary>
    public SpiritLinkTests() => EquipManager.Use([blade, mail]);

    /// <summary>
    /// Replaces the whole collection with a new list, so a spirit left out of the call is not owned
    /// even if its record is stored.
    /// </summary>
    private static void Own(params SpiritModel[] spirits) => SpiritsController.models = [.. spirits];

    /// <summary>
    /// Reads the stored record and not the model, so a link that was changed in memory but not
    /// written shows up as a difference.
    /// </summary>
    private static string StoredLink(string item) => UserData.data.Read<EquipItemRecord>(item).spiritKey;

    private static string StoredConnect(SpiritModel s) => UserData.data.Read<SpiritModel>(SpiritModel.SaveKeyOf(s.Key)).connectId;

    [Fact]
    public void ALinkRaisesTheItemsMatchingSlotsForItsPriceOnceAndAnUnlinkIsFreeAndGivesThemBack()
    {
        var wisp = Spirit("wisp", 10, "Atk-S", "ItemSkill-S");
        Own(wisp);
        var price = SpiritConnectUiView.LinkPrice(blade);
        Hero.AddCrystal(price + 5, "");
        // ToArray takes a copy, so the figures from before the link stay as they were while the
        // link changes the item's.
        var before = blade.Efs31.ToArray();
        var atk = wisp.Efs[0].value;
        var itemSkill = wisp.Efs[1].value;
        Assert.True(price > 0);
        // The middle slot is null because wisp has no defence effect. With an effect of 10 the
        // attack slot would give (int)(10 * 200 / 100f) = 20.
        Assert.Equal([(int)(atk * 200 / 100f), null, (int)(itemSkill * 50 / 100f)], Enumerable.Range(0, 3).Select(s => SpiritConnectUiView.BonusPreview(blade, wisp, s)));

        Assert.True(SpiritConnectUiView.Connect(blade, wisp));
        Assert.Same(wisp, blade.Spirit);
        Assert.Equal(("wisp", "blade", "blade"), (StoredLink("blade"), wisp.connectId, StoredConnect(wisp)));
        // The hero was given the price plus 5, so exactly 5 left proves one charge. The same 5
        // after the unlink proves neither a second charge nor a refund.
        Assert.Equal(5, Hero.Crystal);
        Assert.Equal((int)(atk * 200 / 100f), blade.Ef1SpiritValue);
        Assert.Equal(before[(int)EfType.Atk] + blade.Ef1SpiritValue, blade.Efs31[(int)EfType.Atk]);
        Assert.Equal(before[(int)EfType.HuoYao] + (int)(itemSkill * 50 / 100f), blade.Efs31[(int)EfType.HuoYao]); // the item skill takes "ItemSkill"
        Assert.Equal(before[(int)EfType.Def], blade.Efs31[(int)EfType.Def]);

        Assert.True(SpiritConnectUiView.IsUnlink(blade, wisp));
        Assert.True(SpiritConnectUiView.Connect(blade, wisp)); // the same spirit again: an unlink, whatever the crystals
        Assert.Null(blade.Spirit);
        Assert.Equal(("", "", ""), (StoredLink("blade"), wisp.connectId, StoredConnect(wisp)));
        Assert.Equal(before, blade.Efs31);
        Assert.Equal(5, Hero.Crystal);
    }

    [Fact]
    public void ARelinkClearsTheSpiritsOldItemAndTheItemsOldSpiritAndChargesOnce()
    {
        var wisp = Spirit("wisp", 10, "Atk-S");
        var ember = Spirit("ember", 10, "Atk-A");
        Own(wisp, ember);
        Hero.AddCrystal(1000, "");
        SpiritConnectUiView.Connect(blade, wisp);
        // Taken after the first link, so the sums below count the mail's price alone: once for
        // wisp and once more for ember.
        var crystals = Hero.Crystal;

        Assert.True(SpiritConnectUiView.Connect(mail, wisp)); // the blade's spirit moves to the mail
        Assert.Equal(crystals - SpiritConnectUiView.LinkPrice(mail), Hero.Crystal);
        Assert.Null(blade.Spirit);
        Assert.Equal(("", "wisp", "mail"), (StoredLink("blade"), StoredLink("mail"), wisp.connectId));

        Assert.True(SpiritConnectUiView.Connect(mail, ember)); // another spirit onto the mail: wisp is let go, no refund
        Assert.Same(ember, mail.Spirit);
        Assert.Equal(("", ""), (wisp.connectId, StoredConnect(wisp)));
        Assert.Equal(crystals - 2 * SpiritConnectUiView.LinkPrice(mail), Hero.Crystal);
    }

    [Fact]
    public void TooFewCrystalsAtTheClickLinkNothingAndAnItemWhoseSpiritNamesAnotherItemHasNone()
    {
        var wisp = Spirit("wisp", 10, "Atk-S");
        Own(wisp);
        // One crystal under the price is the nearest amount that must fail, and both halves of the
        // link must then still be empty.
        Hero.AddCrystal(SpiritConnectUiView.LinkPrice(blade) - 1, "");

        Assert.False(SpiritConnectUiView.Connect(blade, wisp));
        Assert.Equal(("", ""), (blade.SpiritKey, wisp.connectId));

        // A stale record: the mail names the spirit, but the spirit names the blade.
        wisp.SetConnect("blade");
        // ConnectSpirit sets the item's half alone, which lets two items name wisp. Spirit returns
        // it where wisp.connectId names that same item, so the mail gets null and no bonus.
        blade.ConnectSpirit("wisp");
        mail.ConnectSpirit("wisp");
        Assert.Same(wisp, blade.Spirit);
        Assert.Null(mail.Spirit);
        Assert.Equal(0, mail.Ef1SpiritValue);
    }

    [Fact]
    public void ReleasingALinkedSpiritEndsTheItemsBonusAndTheItemCanTakeAnotherAndALockedSpiritCanGo()
    {
        var wisp = Spirit("wisp", 10, "Atk-S");
        var ember = Spirit("ember", 10, "Atk-A");
        Own(wisp, ember);
        Hero.AddCrystal(1000, "");
        SpiritConnectUiView.Connect(blade, wisp);
        // The lock is set to show that it does not stop a release, although it does keep a spirit
        // from being merge material.
        wisp.SetLock();
        var bonus = blade.Ef1SpiritValue;
        Assert.True(bonus > 0);

        SpiritsController.Release(wisp);
        Assert.Equal([ember], SpiritsController.models);
        Assert.False(UserData.data.KeyExists("Spirit/wisp"));
        // The release has to clear the item's half too, in memory and in the record, or the blade
        // would go on naming a spirit that no longer exists.
        Assert.Equal(("", ""), (blade.SpiritKey, StoredLink("blade")));
        Assert.Equal(0, blade.Ef1SpiritValue);

        Assert.True(SpiritConnectUiView.Connect(blade, ember));
        Assert.Same(ember, blade.Spirit);
    }

    [Fact]
    public void BonusPreviewsTruncateAndLockedOrEmptySlotsHaveNone()
    {
        var wisp = Spirit("wisp", 1, "Atk-S");
        Own(wisp);
        EquipItemModel.SpiritEffectsOf = _ => [("Atk", 12.5f), ("Def", 50f)];
        var small = EquipFixture.Item(ItemType.Weapon, "small", lv: 1, (EfType.Atk, 7));
        // 12.5 % of 7 is 0.875, which truncates to 0. A matching slot with a worthless bonus
        // therefore gives 0, while the two slots without a stat give null.
        Assert.Equal([0, null, null], Enumerable.Range(0, 3).Select(s => SpiritConnectUiView.BonusPreview(small, wisp, s)));

        var locked = new EquipItemModel(EquipFixture.Row("locked", ItemType.Weapon, 50, (0, 5, 5), ("Atk", "100"), ("Def", "100"), ("Def", "100"))) { lv = 1 };
        locked.RefreshValue();
        // The slot does hold a defence stat, but the row gives it 5 and the item is at level 1, so
        // it counts as locked and has no preview.
        Assert.Null(SpiritConnectUiView.BonusPreview(locked, wisp, 2));
    }
}
