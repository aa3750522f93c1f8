using Corvanth.Controllers;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using Config = Corvanth.Configs.Config;

namespace Corvanth.Tests.Records;

/// <summary>
/// A new game's battle with the view root and its story panel, wired to the story moments as in the game.
/// Parts: save, hero, HUD.
/// </summary>
public abstract class StoryWorld : IDisposable
{
    public const string PanelPath = FrontEnd.ViewRootName + "/" + StoryPanelTemplate.Name;
    public const string ClosePath = PanelPath + "/Window/Close Btn";

    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    protected StoryWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch().AddHero().AddHud();
    }

    protected StoryPanelUiController Panel => ViewManager.Instance!.storyPanelUiController!;

    protected bool PanelShown => Shown(PanelPath);

    protected string PageText => Panel.description!.Value;

    protected void StartStory(string culture = "en-US")
    {
        StartHud(culture);
        FrontEnd.BuildViewRoot();
        Host.RunFrames(2);
    }

    /// <summary>Enters a stage as the map does and waits until it is built.</summary>
    protected void EnterStage(string stage)
    {
        var enter = LoopStage.Enter(stage);
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f), "the stage was not entered in time");
        Host.RunFrames(2);
    }

    protected static bool SeenFlag(string key) => UserData.data.KeyExists(StoryPanelUiController.SeenKey(key));

    protected void CloseTap() => Tap(ClosePath);

    protected static StoryData Row(string key, Trigger trigger, string value = "", string next = "a", string pic = "") =>
        new() { Key = key, TRIGGER = trigger, TriggerValue = value, NextStory = next, PicName = pic, En = "page " + key };

    protected void UseRows(params StoryData[] rows) => Panel.storyAsset = new Story { dataArray = rows };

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

    // The HUD part: the main screen over a new game's battle.

    public const string Page = HudPart.Page;

    protected UiManager Ui => parts.Hud.Ui;

    protected Hero Hero => parts.Hud.Hero;

    protected BattlePageUiController BattlePage => HudPart.BattlePage;

    protected StageStatusUi Status => HudPart.Status;

    protected void StartHud(string culture = "en-US") => parts.Hud.StartHud(culture);

    protected static bool Shown(string path) => HudPart.Shown(path);

    protected static Text TextAt(string path) => HudPart.TextAt(path);

    /// <summary>Sets the stage host's earnings per minute, as its ten-second tick does.</summary>
    protected static void SetEarnings(int exp, int gold) => HudPart.SetEarnings(exp, gold);

    /// <summary>Raises the normal stage's hero-died event, as the stage's battle will.</summary>
    protected void RaisePlayerDie() => parts.Hud.RaisePlayerDie();

    protected void Tap(string path) => parts.Hero.Tap(path);

    /// <summary>For a screenshot series: the folder and language; the game runs "Forest_1" under the "Home" camera.</summary>
    protected string StartScreenshotGame(out string suffix) => parts.Hud.StartScreenshotGame(out suffix);

    public void Dispose()
    {
        parts.Dispose();
        GC.SuppressFinalize(this);
    }
}
