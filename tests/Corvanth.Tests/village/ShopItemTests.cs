/*
 * Tests a ShopItem on a bare GameObject, with no shop page around it. Entry gives it a row through
 * UpdateMe, UpgradeOrUnlock tries to pay and start, and RemainingSeconds tells how far the
 * research is, with -1 when none runs. The stage must be cleared, the reduced price in hand and
 * the game clock set before a start succeeds. Since a clear pays gold of its own, the tests set
 * the purse again after it.
 */
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;

namespace Corvanth.Tests.Village;

/// <summary>The older scroll shop's entry: its research on the game clock, paid only as it starts.</summary>
[Collection(WorldCollection.Name)]
public sealed class ShopItemTests : HeroWorld
{
    /// <summary>
    /// Must be true before RelaunchWorld is called, as OnRelaunched reads it during that call.
    /// </summary>
    private bool withoutClock;

    protected override void OnRelaunched()
    {
        if (!withoutClock)
        {
            base.OnRelaunched();
        }
    }

    /// <summary>
    /// The purse is emptied first, so the hero holds exactly the given gold.
    /// </summary>
    private Hero StartGame(int gold = 0)
    {
        var hero = StartHero(newGame: true);
        GameManager.IsGameStarted = true;
        hero.ReduceGold(hero.Gold);
        hero.AddGold(gold);
        return hero;
    }

    /// <summary>
    /// UpdateMe also brings in the saved state: an entry built anew after a restart shows the
    /// research that was running.
    /// </summary>
    private static ShopItem Entry(ItemData row)
    {
        var entry = new GameObject("entry").AddComponent<ShopItem>();
        entry.UpdateMe(row);
        return entry;
    }

    /// <summary>
    /// Each case lacks one condition. "locked" has the gold but no cleared stage, "short" has 899
    /// against a price of 1000 less 10 percent, which is 900, and "no clock" has both stage and
    /// gold.
    /// </summary>
    [Theory]
    [InlineData("locked", 5000)]
    [InlineData("short", 899)]
    [InlineData("no clock", 5000)]
    public void NothingIsChargedWhenNothingStarts(string why, int gold)
    {
        // The relaunch comes before StartGame because it replaces the world the hero lives in.
        if (why == "no clock")
        {
            withoutClock = true;
            RelaunchWorld();
        }
        var hero = StartGame(gold);
        SetTalentFormula(TalentKeys.VillageGold, "10");
        var entry = Entry(ScrollFixture.Row("s", stage: "Forest_3", gold: "1000"));
        if (why != "locked")
        {
            ScrollFixture.Clear("Forest_3");
            hero.ReduceGold(hero.Gold);
            hero.AddGold(gold);
        }

        Assert.False(entry.UpgradeOrUnlock());
        Assert.Equal((gold, false, -1), (hero.Gold, entry.saveData.isUpgrading, entry.RemainingSeconds()));
        // The stored record is checked as well, so a refused start cannot come back as a running
        // one after a restart.
        Assert.False(ItemUserData.LoadShopItem("s").isUpgrading);
    }

    [Fact]
    public void AResearchIsPaidOnceAsItStartsAndFinishesAcrossARestartOnTheGameClock()
    {
        // A device far from UTC: a start on the game clock read against the local clock would be nine hours off.
        Time.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Far East", TimeSpan.FromHours(9), "Far East", "Far East"));
        var hero = StartGame(gold: 5000);
        SetTalentFormula(TalentKeys.VillageGold, "10");
        SetTalentFormula(TalentKeys.VillageTime, "20");
        var row = ScrollFixture.Row("s", skill: "ball2", stage: "Forest_3", gold: "1000", minutes: "5");
        var entry = Entry(row);
        ScrollFixture.Clear("Forest_3");
        var started = new List<ShopItem>();
        ShopManager.OnUpgrade += started.Add;
        hero.ReduceGold(hero.Gold);
        hero.AddGold(5000);

        // 1000 gold less 10 percent is 900, and 5 minutes, or 300 s, less 20 percent is 240.
        Assert.Equal((900, 240), (entry.UgGoldAfterTalent, entry.ResearchSeconds));
        Assert.True(entry.UpgradeOrUnlock());
        Assert.False(entry.UpgradeOrUnlock()); // running: not charged again
        Assert.Equal((4100, 240), (hero.Gold, entry.RemainingSeconds()));
        Assert.Equal([entry], started);
        Time.Advance(TimeSpan.FromSeconds(100));
        Assert.Equal(140, entry.RemainingSeconds());
        UserData.Save("test");

        RelaunchWorld();
        hero = StartGame();
        // The time talent is set again so the research counts as 240 s in this run too: 100 have
        // passed and 140 are left. The gold talent is not needed, as nothing more is paid.
        SetTalentFormula(TalentKeys.VillageTime, "20");
        entry = Entry(row);
        Assert.Equal((true, 140), (entry.saveData.isUpgrading, entry.RemainingSeconds()));
        Assert.False(hero.IsSkillUnlocked("ball2"));
        Time.Advance(TimeSpan.FromSeconds(140));

        // The first read at the due time gives 0; once the research is marked finished, the same
        // call gives -1.
        Assert.Equal(0, entry.RemainingSeconds());
        Assert.True(hero.IsSkillUnlocked("ball2"));
        Assert.Equal((false, true, -1), (entry.saveData.isUpgrading, entry.saveData.isFinished, entry.RemainingSeconds()));
        Assert.True(ItemUserData.LoadShopItem("s").isFinished);
        Assert.False(entry.UpgradeOrUnlock()); // read for good
        Assert.Equal(0, hero.Gold);
    }
}
