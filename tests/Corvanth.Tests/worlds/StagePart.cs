using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.Worlds;

/// <summary>
/// A born hero in a started game (talents count) with the committed content, a battle page, and stand-in monster
/// templates: a bare object with the monster component, named like the monster key, registered at the monster address
/// of every row. Kills are driven by setting a monster's hp to 0.
/// </summary>
internal sealed class StagePart
{
    public const string Slime = "Forest_Slime";

    private readonly HeroPart engine;

    public StagePart(HeroPart engine)
    {
        this.engine = engine;
        Hero = engine.StartHero(newGame: true, beforeConfig: null);
        GameManager.IsGameStarted = true;
        Rng.Seed(7);
        var path = GameManager.Config!.monsterPath;
        foreach (var row in GameManager.MonsterDataArray)
        {
            var key = row.Key;
            Addressables.RegisterTemplate(path + "/" + key, parent =>
            {
                var obj = new GameObject(key, parent);
                obj.AddComponent<Monster>();
                return obj;
            });
        }
        // The real battle page, so the stage and the page meet through their events as in the game.
        UiTemplates.Register();
        var canvas = UiFactory.CreateCanvas("UI");
        var contents = UiFactory.CreateRect("Contents", canvas.Transform);
        MainScreenTemplate.ModalLayer(canvas.Transform);
        Modal.Init(canvas.Transform);
        Page = BattlePageTemplate.Build(contents, "3 Battle").GetComponent<BattlePageUiController>()!;
        engine.Host.Step();
    }

    public Hero Hero { get; }

    public BattlePageUiController Page { get; }

    public static BaseStage Stage => StageManager.CurrentStageComponent!;

    /// <summary>Gives a stage of the loaded table other groups (triples of key, count, appear seconds).</summary>
    public static void SetGroups(string stageId, string[]? group1, string[]? group2, string[]? boss)
    {
        var row = GameManager.StageDataDict[stageId];
        row.MonsterGroup1 = group1!;
        row.MonsterGroup2 = group2!;
        row.MonsterGroup3 = null!;
        row.MonsterGroup4 = null!;
        row.BossGroup = boss!;
    }

    public void Enter(string id)
    {
        var entering = LoopStage.Enter(id);
        Assert.True(engine.Host.RunUntil(() => entering.IsCompleted, 5f), "the stage was not entered");
        entering.GetAwaiter().GetResult();
    }

    /// <summary>Runs until the running group's monsters have all spawned, then kills them one by one.</summary>
    public void KillGroup()
    {
        var stage = Stage;
        var size = stage.EnemiesInCurrentGroup;
        Assert.True(engine.Host.RunUntil(() => stage.AliveEnemies.Count >= size, 10f), "the group did not spawn");
        foreach (var monster in stage.AliveEnemies.ToList())
        {
            monster.Hp = 0;
        }
    }

    /// <summary>Every forest stage cleared, the exception stages' story seen and the forest's exception stage showing.</summary>
    public static ExStage.Progress ShowForestExStage()
    {
        BaseStage._clearedStages.UnionWith(GameManager.AreaDataDict["Forest"].Stages);
        UserData.data.Write(LoopStage.StoryExceptionKey, true);
        ExStage.OpenExStage();
        ExStage.UpdateStages();
        return ExStage.GetProgress("Forest")!;
    }
}
