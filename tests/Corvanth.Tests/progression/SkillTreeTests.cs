/*
 * Checks the skill page's rules directly on its classes, with no page opened and no frames run.
 * The geometry tests call static functions of SkillIcon with fixed numbers, while the learning
 * tests build single icons from the game's own table rows through the Battle and Talent helpers.
 * Those helpers also put the icon into SkillManager's static lists, which the tests share with the
 * code under test. Tests that need a hero call StartHero first, and an icon's canLearn, Stat and
 * colours are read only after Refresh, Learn or LevelUp has brought them up to date.
 */
using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Tests.Combat;
using Corvanth.UI;
using static Corvanth.Modules.Skill.SkillIcon;

namespace Corvanth.Tests.Progression;

/// <summary>The trees' grid and bars, learning and raising nodes, the one spending check and the talent reset.</summary>
[Collection(WorldCollection.Name)]
public sealed class SkillTreeTests : HeroWorld
{
    /// <summary>
    /// Grid points count from 1, so the first cell already sits one full cell from the origin. A
    /// battle cell is 171.875 on both axes (32 * 171.875 = 5500), and a talent cell is 200 by 206
    /// (10 * 200 = 2000, 14 * 206 = 2884).
    /// </summary>
    public static TheoryData<SkillType, int, int, float, float> Positions => new()
    {
        { SkillType.Battle, 1, 1, 171.875f, 171.875f },
        { SkillType.Battle, 32, 32, 5500, 5500 },
        { SkillType.Talent, 10, 14, 2000, 2884 },
        { SkillType.Talent, 1, 1, 200, 206 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void AGridPointSitsAtItsCellTimesTheCellSize(SkillType type, int x, int y, float px, float py) =>
        Assert.Equal(new Vector3(px, py, 0), GetPosition(type, (x, y)));

    /// <summary>
    /// Each case leaves the grid on one axis only: zero lies below the first cell, 33 is one past
    /// the battle grid's 32, and 11 and 15 are one past the talent grid's 10 columns and 14 rows.
    /// </summary>
    [Theory]
    [InlineData(SkillType.Battle, 0, 1)]
    [InlineData(SkillType.Battle, 1, 0)]
    [InlineData(SkillType.Battle, 33, 1)]
    [InlineData(SkillType.Talent, 11, 1)]
    [InlineData(SkillType.Talent, 1, 15)]
    public void APointOffTheGridIsRefused(SkillType type, int x, int y) =>
        Assert.Contains(GridError, Assert.Throws<ArgumentOutOfRangeException>(() => GetPosition(type, (x, y))).Message);

    [Fact]
    public void BarsRunFromCentreToCentreOnBothGridsAndIconsScaleByTreeAndSize()
    {
        // Three cells across and four up make a 3-4-5 triangle: 5 * 171.875 = 859.375, at
        // atan(4/3) = 53.13 degrees.
        var (length, angle) = BarGeometry(SkillType.Battle, (3, 3), (6, 7));
        Assert.Equal(859.375f, length, 3);
        Assert.Equal(53.13f, angle, 2);
        Assert.Equal(-90f, BarGeometry(SkillType.Battle, (5, 5), (5, 3)).Angle, 3);
        // A bar that runs up and to the left must keep its quadrant. Two cells left and three up
        // is about 123.7 degrees, whereas an arctangent of the bare ratio would give about -56.3.
        Assert.True(MathF.Abs(BarGeometry(SkillType.Battle, (5, 5), (3, 6)).Angle) > 90);
        // The talent cells are 200 wide and 206 high: the bar reaches the other centre, not a width-only length.
        var talent = BarGeometry(SkillType.Talent, (3, 3), (6, 7));
        Assert.Equal(MathF.Sqrt(600 * 600 + 824 * 824), talent.Length, 2);
        Assert.Equal(1000f, BarGeometry(SkillType.Talent, (3, 3), (8, 3)).Length, 3);

        Assert.Equal(1f, SizeFactor(SkillType.Battle, Spreadsheets.IconSizeType.Medium));
        Assert.Equal(1.3f, SizeFactor(SkillType.Talent, Spreadsheets.IconSizeType.Medium));
        Assert.Equal(0.7f, SizeFactor(SkillType.Talent, Spreadsheets.IconSizeType.Small));
        // An enum cast accepts undefined numbers, so a size outside the known ones must throw
        // rather than yield some default scale.
        Assert.Throws<ArgumentOutOfRangeException>(() => SizeFactor(SkillType.Battle, (Spreadsheets.IconSizeType)7));
    }

    /// <summary>
    /// Builds one battle node without the whole tree. The links handed over are the rows whose Link
    /// contains this key, so they are found by searching the table, not by reading this node's own
    /// row.
    /// </summary>
    private static SkillIcon Battle(string key, Transform content)
    {
        var row = GameManager.SkillBattleDataDict[key];
        var links = GameManager.SkillBattleDataArray.Where(r => r.Link.Contains(key)).ToList();
        var icon = SkillPageTemplate.Icon.Instantiate(content).GetComponent<SkillIcon>()!;
        icon.BattleSkillInitializer(row, links, content);
        SkillManager._battleSkills.Add(icon);
        return icon;
    }

    /// <summary>
    /// Talent nodes get an empty link list. Registering the icon matters because
    /// IsAnyTalentCanLearn answers from this list.
    /// </summary>
    private static SkillIcon Talent(string key, Transform content)
    {
        var row = GameManager.SkillTalentDataDict[key];
        var icon = SkillPageTemplate.Icon.Instantiate(content).GetComponent<SkillIcon>()!;
        icon.TalentSkillInitializer(row, [], content);
        SkillManager._talentSkills.Add(icon);
        return icon;
    }

    private static Transform Content() => UiFactory.CreateRect("Content", UiFactory.CreateCanvas("Tree").Transform).Transform;

    [Fact]
    public void ABattleSkillNeedsALearnedNeighbourAndASkillPointAndTheSoulsExcludeEachOther()
    {
        var hero = StartHero(newGame: true);
        var content = Content();
        var icon = Battle("str-n-1", content);
        var far = Battle("atk-n-1", content);
        var learned = 0;
        OnLearnSkill += () => learned++;
        icon.Refresh();
        far.Refresh();
        Assert.Equal(Status.Learnable, icon.Stat);
        Assert.True(icon.canLearn);
        Assert.False(far.canLearn); // its neighbour "str-n-1" is not learned yet
        Assert.Equal(Status.Learnable, far.Stat); // open (its prerequisite is unlocked), not yet takeable
        // On screen the one that can be taken now is bright and the one that waits is dark.
        Assert.Equal((icon.learnableColor, icon.waitingColor), (icon.iconImage!.Color, far.iconImage!.Color));
        // Two different colours could still look alike, so the red channels must also be clearly
        // apart.
        Assert.True(icon.learnableColor.R - icon.waitingColor.R > 0.4f);

        // Refresh is not called after the points are taken away: Learn itself has to refuse when
        // none are left, whatever the icon showed before.
        hero.Skp = 0;
        icon.Learn();
        Assert.False(hero.IsSkillMastered("str-n-1"));

        hero.Skp = 1;
        var power = hero.SkillPower;
        icon.Learn();
        Assert.True(hero.IsSkillMastered("str-n-1"));
        // The event count of 1 also proves that the refused attempt above raised no OnLearnSkill.
        Assert.Equal((0, Status.Activated, 1), (hero.Skp, icon.Stat, learned));
        Assert.Equal(power + 5, hero.SkillPower);
        // The neighbour is refreshed explicitly before its state is read, as it was last worked
        // out while "str-n-1" was unlearned.
        far.Refresh();
        Assert.True(far.canLearn);
        Assert.Equal(far.learnableColor, far.iconImage!.Color);

        // Mastering this skill directly and marking the scroll finished prepares "soul-int"
        // without walking the tree to it.
        hero.MasterSkill("int-buff-hit-avd-4");
        Modules.Village.ScrollManager.Models.Single(m => m.Scroll == "soul-int").isFinished = true; // its scroll read
        var soul = Battle("soul-int", content);
        soul.Refresh();
        hero.Skp = 1;
        soul.Learn();
        Assert.All(SoulSkills, s => Assert.True(hero.IsSkillConflicted(s)));
        Assert.False(SkillManager.LearnSkillById("soul-atk"));
    }

    [Fact]
    public void ATalentOpensAtItsPrerequisiteLevelAndTheHintDotWaitsForIt()
    {
        var hero = StartHero(newGame: true);
        GameManager.IsGameStarted = true;
        var content = Content();
        var str = Talent("tl-basic-str", content);
        var com = Talent("tl-basic-com", content); // needs "tl-basic-str" at level 2
        str.Refresh();
        com.Refresh();
        Assert.True(str.canLearn);
        Assert.False(hero.IsTalentUnlocked("tl-basic-com") && hero.GetTalentLv("tl-basic-com") > 0);

        hero.AddSoul(1000);
        str.LevelUp();
        Assert.Equal(1, hero.GetTalentLv("tl-basic-str"));
        com.Refresh();
        Assert.False(com.canLearn);
        // Marked learnable (its prerequisite is open) but still waiting for level 2: the dot does not count it.
        Assert.Equal(Status.Learnable, com.Stat);
        // With "tl-basic-str" out of the list, its own readiness can't turn the answer true, so
        // the result rests on "tl-basic-com". The icon object still works and is raised again
        // below.
        SkillManager._talentSkills.Remove(str);
        Assert.False(SkillManager.IsAnyTalentCanLearn());

        str.LevelUp();
        com.Refresh();
        Assert.True(com.canLearn);
        Assert.True(SkillManager.IsAnyTalentCanLearn());

        // Adding the negative balance empties the soul while the last Refresh still left canLearn
        // true, so LevelUp must check the price itself.
        hero.AddSoul(-hero.Soul);
        var level = hero.GetTalentLv("tl-basic-com");
        com.LevelUp();
        Assert.Equal(level, hero.GetTalentLv("tl-basic-com")); // no soul, no level
    }

    /// <summary>
    /// The second case can pay the soul but not the crystals, so it catches a spend that takes the
    /// first currency before checking the second. A price of zero succeeds, even with an empty
    /// purse.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 0, 10, 5)]
    [InlineData(10, 0, 11, 0)]
    [InlineData(0, 100, 0, 0)]
    public void TrySpendTakesAllOfThePriceOrNothing(int soul, int crystal, int soulPrice, int crystalPrice)
    {
        var hero = StartHero(newGame: true);
        // Adding the difference sets the exact balance, whatever a new game starts with.
        hero.AddSoul(soul - hero.Soul);
        hero.AddCrystal(crystal - hero.Crystal, "");
        var price = new Reward { Soul = soulPrice, Crystal = crystalPrice };
        var enough = soul >= soulPrice && crystal >= crystalPrice;

        Assert.Equal(enough, hero.TrySpend(price, "test"));
        Assert.Equal(enough ? (soul - soulPrice, crystal - crystalPrice) : (soul, crystal), (hero.Soul, hero.Crystal));
    }

    [Fact]
    public void AResetRefundsExactlyTheSoulSpentAndCostsAnAdThenRisingCrystals()
    {
        var hero = StartHero(newGame: true);
        GameManager.IsGameStarted = true;
        // The price rises with the number of resets and stays at 2000 from the fifth on.
        Assert.Equal([100, 300, 500, 1000, 2000, 2000], new[] { 1, 2, 3, 4, 5, 9 }.Select(SkillManager.GetTalentResetCost));

        hero.AddSoul(100000);
        // Read after the grant and before the first upgrade, this is the balance a full refund
        // must restore.
        var before = hero.Soul;
        for (var i = 0; i < 3; i++)
        {
            hero.UpgradeTalentLv("tl-basic-str");
        }
        for (var i = 0; i < 4; i++)
        {
            hero.UpgradeTalentLv(Hero.LevelCapTalent); // from its free first level to 5
        }
        var spent = before - hero.Soul;
        Assert.Equal((3, 5), (hero.GetTalentLv("tl-basic-str"), hero.GetTalentLv(Hero.LevelCapTalent)));

        var page = new GameObject("Page").AddComponent<SkillManager>();
        // Two earlier resets make the next one cost 300, so 299 crystals fall one short.
        page.TalentResetCount = 2;
        hero.AddCrystal(299 - hero.Crystal, "");
        page.ResetByCrystal();
        Assert.Equal(3, hero.GetTalentLv("tl-basic-str")); // 299 crystals do not buy a 300 reset, whatever a button showed

        hero.AddCrystal(1, "");
        page.ResetByCrystal();
        Assert.Equal(before, hero.Soul);
        // The reset returns the level cap talent to its free level 1, not to 0, and the 300
        // crystals are used up exactly.
        Assert.Equal((0, 1, 0, 3), (hero.GetTalentLv("tl-basic-str"), hero.GetTalentLv(Hero.LevelCapTalent), hero.Crystal, page.TalentResetCount));
        // The fallback is 0, so reading 3 shows that the new count was written to the save data.
        Assert.Equal(3, UserData.data.Read(SkillManager.TalentResetCountSaveKey, 0));
    }

    [Fact]
    public void TheZoomStaysWithinItsLimitsAndKeepsThePointUnderThePointer()
    {
        var canvas = UiFactory.CreateCanvas("Zoom");
        var scroll = UiFactory.CreateScrollView("View", canvas.Transform, vertical: true, horizontal: true);
        scroll.RectTransform.Stretch();
        var content = scroll.Content!;
        // Equal anchors make SizeDelta the content's actual size, independent of the stretched
        // view around it.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = new Vector2(5500, 5500);
        var zoom = scroll.GameObject.AddComponent<SkillTreeScale>();
        zoom.scrollRect = scroll;

        var point = new Vector2(700, 1200);
        // The same screen point is turned into content coordinates before and after the zoom. If
        // they match, the content was shifted to make up for the scaling.
        var before = content.Transform.InverseTransformPoint(point);
        zoom.ZoomBy(1.5f, point);
        // The content starts at scale 0.5, since 0.5 * 1.5 = 0.75.
        Assert.Equal(0.75f, content.Transform.LocalScale.X, 4);
        var after = content.Transform.InverseTransformPoint(point);
        Assert.Equal(before.X, after.X, 1);
        Assert.Equal(before.Y, after.Y, 1);

        // Extreme factors must stop exactly at the limits, and a zoom without a pointer position
        // (null) is accepted too.
        zoom.ZoomBy(100, null);
        Assert.Equal(SkillTreeScale.ScaleMax, content.Transform.LocalScale.X, 4);
        zoom.ZoomBy(0.0001f, point);
        Assert.Equal(SkillTreeScale.ScaleMin, content.Transform.LocalScale.X, 4);
    }
}
