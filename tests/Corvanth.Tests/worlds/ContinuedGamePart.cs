using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Tests.UI;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.Worlds;

/// <summary>
/// A continued game, launched on request: the hero loaded from the save file, the main screen with its modal layer and
/// the real texts, the ad service with its local SDK in instant mode, and the game clock over the fake device clock
/// (so time away and offline earnings can be set).
/// </summary>
internal sealed class ContinuedGamePart(HeroPart engine)
{
    public const string Popup = "UI/Modal/Offline Bonus Wnd(Clone)";

    public Hero LoadedHero { get; private set; } = null!;

    public static DateTime Now => TimeSync.UtcNow;

    /// <summary>
    /// Loads the hero from the save file and builds the main screen in a language, ready unless told otherwise;
    /// <paramref name="beforeConfig"/> may change the configuration's sheets first.
    /// </summary>
    public void Launch(string culture, bool ready, Action<Config>? beforeConfig)
    {
        LoadedHero = engine.StartHero(newGame: false, beforeConfig);
        var host = engine.Host;
        ShellWorld.StartTexts(host, culture);
        UiTemplates.Register();
        new GameObject("NavigationManager").AddComponent<NavigationManager>();
        MainScreen.Build();
        host.Step();
        if (ready)
        {
            GameManager.CompleteReady();
        }
        LocalPublisherSdk.InstantAds = true;
        ServiceHostDemo.EnsureServices();
        host.Step();
    }

    /// <summary>The game starts now after <paramref name="seconds"/> away.</summary>
    public static void Away(long seconds)
    {
        SystemUserData.GameStartTime = Now;
        SystemUserData.GameQuitTime = Now.AddSeconds(-seconds);
    }

    public static OfflineBonusPopup? Shown() =>
        GameObject.Find(Popup) is { ActiveInHierarchy: true } go ? go.GetComponent<OfflineBonusPopup>() : null;
}
