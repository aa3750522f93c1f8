using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Map;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using Config = Corvanth.Configs.Config;

namespace Corvanth.Tests.Stages;

/// <summary>
/// A born hero in a started game (talents count) with the committed content, a battle page, and stand-in
/// monster templates: a bare object with the monster component, named like the monster key, registered at the
/// monster address of every row. Kills are driven by setting a monster's hp to 0. Parts: save, hero, stage.
/// </summary>
public abstract class StageWorld : IDisposable
{
    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    protected StageWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch().AddHero().AddStage();
    }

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

    // The stage part: a born hero in a started game, a battle page and stand-in monsters.

    public const string Slime = StagePart.Slime;

    protected Hero Hero => parts.Stage.Hero;

    protected BattlePageUiController Page => parts.Stage.Page;

    protected bool BossButtonShown => Page.bossBtn!.GameObject.ActiveSelf;

    protected bool AutoBossSwitchShown => Page.autoBossBtn!.GameObject.ActiveSelf;

    protected bool AutoBossOn => Page.autoBossBtn!.IsOn;

    protected static BaseStage Stage => StagePart.Stage;

    protected static List<Monster> Alive => Stage.AliveEnemies.ToList();

    /// <summary>Gives a stage of the loaded table other groups (triples of key, count, appear seconds).</summary>
    protected static void SetGroups(string stageId, string[]? group1, string[]? group2 = null, string[]? boss = null) =>
        StagePart.SetGroups(stageId, group1, group2, boss);

    protected void Enter(string id) => parts.Stage.Enter(id);

    /// <summary>Runs until the running group's monsters have all spawned, then kills them one by one.</summary>
    protected void KillGroup() => parts.Stage.KillGroup();

    /// <summary>Every forest stage cleared, the exception stages' story seen and the forest's exception stage showing.</summary>
    public static ExStage.Progress ShowForestExStage() => StagePart.ShowForestExStage();

    protected static string[] G(params object[] triples) => triples.Select(t => t.ToString()!).ToArray();

    public void Dispose()
    {
        parts.Dispose();
        GC.SuppressFinalize(this);
    }
}
