using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using Config = Corvanth.Configs.Config;

namespace Corvanth.Tests.Records;

/// <summary>
/// A continued game for the offline earnings: a loaded hero, the main screen's modal layer with the real texts, the
/// ad service with its local SDK in instant mode, and the game clock over the fake device clock. Parts: save, hero,
/// continued game.
/// </summary>
public abstract class OfflineWorld : IDisposable
{
    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    protected OfflineWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch().AddHero().AddContinuedGame();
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
