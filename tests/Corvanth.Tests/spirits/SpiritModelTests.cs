/*
 * Tests SpiritModel by itself: the figures derived from level and codes, gaining experience, the
 * detached previews for both merge modes, and loading a stored record. A preview is a separate
 * model that changes nothing until SetPreToModel takes it over, which is also when the target is
 * saved and reaching the top level is reported. Load repairs a record while reading it and writes
 * the repair back. The tests set base experience and talents before they read any figure that
 * depends on them.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Spirits;

/// <summary>A spirit's figures, level-ups, merge previews and the checks of its stored record.</summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritModelTests : SpiritWorld
{
    /// <summary>
    /// The second row differs from the first by the discount alone: the spend falls from 13 to 11,
    /// while experience and the link figure of 34 stay the same. At level 1 with base 10 the spend
    /// is 0, so a price of zero is valid.
    /// </summary>
    [Theory]
    // base experience, level, crystal discount talent → experience need, merge experience, merge spend, link figure
    [InlineData(30, 5, "0", 365, 3587, 13, 34)]
    [InlineData(30, 5, "20", 365, 3587, 11, 34)]
    [InlineData(10, 1, "0", 45, 101, 0, 5)]
    public void FiguresFollowTheLevelTheCodesAndTheDiscount(int b, int lv, string discount, int maxExp, int mixedExp, int spend, int connect)
    {
        SetTalentFormula(TalentKeys.SpiritCrystal, discount);
        SetBasicExp("Atk-S", b);
        var spirit = Spirit("s", lv, "Atk-S");
        Assert.Equal((maxExp, mixedExp, spend, spend, connect), (spirit.MaxExp, spirit.BeMixedExp, spirit.BeMixedSpend, spirit.MixSpend, spirit.connectSpend));
    }

    /// <summary>
    /// In the first row level 1 needs 45, so 100 leaves 55 at level 2, below the 70 needed there,
    /// and the climb stops. The last row starts at the top: the gain is dropped, and no event fires
    /// because the level was not reached just now.
    /// </summary>
    [Theory]
    // level, gain → level, experience, need, top-level events
    [InlineData(1, 100, 2, 55, 70, 0)]
    [InlineData(19, 5000, 20, 745, 2230, 1)]
    [InlineData(20, 5000, 20, 0, 2230, 0)]
    public void ExperienceRaisesTheLevelUpToTheTop(int lv, int gain, int level, int exp, int need, int events)
    {
        SetBasicExp("Atk-S", 10);
        var spirit = Spirit("s", lv, "Atk-S");
        var before = spirit.Efs[0].value;
        spirit.GetExp(gain);
        Assert.Equal((level, exp, need, events), (spirit.Lv, spirit.Exp, spirit.MaxExp, TopLevelEvents));
        // Both sides are booleans, so the effect must grow when the level rose and must stay as it
        // was when it did not.
        Assert.Equal(level > lv, spirit.Efs[0].value > before);
        Assert.Equal(level < SpiritModel.MaxLv, spirit.CanLevelUp);
    }

    [Fact]
    public void AnEvolutionPreviewRestartsWithBothCodesAndCountsOnlyWhenTakenOver()
    {
        var target = Spirit("t", 12, "Atk-B");
        var material = Spirit("m", 19, "Def-C");
        var preview = target.EvoluteWith(material, out var spend);

        Assert.Equal(3 * (material.BeMixedSpend + target.MixSpend), spend);
        Assert.Equal(["Atk-B", "Def-C"], preview.status);
        Assert.Equal("Spirit-A1-2", preview.iconId);
        Assert.Equal(0, TopLevelEvents); // previews report nothing
        // Rebuilds the expected result by hand: a new model takes the preview's codes and then the
        // material's merge experience. The target's own level 12 plays no part in it.
        var fresh = new SpiritModel();
        fresh.Clone(preview, true, null);
        fresh.GetExp(material.BeMixedExp);
        Assert.Equal((fresh.Lv, fresh.Exp), (preview.Lv, preview.Exp));
        Assert.Equal(12, target.Lv); // a preview is detached

        // A big intensify preview reaches the top without reporting it; taking it over does, once.
        var events = TopLevelEvents;
        // Three codes would be too many for an evolution, but an intensify takes experience alone,
        // so this material is allowed.
        var big = Spirit("big", 20, "Hp-S", "Str-S", "Int-S");
        var top = target.IntensityWith(big, out _);
        Assert.Equal((SpiritModel.MaxLv, events), (top.Lv, TopLevelEvents));
        // Taking the preview over raises the target, reports the top level once and writes the
        // record.
        target.SetPreToModel(top);
        Assert.Equal((SpiritModel.MaxLv, events + 1), (target.Lv, TopLevelEvents));
        Assert.Equal(SpiritModel.MaxLv, UserData.data.Read<SpiritModel>("Spirit/t").lv);

        // The preview was made from the target, so another spirit must refuse it and keep its
        // level of 19.
        material.SetPreToModel(top); // another spirit's preview
        Assert.Equal(19, material.Lv);
    }

    /// <summary>
    /// Link and lock matter on the material's side alone, as the first row shows. The second row
    /// fails on room (2 + 2 = 4 codes, at most three), and the third because Atk-B and Atk-C share
    /// a stat although their grades differ.
    /// </summary>
    [Theory]
    // material codes, linked, locked, target codes, target linked and locked → may evolve it
    [InlineData(new[] { "Atk-B" }, false, false, new[] { "Def-B" }, true, true)]
    [InlineData(new[] { "Atk-B", "Hit-B" }, false, false, new[] { "Def-B", "Res-C" }, false, false)]
    [InlineData(new[] { "Atk-B" }, false, false, new[] { "Atk-C" }, false, false)]
    [InlineData(new[] { "Atk-B" }, true, false, new[] { "Def-B" }, false, false)]
    [InlineData(new[] { "Atk-B" }, false, true, new[] { "Def-B" }, false, false)]
    public void EvolutionMaterialNeedsRoomNewStatsAndNoLinkOrLock(string[] codes, bool linked, bool locked, string[] targetCodes, bool targetBound, bool expected)
    {
        var material = Spirit("m", 3, codes);
        (material.connectId, material.isLock) = (linked ? "wp-zhihu" : "", locked);
        var target = Spirit("t", 3, targetCodes);
        (target.connectId, target.isLock) = (targetBound ? "wp-zhihu" : "", targetBound);
        Assert.Equal(expected, material.CanEvoluteCompromiseTo(target));
        // A spirit may not be its own material, whatever its codes, link or lock.
        Assert.False(target.CanEvoluteCompromiseTo(target));
    }

    [Fact]
    public void LoadingMigratesOldCodesDropsForeignLinksAndSkipsUnknownCodes()
    {
        Spirit("old", 3, "ItemSKill-A", "Atk-S").SetConnect("item-a");
        // The item's record exists but names another spirit, so loading has to drop the link. The
        // second spirit's item has no record at all, and that link is kept.
        UserData.data.Write("item-a", new { spiritKey = "someone else" });
        Spirit("kept", 3, "Def-B", "Gone-S").SetConnect("item-without-record");
        var keptRecord = UserData.data.GetBytes();

        var old = new SpiritModel();
        old.Load("Spirit/old");
        Assert.Equal(("old", ""), (old.Key, old.connectId));
        Assert.Equal(["ItemSkill-A", "Atk-S"], old.status);
        // The store is read again to show that Load wrote the corrected code and the cleared link
        // back.
        var stored = UserData.data.Read<SpiritModel>("Spirit/old");
        Assert.Equal(("", "ItemSkill-A"), (stored.connectId, stored.status[0]));

        var kept = new SpiritModel();
        kept.Load("Spirit/kept");
        Assert.Equal("item-without-record", kept.connectId);
        // The unknown code gives no effect, yet it stays in the stored status, so loading does not
        // delete what it cannot read.
        Assert.Equal(["Def"], kept.Efs.Select(e => e.type));
        Assert.Equal(["Def-B", "Gone-S"], UserData.data.Read<SpiritModel>("Spirit/kept").status);

        var wrong = new SpiritModel();
        wrong.Load("Item/kept");
        // Load accepts keys with the Spirit prefix. For another key it logs a line and leaves the
        // model empty, without throwing.
        Assert.Equal("", wrong.Key);
        Assert.Contains(Logs, l => l.Text == "[Spirit] Wrong key , Item/kept");
    }

    [Fact]
    public void TheRecordKeepsItsAreaAndAnEditedPictureNameOpensNoFile()
    {
        var spirit = Spirit("s", 4, "Atk-S");
        spirit.meetArea = GameManager.AreaDataDict["Bridge"];
        spirit.Save();
        var loaded = new SpiritModel();
        loaded.Load("Spirit/s");
        Assert.Equal(("Bridge", GameManager.AreaDataDict["Bridge"].NameEn), (loaded.meetArea!.Key, loaded.meetArea.NameEn));
        Assert.NotNull(loaded.Icon);

        loaded.iconId = "../../config/GameConfig";
        // The same model had a picture a moment ago, so Icon follows the current iconId. A name
        // that leads out of the picture folder gives null.
        Assert.Null(loaded.Icon);
    }
}
