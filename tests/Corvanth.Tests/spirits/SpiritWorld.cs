using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using TessalyGames.Integration;
using Config = Corvanth.Configs.Config;

namespace Corvanth.Tests.Spirits;

/// <summary>
/// A started game with the committed content (status rows, names, drops), the modal layer and the spirit popups'
/// templates, a fixed local clock for the spirits' keys and the analytics events recorded. Parts: save, hero, stage.
/// </summary>
public abstract class SpiritWorld : IDisposable
{
    public static readonly DateTimeOffset Start = SavePart.Start;

    public static readonly DateTime Now = new(2025, 3, 4, 5, 6, 7);

    private readonly WorldParts parts;

    protected SpiritWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch().AddHero().AddStage();
        ServiceResolver.SetDefaultResolver(Sent);
        SpiritModel.LocalNow = () => Now;
    }

    protected AnalyticsRecorder Sent { get; } = new();

    protected int TopLevelEvents => Sent.Events.Count(e => e.Name == SpiritModel.TopLevelEvent);

    /// <summary>A spirit with these codes at a level, its figures computed, stored under its key.</summary>
    protected static SpiritModel Spirit(string key, int lv, params string[] codes)
    {
        var model = new SpiritModel { _key = key, lv = lv, status = codes, iconId = "Spirit-A1-" + codes.Length };
        model.StatusCodeToValues();
        model.CalExpAndSpend();
        model.Save();
        return model;
    }

    /// <summary>Gives a status row another base experience, so a test can pick the spirit's figures.</summary>
    protected static void SetBasicExp(string code, int basicExp) => GameManager.SpiritStatusDataDict[code].BasicExp = basicExp;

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

/// <summary>A random source that hands out chosen integers in order (each must lie in the range asked for).</summary>
public sealed class SequenceRandom(params int[] values) : Random
{
    private readonly Queue<int> ints = new(values);

    public int Left => ints.Count;

    public override int Next(int minValue, int maxValue)
    {
        var v = ints.Dequeue();
        Assert.InRange(v, minValue, Math.Max(minValue, maxValue - 1));
        return v;
    }
}
