/*
 * Drives an equipment item model through its rolls and its spirit link, and checks both the live
 * model and what it saves. Item builds a model on a small fixture row, and EdgeRandom takes the
 * place of Rng.Source so that the bounds, columns and chances can be worked out by hand. Tests
 * that need a given saved state write it to the record under "blade" and then build a second model
 * on the same row. Rng.Source, UserData.data, the spirit list and the model's events are static,
 * so the shared collection, whose tests xUnit does not run in parallel, matters here.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Combat;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Tests.Village;

/// <summary>Rebuild, re-effect and re-rarity of one item, and the linked spirit's bonus, on the item's own small rows.</summary>
[Collection(WorldCollection.Name)]
public sealed class EquipReRollTests : HeroWorld
{
    /// <summary>Integers at the lower or the upper end of their range (or from a queue), reals from a queue.</summary>
    private sealed class EdgeRandom(bool high, double[]? reals = null, int[]? ints = null) : Random
    {
        /// <summary>
        /// Values leave the queues in call order, so a test's list must match the order in which
        /// the model asks for numbers.
        /// </summary>
        private readonly Queue<double> realQueue = new(reals ?? []);
        private readonly Queue<int> intQueue = new(ints ?? []);

        /// <summary>
        /// A queued number is forced into the asked range: 5 for Next(1, 4) gives 3. With the queue
        /// empty, the answer is the lowest or the highest value that range allows. The one-argument
        /// Next is not overridden and does not read this queue.
        /// </summary>
        public override int Next(int minValue, int maxValue) =>
            intQueue.Count > 0 ? Math.Clamp(intQueue.Dequeue(), minValue, maxValue - 1) : high ? maxValue - 1 : minValue;

        /// <summary>
        /// Once the queue is empty every real draw is 0.5.
        /// </summary>
        public override double NextDouble() => realQueue.Count > 0 ? realQueue.Dequeue() : 0.5;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so every data row starts from a new game.
    /// </summary>
    public EquipReRollTests() => StartHero(newGame: true);

    /// <summary>An item at a level on a row whose columns 1 to 6 hold the given types, each with the limit given.</summary>
    private static EquipItemModel Item(int lv, (int, int, int) unlock, params (string Type, string Limit)[] columns)
    {
        // The row key "blade" is also the key of the saved record that the tests read and write.
        var item = new EquipItemModel(EquipFixture.Row("blade", ItemType.Weapon, 50, unlock, columns)) { lv = lv };
        item.RefreshValue();
        return item;
    }

    /// <summary>
    /// The low draws give half the limit on an ordinary rebuild. With crystal and a limit of 100
    /// they give 70 for the first slot and 65 for the other two.
    /// </summary>
    [Theory]
    [InlineData(false, "100", 50, 50, 50)]
    [InlineData(true, "100", 70, 65, 65)]
    [InlineData(false, "25", 12, 12, 12)] // ToInt32(12.5) rounds to even
    public void ARebuildRollsEveryOpenSlotBetweenItsLowerBoundAndTheLimit(bool crystal, string limit, int low1, int low2, int low3)
    {
        var item = Item(1, (0, 0, 0), ("Atk", limit), ("Crt", limit), ("Def", limit));
        Rng.Source = new EdgeRandom(high: false);
        Assert.True(crystal ? item.ReBuildCrystal(false, false, false) : item.ReBuild(false, false, false));
        Assert.Equal([low1, low2, low3], item.efs);

        // The highest draw is one below the exclusive maximum, so reaching the limit shows that
        // the limit itself can be rolled.
        Rng.Source = new EdgeRandom(high: true);
        item.ReBuild(false, false, false);
        Assert.All(item.efs, v => Assert.Equal(int.Parse(limit), v));
    }

    [Fact]
    public void LockedSlotsAndSlotsBelowTheirLevelKeepTheirValuesAndALockOnEveryValueRefusesTheRebuild()
    {
        // Slot 3 opens at level 5 and the item is at 3, so slot 3 must keep its 3 without any
        // lock.
        var item = Item(3, (0, 0, 5), ("Atk", "100"), ("Crt", "100"), ("Def", "100"));
        item.efs[0] = 1;
        item.efs[1] = 2;
        item.efs[2] = 3;
        var rebuilds = 0;
        EquipItemModel.OnRebuilds += _ => rebuilds++;
        Rng.Source = new EdgeRandom(high: true);

        Assert.True(item.ReBuild(true, false, false));
        Assert.Equal([1, 100, 3], item.efs);

        // Two locks are enough for a refusal, because no slot is left that could roll. The count
        // stays at 1 and the saved 100 survives.
        Assert.False(item.ReBuild(true, true, false)); // slot 3 is still below its level
        Assert.False(item.CanRebuild(true, true, false));
        Assert.Equal((1, 100), (rebuilds, UserData.data.Read<EquipItemRecord>("blade").efs[1]));
    }

    [Fact]
    public void WithTwoTypedColumnsSlotTwoDrawsColumnThreeAndSlotThreeEndsEmpty()
    {
        // columns 1 and 3 hold a type; column 2 (the item skill) and 4 to 6 are empty
        var item = Item(5, (0, 0, 0), ("Atk", "10"), ("", ""), ("Def", "20"));
        // The draws name columns 3, 3 and 2. Slot 2 takes Def from column 3, and slot 3 does not
        // take that column a second time but ends without a type.
        Rng.Source = new EdgeRandom(high: false, ints: [3, 3, 2]);

        Assert.True(item.ReEf(false, false, false, false));

        Assert.Equal((EfType.Atk, EfType.Def, EfType.Null), (item.Ef1Type, item.Ef2Type, item.Ef3Type));
        Assert.Equal((20, 0), (item.Ef2Limit, item.Ef3Limit));
        Assert.Equal(0, item.Ef3Value);
    }

    [Fact]
    public void AnEmptySlotTwoEmptiesSlotThreeAndEffectsByTypeFollowTheNewColumns()
    {
        var item = Item(5, (0, 0, 0), ("Atk", "10"), ("HuoYao", "5"), ("Def", "20"), ("", ""), ("Crt", "30"));
        item.efs[1] = 7; // slot 2 on column 3 (Def)
        // Efs31 is indexed by effect type, not by slot, so a slot that changes column must clear
        // its old entry and fill the new one.
        Assert.Equal(7, item.Efs31[(int)EfType.Def]);
        Rng.Source = new EdgeRandom(high: true, ints: [5, 2]); // slot 2 → column 5 (Crt), slot 3 → column 2

        Assert.True(item.ReEf(false, false, false, false));
        Assert.Equal((EfType.Crt, EfType.HuoYao), (item.Ef2Type, item.Ef3Type));
        Assert.Equal(0, item.Efs31[(int)EfType.Def]);
        Assert.Equal(item.Ef2Value, item.Efs31[(int)EfType.Crt]);

        Rng.Source = new EdgeRandom(high: true, ints: [4, 3]); // column 4 is empty → slot 2 empty → slot 3 empty
        item.ReEf(false, false, false, false);
        Assert.Equal((EfType.Null, EfType.Null), (item.Ef2Type, item.Ef3Type));
    }

    [Theory]
    [InlineData(true, true, false)] // both slots locked: nothing could change
    [InlineData(false, true, false)] // slot 3 locked on column 3, the only column slot 2 can draw
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void AReEffectThatCouldNeverEndIsRefusedWithoutChangingTheItem(bool ef2Lock, bool ef3Lock, bool allowed)
    {
        var item = Item(5, (0, 0, 0), ("Atk", "10"), ("", ""), ("Def", "20"));
        // slot 2 on column 1 (test the lock rule on equal ground), slot 3 on column 3
        Rng.Source = new EdgeRandom(high: false, ints: [3, 3, 3, 3]);
        // The slots' columns are set through the saved record, and the second model built below
        // starts from it. The write must therefore come before that constructor.
        var record = UserData.data.Read<EquipItemRecord>("blade");
        record._ef2Key = 1;
        record._ef3Key = 3;
        UserData.data.Write("blade", record);
        item = new EquipItemModel(item.itemData!) { lv = 5 };
        var events = 0;
        EquipItemModel.OnReEf += _ => events++;

        // The check and the action must agree: a refusal returns false, raises no event and leaves
        // both types alone.
        Assert.Equal(allowed, item.CanReEf(ef2Lock, ef3Lock));
        Assert.Equal(allowed, item.ReEf(true, false, ef2Lock, ef3Lock));
        Assert.Equal(allowed ? 1 : 0, events);
        if (!allowed)
        {
            Assert.Equal((EfType.Atk, EfType.Def), (item.Ef2Type, item.Ef3Type));
        }
    }

    /// <summary>
    /// The returned change is what really happened to the rank, not whether the roll succeeded: a
    /// success at rank 4 returns 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0.5, 1)]
    [InlineData(0, false, 0.6, 0)] // a failure at rank 0 stays at 0
    [InlineData(4, false, 0.1, 0)] // a success at rank 4 is clamped
    [InlineData(4, false, 0.9, -1)]
    [InlineData(2, true, 0.29, 1)] // crystal: 0.35 − 0.05
    [InlineData(2, true, 0.31, 0)] // crystal never lowers the rank
    public void AReRarityMovesTheRankByItsChanceAndReturnsTheChange(int rank, bool crystal, double draw, int change)
    {
        // The limit is a formula on the rank, so it must be worked out again after the roll:
        // falling from 4 to 3 gives 10 * (1 + 3) = 40.
        var item = Item(5, (0, 0, 0), ("Atk", "10*(1+Rare)"));
        var record = UserData.data.Read<EquipItemRecord>("blade");
        record._efsRank = rank;
        UserData.data.Write("blade", record);
        item = new EquipItemModel(item.itemData!) { lv = 5 };
        item.RefreshValue();
        Rng.Source = new EdgeRandom(high: false, reals: [draw]);

        Assert.Equal(change, item.ReRare(crystal));
        Assert.Equal(rank + change, item.EfsRank);
        Assert.Equal(10 * (1 + item.EfsRank), item.Ef1Limit);
        Assert.Equal(rank + change, UserData.data.Read<EquipItemRecord>("blade")._efsRank);
    }

    [Fact]
    public void ALinkedSpiritAddsItsMatchingPercentToEachSlotWithAValueAndItemSkillsTakeTheItemSkillBonus()
    {
        // Slot 2 starts on column 3 (Def) and slot 3 on column 2 (HuoYao), so the values are Atk
        // 40, Def 0 and HuoYao 30.
        var item = Item(5, (0, 0, 0), ("Atk", "100"), ("HuoYao", "100"), ("Def", "100"));
        (item.efs[0], item.efs[1], item.efs[2]) = (40, 0, 30);
        SpiritsController.models.Add(new SpiritModel { _key = "wisp", connectId = "blade" });
        // The first matching entry counts: Atk gets 25% of 40 = 10, not 90%. HuoYao is an item
        // skill, so it takes the ItemSkill 10% of 30 = 3 and ignores the entry with its own name.
        EquipItemModel.SpiritEffectsOf = _ => [("Def", 50f), ("Atk", 25f), ("Atk", 90f), ("ItemSkill", 10f), ("HuoYao", 80f)];
        // The spirit already names "blade" in connectId, yet gives nothing until the item itself
        // is connected.
        Assert.Equal(0, item.Ef1SpiritValue);

        item.ConnectSpirit("wisp");
        Assert.Equal("wisp", UserData.data.Read<EquipItemRecord>("blade").spiritKey);
        Assert.Equal((10, 0, 3), (item.Ef1SpiritValue, item.Ef2SpiritValue, item.Ef3SpiritValue)); // slot 2 holds 0
        Assert.Equal(50, item.Efs31[(int)EfType.Atk]);
        Assert.Equal(33, item.Efs31[(int)EfType.HuoYao]);

        // No spirit has this key, so the lookup gives null and the bonus drops out of the total:
        // 50 goes back to 40.
        item.ConnectSpirit("gone");
        Assert.Null(item.Spirit);
        Assert.Equal(40, item.Efs31[(int)EfType.Atk]);
        item.DisconnectSpirit();
        Assert.Equal("", UserData.data.Read<EquipItemRecord>("blade").spiritKey);
    }
}
