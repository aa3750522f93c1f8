/*
 * Tests SpiritCompromiseUiView, where a target spirit consumes a material in one of two modes:
 * Intensify feeds it experience, Evolution joins the codes of both. PreviewOf works out the result
 * and its price without touching either spirit, and Merge checks everything again, commits that
 * result, charges the hero and removes the material. Merge returns the price it took, or null when
 * it refuses, and a refusal must leave spirits, crystals and records alone. Tests put the spirits
 * in the collection with Own and fund the hero first, since Merge reads both.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Village;
using EfType = Corvanth.Modules.Skill.EfType;

namespace Corvanth.Tests.Spirits;

/// <summary>The spirit merge as one step: candidates, the preview against the committed result, the price, a quit.</summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritMergeTests : SpiritWorld
{
    /// <summary>
    /// Filled by the OnCompromise handler with the mode of each committed merge, so an empty list
    /// also proves that a refused merge reported nothing.
    /// </summary>
    private readonly List<CompromiseType> merges = [];

    public SpiritMergeTests()
    {
        // A material of base experience 30 at level 5 has a merge spend of 13 and a merge experience of 3587.
        SetBasicExp("Atk-S", 30);
        // Both codes get the same base, so a level 5 target costs 13 just like the material and
        // the expected prices can be worked out by hand.
        SetBasicExp("Def-S", 30);
        SpiritCompromiseUiView.OnCompromise += merges.Add;
    }

    private static void Own(params SpiritModel[] spirits) => SpiritsController.models = [.. spirits];

    private static bool Stored(SpiritModel s) => UserData.data.KeyExists(SpiritModel.SaveKeyOf(s.Key));

    /// <summary>
    /// Intensify costs the material's spend, 13. Evolution costs three times the spends of both, 3
    /// * (13 + 13) = 78. The same 3587 experience takes the level 5 target to 10 under Intensify,
    /// but to 7 under Evolution, which starts over from the beginning.
    /// </summary>
    [Theory]
    // mode → cost, level, experience and codes after
    [InlineData(CompromiseType.Intensify, 13, 10, 812, "Atk-S")]
    [InlineData(CompromiseType.Evolution, 78, 7, 792, "Atk-S,Def-S")]
    public void AMergeCommitsExactlyItsPreviewChargesItsCostOnceAndConsumesTheMaterial(CompromiseType type, int cost, int lv, int exp, string codes)
    {
        var target = Spirit("t", 5, "Atk-S");
        var material = Spirit("m", 5, "Def-S");
        Own(target, material);
        Hero.AddCrystal(100, "");
        // The preview must be taken before the merge, which changes the target and uses up the
        // material it is worked out from.
        var preview = SpiritCompromiseUiView.PreviewOf(target, material, type, out var spend);
        var created = new List<int>();
        SpiritModel.OnCreateNew += created.Add;

        Assert.Equal(cost, spend);
        Assert.Equal(cost, SpiritCompromiseUiView.Merge(target, material, type));

        Assert.Equal((lv, exp, codes), (preview.Lv, preview.Exp, preview.StatusLine));
        Assert.Equal((preview.Lv, preview.Exp, preview.MaxExp, preview.StatusLine, preview.iconId), (target.Lv, target.Exp, target.MaxExp, target.StatusLine, target.iconId));
        // Compared as pairs of type and value, because the preview and the target hold effect
        // objects of their own.
        Assert.Equal(preview.Efs.Select(e => (e.type, e.value)), target.Efs.Select(e => (e.type, e.value)));
        Assert.Equal(100 - cost, Hero.Crystal);
        Assert.Equal([target], SpiritsController.models);
        Assert.False(Stored(material));
        // Read back from the store, to show that the merge wrote the target's new level and codes
        // and did not just change the model.
        Assert.Equal((lv, codes), (UserData.data.Read<SpiritModel>("Spirit/t").lv, string.Join(",", UserData.data.Read<SpiritModel>("Spirit/t").status)));
        Assert.Equal([type], merges);
        // OnCreateNew belongs to evolution: it fires once with 2 there, and not at all for an
        // intensify.
        Assert.Equal(type == CompromiseType.Evolution ? [2] : [], created);
        // Assert.Single fails on a missing event as well as on a second one, so the merge has to
        // be reported exactly once.
        var sent = Assert.Single(Events, e => e.Name == (type == CompromiseType.Evolution ? "evolve_spirit" : "upgrade_spirit"));
        Assert.Equal(("t", lv, codes, cost), ((string)sent.Values["name"], (int)sent.Values["level"], (string)sent.Values["status"], (int)sent.Values["spendCrystal"]));
    }

    [Theory]
    [InlineData(CompromiseType.Intensify)]
    [InlineData(CompromiseType.Evolution)]
    public void TheBalanceIsCheckedAtTheClickAndAShortfallChangesNothing(CompromiseType type)
    {
        var target = Spirit("t", 5, "Atk-S");
        var material = Spirit("m", 5, "Def-S");
        Own(target, material);
        SpiritCompromiseUiView.PreviewOf(target, material, type, out var spend);
        // The hero starts without crystals, so this is one short of the price: 12 for Intensify
        // and 77 for Evolution.
        Hero.AddCrystal(spend - 1, "");

        Assert.Null(SpiritCompromiseUiView.Merge(target, material, type));
        Assert.Equal((5, 0, spend - 1, 2), (target.Lv, target.Exp, Hero.Crystal, SpiritsController.models.Count));
        Assert.True(Stored(material));
        Assert.Empty(merges);

        Hero.AddCrystal(1, ""); // exactly the cost is enough
        Assert.Equal(spend, SpiritCompromiseUiView.Merge(target, material, type));
        Assert.Equal(0, Hero.Crystal);
        Assert.Null(SpiritCompromiseUiView.Merge(target, material, type)); // the material is gone: a second click does nothing
        Assert.Equal(0, Hero.Crystal);
    }

    /// <summary>
    /// The 10000 crystals given below rule out the price as a cause, so a null from Merge here
    /// comes from the rules on who may be material.
    /// </summary>
    [Fact]
    public void LockedAndLinkedSpiritsAndTheTargetItselfAreNeverMaterialAndEvolutionNeedsRoomAndNewTypes()
    {
        var target = Spirit("t", 5, "Atk-S");
        var free = Spirit("free", 3, "Def-S");
        var locked = Spirit("locked", 3, "Hit-S");
        locked.SetLock();
        var linked = Spirit("linked", 3, "Crt-S");
        linked.connectId = "wp-zhihu";
        var sameType = Spirit("same", 3, "Atk-A");
        var two = Spirit("two", 3, "Mag-S", "Mad-S");
        var three = Spirit("three", 3, "Hp-S", "Str-S", "Int-S");
        Own(target, free, locked, linked, sameType, two, three);
        Hero.AddCrystal(10000, "");

        // Candidates come in the order of the collection. Intensify accepts a spirit of the
        // target's own type and one with three codes, because it takes over experience and no
        // codes.
        Assert.Equal(["free", "same", "two", "three"], SpiritCompromiseUiView.CandidatesFor(target, CompromiseType.Intensify).Select(s => s.Key));
        // A spirit holds at most three codes, and no type twice. With one code on the target,
        // "two" fits (1 + 2 = 3), "three" does not (1 + 3 = 4), and "same" brings a second Atk.
        Assert.Equal(["free", "two"], SpiritCompromiseUiView.CandidatesFor(target, CompromiseType.Evolution).Select(s => s.Key));
        // Merge is called directly with spirits the candidate list leaves out, so it has to apply
        // the rules itself and not rely on the list.
        foreach (var type in new[] { CompromiseType.Intensify, CompromiseType.Evolution })
        {
            Assert.Null(SpiritCompromiseUiView.Merge(target, locked, type));
            Assert.Null(SpiritCompromiseUiView.Merge(target, linked, type));
            Assert.Null(SpiritCompromiseUiView.Merge(target, target, type));
        }
        Assert.Equal(7, SpiritsController.models.Count);

        // Two effects now: only a one-effect spirit of a new type fits any more; three effects take no evolution at all.
        Assert.NotNull(SpiritCompromiseUiView.Merge(target, free, CompromiseType.Evolution));
        // The target now holds Atk and Def. "same" has one code but repeats Atk, "two" would make
        // four, and the others are locked, linked or too large.
        Assert.Empty(SpiritCompromiseUiView.CandidatesFor(target, CompromiseType.Evolution));
        Assert.False(SpiritCompromiseUiView.CanTake(three, CompromiseType.Evolution));
        Assert.Null(SpiritCompromiseUiView.Merge(three, free, CompromiseType.Evolution));
    }

    /// <summary>
    /// Starting at 19 with a level 20 material gives far more experience than one level needs, so
    /// the cap is what ends the climb.
    /// </summary>
    [Fact]
    public void IntensifyStopsAtTheTopLevelAndATopLevelTargetTakesNoMore()
    {
        var target = Spirit("t", 19, "Atk-S");
        var big = Spirit("big", 20, "Def-S");
        var more = Spirit("more", 5, "Hit-S");
        Own(target, big, more);
        Hero.AddCrystal(10000, "");

        var preview = SpiritCompromiseUiView.PreviewOf(target, big, CompromiseType.Intensify, out _);
        Assert.NotNull(SpiritCompromiseUiView.Merge(target, big, CompromiseType.Intensify));
        Assert.Equal((20, preview.Exp), (target.Lv, target.Exp));
        // Ties the literal 20 above to the constant, so a changed top level fails here by name.
        Assert.Equal(SpiritModel.MaxLv, preview.Lv);
        Assert.False(SpiritCompromiseUiView.CanTake(target, CompromiseType.Intensify));
        // "more" is owned, free and affordable, so the target's level is the one thing left to
        // refuse it.
        Assert.Null(SpiritCompromiseUiView.Merge(target, more, CompromiseType.Intensify));
    }

    [Fact]
    public void AnItemThatStillNamesAMergedAwaySpiritIsUnlinked()
    {
        var target = Spirit("t", 5, "Atk-S");
        var material = Spirit("m", 5, "Def-S");
        Own(target, material);
        // A stale item record that names the material (the material's own link was dropped at load).
        var item = EquipFixture.Item(ItemType.Weapon, "blade", lv: 1, (EfType.Def, 40));
        EquipManager.Use([item]);
        // Sets the item's half of the link alone. The material's connectId stays empty, so it
        // still counts as unlinked and may be merged, and the merge has to clear the item's key
        // itself.
        item.ConnectSpirit("m");
        Hero.AddCrystal(100, "");

        Assert.NotNull(SpiritCompromiseUiView.Merge(target, material, CompromiseType.Intensify));
        Assert.Equal("", item.SpiritKey);
        Assert.Equal("", UserData.data.Read<EquipItemRecord>("blade").spiritKey);
    }

    [Fact]
    public void AQuitBeforeTheClickKeepsTheStoredGameAndAfterItTheStoredGameHoldsTheWholeMerge()
    {
        var target = Spirit("t", 5, "Atk-S");
        var material = Spirit("m", 5, "Def-S");
        Own(target, material);
        Hero.AddCrystal(100, "");
        // Without this hook the hero's crystals would not be part of what is saved, and the
        // balances read from the file below could not match.
        UserData.CollectState = Hero.Save; // as the game's manager collects the hero's state at each save
        UserData.Save("test");
        // Finishes the write before the file is read back.
        UserData.Flush();

        // The player looks at the preview and quits: the stored game is the one before.
        SpiritCompromiseUiView.PreviewOf(target, material, CompromiseType.Evolution, out var spend);
        var before = ReadStored();
        Assert.Equal((5, true, 100), (before.Read<SpiritModel>("Spirit/t").lv, before.KeyExists("Spirit/m"), before.Read("Hero/Crystal", 0)));

        // The click writes the file once with every part of the merge: target, material, crystals.
        SpiritCompromiseUiView.Merge(target, material, CompromiseType.Evolution);
        // The test calls Flush and not Save here, so the data reaching the file shows that Merge
        // asked for the save itself.
        UserData.Flush();
        var after = ReadStored();
        Assert.Equal(["Atk-S", "Def-S"], after.Read<SpiritModel>("Spirit/t").status);
        Assert.False(after.KeyExists("Spirit/m"));
        // The evolution costs 78, so 22 crystals remain. Target, material and balance all come
        // from one read of the file, so a save holding part of the merge would fail.
        Assert.Equal(100 - spend, after.Read("Hero/Crystal", 0));
    }
}
