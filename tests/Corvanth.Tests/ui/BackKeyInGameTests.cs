using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// The back key and the tab bar over the windows of the running game, after the real start-up: each press closes
/// the window on top, and only with none open does it ask to quit.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class BackKeyInGameTests : SaveWorld
{
    private const string Battle = PlayThrough.BattlePage;
    private const string SkillDesc = Battle + "/" + BattlePageTemplate.TooltipName;
    private const string MapButton = Battle + "/" + BattlePageTemplate.StatusName + "/Map Button";

    private HeadlessHost host = null!;
    private int quits;

    protected override void OnRelaunched() => host = new HeadlessHost(1f / 60f, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void StartNewGame()
    {
        PlayThrough.Start(host, 1);
        NavigationManager.QuitAction = () => quits++;
        // The opening story pages come first; the player reads them through.
        for (var i = 0; i < 10 && Shown(PlayThrough.StoryPage); i++)
        {
            Tap(PlayThrough.StoryPage + "/Window/Close Btn");
        }
        Assert.False(Shown(PlayThrough.StoryPage));
        Assert.Equal(0, NavigationManager.Count);
    }

    private static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        host.RunFrames(2);
    }

    private void Back()
    {
        host.Input.Tap(Key.Escape);
        host.RunFrames(2);
    }

    private static bool QuitAsked() =>
        GameObject.FindObjectsOfType<CommonConfirmWindow>().Any(w => w.GameObject.ActiveInHierarchy && w.titleText!.Value == "Quit Game");

    private static GameObject? LoginWindow() =>
        GameObject.FindObjectsOfType<LoginBonus>().FirstOrDefault(l => l.GameObject.ActiveInHierarchy)?.GameObject;

    [Fact]
    public void BackClosesTheLoginBonusTheSkillPanelAndTheMapOneAfterAnother()
    {
        StartNewGame();

        Tap(Battle + "/Shortcuts/Login Bonus");
        Assert.NotNull(LoginWindow());
        Back();
        Assert.Null(LoginWindow());
        Assert.False(QuitAsked());

        Tap(Battle + "/" + BattlePageTemplate.SkillsName + "/" + HeroSkillUiName);
        Assert.True(Shown(SkillDesc));
        Back();
        Assert.False(Shown(SkillDesc));
        Assert.False(QuitAsked());

        // The map over the battle page, and a dialog over the map: the dialog closes first, then the map.
        Tap(MapButton);
        Assert.True(Shown(PlayThrough.MapPage));
        var dialog = CommonConfirmWindow.Create("Over the map", "", () => { }, null)!;
        Modal.Open(dialog, false, true);
        host.Step();
        Back();
        Assert.False(dialog.ActiveInHierarchy);
        Assert.True(Shown(PlayThrough.MapPage));
        Back();
        Assert.False(Shown(PlayThrough.MapPage));
        Assert.False(Shown("UI/Background"));
        Assert.True(Shown(Battle));
        Assert.False(QuitAsked());

        // With nothing open the back key asks to quit; again, it closes the question.
        Back();
        Assert.True(QuitAsked());
        Back();
        Assert.False(QuitAsked());
        Assert.Equal(0, quits);
    }

    [Fact]
    public void TheBattleTabClosesTheMapOpenedFromTheBattlePageAndTheMapTabKeepsIt()
    {
        StartNewGame();

        Tap(MapButton);
        Assert.True(Shown(PlayThrough.MapPage));
        Tap("UI/Bottom Bar/Battle");
        Assert.False(Shown(PlayThrough.MapPage));
        Assert.False(Shown("UI/Background"));
        Assert.True(Shown(Battle));
        Assert.Equal(0, NavigationManager.Count);

        // Another tab closes it too, and the tab shows alone.
        Tap(MapButton);
        Tap("UI/Bottom Bar/Status");
        Assert.False(Shown(PlayThrough.MapPage));
        Assert.True(Shown("UI/Contents/1 Status"));
        Tap("UI/Bottom Bar/Battle");

        // The map tab takes the page over: it is a tab now, and the back key asks to quit.
        Tap(MapButton);
        Tap(PlayThrough.MapTab);
        Assert.True(Shown(PlayThrough.MapPage));
        Assert.Equal(0, NavigationManager.Count);
        Back();
        Assert.True(QuitAsked());
    }

    [Fact]
    public void APressAndReleaseArrivingTogetherOnNewGameStartsTheGame()
    {
        Rng.Seed(7);
        LocalizationManager.SystemLanguage = static () => System.Globalization.CultureInfo.GetCultureInfo("en-US");
        HomeScene.Register();
        FrontEnd.Register(FrontEndChoice.None);
        SceneManager.LoadScene(FrontEnd.SceneName);
        var page = ViewManager.Instance!.TitlePageUiController!;
        Assert.True(host.RunUntil(() => page.IsReady, 10f), "the title menu never showed");
        host.Step();

        var button = GameObject.Find(ShellWorld.Menu + "/New Game Btn")!.GetComponent<RectTransform>()!;
        var centre = button.WorldRect.Center;
        // Both transitions reach the game between two frames, as a touchpad tap does.
        host.Input.Queue(new InputEvent(InputEventKind.PointerDown, centre));
        host.Input.Queue(new InputEvent(InputEventKind.PointerUp, centre));
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f), "the tap did not start a game");
        Assert.NotNull(Hero.Instance);
    }

    [Fact]
    public void ATestAdTakesEveryTapAndTheBackKeyFromTheScreensBeneathIt()
    {
        StartNewGame();
        var paid = new List<string>();
        AdsManager.Instance!.onAdsFinish += paid.Add;
        AdsManager.Instance.ShowAds("freeleaf");
        host.RunFrames(2);
        Assert.True(ScreenAdOverlayView.IsShowing);

        // The map tab under the shade: the tap lands on the ad, the map stays closed.
        Assert.False(UiAutomation.Click(PlayThrough.MapTab));
        host.RunFrames(2);
        Assert.False(Shown(PlayThrough.MapPage));

        // The back key closes the ad before its reward, and nothing else: no quit question.
        Back();
        Assert.False(ScreenAdOverlayView.IsShowing);
        Assert.Null(GameObject.Find(ScreenAdOverlayView.ObjectName));
        Assert.False(QuitAsked());
        Assert.Empty(paid);

        // With the ad gone the same keys and taps reach the game again.
        Tap(PlayThrough.MapTab);
        Assert.True(Shown(PlayThrough.MapPage));
    }

    private const string HeroSkillUiName = Modules.Battle.HeroSkillUi.Mee1Button;
}
