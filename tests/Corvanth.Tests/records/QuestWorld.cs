using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using TessalyGames.Integration;
using Config = Corvanth.Configs.Config;
using Quest = Corvanth.Managers.Quest;

namespace Corvanth.Tests.Records;

/// <summary>
/// A continued game on the main screen with a small quest chain of its own (one quest of each feeding kind) and the
/// analytics recorded. Parts: save, hero, continued game.
/// </summary>
public abstract class QuestWorld : IDisposable
{
    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    protected QuestWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch().AddHero().AddContinuedGame();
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

    // The save part: the temp data folder, the fake device clock, the logs and the stored files.

    /// <summary>What a launch starts with once the process state is fresh: by default the game clock alone.</summary>
    protected virtual void OnRelaunched() => SavePart.StartGameClock();

    /// <summary>Runs first when the test ends, before the process state is reset.</summary>
    protected virtual void OnDisposing()
    {
    }

    protected void Relaunch() => parts.Save.Relaunch();

    protected string Folder => parts.Save.Folder;

    protected FakeTimeProvider Time { get => parts.Save.Time; set => parts.Save.Time = value; }

    protected List<(LogType Type, string Text)> Logs => parts.Save.Logs;

    protected List<(string Name, Dictionary<string, object> Values)> Events => parts.Save.Events;

    protected string FileIn(string name) => parts.Save.FileIn(name);

    protected string SavePath => parts.Save.SavePath;

    protected string BackupPath => parts.Save.BackupPath;

    protected void WriteStored(string name, params (string Key, object Value)[] values) => SavePart.WriteStored(name, values);

    protected SaveFile ReadStored(string name = UserData.DefaultSaveFileName) => parts.Save.ReadStored(name);

    protected void Damage(string name) => parts.Save.Damage(name);

    protected bool Logged(LogType type, string text) => parts.Save.Logged(type, text);

    // The hero part: the headless engine with the formula engine and the content.

    protected HeadlessHost Host => parts.Hero.Host;

    /// <summary>A fresh launch on the same data folder (the save file stays).</summary>
    protected void RelaunchWorld() => parts.Hero.RelaunchWorld();

    /// <summary>Creates the hero and completes the configuration signal, so that it is born (new game) or loads the save.</summary>
    protected Hero StartHero(bool newGame, Action<Config>? beforeConfig = null) => parts.Hero.StartHero(newGame, beforeConfig);

    /// <summary>Loads a hero from save keys written as an earlier run would have left them.</summary>
    protected Hero LoadHero(params (string Key, object Value)[] keys) => parts.Hero.LoadHero(keys);

    protected static void SetTalentFormula(string key, string ef1) => HeroPart.SetTalentFormula(key, ef1);

    protected static int[] Equipment(params (Modules.Skill.EfType Type, int Value)[] values) => HeroPart.Equipment(values);

    // The continued-game part: the hero loaded from the save, the main screen, the ad service, the offline clock.

    public const string Popup = ContinuedGamePart.Popup;

    protected Hero LoadedHero => parts.Game.LoadedHero;

    protected static DateTime Now => ContinuedGamePart.Now;

    /// <summary>Loads the hero and builds the main screen in a language, ready unless told otherwise.</summary>
    protected void Launch(string culture = "en-US", bool ready = true, Action<Config>? beforeConfig = null) =>
        parts.Game.Launch(culture, ready, beforeConfig);

    /// <summary>The game starts now after <paramref name="seconds"/> away.</summary>
    protected static void Away(long seconds) => ContinuedGamePart.Away(seconds);

    protected static OfflineBonusPopup? Shown() => ContinuedGamePart.Shown();

    protected void Tap(string path) => parts.Hero.Tap(path);

    public void Dispose()
    {
        parts.Dispose();
        GC.SuppressFinalize(this);
    }
}
