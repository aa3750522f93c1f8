using Corvanth.Core;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Tests.Village;

/// <summary>The collection built from the committed item sheet, its equipped slots and its hint queries, with a real hero.</summary>
[Collection(WorldCollection.Name)]
public sealed class EquipCollectionTests : HeroWorld
{
    private readonly Corvanth.Core.Creatures.Hero hero;

    public EquipCollectionTests()
    {
        hero = StartHero(newGame: true);
        GameManager.IsGameStarted = true;
    }

    [Fact]
    public void TheCollectionTakesTheEquipmentRowsInSheetOrderAndABadTypeColumnBecomesEmpty()
    {
        var rows = GameManager.ItemsDataArray;
        var bad = EquipFixture.Row("wp-bad", ItemType.Weapon, columns: ("Bogus", "10"));
        var scroll = EquipFixture.Row("sc-none", ItemType.Scroll);
        ContentTables.ItemsDataArray = [.. rows, bad, scroll];

        var models = EquipManager.Models;

        Assert.Equal(rows.Where(r => r.ITEMTYPE < ItemType.Scroll).Select(r => r.Key).Append("wp-bad"), models.Select(m => m.Key));
        Assert.Equal(EfType.Null, EquipManager.Instance.GetModels("wp-bad")!.Ef1Type);
        Assert.Null(EquipManager.Instance.GetModels("sc-none"));
        Assert.All(models, m => Assert.True(UserData.data.KeyExists(m.Key)));
        Assert.Equal(models.Where(m => m.ItemType == ItemType.Armor), EquipManager.ArmorModels);
    }

    [Fact]
    public void AKeyWithoutARowLogsAndStaysUnbuilt()
    {
        var item = new EquipItemModel("no-such-item");

        Assert.False(item.IsBuilt);
        Assert.Contains(Logs, l => l.Text.StartsWith("[Equip] ", StringComparison.Ordinal) && l.Text.EndsWith(" , key : no-such-item", StringComparison.Ordinal));
        Assert.False(UserData.data.KeyExists("no-such-item"));
    }

    [Fact]
    public void EquippingAnArmourUnequipsAndSavesTheOtherArmourLeavesTheWeaponAndKeepsTheBestPower()
    {
        var (old, next) = (EquipFixture.Item(ItemType.Armor, "coat"), EquipFixture.Item(ItemType.Armor, "mail", slots: (EfType.Hp, 500)));
        var sword = EquipFixture.Item(ItemType.Weapon, "sword");
        EquipManager.Use([sword, old, next]);
        EquipManager.Equip(sword);
        EquipManager.Equip(old);
        hero.EquipItem(next);
        Host.Step();
        EquipManager.Equip(next);

        Assert.Equal((sword, next), (EquipManager.EquipedWeapon, EquipManager.EquipedArmor));
        Assert.False(UserData.data.Read<EquipItemRecord>("coat").isEquiped);
        Assert.True(UserData.data.Read<EquipItemRecord>("mail").isEquiped);
        Assert.True(UserData.data.Read<EquipItemRecord>("sword").isEquiped);
        Assert.True(EquipManager.IsEquipedItem(next) && !EquipManager.IsEquipedItem(old));
        Assert.Equal(hero.Power, hero.GetHighestPowerInHistory());
    }

    [Fact]
    public void OnlyAffordableItemsThatCanStartCountAsUpgradableAndEveryAffordableNewOneIsMarked()
    {
        var (a, b, made) = (EquipFixture.Item(ItemType.Weapon, "a"), EquipFixture.Item(ItemType.Armor, "b"), EquipFixture.Item(ItemType.Accessory, "c", lv: 2));
        var top = new EquipItemModel(EquipFixture.Row("top", ItemType.Weapon, maxLv: 1)) { lv = 1 };
        var running = EquipFixture.Item(ItemType.Weapon, "run");
        EquipManager.Use([a, b, made, top, running]);
        hero.AddGold(100); // the fixtures' price at level 0 is 100 gold
        running.Upgrade();

        Assert.Equal([true, true, false, false], new[] { a, b, top, running }.Select(EquipManager.CheckEquipCanUpgrade));
        Assert.True(EquipManager.IsSomethingNewAnyCanUpgrade());
        Assert.Equal([true, true, false, false], new[] { a, b, made, running }.Select(m => m.someThingNew));
        Assert.False(EquipManager.IsEquipCanUpgrade(null));

        hero.ReduceGold(1);
        Assert.False(EquipManager.CheckEquipCanUpgrade(a));
    }

    [Fact]
    public void AHintQueryCompletesAnUpgradeThatRanOutAndReportsIt()
    {
        var item = EquipFixture.Item(ItemType.Armor, "coat");
        EquipManager.Use([item]);
        item.Upgrade();
        Assert.False(EquipManager.HasArmorSomethingNew);
        Assert.True(EquipManager.HasUpdateArmor);

        Time.Advance(TimeSpan.FromMinutes(1));

        Assert.True(EquipManager.HasArmorSomethingNew);
        Assert.Equal(1, UserData.data.Read<EquipItemRecord>("coat").lv);
        Assert.False(EquipManager.HasWeaponSomethingNew);
        Assert.Equal(1, EquipManager.ArmorMaxLv);
    }

    [Fact]
    public void AnUpgradeStartedOnAnItemMarkedNewCompletesAtTheHintQuery()
    {
        var item = EquipFixture.Item(ItemType.Armor, "coat");
        EquipManager.Use([item]);
        hero.AddGold(100);
        Assert.True(EquipManager.IsSomethingNewAnyCanUpgrade()); // affordable: marked new
        item.Upgrade(); // from its upgrade window, the item not looked at on its tab

        Time.Advance(TimeSpan.FromMinutes(1));

        Assert.True(EquipManager.HasArmorSomethingNew);
        Assert.Equal((1, false), (item.lv, item.IsUpgrading));
    }

    [Fact]
    public void AHintQueryCompletesEveryDueUpgradeOfTheSlotNotOnlyThoseBeforeTheFirstNews()
    {
        var (first, second) = (EquipFixture.Item(ItemType.Armor, "coat"), EquipFixture.Item(ItemType.Armor, "robe"));
        EquipManager.Use([first, second]);
        hero.AddGold(100);
        second.Upgrade();
        Assert.True(EquipManager.IsSomethingNewAnyCanUpgrade()); // the first, affordable, is marked new

        Time.Advance(TimeSpan.FromMinutes(1));

        Assert.True(EquipManager.HasArmorSomethingNew);
        Assert.True(first.someThingNew);
        Assert.Equal((1, false), (second.lv, second.IsUpgrading));
    }

    [Fact]
    public void TheDeveloperAidsUnlockRaiseAndMaxEveryItem()
    {
        var models = EquipManager.Models;
        EquipManager.LvUpAllItem();
        Assert.All(models, m => Assert.Equal(1, m.lv));
        Assert.NotNull(EquipManager.EquipedWeapon); // the starters equipped themselves
        EquipManager.UnlockAllItem();
        Assert.All(models, m => Assert.False(m.IsLock));
        EquipManager.MaxAllItem();
        Assert.All(models, m => Assert.Equal(m.MaxLv, m.lv));
    }
}
