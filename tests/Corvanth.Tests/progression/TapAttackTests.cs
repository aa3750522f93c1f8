/*
 * Checks how much a strike of ClickController takes from a monster and when a strike is let
 * through at all. StartTaps builds the battle with chosen click values, SpawnMonster supplies a
 * target whose defences start at 0, and the test then strikes by ClickAttack, by the automatic
 * strike or by a simulated tap. Results are read from hit points, CountStrikes and LastClickTime.
 * StartTaps has to run first, because it sets the click sheet and adds the components that the
 * other calls use.
 */
using Corvanth.Controllers.Click;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Models.Click;
using Corvanth.Tests.Combat;
using Corvanth.UI;

namespace Corvanth.Tests.Progression;

/// <summary>
/// xUnit runs the classes of one collection one after another; the click sheet, Rng and
/// LastClickTime are static, so parallel runs would disturb each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TapAttackTests : TapWorld
{
    private const string TapArea = Page + "/" + BattlePageTemplate.TapAreaName;

    /// <summary>Counts the hit-point changes a strike made (the hero's own blows are not counted).</summary>
    private static Func<int> CountStrikes(Monster monster)
    {
        var strikes = 0;
        monster.OnHpUpdate += (c, _) =>
        {
            // The flag has to be read inside the event: it is down again once ClickAttack returns,
            // as the strike theory asserts.
            if (c.isClickDmg)
            {
                strikes++;
            }
        };
        // Returns a reader over the captured counter, so a test can ask for the current count
        // repeatedly without subscribing again.
        return () => strikes;
    }

    /// <summary>
    /// Columns: case name, click values, Def, Mad, Amr, monster type (null keeps the template's),
    /// expected physical and magical damage. Atk 97 and Mag 47 make 100 and 50 with the base 3. The
    /// floor rows fit 1 + attack / 10: attack 25 gives 3.5, times 300 / 200 is 5.25 and lands as 5,
    /// while cutting to 3 first would give 4.
    /// </summary>
    public static TheoryData<string, (EfType, int)[], int, int, int, string?, int, int> Strikes => new()
    {
        // The hero is level 1, so attack and magic carry 3 beyond their skills.
        { "floor 1.3 of attack 3 lands as 1", [], 5, 5, 0, null, 1, 1 },
        { "armour 100 keeps 26.67 %", [(EfType.Atk, 97), (EfType.Mag, 47)], 0, 0, 100, null, 26, 13 },
        { "penetration lowers armour", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.Pen, 50)], 0, 0, 100, null, 50, 25 },
        { "ignoring armour", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.NoArm, 101)], 0, 0, 100, null, 100, 50 },
        { "defence subtracts", [(EfType.Atk, 97), (EfType.Mag, 47)], 60, 20, 0, null, 40, 30 },
        { "ignoring defence", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.NoDef, 101)], 60, 20, 0, null, 100, 50 },
        { "critical factor is over 200", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.Crt, 101), (EfType.CrtDmg, 300)], 0, 0, 0, null, 150, 75 },
        { "critical 200 changes nothing", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.Crt, 101), (EfType.CrtDmg, 200)], 0, 0, 0, null, 100, 50 },
        { "critical 0 takes nothing", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.Crt, 101)], 0, 0, 0, null, 0, 0 },
        { "the floor is a real before the critical", [(EfType.Atk, 22), (EfType.Crt, 101), (EfType.CrtDmg, 300)], 100, 100, 0, null, 5, 1 },
        { "a plant takes the plant bonus", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.Plant, 50), (EfType.Animal, 30)], 0, 0, 0, "Plant", 150, 75 },
        { "an animal takes the animal bonus", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.Plant, 50), (EfType.Animal, 30)], 0, 0, 0, "Animal", 130, 65 },
        { "another kind takes none", [(EfType.Atk, 97), (EfType.Mag, 47), (EfType.Plant, 50)], 0, 0, 0, "Rock", 100, 50 },
    };

    /// <summary>
    /// Strikes twelve fresh monsters with one set of values and picks the expected number by the
    /// lane that landed, since the lane is random.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strikes))]
    public void AStrikeLandsOneLaneFromTheClickValues(string name, (EfType, int)[] values, int def, int mad, int amr, string? type,
        int physical, int magical)
    {
        // The name serves to label the case in the test output.
        _ = name;
        StartTaps(true, values);
        var sounds = 0;
        UiSounds.Played += _ => sounds++;
        var landed = new HashSet<bool>();
        // Enough strikes that both lanes come up (a lane is chosen at even odds).
        Rng.Seed(3);
        for (var i = 0; i < 12; i++)
        {
            // Defences are set after the spawn because SpawnMonster resets them to 0. The first
            // pass alone waits out the spawn protection; later monsters are struck right after
            // their spawn step and must lose the same amount.
            var monster = SpawnMonster(waitOutProtection: i == 0);
            (monster.Def, monster.Mad, monster.Amr) = (def, mad, amr);
            monster.Type = type ?? monster.Type;
            var before = monster.Hp;
            sounds = 0;
            ClickController.ClickAttack(monster);
            // isClickAtk keeps its value after the strike and so tells which lane landed, unlike
            // the two flags asserted below.
            var expected = monster.isClickAtk ? physical : magical;
            Assert.Equal(expected, before - monster.Hp);
            // A strike that takes nothing, as with critical 0, must also stay silent.
            Assert.Equal(expected > 0 ? 1 : 0, sounds);
            Assert.False(monster.isClickDmg);
            Assert.False(monster.isClickBig);
            landed.Add(monster.isClickAtk);
        }
        // Both true and false must have turned up, otherwise one of the two expected columns was
        // not tested.
        Assert.Equal(2, landed.Count);
    }

    [Fact]
    public void ADoubleProcLandsBothLanesAndAKillByTheFirstEndsTheStrike()
    {
        // Physical 100 and magical 50 add up to the 150 taken from the sturdy monster.
        StartTaps(true, (EfType.Atk, 97), (EfType.Mag, 47), (EfType.Double, 101));
        var sturdy = SpawnMonster();
        ClickController.ClickAttack(sturdy);
        Assert.Equal(10000 - 150, sturdy.Hp);
        Assert.False(sturdy.isClickAtk); // the magical lane lands last

        // With 100 hit points the physical lane kills exactly, so a magical lane that still landed
        // would show as a second change.
        var frail = SpawnMonster(hp: 100);
        var changes = 0;
        var deaths = 0;
        frail.OnHpUpdate += (_, _) => changes++;
        frail.OnDie += _ => deaths++;
        ClickController.ClickAttack(frail);
        Assert.Equal(0, frail.Hp);
        Assert.Equal(1, changes);
        Assert.Equal(1, deaths);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ADizzyMonsterIsNeverMissed(bool dizzy, bool hit)
    {
        StartTaps(true);
        var monster = SpawnMonster();
        // Set after the spawn, which resets MAvd to 0. A roll of 50 misses a 10 % chance, so a hit
        // can come from the dizzy state alone.
        monster.MAvd = 1000; // a hit chance of 10 %
        monster.isDizzy = dizzy;
        Rng.Source = new ScriptedRandom(0.5); // every roll 50
        var before = monster.Hp;
        ClickController.ClickAttack(monster);
        Assert.Equal(hit, monster.Hp < before);
    }

    [Fact]
    public void ManualTapsKeepAQuarterSecondFromTheLastStrikeManualOrAutomatic()
    {
        StartTaps(true);
        var monster = SpawnMonster();
        var strikes = CountStrikes(monster);

        Tap(TapArea);
        Assert.Equal(1, strikes());
        Host.RunSeconds(0.2f);
        Tap(TapArea); // 0.22 s after the first
        Assert.Equal(1, strikes());
        Host.RunSeconds(0.05f);
        Tap(TapArea);
        Assert.Equal(2, strikes());

        Host.RunSeconds(0.3f);
        // Called directly, as no Auto skill is set. It restarts the quarter second, so the tap 0.2
        // s later is refused.
        ClickController.TryClickAutoAttack();
        Assert.Equal(3, strikes());
        Host.RunSeconds(0.2f);
        Tap(TapArea);
        Assert.Equal(3, strikes());
    }

    [Fact]
    public void ATapWithoutAStrikableMonsterDoesNothingAndDelaysNoTap()
    {
        StartTaps(true);
        Tap(TapArea);
        // Negative infinity is the time before any strike; a tap that finds no target must leave
        // it so, or the next tap would be held back.
        Assert.Equal(double.NegativeInfinity, ClickController.LastClickTime);

        var monster = SpawnMonster(waitOutProtection: false);
        var strikes = CountStrikes(monster);
        Assert.True(monster.IsInInvincibleTime);
        Tap(TapArea);
        Assert.Equal(0, strikes());
        Assert.Equal(double.NegativeInfinity, ClickController.LastClickTime);

        Host.RunSeconds(Monster.InvincibleTime);
        Tap(TapArea);
        Assert.Equal(1, strikes());
    }

    [Fact]
    public void WhileLockedTapsDoNothingButAutomaticStrikesFollowTheirRate()
    {
        // Auto 3 means three strikes a second, so three seconds bring about nine; the range allows
        // for one falling outside the window.
        StartTaps(false, (EfType.Auto, 3));
        var monster = SpawnMonster();
        var strikes = CountStrikes(monster);
        Host.RunSeconds(1f); // the loop takes up the new rate

        var before = strikes();
        Host.RunSeconds(3f);
        Assert.InRange(strikes() - before, 8, 9);
        Assert.True(ClickController.LastClickTime > 0);

        // Locked: a tap well past the last automatic strike still does nothing.
        Host.RunSeconds(0.28f);
        var afterAuto = strikes();
        // The handler is called directly and no frame runs between the two counts, so an automatic
        // strike cannot slip in.
        GameObject.Find(Page)!.GetComponent<ClickUiController>()!.OnClick();
        Assert.Equal(afterAuto, strikes());

        ClickSkillController.CurrentClickSkills[0].LevelUp(1);
        // Level 2 doubles the effect value from 3 to 6 strikes a second, hence an interval of 1/6
        // s.
        Assert.Equal(1f / 6f, ClickController.autoTime);
        Host.RunSeconds(0.5f);
        before = strikes();
        Host.RunSeconds(3f);
        Assert.InRange(strikes() - before, 16, 18);
    }

    [Fact]
    public void WithoutAutomaticSkillsTheLoopStrikesNothing()
    {
        StartTaps(false);
        var monster = SpawnMonster();
        var strikes = CountStrikes(monster);
        // With no Auto value the interval is one second, so the three seconds below cover several
        // rounds in which the loop must not strike.
        Assert.Equal(1f, ClickController.autoTime);
        Host.RunSeconds(3f);
        Assert.Equal(0, strikes());
        Assert.Equal(double.NegativeInfinity, ClickController.LastClickTime);
    }
}
