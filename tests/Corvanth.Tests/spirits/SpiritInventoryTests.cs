/*
 * Tests an inventory of spirit cards that are components on game objects, kept apart from the
 * SpiritModel collection. SpiritManager.CreateSpirit rolls cards under a given parent, adds them
 * to the static SpiritInventory and saves the list of records; the two syntheses use up a payment
 * card to raise a main one, take crystals and save again. Tests script the random draws or place
 * finished cards in the inventory with Card, then check cards, records, events and crystals
 * together. ExStageSpiritPopup reaches the same inventory, taking its amount and drop key from
 * static ExStage fields.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Village;

namespace Corvanth.Tests.Spirits;

/// <summary>The older spirit inventory: cards from a drop row, the record it writes, the counts it reports, its two syntheses.</summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritInventoryTests : SpiritWorld
{
    private readonly Transform cards = new GameObject("Cards", null, typeof(Engine.UI.RectTransform)).Transform;

    private static int Stat(int n) => StatsManager.CurrentStats[$"Stats_{n}"];

    /// <summary>
    /// Puts a finished card straight into the inventory without saving, so a stored list found
    /// later was written by the code under test. Slots left out become empty strings, the form an
    /// unused slot has on drawn cards too.
    /// </summary>
    private static SpiritData Card(int lv, int maxLv, int baseExp, string iconId, params string[] slots)
    {
        var card = new GameObject("Card").AddComponent<SpiritData>();
        (card.Lv, card.MaxLv, card.BaseExp, card.IconId) = (lv, maxLv, baseExp, iconId);
        (card.Status1, card.Status2, card.Status3) = (slots.ElementAtOrDefault(0) ?? "", slots.ElementAtOrDefault(1) ?? "", slots.ElementAtOrDefault(2) ?? "");
        SpiritManager.SpiritInventory.Add(card);
        return card;
    }

    [Fact]
    public void CardsAreDrawnFromTheDropRowSavedWholeCountedAndSentWithTheStageProperties()
    {
        var created = new List<int>();
        SpiritManager.OnSpiritsCreated += created.Add;
        StatsManager.CurrentStats["Stats_53"] = 5;
        // Forest-1: name parts 8, 6, 8; counts (3, 2, 1) weigh 8, 24, 60; ranks A..E 3, 10, 25, 36, 25; Atk 25, the
        // other stats 10, ItemSkill 3 (188 in all).
        var draws = new SequenceRandom(
            7, 5, 7, 0, /* slot 3 */ 0, 0, /* slot 2 */ 98, 0, /* slot 1 */ 20, 152, 2, 4,
            0, 0, 0, 8, /* slot 2 */ 0, 180, /* slot 1 */ 3, 0, 0, 1,
            1, 1, 1, 91, /* slot 1 */ 37, 50, 1, 3);
        // Each slot draws its rank first and its stat second, the reverse of SpiritModel, and
        // slots fill from last to first. On the first card slot 3 draws 0, 0 for A and Atk. Slot 2
        // draws 98, the last of 99 rank weights, for E, then 0 for Def because Atk is gone. Slot 1
        // draws 20 for C (13 to 37), then 152, the last of the 153 left without Atk and Def, for
        // ItemSkill.
        Rng.Source = draws;

        // The count draws 0, 8 and 91 sit on band edges: 0 to 7 gives three statuses, 8 to 31 two,
        // 32 to 91 one. On the third card 37 is likewise the last value that gives rank C.
        SpiritManager.CreateSpirit(3, "Forest-1", cards);

        Assert.Equal(0, draws.Left);
        var made = SpiritManager.SpiritInventory;
        Assert.Equal(3, SpiritManager.GetCount());
        // Cards hang under the parent in the same order as they stand in the inventory.
        Assert.Equal(made, cards.Children.Select(c => c.GameObject.GetComponent<SpiritData>()));
        var first = made[0];
        var names = GameManager.SpiritNameDataArray;
        // The last row of each name part can be drawn.
        Assert.Equal(Localize.Select(names[7]) + Localize.Select(names[13]) + Localize.Select(names[21]), first.Name);
        Assert.Equal(["ItemSkill-C", "Def-E", "Atk-A"], first.Slots);
        // Ids count from 1 within a batch, unlike SpiritModel keys, whose index starts at 0.
        Assert.Equal(("Spirit-C4-3", "2025-03-04T05:06:07_1", 1, 3, 0), (first.IconId, first.Id, first.Lv, first.MaxLv, first.Exp));
        Assert.Equal(new[] { "ItemSkill-C", "Def-E", "Atk-A" }.Sum(c => GameManager.SpiritStatusDataDict[c].BasicExp), first.BaseExp);
        // A code splits at the dash into type and rank; an empty slot reads as null and a space,
        // not as an error.
        Assert.Equal(("ItemSkill", 'C', (string?)null, ' '), (first.Status1Type(), first.Status1Rank, made[2].Status2Type(), made[2].Status2Rank));
        Assert.Equal(["Atk-B", "Dex-A", ""], made[1].Slots);
        Assert.Equal(["Mad-C", "", ""], made[2].Slots);
        Assert.Equal(("Spirit-A1-2", "Spirit-B3-1", "2025-03-04T05:06:07_3"), (made[1].IconId, made[2].IconId, made[2].Id));
        Assert.NotNull(first.Transform.Find("Icon")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite);

        Assert.Equal([3], created);
        // The batch has one card each with three, two and one statuses. Stats_53 was 5 beforehand,
        // so reading 1 shows that the figure is set afresh, not added to.
        Assert.Equal((1, 1, 1), (Stat(51), Stat(52), Stat(53)));
        var stored = UserData.data.Read<List<SpiritData.Record>>(ItemUserData.SAVE_KEY_SPIRIT_INVENTORY);
        Assert.Equal(made.Select(c => c.Data), stored, RecordComparer.Instance);
        Assert.Equal(3, (int)BaseStage.GetProperties(1)["unlockedSpiritCount"]);
    }

    [Theory]
    [InlineData("template")]
    [InlineData("weights")]
    public void ACreationThatCannotMakeACardLogsAndLeavesNothingBehind(string fault)
    {
        if (fault == "template")
        {
            GameManager.Config!.exStageTemplate = "Prefabs/UI/Nothing.prefab";
        }
        else
        {
            // With all three count weights at zero, no status count can be drawn.
            var d = GameManager.SpiritDropDataDict["Forest-1"];
            (d.Status1, d.Status2, d.Status3) = (0, 0, 0);
        }

        SpiritManager.CreateSpirit(2, "Forest-1", cards);

        Assert.Equal(0, SpiritManager.GetCount());
        // The resource error names the path with its .prefab ending removed.
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text == (fault == "template" ? "没有找到资源：Prefabs/UI/Nothing" : "精灵属性数量出现错误！！"));
        Assert.False(UserData.data.KeyExists(ItemUserData.SAVE_KEY_SPIRIT_INVENTORY));
        // A frame runs first, so that objects whose destruction waits for the end of the frame are
        // gone before the parent is checked.
        Host.RunFrames(1);
        Assert.Empty(cards.Children);
    }

    /// <summary>
    /// In the first row main needs 45 to leave level 1, so ending at level 2 with 5 over means the
    /// payment fed 50. In the second the payment is worth more than the 115 needed to reach level
    /// 3, and the surplus is not kept.
    /// </summary>
    [Theory]
    // payment level and base experience → cost, then main's level and experience (main: level 1 of 3, base 10)
    [InlineData(1, 10, 2, 2, 5)]
    [InlineData(2, 30, 14, 3, 0)]
    public void AReinforceFeedsThePaymentLevelsUpToTheCapAndIsPaidAtTheExactCost(int payLv, int payBase, int cost, int lv, int exp)
    {
        var main = Card(1, 3, 10, "Spirit-A1-1", "Atk-S");
        var payment = Card(payLv, 3, payBase, "Spirit-A2-1", "Def-S");
        // One crystal short, the call must fail without touching cards or crystals. Had it taken
        // any, the single crystal added later would not reach the cost.
        Hero.AddCrystal(cost - 1, "");

        Assert.False(SpiritManager.ReinforceSynthesis(main, payment));
        Assert.Contains(Logs, l => l.Text == SpiritManager.ReinforceShortError);
        Assert.Equal((1, 0, 2), (main.Lv, main.Exp, SpiritManager.GetCount()));

        Hero.AddCrystal(1, "");
        var reduced = new List<int>();
        Corvanth.Core.Creatures.Hero.OnCrystalReduce += reduced.Add;
        Assert.True(SpiritManager.ReinforceSynthesis(main, payment));

        Assert.Equal((lv, exp, 0), (main.Lv, main.Exp, Hero.Crystal));
        Assert.Equal([cost], reduced);
        Assert.Equal([main], SpiritManager.SpiritInventory);
        // The payment is gone from the save as well, so a reload cannot bring it back.
        Assert.Single(UserData.data.Read<List<SpiritData.Record>>(ItemUserData.SAVE_KEY_SPIRIT_INVENTORY));
    }

    /// <summary>
    /// The payment's codes go into main's empty slots in order, behind those already there. In the
    /// picture name only the last number changes, to the new status count; letter and digit stay
    /// main's own.
    /// </summary>
    [Theory]
    // main's slots and picture, payment's slots → main's slots and picture after, the new status count
    [InlineData("Atk-S", "Spirit-A1-1", "Def-S,Mag-A", "Atk-S,Def-S,Mag-A", "Spirit-A1-3", 3)]
    [InlineData("Atk-S", "Spirit-A1-1", "Def-S", "Atk-S,Def-S,", "Spirit-A1-2", 2)]
    [InlineData("Atk-S,Hit-B", "Spirit-B2-2", "Def-S", "Atk-S,Hit-B,Def-S", "Spirit-B2-3", 3)]
    public void AnEvolveRestartsAtLevelOneMergesTheStatusesAndRenamesThePicture(string mainSlots, string icon, string paySlots, string slots, string iconAfter, int count)
    {
        var main = Card(3, 3, 10, icon, mainSlots.Split(','));
        var payment = Card(2, 3, 30, "Spirit-C1-1", paySlots.Split(','));
        // (10 × 8) div 6 + 9 + 4 + (30 × 7) div 6
        Hero.AddCrystal(61, "");
        // The cost above is 13 + 9 + 4 + 35 = 61, with both divisions rounded down. Evolving
        // reports the status count through SpiritModel.OnCreateNew, whereas CreateSpirit reports
        // the number of cards through OnSpiritsCreated.
        var created = new List<int>();
        SpiritModel.OnCreateNew += created.Add;

        // Main goes in at level 3 of 3, falls to 1 and climbs back on the payment's experience, so
        // an unchanged level afterwards does not mean that nothing happened.
        Assert.True(SpiritManager.EvolveSynthesis(main, payment));

        // The payment's 260 experience takes level 1 over 45 and level 2 over 70 to the cap, where the rest is dropped.
        Assert.Equal((3, 0, 10, 0), (main.Lv, main.Exp, main.BaseExp, Hero.Crystal));
        Assert.Equal((slots, iconAfter), (string.Join(",", main.Slots), main.IconId));
        Assert.Equal([count], created);
        Assert.Equal([main], SpiritManager.SpiritInventory);
        Assert.Equal(iconAfter, Assert.Single(UserData.data.Read<List<SpiritData.Record>>(ItemUserData.SAVE_KEY_SPIRIT_INVENTORY)).iconId);

        Assert.False(SpiritManager.EvolveSynthesis(main, main));
    }

    [Fact]
    public void TheOlderRewardWindowMakesTheStageCardsAndShowsTheFirst()
    {
        (ExStage.BonusSpiritNum, ExStage.BonusSpiritDrop) = (2, "Forest-1");
        var root = new GameObject("Popup", null, typeof(Engine.UI.RectTransform));
        var popup = root.AddComponent<ExStageSpiritPopup>();
        popup.spiritListTrans = cards;
        popup.spiritName = Engine.UI.UiFactory.CreateText("Name", root.Transform, "");
        popup.expValue = Engine.UI.UiFactory.CreateText("Exp", root.Transform, "");
        popup.icon = Engine.UI.UiFactory.CreateImage("Icon", root.Transform, Color.White, null);
        popup.status = [.. Enumerable.Range(0, 3).Select(i => new ExStageSpiritPopup.StatusWidget
        {
            obj = new GameObject("Status" + i, root.Transform, typeof(Engine.UI.RectTransform)),
            name = Engine.UI.UiFactory.CreateText("Name" + i, root.Transform, ""),
            value = Engine.UI.UiFactory.CreateText("Value" + i, root.Transform, ""),
        })];

        // The popup makes and shows its cards in this frame, so the ExStage fields and its widgets
        // had to be filled in beforehand.
        Host.RunFrames(1);

        Assert.Equal(2, SpiritManager.GetCount());
        var first = SpiritManager.SpiritInventory[0];
        Assert.Equal($"{first.Name} <size=40>Lv.{first.Lv}</size>", popup.spiritName.Value);
        Assert.Equal($"0/{first.currentLevelMaxExp}", popup.expValue.Value);
        Assert.NotNull(popup.icon.Sprite);
        // There is one widget for each of the three slots; those beyond the card's status count
        // must be hidden.
        var shown = popup.status.Count(w => w.obj!.ActiveSelf);
        Assert.Equal(first.StatusCount, shown);
        // The rank stands in full-width brackets, so plain ones would not match.
        Assert.EndsWith($"（{first.Status1Rank}）", popup.status[0].name!.Value, StringComparison.Ordinal);
        Assert.Matches(@"^\+\d+\.\d%$", popup.status[0].value!.Value);
    }

    private sealed class RecordComparer : IEqualityComparer<SpiritData.Record>
    {
        public static readonly RecordComparer Instance = new();

        /// <summary>
        /// Compares the JSON text of two records, so equal content counts and object identity does
        /// not; two nulls are equal.
        /// </summary>
        public bool Equals(SpiritData.Record? x, SpiritData.Record? y) =>
            System.Text.Json.JsonSerializer.Serialize(x, SaveJsonOptions) == System.Text.Json.JsonSerializer.Serialize(y, SaveJsonOptions);

        /// <summary>
        /// A constant agrees with Equals for any pair of records and leaves the decision to it.
        /// </summary>
        public int GetHashCode(SpiritData.Record obj) => 0;

        /// <summary>
        /// System.Text.Json skips public fields by default; without this option, differences held
        /// in fields would go unnoticed.
        /// </summary>
        private static readonly System.Text.Json.JsonSerializerOptions SaveJsonOptions = new() { IncludeFields = true };
    }
}
