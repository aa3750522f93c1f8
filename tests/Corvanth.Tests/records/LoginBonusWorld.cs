using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using Config = Corvanth.Configs.Config;
using LoginBonus = Corvanth.UI.LoginBonus;

namespace Corvanth.Tests.Records;

/// <summary>
/// A continued game for the login bonus: the save's login record written before the launch, the service host with
/// its login-bonus manager, and (for the pay tests) a small table whose amounts name their row.
/// Parts: save, hero, continued game.
/// </summary>
public abstract class LoginBonusWorld : IDisposable
{
    public const string Window = "UI/" + SubBonusUiTemplate.Name + "/Window/Panels/Login Panel";

    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    protected LoginBonusWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch().AddHero().AddContinuedGame();
    }

    protected List<(int Count, string Drop)> Spirits { get; } = new();

    protected static LoginBonusManager Manager => ServiceManager.LoginBonusManager!;

    /// <summary>Launches with <paramref name="lastDay"/> bonuses taken, the last at <paramref name="lastTime"/> (none when null).</summary>
    protected void LaunchWith(int lastDay, DateTime? lastTime, bool fixtureTable = true, string culture = "en-US")
    {
        if (lastTime is { } time)
        {
            UserData.data.Write(LoginBonusManager.LastTimeGotBonusSaveKey, time);
            UserData.data.Write(LoginBonusManager.LastDayGotBonusSaveKey, lastDay);
        }
        Launch(culture);
        Prepare(fixtureTable);
    }

    /// <summary>A fresh launch on the same save with the device clock at <paramref name="deviceUtc"/>.</summary>
    protected void RelaunchAt(DateTime deviceUtc)
    {
        Time = new FakeTimeProvider(new DateTimeOffset(deviceUtc, TimeSpan.Zero));
        RelaunchWorld();
        Spirits.Clear();
        Launch();
        Prepare(fixtureTable: true);
    }

    /// <summary>The table to pay from, and the spirit window replaced by a list of what it was asked for.</summary>
    private void Prepare(bool fixtureTable)
    {
        if (fixtureTable)
        {
            UseFixtureTable();
        }
        BonusPopUp.OpenSpiritPopUpWnd = (count, drop) => Spirits.Add((count, drop));
    }

    /// <summary>Day rows pay 100 gold per row number, every 7th row one spirit; the big rows pay 10, 20 or 30 soul.</summary>
    protected static void UseFixtureTable()
    {
        var days = Enumerable.Range(1, 28).Select(d => new LoginBonusData
        {
            Day = d,
            Gold = 100 * d,
            Spirit = d % 7 == 0 ? 1 : 0,
            Spiritrare = d % 7 == 0 ? "Forest-" + (d / 7) : "",
        });
        var big = new[] { -1, -2, -3 }.Select(d => new LoginBonusData { Day = d, Soul = -10 * d, Leaf = d == -3 ? 1 : 0 });
        ContentTables.LoginBonusDataDict = days.Concat(big).ToDictionary(r => r.Day);
    }

    /// <summary>The reward popups on the modal layer, first opened first.</summary>
    protected static List<BonusPopUp> Popups()
    {
        var layer = Modal.ModalCanvasTrans!;
        return Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject.GetComponent<BonusPopUp>())
            .OfType<BonusPopUp>().ToList();
    }

    /// <summary>Opens the bonus window on its login tab, as the battle page's shortcut does, and runs its start.</summary>
    protected LoginBonus OpenWindow()
    {
        SubBonusUiController.Instance!.OpenLogin(SubBonusUi.Entrance.Pack);
        Host.Step();
        return GameObject.Find(Window)!.GetComponent<LoginBonus>()!;
    }

    protected static LoginBonusIcon[] ListedIcons(LoginBonus window) =>
        Enumerable.Range(0, window.content!.ChildCount).Select(i => window.content.GetChild(i).GameObject)
            .Where(go => go.Name != LoginBonus.RemovedIconName).Select(go => go.GetComponent<LoginBonusIcon>()!).ToArray();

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
