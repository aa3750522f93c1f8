using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class HeroLifeTests : HeroWorld
{
    [Fact]
    public void NewGameIsBornAtLevelOneWithOnlyTheFirstSkill()
    {
        var hero = StartHero(newGame: true);

        Assert.Equal((1, 0, 0), (hero.Level, hero.Skp, hero.Exp));
        Assert.Equal(["mee1"], hero.MasteredSkills);
        Assert.True(hero.isAutoSkillMee1 && hero.isAutoSkillMee2 && hero.isAutoSkillBall1 && hero.isAutoSkillBall2);
        Assert.Equal(GameManager.SkillTalentDataArray.Length, hero.MasteredTalents.Count);
        Assert.All(hero.MasteredTalents, t => Assert.Equal(t.Key == "tl-level" ? 1 : 0, t.Value));
        Assert.Same(hero, Hero.Instance);
        Assert.Equal(hero.MaxHp, hero.Hp);
    }

    [Fact]
    public void ASecondHeroDestroysItself()
    {
        var hero = StartHero(newGame: true);
        var second = new GameObject(Character.HeroObjectName);
        second.AddComponent<Hero>();

        Assert.Same(hero, Hero.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Theory]
    [InlineData("25", 80, 20, 19)]
    [InlineData("1", 80, 1, 0)] // 0.8 truncates to 0, raised to 1
    [InlineData("50", 7, 3, 5)] // 3.5 truncates to 3; 3 kept skill points from the offers
    public void BirthKeepsTheTalentsShareOfTheLevel(string keep, int level, int bornLevel, int skp)
    {
        // level 4 of the level-cap talent lets a hero reach level 80
        var hero = LoadHero(("Hero/Lv", level), ("Hero/Mastered Skills", new HashSet<string> { "mee1", "str-n-1", "soul-atk" }),
            ("Hero/Conflicted Skills", new HashSet<string> { "soul-mag" }), ("Hero/Mastered Talents", new Dictionary<string, int> { ["tl-level"] = 4 }));
        GameManager.IsGameStarted = true;
        SetTalentFormula("tl-defalt-lv", keep);
        if (level == 7)
        {
            // All three first-time bonus days claimed.
            foreach (var day in new[] { 1, 2, 3 })
            {
                UserData.data.Write(Corvanth.UI.FirstPay.IsFirstPayGotSaveKey + "_" + day, true);
            }
        }
        Hero.FirstMasteredSkill = "str-n-1";
        var events = new List<string>();
        SkillManager.OnResetAllSkills += () => events.Add("reset " + hero.MasteredSkills.Count);
        SkillManager.OnRefreshAllSkills += () => events.Add("refresh " + hero.MasteredSkills.Count);

        hero.Born();

        Assert.Equal((bornLevel, skp, 0), (hero.Level, hero.Skp, hero.Exp));
        Assert.Equal(["mee1"], hero.MasteredSkills);
        Assert.Empty(hero.ConflictedSkills);
        Assert.Equal("", Hero.FirstMasteredSkill);
        Assert.Equal(["reset 0", "refresh 1"], events);
    }

    [Fact]
    public void MasteringRecordsOnlyTheFirstSkillAfterMee1()
    {
        var hero = StartHero(newGame: true);

        hero.MasterSkill("str-n-1");
        hero.MasterSkill("atk-n-1");

        Assert.Equal("str-n-1", hero.GetFirstMasteredSkill());
        Assert.Equal(2, hero.GetMasteredSkillCount());
        Assert.Equal(["str-n-1", "atk-n-1"], Events.Where(e => e.Name == "master_skill").Select(e => e.Values["name"]));
    }

    [Fact]
    public void ConflictsAndScrollLockedSkills()
    {
        var hero = StartHero(newGame: true);
        hero.ConflictSkill("soul-mag", true);
        hero.ConflictSkill("soul-int", true);
        hero.ConflictSkill("soul-int", false);
        Village.ScrollFixture.Use(Village.ScrollFixture.Row("s", skill: "ball2"));

        Assert.True(hero.IsSkillConflicted("soul-mag"));
        Assert.False(hero.IsSkillConflicted("soul-int"));
        Assert.False(hero.IsSkillUnlocked("ball2"));
        Assert.True(hero.IsSkillUnlocked("ball1"));
        ScrollManager.CheatUnlockAll = true;
        Assert.True(hero.IsSkillUnlocked("ball2"));
    }

    [Fact]
    public void TalentValuesAndCostsComeFromTheirFormulas()
    {
        var hero = LoadHero(("Hero/Mastered Talents", new Dictionary<string, int> { ["tl-basic-str"] = 3 }), ("Hero/Soul", 100));
        Assert.Equal(0f, hero.GetTalentValue("tl-basic-str", 1, false)); // nothing counts before the game has started

        GameManager.IsGameStarted = true;

        Assert.Equal(6f, hero.GetTalentValue("tl-basic-str", 1, false)); // Lv x 2
        Assert.Equal(8f, hero.GetTalentValue("tl-basic-str", 1, true)); // the next level, 4
        Assert.Equal(10, hero.GetTalentCost("tl-basic-str")); // 5 + 3 x 3 = 14, rounded down to 10
        Assert.Equal(0, hero.GetTalentCostFromLv1("tl-basic-str", 0));
        Assert.Equal(5 + 8 + 10, hero.GetTalentCostFromLv1("tl-basic-str", 3)); // 5, 8, 11 -> 10
        Assert.Equal(50, hero.GetTalentMaxLv("tl-basic-str"));
        Assert.Throws<ArgumentOutOfRangeException>(() => hero.GetTalentValue("tl-basic-str", 4, false));
        Assert.Throws<KeyNotFoundException>(() => hero.GetTalentValue("tl-nothing", 1, false));
    }

    [Fact]
    public void UpgradingATalentSpendsItsCostAndTooLittleSoulChangesNothing()
    {
        var hero = LoadHero(("Hero/Soul", 12));
        var reduced = new List<int>();
        var powerUps = 0;
        Hero.OnSoulReduce += reduced.Add;
        Hero.OnPowerUp += () => powerUps++;

        hero.UpgradeTalentLv("tl-basic-str"); // costs 5
        hero.UpgradeTalentLv("tl-basic-str"); // costs 8, 7 left: refused

        Assert.Equal(1, hero.GetTalentLv("tl-basic-str"));
        Assert.Equal(7, hero.Soul);
        Assert.Equal([5], reduced);
        Assert.Equal(1, powerUps);
        Assert.Equal(5, hero.sumSoulToday);
    }

    [Fact]
    public void UnlockingATalentAddsItAtLevelZero()
    {
        var hero = StartHero(newGame: true);
        hero.InitializeTalents();
        Assert.True(Logged(LogType.Error, "_masteredTalents Init"));

        hero.UnlockTalent("tl-new");

        Assert.True(hero.IsTalentUnlocked("tl-new"));
        Assert.False(hero.IsTalentMastered("tl-new"));
        Assert.Contains(Events, e => e.Name == "unlock_talent" && (string)e.Values["name"] == "tl-new");
    }

    [Fact]
    public void SaveThenLoadGivesTheSameHero()
    {
        var hero = LoadHero(
            ("Hero/Lv", 12), ("Hero/Exp", 40), ("Hero/Skp", 4), ("Hero/strRate", 1.3f), ("Hero/intRate", 0.7f),
            ("Hero/Gold", 1234), ("Hero/Crystal", 56), ("Hero/Soul", 78), ("Hero/Leaf", 9), ("Hero/Skill Power", 25),
            ("Hero/Mastered Skills", new HashSet<string> { "mee1", "mee2", "str-n-1", "atk-low-1", "soul-crt" }),
            ("Hero/Conflicted Skills", new HashSet<string> { "soul-atk", "soul-mag", "soul-int" }),
            ("Hero/Mastered Talents", new Dictionary<string, int> { ["tl-basic-str"] = 4, ["tl-gold"] = 2, ["tl-level"] = 3, ["tl-retired"] = 5 }),
            ("Hero/Weapon Value", Equipment((EfType.Atk, 7), (EfType.Crt, 2))),
            ("Hero/isAutoSkillBall1", false));
        GameManager.IsGameStarted = true;
        hero.Hp = 30;
        var before = Snapshot(hero);
        hero.Save();
        UserData.Save("test");
        UserData.Flush();

        RelaunchWorld();
        var loaded = StartHero(newGame: false);
        GameManager.IsGameStarted = true;
        loaded.Hp = 30;

        Assert.Equal(before, Snapshot(loaded));
        Assert.Equal(5, loaded.GetTalentLv("tl-retired")); // a key the sheet lacks is kept
        Assert.Equal(GameManager.SkillBattleDataArray.Length - ScrollManager.lockedScrollSkills.Count, ReadStored().Read<HashSet<string>>("Hero/Unlocked Skills").Count); // less the unread scrolls
    }

    [Fact]
    public void TheStoredUnlockedSkillsFollowAScrollReadBetweenSaves()
    {
        var hero = StartHero(newGame: true);
        var scroll = ScrollManager.Models.First(m => !m.CheckFinished());
        HashSet<string> Stored()
        {
            hero.Save();
            return UserData.data.Read<HashSet<string>>("Hero/Unlocked Skills");
        }

        Assert.DoesNotContain(scroll.Scroll, Stored());
        Assert.DoesNotContain(scroll.Scroll, Stored()); // unchanged locks: the set as written
        scroll.isFinished = true;
        Assert.Contains(scroll.Scroll, Stored());
        scroll.isFinished = false;
        Assert.DoesNotContain(scroll.Scroll, Stored());
    }

    private static string Snapshot(Hero h) => string.Join(",",
        h.Level, h.Exp, h.Skp, h.Gold, h.Crystal, h.Soul, h.Leaf, h.SkillPower, h.strRate, h.comRate, h.dexRate, h.intRate,
        h.Str, h.Com, h.Dex, h.Int, h.MaxHp, h.Atk, h.Mag, h.Def, h.Mad, h.Crt, h.Amr, h.Pen, h.Hit, h.Avd, h.Res, h.HpRec, h.CdRed,
        h.Power, h.isAutoSkillMee1, h.isAutoSkillMee2, h.isAutoSkillBall1, h.isAutoSkillBall2,
        string.Join(";", h.MasteredSkills.Order()), string.Join(";", h.ConflictedSkills.Order()),
        string.Join(";", h.MasteredTalents.OrderBy(t => t.Key).Select(t => t.Key + "=" + t.Value)));

    [Fact]
    public void ARetiredRebirthTalentIsPaidBackAsSoul()
    {
        var hero = LoadHero(("Hero/Soul", 10), ("Hero/Mastered Talents", new Dictionary<string, int> { ["tl-reborn"] = 4 }));
        // the committed sheet still has the talent, so it keeps its level; without the row it becomes soul
        Assert.Equal(4, hero.GetTalentLv("tl-reborn"));

        RelaunchWorld();
        UserData.data.Write("Hero/Soul", 10);
        UserData.data.Write("Hero/Mastered Talents", new Dictionary<string, int> { ["tl-reborn"] = 4 });
        var without = StartHero(newGame: false, beforeConfig: config =>
            config.skillTalent!.dataArray = config.skillTalent.dataArray.Where(t => t.Key != "tl-reborn").ToArray());

        Assert.Equal(2010, without.Soul);
        Assert.False(without.IsTalentUnlocked("tl-reborn"));
    }

    [Fact]
    public void SaveBeforeInitialisationWritesNothing()
    {
        GameManager.IsNewGame = true;
        var hero = new GameObject(Character.HeroObjectName).AddComponent<Hero>();
        Host.Step(); // waiting for the configuration

        hero.Save();

        Assert.DoesNotContain(UserData.data.GetKeys(), k => k.StartsWith("Hero/", StringComparison.Ordinal));
    }

    [Fact]
    public void RegenerationTicksEveryFiveSecondsOnceTheGameHasStarted()
    {
        var hero = LoadHero(("Hero/Lv", 5), ("Hero/Mastered Skills", new HashSet<string> { "mee1", "hp-rec-n-1" }));
        hero.Hp = 10;
        var ticks = new List<int>();
        Character.OnGetHpRec += ticks.Add;

        Host.RunSeconds(6f);
        Assert.Empty(ticks); // nothing runs before the game has started

        GameManager.IsGameStarted = true;
        Host.Step(); // the clock did not move while waiting, so the first tick comes at once
        Assert.Equal([100], ticks);
        Assert.Equal(110, hero.Hp);

        Host.RunSeconds(4.5f);
        Assert.Single(ticks);
        Host.RunSeconds(1f);
        Assert.Equal([100, 100], ticks);
        Assert.Equal(135, hero.Hp); // clamped to MaxHp = 25 + 10 + 100
    }

    [Fact]
    public void TheBodyIsHeavierWithNoKnockBack()
    {
        GameManager.IsNewGame = false;
        UserData.data.Write("Hero/Mastered Skills", new HashSet<string> { "mee1", "no-knock-back" });
        var holder = new GameObject(Character.HeroObjectName);
        var body = holder.AddComponent<RigidBody2D>();
        var hero = holder.AddComponent<Hero>();
        Host.Step();
        GameManager.CompleteConfigLoaded(Configs.ConfigLoader.Load());

        Assert.Equal(60f, body.Mass);
        hero.Born();
        hero.SetMassForSkill();
        Assert.Equal(20f, body.Mass);
    }

    [Fact]
    public void WithSoulOfWisdomAQuarterOfTheDamageOverTimeTicksHealAndEndIt()
    {
        var hero = LoadHero(("Hero/Lv", 30), ("Hero/Mastered Skills", new HashSet<string> { "mee1", "soul-int" }));
        Rng.Seed(11);
        int heals = 0, hurts = 0;
        for (var i = 0; i < 400; i++)
        {
            hero.Hp = 300;
            hero.dot = 10;
            hero.DoDot();
            if (hero.Hp > 300)
            {
                heals++;
                Assert.Equal(0, hero.dot); // a heal ends the damage over time
            }
            else
            {
                hurts++;
                Assert.Equal(290, hero.Hp);
                Assert.Equal(10, hero.dot); // no resistance: the damage stays
            }
        }

        Assert.InRange(heals, 70, 130); // about a quarter of 400
        Assert.Equal(0, StatsManager.CurrentStats.GetValueOrDefault("Stats_57")); // the hero's own damage is not counted as damage dealt
    }
}
