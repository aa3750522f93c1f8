using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class CreatureTests : HeroWorld
{
    private const string Key = "Forest_Slime";

    private Monster Spawn(string name = Key + "(Clone)", Action<Spreadsheets.MonsterData>? row = null)
    {
        if (!Spreadsheets.ContentTables.IsLoaded)
        {
            GameManager.CompleteConfigLoaded(Configs.ConfigLoader.Load());
        }
        row?.Invoke(GameManager.MonsterDataDict[Key]);
        return new GameObject(name).AddComponent<Monster>();
    }

    [Fact]
    public void AMonsterTakesTheRowNamedLikeItsTemplate()
    {
        var monster = Spawn();
        var row = GameManager.MonsterDataDict[Key];

        Assert.Same(row, monster.Data);
        Assert.Equal((row.MaxHp, row.MaxHp, row.Atk, row.Hit, row.Avd, row.Exp, row.Gold, row.Type),
            (monster.MaxHp, monster.Hp, monster.Atk, monster.Hit, monster.Avd, monster.Exp, monster.Gold, monster.Type));
        Assert.Contains(monster, StageManager.Monsters ?? []);
        Assert.True(monster.IsInInvincibleTime);
        Host.RunSeconds(0.3f);
        Assert.False(monster.IsInInvincibleTime);
    }

    [Fact]
    public void ATemplateThatIsNotAMonsterKeyFailsAtCreation()
    {
        Spawn("Forest_Nothing(Clone)");

        Assert.Contains(Logs, l => l.Text.Contains("Forest_Nothing", StringComparison.Ordinal));
        Assert.Empty(StageManager.Monsters ?? []);
    }

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(1.5f, 2f)]
    [InlineData(1.2f, 1f)]
    public void CoolDownIsTheNearestWholeNumberHalvesToEven(float cd, float expected) =>
        Assert.Equal(expected, Spawn(row: r => r.Cd = cd).Cd);

    public static TheoryData<int, int, int, int[]> HpCases => new()
    {
        // start hp, value set, stored hp, old values reported by OnHpUpdate
        { 10, 25, 20, [10] }, // above the maximum stores the maximum
        { 10, 10, 10, [] }, // the same value raises nothing
        { 5, -20, 0, [5] }, // a fatal blow floors at 0
        { 0, -5, 0, [0] }, // a negative value on a dead creature reports again, without a death
    };

    [Theory]
    [MemberData(nameof(HpCases))]
    public void SettingHpClampsAndReports(int start, int value, int stored, int[] updates)
    {
        var monster = Spawn(row: r => r.MaxHp = 20);
        monster.Hp = start;
        var reported = new List<int>();
        var deaths = new List<string>();
        monster.OnHpUpdate += (_, old) => reported.Add(old);
        monster.OnDie += c => deaths.Add("OnDie");
        Character.OnDieString += name => deaths.Add(name);

        monster.Hp = value;

        Assert.Equal(stored, monster.Hp);
        Assert.Equal(updates, reported);
        Assert.Equal(start > 0 && stored == 0 ? ["OnDie", Key + "(Clone)"] : [], deaths);
    }

    [Fact]
    public void DamageOverTimeWeakensByTheResistancePercent()
    {
        var monster = Spawn(row: r => r.MaxHp = 100_000);
        monster.MRes = 30;
        monster.dot = 100;
        var ticks = new List<int>();
        var before = monster.Hp;
        monster.OnDot += () =>
        {
            ticks.Add(before - monster.Hp);
            before = monster.Hp;
        };

        while (monster.dot > 0)
        {
            monster.DoDot();
        }

        Assert.Equal([100, 70, 49, 34, 23, 16, 11, 7, 4, 2, 1], ticks);
        Assert.Equal(317, StatsManager.CurrentStats.GetValueOrDefault("Stats_57"));
    }

    [Fact]
    public void DamageOverTimeTicksEveryThreeSecondsAndRegenerationAtFullHpStillReports()
    {
        var monster = Spawn(row: r =>
        {
            r.MaxHp = 1000;
            r.HpRec = 7;
            r.HpRecInterval = 5;
            r.Res = 0;
        });
        var updates = 0;
        var regen = new List<int>();
        monster.OnHpUpdate += (_, _) => updates++;
        Character.OnGetHpRec += regen.Add;

        Host.RunSeconds(5.1f); // full hp: the tick sets the same value
        Assert.Equal([7], regen);
        Assert.Equal(0, updates);

        monster.dot = 10; // its clock ran since the spawn, so the first tick comes at once
        Host.Step();
        Assert.Equal(990, monster.Hp);
        Host.RunSeconds(2.8f);
        Assert.Equal(990, monster.Hp);
        Host.RunSeconds(0.3f);
        Assert.Equal(980, monster.Hp);
    }

    [Fact]
    public void AnExceptionStageLevelAddsItsValuesAndGrowsThemEverySecond()
    {
        var first = Spawn();
        var row = GameManager.ExceptionLevelDataArray[0];
        row.MaxHp = 500;
        row.AtkPerSecond = 3;
        ExStage.IsInExStage = true;
        ExStage.CurrentProgress = new ExStage.Progress(row.Key) { clearedLevel = row.Level - 1 };

        var monster = Spawn();
        var baseRow = GameManager.MonsterDataDict[Key];
        Assert.Equal(baseRow.MaxHp + 500, monster.MaxHp);
        Assert.Equal(monster.MaxHp, monster.Hp);
        var atk = monster.Atk;

        Host.RunSeconds(10.05f);

        Assert.Equal(atk + 30, monster.Atk);
        Assert.Equal(baseRow.Atk, first.Atk); // outside the exception stage nothing grows
    }

    [Fact]
    public void ABuffedGroupsMonsterIsTougherAndPaysMore()
    {
        var monster = Spawn(row: r =>
        {
            (r.MaxHp, r.Atk, r.Mag, r.Exp, r.Gold, r.Coin, r.Hit, r.Avd, r.Res) = (40, 20, 0, 5, 7, 1, 3, 2, 1);
        });

        monster.ApplyGroupBuff();

        Assert.Equal((80, 80, 28, 0, 15, 21, 4, 13, 7, 11), (monster.MaxHp, monster.Hp, monster.Atk, monster.Mag, monster.Exp,
            monster.Gold, monster.Coin, monster.Hit, monster.Avd, monster.Res));
        Assert.True(monster.isBuff);
    }

    [Fact]
    public void TheHerosHpChangeIsAnnounced()
    {
        var hero = StartHero(newGame: true);
        var changes = 0;
        Hero.OnHpChange += () => changes++;

        hero.Hp -= 5;

        Assert.Equal(1, changes);
        Assert.Equal(22, hero.Hp);
    }
}
