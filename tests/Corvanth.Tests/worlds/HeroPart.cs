using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Utils;
using Config = Corvanth.Configs.Config;

namespace Corvanth.Tests.Worlds;

/// <summary>
/// A headless engine on the save part's fake clock, the shared formula engine and the committed content, in which
/// heroes are born or loaded as the start-up does: the hero waits in its start routine until the configuration
/// signal completes.
/// </summary>
internal sealed class HeroPart
{
    private readonly SavePart save;

    public HeroPart(SavePart save)
    {
        this.save = save;
        StartEngine();
    }

    public HeadlessHost Host { get; private set; } = null!;

    private void StartEngine()
    {
        Host = new HeadlessHost(advanceDeviceClock: d => save.Time.Advance(d));
        Calc.Startup();
        Calc.DefineVariables();
        UserData.canStart = true;
    }

    /// <summary>A fresh launch on the same data folder (the save file stays).</summary>
    public void RelaunchWorld()
    {
        Host.Dispose();
        save.Relaunch();
        StartEngine();
    }

    /// <summary>
    /// Creates the hero object, runs its start routine up to the configuration signal, then completes the signal so
    /// that it is born (new game) or loads the save file's keys.
    /// </summary>
    public Hero StartHero(bool newGame, Action<Config>? beforeConfig)
    {
        GameManager.IsNewGame = newGame;
        var hero = new GameObject(Character.HeroObjectName).AddComponent<Hero>();
        Host.Step();
        Assert.False(hero.isInitialized);
        var config = ConfigLoader.Load();
        beforeConfig?.Invoke(config);
        GameManager.CompleteConfigLoaded(config);
        Assert.True(hero.Initialization.IsCompleted);
        hero.Initialization.GetAwaiter().GetResult();
        Assert.True(hero.isInitialized);
        return hero;
    }

    /// <summary>Loads a hero from save keys written as an earlier run would have left them.</summary>
    public Hero LoadHero((string Key, object Value)[] keys)
    {
        foreach (var (key, value) in keys)
        {
            UserData.data.Write(key, value);
        }
        return StartHero(newGame: false, beforeConfig: null);
    }

    /// <summary>Taps an object by its path and runs the frame that delivers the tap.</summary>
    public void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"tap on {path} does not reach it");
        Host.Step();
    }

    /// <summary>Replaces a talent's first effect in the loaded sheet, so a test can pick exact values.</summary>
    public static void SetTalentFormula(string key, string ef1) => GameManager.SkillTalentDataDict[key].Ef1 = ef1;

    public static int[] Equipment((Modules.Skill.EfType Type, int Value)[] values)
    {
        var array = new int[Hero.EquipmentArrayLength];
        foreach (var (type, value) in values)
        {
            array[(int)type] = value;
        }
        return array;
    }

    public void Dispose() => Host.Dispose();
}
