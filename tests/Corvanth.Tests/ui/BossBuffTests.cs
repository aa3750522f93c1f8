/*
 * Checks two things in a running HUD: that a boss group's monster is drawn larger than the same
 * monster in a normal group, and that the bottom bar reads the hero's level.
 */
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The running game's boss group and the hero level the bottom bar reads, with the real creature actors.</summary>
[Collection(WorldCollection.Name)]
public sealed class BossBuffTests : HudWorld
{
    [Fact]
    public void TheBossGroupsMonstersAreShownBuffedAndTheNormalGroupsAreNot()
    {
        StartHud();
        var row = GameManager.StageDataDict["Forest_1"];
        // Both groups use the same monster, so a difference in size can only come from the group
        // it belongs to.
        row.MonsterGroup1 = ["Forest_Slime", "1", "0"];
        (row.MonsterGroup2, row.MonsterGroup3, row.MonsterGroup4) = (null!, null!, null!);
        row.BossGroup = ["Forest_Slime", "1", "0"];
        var template = CreatureTemplates.Monster("Forest_Slime").Instantiate(null);
        var plain = template.Transform.LocalScale;
        GameObject.DestroyImmediate(template);
        var enter = LoopStage.Enter("Forest_1");
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f));
        var stage = StageManager.CurrentStageComponent!;

        Assert.True(Host.RunUntil(() => stage.AliveEnemies.Count > 0, 5f));
        Assert.Equal(plain, stage.AliveEnemies.First().Transform.LocalScale);

        // Both values are set before the kills, so that the boss group is due once the field is
        // empty.
        BaseStage.SearchPoint = 100;
        BattlePage.isBossBtnBeTouched = true;
        // Copied first, since deaths change AliveEnemies during the loop.
        foreach (var monster in stage.AliveEnemies.ToList())
        {
            monster.Hp = 0;
        }
        Assert.True(Host.RunUntil(() => stage.EnemyResIndex == 1 && stage.AliveEnemies.Count > 0, 5f), "the boss group did not come");

        var boss = stage.AliveEnemies.First();
        Assert.True(boss.Transform.LocalScale.Y > plain.Y * 1.3f, $"the boss is drawn at {boss.Transform.LocalScale}, a plain one at {plain}");
    }

    [Fact]
    public void TheBottomBarReadsTheHerosLevel()
    {
        StartHud();
        Hero.AddExp(400);

        // Without this, an unchanged level 1 on both sides would pass.
        Assert.True(Hero.Level > 1);
        Assert.Equal(Hero.Level, BottomBarToggleClick.HeroLevel());
    }
}
