using System.Numerics;
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Models.Click;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using ClickData = Corvanth.Spreadsheets.ClickData;
using Config = Corvanth.Configs.Config;
using ContentTables = Corvanth.Spreadsheets.ContentTables;

namespace Corvanth.Tests.Progression;

/// <summary>
/// A running battle with click skills of chosen values (one skill per type, effect value = the wanted value at
/// level 1) and a sturdy monster whose defences start at 0. Parts: save, hero, HUD.
/// </summary>
public abstract class TapWorld : IDisposable
{
    public static readonly DateTimeOffset Start = SavePart.Start;

    private readonly WorldParts parts;

    protected TapWorld()
    {
        parts = new WorldParts(OnRelaunched, OnDisposing);
        parts.Launch().AddHero().AddHud();
    }

    /// <summary>Replaces the click sheet with one skill per given type (before the models are first built).</summary>
    protected static ClickData Row(string key, string type, int ef, int defaultLv, int maxLv = 10) => new()
    {
        Key = key,
        NameEn = key,
        EfType = type,
        Ef = ef,
        DefaultLv = defaultLv,
        MaxLv = maxLv,
        UnlockLv = 0,
    };

    protected static void SetClickRows(params ClickData[] rows)
    {
        ContentTables.ClickDataArray = rows;
        ContentTables.ClickDataDict = rows.ToDictionary(r => r.Key);
    }

    /// <summary>The running battle with the click components of "Home" and the given click values.</summary>
    protected void StartTaps(bool unlocked, params (EfType Type, int Value)[] values) =>
        StartTapsWith(unlocked, values.Select((v, i) => Row("test-" + i, v.Type.ToString(), v.Value, 1)).ToArray());

    protected void StartTapsWith(bool unlocked, params ClickData[] rows)
    {
        StartHud();
        SetClickRows(rows);
        AddClickComponents(unlocked);
        Host.RunFrames(2);
    }

    /// <summary>The click components as "Home" has them, with the click story seen or not.</summary>
    protected static void AddClickComponents(bool unlocked)
    {
        UserData.data.Write(ClickSkillController.StoryKey, unlocked);
        var singletons = new GameObject("Click Singletons");
        singletons.AddComponent<ClickSkillController>();
        singletons.AddComponent<ClickController>().attackSfx = Corvanth.UI.UiSounds.Clip(ClickController.StrikeSoundName);
    }

    /// <summary>A monster with plenty of hit points, no defences, past its spawn protection.</summary>
    protected Monster SpawnMonster(int hp = 10000, float x = 0.3f, bool waitOutProtection = true)
    {
        var monster = CreatureTemplates.Monster("Forest_Slime").Instantiate(null, new Vector2(x, 0.05f)).GetComponent<Monster>()!;
        Host.Step();
        (monster.Def, monster.Mad, monster.Amr, monster.MAvd, monster.HurtReturn) = (0, 0, 0, 0, 0);
        monster.SetMaxHp(hp);
        monster.Hp = hp;
        if (waitOutProtection)
        {
            Host.RunSeconds(Monster.InvincibleTime + 0.05f);
        }
        return monster;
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
