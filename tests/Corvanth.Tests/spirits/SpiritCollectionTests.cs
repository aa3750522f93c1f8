/*
 * Tests that spirits are rolled correctly from a drop row and reach the player's collection once.
 * Creating a spirit writes its record to the save at once, while SpiritsController.models is a
 * separate list, filled by LoadAll, by closing the reward popup or by the developer panel; this is
 * why several assertions compare StoredSpirits with hasAmount. Drop rows, talents and save data
 * are shared state that a test sets up before it acts. Host.Step lets new components and popups
 * run before the results are read.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Tests.Spirits;

/// <summary>Making spirits from drop rows, the collection and its capacity, the reward popup and the rewards that pay spirits.</summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritCollectionTests : SpiritWorld
{
    /// <summary>
    /// Hands back the row held by the game data, so what a test writes to it is what creation then
    /// reads.
    /// </summary>
    private static SpiritDropData Drop(string key) => GameManager.SpiritDropDataDict[key];

    /// <summary>
    /// Counts records in the save by key prefix, whether or not the spirit has joined
    /// SpiritsController.models.
    /// </summary>
    private static int StoredSpirits => UserData.data.GetKeys().Count(k => k.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal));

    /// <summary>
    /// Gives null when no popup is active, so one that still exists but is hidden counts as closed.
    /// </summary>
    private static GameObject? ShownPopup() =>
        GameObject.FindObjectsOfType<SpiritBonusPopUp>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy)?.GameObject;

    [Fact]
    public void ADropRowRollsNamePartsLevelCodesAndPictureInOrderAndKeysNeverCollide()
    {
        var d = Drop("Forest-1");
        (d.MinLv, d.MaxLv, d.Status1, d.Status2, d.Status3) = (1, 5, 0, 10, 0);
        (d.RankS, d.RankA, d.RankB, d.RankC, d.RankD, d.RankE) = (1, 1, 0, 0, 0, 0);
        // Clearing comes before Atk and Hit are set; the other way round would wipe them and leave
        // no stat to roll.
        ZeroStats(d);
        (d.Atk, d.Hit) = (5, 5);
        var counts = new List<int>();
        SpiritModel.OnCreateNew += counts.Add;
        // names 2, 8 + 3, 14 + 7; level 4; count "2"; Hit then A; Atk then S; letter C, digit 4
        var draws = new SequenceRandom(2, 3, 7, 4, 5, 7, 1, 0, 0, 2, 4);
        // Count draw 5 falls in the only weighted band, two codes. Stats weigh 5 and 5, so 7 lands
        // in Hit, and rank draw 1 passes S to reach A. Hit then leaves the draw, and 0, 0 gives
        // Atk and S.
        Rng.Source = draws;

        var spirit = new SpiritModel();
        spirit.CreateBySubBonus("Forest-1", "Bridge", 0);

        // Nothing left over shows that creation took all eleven draws; a skipped roll would leave
        // a value here.
        Assert.Equal(0, draws.Left);
        Assert.Equal((2, 11, 21, 4), (spirit.nameKey1, spirit.nameKey2, spirit.nameKey3, spirit.Lv));
        Assert.Equal(["Hit-A", "Atk-S"], spirit.status);
        // The picture name is letter, digit, then status count. The key is the creation time as
        // yyMMddHHmmss plus the index passed in, here 0.
        Assert.Equal(("Spirit-C4-2", "250304050607_0", "Bridge", ""), (spirit.iconId, spirit.Key, spirit.meetArea!.Key, spirit.meetStage));
        Assert.Equal([2], counts);
        var stored = UserData.data.Read<SpiritModel>("Spirit/250304050607_0");
        Assert.True(stored.isNew);
        Assert.Equal(spirit.connectSpend, stored.connectSpend);
        Assert.True(stored.connectSpend > 0);
        Assert.True(UserData.data.Read(SpiritModel.HasBuySpiritKey, false));

        // The same second and index again: the first spirit's record stays, the second gets a suffix.
        Rng.Seed(3);
        // Removed so that its absence below shows that Create, unlike CreateBySubBonus, does not
        // set the flag.
        UserData.data.DeleteKey(SpiritModel.HasBuySpiritKey);
        var second = new SpiritModel();
        second.Create("Forest-1", "Forest-1", 0);
        Assert.Equal("250304050607_0_1", second.Key);
        Assert.Equal(("Forest", false), (second.meetArea!.Key, second.isCreateBySubBonus));
        Assert.False(UserData.data.KeyExists(SpiritModel.HasBuySpiritKey));
        Assert.Equal(2, StoredSpirits);
    }

    /// <summary>
    /// Both rows run out of stat weight: the first at once, the second after Atk is used, because a
    /// spirit cannot carry the same stat twice. The whole spirit is then given up, not saved with
    /// fewer codes.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // no stat has weight
    [InlineData(5, 2)] // one stat, two codes wanted
    public void ARowThatCannotRollItsCodesMakesNothing(int atk, int count)
    {
        var d = Drop("Forest-1");
        (d.Status1, d.Status2, d.Status3) = count == 2 ? (0, 1, 0) : (1, 0, 0);
        ZeroStats(d);
        d.Atk = atk;
        Assert.Empty(SpiritsController.CreateBySubBonus(2, "Forest-1", "Forest"));
        Assert.Empty(SpiritsController.CreateBySubBonus(1, "No-Row", "Forest"));
        Assert.Equal(0, StoredSpirits);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.StartsWith("Cant find stage No-Row,", StringComparison.Ordinal));
    }

    private static void ZeroStats(SpiritDropData d)
    {
        // StatNames says Int where the row's property is Intelligence. Without the mapping that
        // weight would keep its loaded value, and a row meant to be empty could still roll.
        var stats = SpiritModel.StatNames.Select(n => n == "Int" ? "Intelligence" : n).ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (var p in typeof(SpiritDropData).GetProperties().Where(p => stats.Contains(p.Name)))
        {
            p.SetValue(d, 0);
        }
    }

    [Fact]
    public void TheCollectionLoadsEveryStoredSpiritAndItsCapacityComesFromTheTalent()
    {
        Spirit("a", 1, "Atk-S");
        Spirit("b", 2, "Def-A");
        Spirit("c", 3, "Hit-B");
        // These two keys resemble spirit keys only in their first letters; records start with
        // "Spirit/", and LoadAll must pass over the rest.
        UserData.data.Write("Spiritual", 1);
        UserData.data.Write("Stats", 2);
        SpiritsController.LoadAll();
        Assert.Equal(["a", "b", "c"], SpiritsController.models.Select(m => m.Key).Order());

        SetTalentFormula(TalentKeys.SpiritMax, "3.9+Lv");
        // At Lv 0 the formula gives 3.9 and the capacity is 3, so the fraction is cut off, not
        // rounded. Three spirits fill it exactly, and isFull is already true at equality.
        Assert.Equal((3, 3, true), (SpiritsController.maxAmount, SpiritsController.hasAmount, SpiritsController.isFull));
        GameManager.IsGameStarted = false; // talents read 0 before the game starts
        Assert.Equal(0, SpiritsController.maxAmount);
    }

    [Fact]
    public void SpendsLoadedBeforeTheGameStartedGetTheDiscountWhenItStarts()
    {
        SetTalentFormula(TalentKeys.SpiritCrystal, "20");
        SetBasicExp("Atk-S", 30);
        Spirit("a", 5, "Atk-S");
        GameManager.IsGameStarted = false;
        // The test never calls LoadAll: the controller loads the stored spirit itself, while the
        // talent still reads 0, so the cost is the undiscounted 13.
        var owner = new GameObject("Spirits").AddComponent<SpiritsController>();
        Host.Step();
        Assert.Equal(13, Assert.Single(SpiritsController.models).BeMixedSpend);

        // The flag goes up before the event because talents read 0 while it is down; handlers run
        // earlier would recalculate without the discount.
        GameManager.IsGameStarted = true;
        GameManager.RaiseGameStart();
        Assert.Equal(11, SpiritsController.models[0].BeMixedSpend);
        Assert.Same(owner, SpiritsController.Instance);
    }

    public static TheoryData<string> Closers => new() { "OK", "background" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void ThePopupsSpiritsJoinOnceWhenItClosesByOkOrBackground(string closer)
    {
        var added = 0;
        SpiritsController.OnNewSpirit += () => added++;
        SpiritsController.OpenRandomGetPop(3, "Forest-2", "Forest");
        Host.Step();
        var popup = ShownPopup()!.GetComponent<SpiritBonusPopUp>()!;
        // The three records are saved as soon as the popup opens, but the collection stays empty
        // until it closes.
        Assert.Equal((0, 3), (SpiritsController.hasAmount, StoredSpirits));
        Assert.True(popup.particle!.IsPlaying && popup.particle.VisibleBursts > 0);

        // The third icon: its frame alone, and its spirit in the panel.
        popup.Icons[2].button!.OnClick.Invoke();
        Assert.Equal([false, false, true], popup.Icons.Select(i => i.frame!.ActiveSelf));
        // Indexes start at 0, so the third icon's spirit is the record ending in _2. It is loaded
        // separately because the collection does not hold it yet.
        var third = UserData.data.GetKeys().Where(k => k.EndsWith("_2", StringComparison.Ordinal)).Single();
        var model = new SpiritModel();
        model.Load(third);
        Assert.StartsWith(model.Name + " ", popup.infoNameLv!.Value, StringComparison.Ordinal);

        if (closer == "OK")
        {
            popup.closeBtn!.OnClick.Invoke();
        }
        else
        {
            Modal.BlackBackgroundTrans!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        }
        Host.Step();
        Assert.Null(ShownPopup());
        // The event is raised once for the whole batch, not once for each of the three spirits.
        Assert.Equal((3, 1), (SpiritsController.hasAmount, added));
        Assert.Equal(["_0", "_1", "_2"], SpiritsController.models.Select(m => m.Key[^2..]));
    }

    [Fact]
    public void TheStageBonusSpiritIsMadeBeforeTheBonusCountsAndIsPaidOnce()
    {
        Enter("Bridge_8");
        BaseStage.GetCurrentStageBonus();
        Host.Step();
        // The spirit's record and the bonus count are both in place while the bonus popup is still
        // open, so neither depends on a click.
        Assert.Equal(1, StoredSpirits);
        Assert.Equal(1, Counter.GetCount(BaseStage.StageBonusCounterPrefix + "Bridge_8"));
        var bonus = GameObject.FindObjectsOfType<BonusPopUp>().Single(p => p.GameObject.ActiveInHierarchy);
        bonus.oKBtn!.OnClick.Invoke();
        Host.Step();
        // The click itself moves the spirit into the collection; the list is read next with no
        // step in between.
        ShownPopup()!.GetComponent<SpiritBonusPopUp>()!.closeBtn!.OnClick.Invoke();
        var spirit = Assert.Single(SpiritsController.models);
        Assert.Equal(("Bridge", true), (spirit.meetArea!.Key, spirit.isCreateBySubBonus));

        // Started again from the same save: the spirit is there once, and the bonus pays nothing more.
        SpiritsController.LoadAll();
        BaseStage.GetCurrentStageBonus();
        // Still one spirit after LoadAll, so it replaces the list instead of adding to it.
        Assert.Equal((1, 1), (StoredSpirits, SpiritsController.hasAmount));
    }

    [Fact]
    public void TheLoginBonusSpiritDayPaysItsSpiritsOnce()
    {
        // Day 1 was claimed long ago, so the next claim is due and counts as day 2.
        UserData.data.Write(LoginBonusManager.LastDayGotBonusSaveKey, 1);
        UserData.data.Write(LoginBonusManager.LastTimeGotBonusSaveKey, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var manager = new GameObject("Login").AddComponent<LoginBonusManager>();
        new GameObject("Spirits").AddComponent<SpiritsController>();
        Enter("Forest_1");
        manager.GetBonus(false); // day 2 gives one spirit
        Host.Step();
        Assert.Equal(1, StoredSpirits);
        Assert.NotNull(ShownPopup());

        // The popup is still open, so the spirit has not joined through it. LoadAll finds it in
        // the save all the same, so an interrupted popup does not lose the reward.
        SpiritsController.LoadAll();
        manager.GetBonus(false); // not due again today
        Assert.Equal((1, 1), (StoredSpirits, SpiritsController.hasAmount));
    }

    [Fact]
    public void TheDeveloperPanelAddsTwelveTestSpiritsDirectly()
    {
        new GameObject("Spirits").AddComponent<SpiritsController>();
        Host.Step();
        var events = 0;
        SpiritsController.OnNewSpirit += () => events++;
        CheatsPanelUiController.AddTwelveSpirits();
        Assert.Equal(12, SpiritsController.hasAmount);
        // Four spirits for each status count from 1 to 3, added in that order.
        Assert.Equal([1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3], SpiritsController.models.Select(m => m.status.Length));
        Assert.Equal(12, SpiritsController.models.Select(m => m.Key).Distinct().Count());
        // These enter the list without OnNewSpirit, so its listeners are not told of them.
        Assert.Equal(0, events);
    }
}
