using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Worlds;
using TessalyGames.Integration;
using Quest = Corvanth.Managers.Quest;

namespace Corvanth.Tests.Records;

/// <summary>
/// A continued game on the main screen with a small quest chain of its own (one quest of each feeding kind) and the
/// analytics recorded. Parts: save, hero, continued game.
/// </summary>
public abstract class QuestWorld : GameWorld
{
    /// <summary>The offline earnings popup's path.</summary>
    public const string Popup = ContinuedGamePart.Popup;

    protected QuestWorld()
        : base(parts => parts.Launch().AddHero().AddContinuedGame())
    {
    }

    protected readonly AnalyticsRecorder Sent = new();

    /// <summary>
    /// The chain in order: skills (Biggest 2), kills (GrandTotal 3), armour levels (GrandTotal 2), a stage to clear,
    /// weapon rebuilds (GrandTotal 1), kills again but Biggest with goal 1.
    /// </summary>
    protected static QuestData[] Chain() =>
    [
        Row("Quest_1", CalculationType.Biggest, 2, RewardType.Soul, 30),
        Row("Quest_3", CalculationType.GrandTotal, 3, RewardType.Gold, 100),
        Row("Quest_11", CalculationType.GrandTotal, 2, RewardType.Crystal, 15),
        Row("Quest_4", CalculationType.Biggest, 1, RewardType.Crystal, 40, "Forest_3"),
        Row("Quest_6", CalculationType.GrandTotal, 1, RewardType.Leaf, 5),
        Row("Quest_8", CalculationType.Biggest, 1, RewardType.Gold, 200),
    ];

    protected static QuestData Row(string key, CalculationType type, int goal, RewardType reward, int amount, string target = "") =>
        new() { Key = key, DescEn = key + " {1}", CALCULATIONTYPE = type, Goal = goal, REWARDTYPE = reward, Reward = amount, Target = target };

    /// <summary>Starts the game with these quest rows, saved records written beforehand staying in the save file.</summary>
    protected void LaunchChain(QuestData[]? rows = null)
    {
        var chain = rows ?? Chain();
        Launch(ready: false, beforeConfig: c => c.quest!.dataArray = chain);
        ServiceResolver.SetDefaultResolver(Sent);
        new GameObject("Quests").AddComponent<QuestsManager>();
        GameManager.CompleteReady();
        Host.RunFrames(2);
    }

    /// <summary>Moves the chain on until the quest is current.</summary>
    protected static Quest MoveTo(string key)
    {
        while (QuestsManager.CurrentQuestKey != key)
        {
            QuestsManager.ToNextQuest();
        }
        return QuestsManager.GetCurrentQuest()!;
    }

    protected static Quest Record(string key) => QuestsManager.Quests.Single(q => q.key == key);

    /// <summary>Raises the stage's every-clear event, as a stage clear does.</summary>
    protected static void RaiseStageClear(string stageId) => BaseStage.RaiseStageClearEverytime(stageId);

    /// <summary>Raises the stage's enemy-died event, as a kill does.</summary>
    protected static void RaiseKill() => BaseStage.RaiseEnemyDie("Forest_Slime", "Plant");
}
