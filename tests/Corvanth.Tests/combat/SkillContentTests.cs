using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Combat;

/// <summary>The committed skill and talent trees against what the hero and the skill screen read from them.</summary>
[Collection(WorldCollection.Name)]
public sealed class SkillContentTests : HeroWorld
{
    [Fact]
    public void EveryTreeIconIsDrawn()
    {
        var config = ContentTables.LoadAll();
        var folder = Path.Combine(AssetLocator.Root, "sprites", config.skillIconPath);
        var sprites = ContentTables.SkillBattleDataArray.Select(s => s.Sprite)
            .Concat(ContentTables.SkillTalentDataArray.Select(t => t.Sprite)).Distinct();

        Assert.All(sprites, s => Assert.True(File.Exists(Path.Combine(folder, s + ".png")), s));
    }

    [Fact]
    public void TheFirstHourLevelsWithinTheCapAndAffordsTheFirstTalents()
    {
        var hero = StartHero(newGame: true);
        GameManager.IsGameStarted = true;

        // a new game's cap lets the hero reach the first rebirth level, which is within the first hours
        var cap = (int)hero.GetTalentValue("tl-level", 1, false);
        var reborn = hero.MinRebornLv();
        Assert.InRange(reborn, 10, cap);
        var needed = Enumerable.Range(1, reborn - 1).Sum(Hero.ExpToNextLevel);
        hero.AddExp(needed);
        Assert.Equal(reborn, hero.Level);

        // the soul of those level-ups buys a few cheap talent levels, not a whole branch
        var soul = hero.Soul;
        Assert.True(hero.GetTalentCostFromLv1("tl-basic-str", 3) < soul);
        Assert.True(hero.GetTalentCostFromLv1("tl-basic-str", 50) > soul);
    }

    [Fact]
    public void SkillNodesLinkToWhatTheyRequireAndSitNearIt()
    {
        ContentTables.LoadAll();
        var skills = ContentTables.SkillBattleDataDict;

        foreach (var s in skills.Values.Where(s => s.PreSkill.Length > 0))
        {
            var pre = skills[s.PreSkill];
            var distance = Math.Max(Math.Abs(s.Coordinate[0] - pre.Coordinate[0]), Math.Abs(s.Coordinate[1] - pre.Coordinate[1]));
            Assert.True(distance <= 6, s.Key);
            Assert.Equal([s.PreSkill], s.Link);
        }
        Assert.Equal("", skills[Hero.FirstSkill].PreSkill);
    }
}
