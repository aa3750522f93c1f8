using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Modules.Skill;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class HeroStatsTests : HeroWorld
{
    /// <summary>Expected stats in the order Str, Com, Dex, Int, MaxHp, Atk, Mag, Def, Mad, Crt, Amr, Pen, Hit, Avd, Res, HpRec, CdRed, Power.</summary>
    private static int[] Stats(Hero h) =>
        [h.Str, h.Com, h.Dex, h.Int, h.MaxHp, h.Atk, h.Mag, h.Def, h.Mad, h.Crt, h.Amr, h.Pen, h.Hit, h.Avd, h.Res, h.HpRec, h.CdRed, h.Power];

    [Fact]
    public void NewHeroAtLevelOneMatchesTheHandCalculation()
    {
        var hero = StartHero(newGame: true);

        // Str = Com = Dex = Int = 1; MaxHp = 5 + 2 + 20; Power = round(0.2 x 27 + 1 + 1 = 7.4)
        Assert.Equal([1, 1, 1, 1, 27, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7], Stats(hero));
        Assert.Equal(27, hero.Hp);
    }

    [Fact]
    public void LevelTenFighterWithTalentsAndNodesMatchesTheHandCalculation()
    {
        var hero = LoadHero(
            ("Hero/Lv", 10), ("Hero/strRate", 1.5f), ("Hero/comRate", 1.2f), ("Hero/dexRate", 0.8f), ("Hero/intRate", 0.6f),
            ("Hero/Mastered Talents", new Dictionary<string, int> { ["tl-basic-str"] = 3, ["tl-basic-com"] = 2, ["tl-level"] = 1 }),
            ("Hero/Mastered Skills", new HashSet<string> { "mee1", "str-n-1", "atk-n-1", "com-n-1", "hp-rec-n-1", "crt-n-1", "soul-atk", "str-int-buff-1", "str-int-buff-2" }),
            ("Hero/Skill Power", 40));
        GameManager.IsGameStarted = true; // talent values count from the start of play
        hero.Hp = hero.MaxHp;

        // Str = 6 (talent 3 x 2) + 15 + trunc(0.2 x 10) = 23; Com = 4 + 12 + 2 = 18; Dex = 8; Int = 6
        // MaxHp = 90 + 46 + 200 + 50 (soul-atk) + 17 (Str - Int) = 403
        // Atk = 23 + 20 + trunc(2.3) + 17 / 3 = 50; Def = 9; Mad = 3; Crt = trunc(2) + 5; Hit = Avd = trunc(1.6)
        // Power = 80.6 + 50 + 6 + 9 + 3 + 14 + 1.7 + 1.7 + 400 + 40 = 606
        Assert.Equal([23, 18, 8, 6, 403, 50, 6, 9, 3, 7, 0, 0, 1, 1, 0, 100, 0, 606], Stats(hero));
    }

    [Fact]
    public void LevelThirtyMageNearDeathMatchesTheHandCalculation()
    {
        var hero = LoadHero(
            ("Hero/Lv", 30),
            ("Hero/Mastered Skills", new HashSet<string> { "mee1", "atk-low-1", "exlow-1", "int-ne-1", "mag-ne-1", "dex-buff-int-1", "cd-nw-1", "res-nw-1", "arm-low-1" }),
            ("Hero/Weapon Value", Equipment((EfType.Atk, 12))),
            ("Hero/Armor Value", Equipment((EfType.Hp, 30))),
            ("Hero/Accessory Value", Equipment((EfType.Crt, 3))));

        // full hp: Str = Com = Dex = 30, Int = trunc(9) + 30 = 39; MaxHp = 150 + 60 + 600 + 30 = 840;
        // Atk = 30 + 12, Mag = 39 + 3 + 3; Power = 168 + 42 + 45 + 15 + 19 + 20 + 10.2 + 10.2 + 10 + 20 = 359.4
        hero.Hp = 840;
        Assert.Equal([30, 30, 30, 39, 840, 42, 45, 15, 19, 10, 0, 0, 6, 6, 5, 0, 2, 359], Stats(hero));

        // 80 hp is below 10 %: Atk = 30 + trunc(7.5) + 30 (exlow) + 12 = 79; Mag = 39 + 3 + 9 / 3 + 30 = 75; Amr = 10
        // Power = 168 + 79 + 75 + 15 + 19 + 20 + 20 + 10.2 + 10.2 + 10 + 20 = 446.4
        hero.Hp = 80;
        Assert.Equal([30, 30, 30, 39, 840, 79, 75, 15, 19, 10, 10, 0, 6, 6, 5, 0, 2, 446], Stats(hero));
    }

    [Theory]
    [InlineData(100, 20)] // full
    [InlineData(40, 20)] // exactly 40 % is not below it
    [InlineData(39, 25)] // + trunc(0.25 x 20)
    [InlineData(10, 25)] // exactly 10 %
    [InlineData(9, 26)] // + exlow-1 (level 1)
    public void LowHpBonusesStartBelowFortyAndTenPercent(int hp, int atk)
    {
        // Str 1 + 19 from the weapon; MaxHp = 5 + 40 + 20 + 35 = 100
        var hero = LoadHero(
            ("Hero/Lv", 1),
            ("Hero/Mastered Skills", new HashSet<string> { "mee1", "atk-low-1", "exlow-1" }),
            ("Hero/Weapon Value", Equipment((EfType.Str, 19), (EfType.Hp, 35))));
        Assert.Equal(100, hero.MaxHp);

        hero.Hp = hp;

        Assert.Equal(atk, hero.Atk);
    }

    [Theory]
    [InlineData(0, 0, 0)] // Str equal to Int: no surplus
    [InlineData(5, 1, 0)] // surplus 5: Atk + 5 / 3, Crt + 5 / 50
    [InlineData(50, 16, 1)]
    public void StrengthSurplusOverIntelligenceFeedsAttackAndCritical(int extraStr, int atkBonus, int crtBonus)
    {
        var hero = LoadHero(
            ("Hero/Lv", 1),
            ("Hero/Mastered Skills", new HashSet<string> { "mee1", "str-int-buff-1", "str-int-buff-3" }),
            ("Hero/Weapon Value", Equipment((EfType.Str, extraStr))));
        hero.Hp = hero.MaxHp;

        Assert.Equal(1 + extraStr + atkBonus, hero.Atk);
        Assert.Equal(crtBonus, hero.Crt);
    }

    [Fact]
    public void ReadingPowerRaisesEachStatEventOnceAndPlainStatsRaiseNone()
    {
        var hero = StartHero(newGame: true);
        var raised = new List<string>();
        Hero.OnGetAtk += v => raised.Add("Atk");
        Hero.OnGetMag += v => raised.Add("Mag");
        Hero.OnGetDef += v => raised.Add("Def");
        Hero.OnGetMad += v => raised.Add("Mad");
        Hero.OnGetCrt += v => raised.Add("Crt");
        Hero.OnGetAmr += v => raised.Add("Amr");
        Hero.OnGetPen += v => raised.Add("Pen");
        Hero.OnGetHit += v => raised.Add("Hit");
        Hero.OnGetAvd += v => raised.Add("Avd");
        Hero.OnGetRes += v => raised.Add("Res");
        Hero.OnGetCdRed += v => raised.Add("CdRed");

        _ = hero.MaxHp + hero.HpRec + hero.Str + hero.Com + hero.Dex + hero.Int;
        Assert.Empty(raised);

        _ = hero.Power;
        Assert.Equal(["Atk", "Mag", "Def", "Mad", "Crt", "Amr", "Pen", "Hit", "Avd", "Res", "CdRed"], raised);
    }

    [Fact]
    public void HighestPowerIsSavedOnlyWhenBeaten()
    {
        var hero = StartHero(newGame: true);
        var updates = 0;
        hero.OnHighestPowerUpdate += () => updates++;

        hero.UpdateHighestPowerInHistory();
        hero.UpdateHighestPowerInHistory(); // equal to the record: nothing

        Assert.Equal(7, hero.GetHighestPowerInHistory());
        Assert.Equal(1, updates);
    }

    [Fact]
    public void EquipmentArraysFollowTheEquippedItemsOnceTheGameHasStarted()
    {
        var hero = LoadHero(("Hero/Lv", 1), ("Hero/Weapon Value", Equipment((EfType.Atk, 5))));
        Host.Step();
        Assert.Equal(6, hero.Atk); // before the start the loaded values count

        GameManager.IsGameStarted = true;
        Village.EquipFixture.Equip(Village.EquipFixture.Item(Spreadsheets.ItemType.Armor, slots: (EfType.Atk, 3)));
        Host.Step();

        Assert.Equal(4, hero.Atk); // the weapon slot is empty now, the armour adds 3
        Assert.All(hero.ValueFromWeapon, v => Assert.Equal(0, v));
    }
}
