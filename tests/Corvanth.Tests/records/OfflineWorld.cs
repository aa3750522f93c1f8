using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Combat;
using Corvanth.Tests.UI;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Records;

/// <summary>
/// A continued game for the offline earnings: a loaded hero, the main screen's modal layer with the real texts, the
/// ad service with its local SDK in instant mode, and the game clock over the fake device clock.
/// </summary>
public abstract class OfflineWorld : HeroWorld
{
    public const string Popup = "UI/Modal/Offline Bonus Wnd(Clone)";

    protected Hero LoadedHero { get; private set; } = null!;

    protected static DateTime Now => TimeSync.UtcNow;

    /// <summary>
    /// Loads the hero from the save file and builds the main screen in a language, ready unless told otherwise;
    /// <paramref name="beforeConfig"/> may change the configuration's sheets first.
    /// </summary>
    protected void Launch(string culture = "en-US", bool ready = true, Action<Config>? beforeConfig = null)
    {
        LoadedHero = StartHero(newGame: false, beforeConfig);
        ShellWorld.StartTexts(Host, culture);
        UiTemplates.Register();
        new GameObject("NavigationManager").AddComponent<NavigationManager>();
        MainScreen.Build();
        Host.Step();
        if (ready)
        {
            GameManager.CompleteReady();
        }
        LocalPublisherSdk.InstantAds = true;
        ServiceHostDemo.EnsureServices();
        Host.Step();
    }

    /// <summary>The game starts now after <paramref name="seconds"/> away.</summary>
    protected static void Away(long seconds)
    {
        SystemUserData.GameStartTime = Now;
        SystemUserData.GameQuitTime = Now.AddSeconds(-seconds);
    }

    protected static OfflineBonusPopup? Shown() =>
        GameObject.Find(Popup) is { ActiveInHierarchy: true } go ? go.GetComponent<OfflineBonusPopup>() : null;

    protected void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), "tap on " + path);
        Host.Step();
    }
}
