using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Skill;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class SkillTreePrebuildTests : StartupWorld
{
    private static Template SkillScreen()
    {
        var icon = SkillPageTemplate.Icon;
        return new Template("SkillManager", parent =>
        {
            var obj = new GameObject("SkillManager", parent);
            var screen = obj.AddComponent<SkillManager>();
            screen.skillIcon = icon;
            screen.battleSkillContent = new GameObject("BattleContent", obj.Transform).Transform;
            screen.talentSkillContent = new GameObject("TalentContent", obj.Transform).Transform;
            return obj;
        });
    }

    [Fact]
    public void TheTreesAreBuiltFourIconsAtATimeBattleSkillsFirstAndHandedOverOnce()
    {
        Launch();
        RunUntilReady();
        ContentTables.SkillBattleDataArray = Enumerable.Range(1, 10)
            .Select(i => new SkillBattleData { Key = "b" + i, Link = i > 1 ? ["b" + (i - 1)] : [], Coordinate = [i, 1] }).ToArray();
        ContentTables.SkillTalentDataArray = Enumerable.Range(1, 6)
            .Select(i => new SkillTalentData { Key = "t" + i, Link = i > 1 ? ["t1"] : [], Coordinate = [i, 1], MaxLv = 5 }).ToArray();
        var manager = GameManager.Instance!;
        manager.itemsPerBatch = 4;
        manager.waitTimeBetweenBatches = 0.5f;
        manager.skillManagerTemplate = SkillScreen();
        var raised = 0;
        GameManager.OnSkillTreeInitialized += () => raised++;

        Assert.False(manager.IsSkillTreeReady());
        Assert.False(manager.IsSkillTreeReady()); // a second call starts nothing new
        var screen = GameObject.FindObjectOfType<SkillManager>()!;
        Assert.Equal(GameManager.PrebuildPosition, screen.Transform.Position);
        var battle = screen.battleSkillContent!;
        var talent = screen.talentSkillContent!;

        // The trees' children are icons and, under them, the link bars the icons draw.
        static List<SkillIcon> Icons(Transform content) =>
            Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GetComponent<SkillIcon>()).OfType<SkillIcon>().ToList();
        var seen = new List<(int, int)> { (Icons(battle).Count, Icons(talent).Count) };
        while (!manager.IsSkillTreeReady())
        {
            Host.Step();
            var counts = (Icons(battle).Count, Icons(talent).Count);
            if (counts != seen[^1] && !manager.IsSkillTreeReady())
            {
                seen.Add(counts);
            }
            Assert.True(seen.Count < 10 && Corvanth.Engine.Time.FrameCount < 1000);
        }

        Assert.Equal([(4, 0), (8, 0), (10, 2), (10, 6)], seen);
        Assert.Equal(1, raised);
        Assert.Same(battle, manager._preloadedBattleContent);
        Assert.Same(talent, manager._preloadedTalentContent);
        Assert.Null(battle.Parent);
        Assert.False(battle.GameObject.ActiveSelf);
        Assert.True(screen.IsDestroyed || screen.GameObject.IsDestroyed);
        Assert.True(Logged(LogType.Log, "[GameManager] UI preloading complete."));

        Assert.Equal(9 + 5, battle.ChildCount + talent.ChildCount - 16);
        var second = Icons(battle)[1];
        Assert.Equal("b2", second.BattleSkill!.Key);
        Assert.Equal(["b3"], second.LinkTargets.Cast<SkillBattleData>().Select(r => r.Key));
        var first = Icons(talent)[0];
        Assert.Equal(["t2", "t3", "t4", "t5", "t6"], first.LinkTargets.Cast<SkillTalentData>().Select(r => r.Key));
    }

    [Fact]
    public void WithoutTheSkillScreenThePrebuildCompletesWithEmptyTreesAndSaysSo()
    {
        Launch();
        RunUntilReady();
        var manager = GameManager.Instance!;
        manager.skillManagerTemplate = null;

        Assert.False(manager.IsSkillTreeReady());
        Assert.True(manager.IsSkillTreeReady());

        Assert.Equal(0, manager._preloadedBattleContent!.ChildCount);
        Assert.Equal(0, manager._preloadedTalentContent!.ChildCount);
        Assert.True(Logged(LogType.Log, "[GameManager] the skill screen and its icons are not built yet; the skill trees stay empty"));
    }
}
