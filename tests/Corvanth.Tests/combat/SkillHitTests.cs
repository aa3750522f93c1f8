using System.Numerics;
using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Core.Creatures.States;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Skill.Show;
using Corvanth.Modules.Skill.Show.Show;
using Corvanth.Modules.Village;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class SkillHitTests : HeroWorld
{
    private readonly Hero hero;

    public SkillHitTests()
    {
        GameManager.IsNewGame = true;
        hero = CreatureTemplates.CreateHero();
        Host.Step();
        GameManager.CompleteConfigLoaded(ConfigLoader.Load());
        GameManager.IsGameStarted = true;
        foreach (var key in (string[])["tl-dmg-big", "tl-dmg-middle", "tl-dmg-small", "tl-dmg-plant", "tl-dmg-animal",
                     "tl-dmg-inorganic", "tl-dmg-ghost", "tl-dmg-orc", "tl-battle-crt"])
        {
            SetTalentFormula(key, "0");
        }
        Host.Step();
    }

    private Monster Spawn(float x = 0.3f)
    {
        var monster = CreatureTemplates.Monster("Forest_Slime").Instantiate(null, new Vector2(x, 0.05f)).GetComponent<Monster>()!;
        Host.Step();
        (monster.Def, monster.Amr, monster.Crt, monster.HurtReturn, monster.MAvd) = (0, 0, 0, 0, 0);
        return monster;
    }

    private T Skill<T>(string name) where T : BaseSkill => (T)hero.GetBaseSkill(name)!;

    private void Master(params string[] nodes)
    {
        foreach (var node in nodes)
        {
            hero.MasterSkill(node);
        }
    }

    /// <summary>
    /// A monster's skill range finds the living hero standing in it and nobody else (not the monsters beside him, not
    /// a dead hero, not a hero behind a monster facing away); the hero's finds the living monsters in his.
    /// </summary>
    [Fact]
    public void ASkillRangeFindsTheLivingCreaturesOfTheOtherSide()
    {
        var heroSprite = hero.GetComponent<HeroSprite>()!;
        var x = heroSprite.Transform.Position.X;
        var near = Spawn(x + 0.05f);
        var beside = Spawn(x + 0.08f);
        var away = Spawn(x + 0.3f);
        CharacterSprite SpriteOf(Component c) => c.GetComponent<CharacterSprite>()!;
        heroSprite.Direction = 1;
        SpriteOf(near).Direction = -1;
        SpriteOf(beside).Direction = -1;
        SpriteOf(away).Direction = 1;
        Host.Step();
        SkillRange RangeOf(Component owner) =>
            SpriteOf(owner).Skills.Select(s => s.TriggerRange).First(r => r is not null)!;
        CharacterSprite[] Found(SkillRange range) => range.GetLivingTargetsInRange().ToArray();

        Assert.Equal([heroSprite], Found(RangeOf(near)));
        Assert.Empty(Found(RangeOf(away)));
        var ours = Found(RangeOf(hero));
        Assert.Contains(SpriteOf(near), ours);
        Assert.Contains(SpriteOf(beside), ours);

        beside.Hp = 0;
        Assert.DoesNotContain(SpriteOf(beside), Found(RangeOf(hero)));
        hero.Hp = 0;
        Assert.Empty(Found(RangeOf(near)));
    }

    [Theory]
    [InlineData(-1, "Animal", 1000)] // never seen: no kill-count boost
    [InlineData(19, "Animal", 1000)]
    [InlineData(20, "Animal", 1100)] // small only
    [InlineData(100, "Animal", 1320)] // middle, then small on the new amount
    [InlineData(500, "Animal", 1980)] // big, middle, small compounded
    [InlineData(-1, "Plant", 1050)] // the kind's boost
    public void TalentBoostsByKillCountAndKind(int kills, string type, int expected)
    {
        SetTalentFormula("tl-dmg-big", "50");
        SetTalentFormula("tl-dmg-middle", "20");
        SetTalentFormula("tl-dmg-small", "10");
        SetTalentFormula("tl-dmg-plant", "5");
        var monster = Spawn();
        monster.Type = type;
        if (kills >= 0)
        {
            MonsterStatistics.DefeatedList["Forest_Slime"] = kills;
        }

        Assert.Equal(expected, Skill<HeroSkill>("Melee Attack Asl").TallentBuff(1000, monster));
    }

    private int Mee1Damage()
    {
        var monster = Spawn();
        var before = monster.Hp = monster.MaxHp;
        Skill<HeroMeleeAttackAsl>("Melee Attack Asl").Hit(monster);
        return before - monster.Hp;
    }

    [Fact]
    public void ASlowSwingHitsEveryTargetFourTimesAsHardAndCoolsDownLonger()
    {
        Rng.Source = new ScriptedRandom(0.5);
        GameManager.MonsterDataDict["Forest_Slime"].MaxHp = 100000;
        var skill = Skill<HeroMeleeAttackAsl>("Melee Attack Asl");
        Master("mee1-slow-1"); // 25 %: a roll of 0.5 is not slow
        var plain = Mee1Damage();
        Assert.False(skill.isSlowSkill);
        skill.isHitFirstTarget = false;

        Master("mee1-slow-2", "mee1-slow-3", "mee1-slow-4"); // 70 %
        var targets = new[] { Spawn(0.1f), Spawn(0.2f), Spawn(0.3f) };
        foreach (var t in targets)
        {
            skill.Hit(t);
        }

        Assert.True(skill.isSlowSkill);
        Assert.All(targets, t => Assert.Equal(plain + 3 * plain, t.MaxHp - t.Hp));
        Assert.Equal(MathF.Max(0.5f, 1.5f - 0.1f * hero.CdRed) + 3f, skill.CoolDownRemained, 4);
    }

    [Fact]
    public void OnlyTheFirstTargetCanMakeASwingSlow()
    {
        Rng.Source = new ScriptedRandom(0.5, 0.9, 0.5, 0.5, 0.1);
        Master("mee1-slow-1", "mee1-slow-2", "mee1-slow-3", "mee1-slow-4");
        var skill = Skill<HeroMeleeAttackAsl>("Melee Attack Asl");
        skill.Hit(Spawn(0.1f));
        skill.Hit(Spawn(0.2f));
        Assert.False(skill.isSlowSkill);
    }

    [Fact]
    public void TheBloodPriceNeverKillsTheHero()
    {
        Rng.Source = new ScriptedRandom(0.5);
        Master("mee2", "mee2-back-1", "mee2-back-2", "mee2-back-3", "mee2-back-4");
        GameManager.MonsterDataDict["Forest_Slime"].MaxHp = 100000;
        var monster = Spawn();
        monster.Def = -1000; // a large blow, so a large price
        hero.Hp = 5;

        Skill<HeroMeleeAttackAsl2>("Melee Attack Asl 2").Hit(monster);

        Assert.Equal(1, hero.Hp);
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.0, false)] // a roll of exactly 100 is not below a chance of 100
    public void TheMagicBulletIgnoresArmourOnEveryRollBelowItsChance(double roll, bool ignored)
    {
        Rng.Source = new ScriptedRandom(0.5, roll);
        Master("ball1", "ball1-dot-1", "ball1-dot-2", "ball1-dot-3");
        var monster = Spawn();
        monster.Amr = 300;

        Skill<HeroMagicBulletAsl>("Magic Bullet Asl").Hit(monster);

        Assert.Equal(ignored, Logs.Any(l => l.Text.Contains(HeroMagicBulletAsl.ArmourIgnoredLog, StringComparison.Ordinal)));
    }

    [Fact]
    public void WeakeningCanDriveDefenceBelowZero()
    {
        Rng.Source = new ScriptedRandom(0.5);
        Master("ball2", "ball2-def-1", "ball2-def-2", "ball2-def-3", "ball2-def-4");
        var monster = Spawn();
        monster.MRes = 0;

        Skill<HeroMagicBulletAsl2>(BaseSkill.MagicBullet2Name).Hit(monster);

        Assert.Equal(-230, monster.Def);
        Assert.False(monster.isOnCriticalDamage);
    }

    [Fact]
    public void SurvivalLeavesOneHpOnceAndTheNextBlowKills()
    {
        Rng.Source = new ScriptedRandom(0.5);
        Master("survive-ne-1", "survive-ne-2", "survive-nw-1", "survive-nw-2");
        var monster = Spawn();
        var skill = monster.GetComponentInChildren<MonsterMeleeAttackAsl>()!;
        (monster.Atk, monster.AttackNum, monster.TakeHp, monster.DotAtk) = (100000, 3, 0, 0);
        hero.Hp = 10;

        skill.Hit(hero);

        Assert.Equal(0, hero.Hp);
        Assert.Single(Logs, l => l.Text.Contains(MonsterMeleeAttackAsl.SurviveLog, StringComparison.Ordinal));
    }

    [Fact]
    public void AMonsterWithoutBlowsStillAddsItsDamageOverTime()
    {
        var monster = Spawn();
        (monster.Atk, monster.Mag, monster.AttackNum, monster.DotAtk) = (50, 0, 0, 20);
        var hp = hero.Hp;
        hero.dot = 0;

        monster.GetComponentInChildren<MonsterMeleeAttackAsl>()!.Hit(hero);

        Assert.Equal(hp, hero.Hp);
        Assert.Equal(10, hero.dot);
    }

    [Theory]
    [InlineData(1f, 3f, 0, 3f)]
    [InlineData(1f, 3f, 10, 2f)] // a tenth of the resistance comes off
    [InlineData(0.25f, 3f, 0, 3f)] // a roll of 0.2 is within a 25 % chance
    [InlineData(0.1f, 3f, 0, -1f)]
    public void StunDuration(float probability, float duration, int res, float expected)
    {
        Rng.Source = new ScriptedRandom(0.2);
        var skill = Skill<BaseSkill>("Melee Attack Asl");
        (skill.DizzyProbability, skill.DizzyDuration) = (probability, duration);
        var monster = Spawn();
        monster.MRes = res;

        Assert.Equal(expected, skill.GetDizzyDuration(monster), 4);
    }

    [Fact]
    public void AKillingHitAlwaysThrowsTheCorpseBack()
    {
        Rng.Source = new ScriptedRandom(0.9); // above the skill's knock-back chance
        var monster = Spawn();
        monster.Hp = 1;
        var sprite = monster.GetComponent<MonsterSprite>()!;
        var show = hero.GetBaseSkill("Melee Attack Asl")!.GetComponent<MeleeAttackASS>()!;

        Assert.True(show.TryHit(sprite, -1));
        sprite.StateMachine.Tick();

        Assert.True(sprite.StateMachine.IsStateActive(StateCode.Dead));
        Assert.Equal(new Vector2(-30f, 50f), ((KnockBackState)sprite.StateMachine.GetState(StateCode.KnockBack)!).Force);
    }

    [Fact]
    public void AMissShowsMissAndTellsTheTargetsName()
    {
        Rng.Source = new ScriptedRandom(0.5);
        var monster = Spawn();
        monster.MAvd = 10000;
        var sprite = monster.GetComponent<MonsterSprite>()!;
        var show = hero.GetBaseSkill("Melee Attack Asl")!.GetComponent<MeleeAttackASS>()!;
        string? missed = null;
        ActiveSkillShow.OnMiss += name => missed = name;
        var hp = monster.Hp;
        var pending = BubbleTextManager.PendingCount;

        Assert.False(show.TryHit(sprite, 1));
        sprite.StateMachine.Tick();

        Assert.Equal(monster.GameObject.Name, missed);
        Assert.Equal(hp, monster.Hp);
        Assert.Equal(pending + 1, BubbleTextManager.PendingCount);
        Assert.False(sprite.StateMachine.IsStateActive(StateCode.KnockBack));
    }

    private static void Equip(ItemType slot, EfType skill, int value) =>
        Village.EquipFixture.Equip(Village.EquipFixture.Item(slot, slots: [(EfType.Null, 0), (EfType.Null, 0), (skill, value)]));

    [Fact]
    public void ShockArmourAtFullStrengthStunsTheStrikerAndNeverTheHero()
    {
        Rng.Source = new ScriptedRandom(0.5);
        Equip(ItemType.Armor, EfType.KangZhen, 100);
        var monster = Spawn();
        (monster.DizzyProbability, monster.DizzyDuration, monster.AttackNum) = (100, 2f, 1);
        var skill = monster.GetComponentInChildren<MonsterMeleeAttackAsl>()!;

        skill.Hit(hero);
        monster.GetComponent<MonsterSprite>()!.StateMachine.Tick();

        Assert.True(monster.isDizzy);
        Assert.Equal(0f, skill.DizzyProbability);
        Assert.True(skill.GetDizzyDuration(hero) <= 0f);
    }

    [Fact]
    public void SpikedArmourCanKillMidHitAndTheRemainingBlowsStillLand()
    {
        Rng.Source = new ScriptedRandom(0.5);
        Equip(ItemType.Armor, EfType.JianCi, 100000);
        var monster = Spawn();
        (monster.Atk, monster.AttackNum, monster.TakeHp, monster.DotAtk) = (hero.Def + 1, 3, 0, 0);
        var hp = hero.Hp;

        monster.GetComponentInChildren<MonsterMeleeAttackAsl>()!.Hit(hero);

        Assert.True(monster.IsDead);
        Assert.Equal(3, hp - hero.Hp); // three blows of 1 after the hero's armour
    }

    [Fact]
    public void PoisonArmourTurnsHpStealIntoALoss()
    {
        Rng.Source = new ScriptedRandom(0.5);
        Equip(ItemType.Armor, EfType.TuDu, 2);
        var monster = Spawn();
        (monster.AttackNum, monster.TakeHp) = (1, 50);
        var hp = monster.Hp;

        monster.GetComponentInChildren<MonsterMeleeAttackAsl>()!.Hit(hero);

        Assert.Equal(hp - 2, monster.Hp);
    }

    [Fact]
    public void ATrackingAccessoryLowersTheEvasionOfAMonsterThatDodged()
    {
        Rng.Source = new ScriptedRandom(0.9);
        Equip(ItemType.Accessory, EfType.ZhuiZong, 7);
        var monster = Spawn();
        monster.MAvd = 10000;

        Assert.False(Skill<BaseSkill>("Melee Attack Asl").TryHit(monster));
        Assert.Equal(10000 - 7, monster.MAvd);
    }

    [Fact]
    public void AFocusAccessoryReadiesThePoisonBulletWhenAMonsterMisses()
    {
        Rng.Source = new ScriptedRandom(0.9, 0.9, 0.1); // the miss, then the accessory's chance
        Equip(ItemType.Accessory, EfType.JiZhong, 50);
        var monster = Spawn();
        monster.LowerHit(monster.Hit + 10000);
        var bullet = Skill<BaseSkill>(BaseSkill.MagicBullet2Name);
        bullet.CoolDownRemained = 3f;

        Assert.True(monster.GetComponentInChildren<MonsterMeleeAttackAsl>()!.IsMiss(hero));
        Assert.Equal(0.2f, bullet.CoolDownRemained);
    }

    [Fact]
    public void ABulletFliesToTheMonsterBurstsAndAStageTeardownRemovesTheRest()
    {
        hero.isAutoSkillMee1 = hero.isAutoSkillMee2 = hero.isAutoSkillBall1 = hero.isAutoSkillBall2 = false;
        new GameObject("Main Camera").AddComponent<Camera>().OrthographicSize = 1.78f; // a bullet needs the camera
        GameManager.MonsterDataDict["Forest_Slime"].MaxHp = 1000000;
        GameManager.MonsterDataDict["Forest_Slime"].AttackNum = 0;
        var monster = Spawn(0.2f);
        monster.MAvd = -10000;
        Host.RunSeconds(0.5f); // everyone on the ground
        var show = hero.GetBaseSkill("Magic Bullet Asl")!.GetComponent<MagicBulletASS>()!;
        var hp = monster.Hp;

        show.Use();
        Assert.True(Host.RunUntil(() => monster.Hp < hp, 3f));
        // Burst and its sound played: the bullet waits, hidden and out of the simulation, for the next cast.
        Assert.True(Host.RunUntil(() => GameObject.FindObjectsOfType<MagicBullet>().All(b => b.IsParked), 3f));
        var spare = Assert.Single(GameObject.FindObjectsOfType<MagicBullet>());
        Assert.Null(Physics2D.OverlapPoint(spare.Transform.Position, 1 << spare.GameObject.Layer)); // nor its blast

        hp = monster.Hp;
        show.Use(); // the same bullet flies again and strikes as a new one would
        Host.Step();
        Assert.Same(spare, Assert.Single(GameObject.FindObjectsOfType<MagicBullet>()));
        Assert.False(spare.IsParked);
        Assert.True(Host.RunUntil(() => monster.Hp < hp, 3f));

        show.Use();
        Host.Step();
        Assert.Equal(2, GameObject.FindObjectsOfType<MagicBullet>().Count); // one still bursting, one new
        GameObject.Destroy(new GameObject("Stage").AddComponent<Modules.Map.LoopStage>().GameObject);
        Host.Step();
        Host.Step();
        Assert.Empty(GameObject.FindObjectsOfType<MagicBullet>());
    }

    [Fact]
    public void CoolDownReductionNeverGoesBelowHalfASecond()
    {
        var skill = Skill<BaseSkill>("Melee Attack Asl");
        skill.coolDown = -5f;
        skill.CoolDown();
        Assert.Equal(0.5f, skill.CoolDownRemained);
    }

    [Theory]
    [InlineData(7, 3, 3)]
    // A buffed group's monster gains three coins and may pass the most a death throws: its gold still all drops.
    [InlineData(40, CoinSplit.MaxCoins + 3, CoinSplit.MaxCoins)]
    public void CoinsOfADeadMonsterAddUpToItsGoldAndVanishWithTheirTexts(int gold, int coin, int thrown)
    {
        var monster = Spawn();
        (monster.Gold, monster.Coin) = (gold, coin);
        monster.Hp = 0;
        Host.RunSeconds(0.3f);
        var coins = GameObject.FindObjectsOfType<CoinSprite>();

        Assert.Equal(thrown, coins.Count);
        Assert.Equal(gold, coins.Sum(c => c.value));
        Assert.DoesNotContain(Logs, l => l.Text == MonsterSprite.CoinCountError);
        Host.RunSeconds(2.2f);
        Assert.Empty(GameObject.FindObjectsOfType<CoinSprite>());
        Assert.True(monster.IsDestroyed);
    }
}
