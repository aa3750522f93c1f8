/*
 * Drives the title page, the loading page and the arrival in "Home" through a headless ShellWorld.
 * Tests that need a save write it before StartTitle, because the menu's buttons are checked
 * against it straight afterwards; they then tap buttons by scene path and read back the visible
 * pages, the stored values and the navigation count. The last tests leave the menu alone and call
 * ViewManager directly, for a duplicate root, views opened by key and the loading text. Much of
 * the state is static, so the class sits in the shared world collection, whose tests do not run in
 * parallel.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>Title page → loading page → "Home", driven by tapping the buttons by name.</summary>
[Collection(WorldCollection.Name)]
public sealed class FrontEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each fact and each theory row, so every case starts with
    /// its own world and Dispose ends it.
    /// </summary>
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void NewGameShowsLoadingUntilReadyThenHomeOnTheBattleTabInTheChosenLanguage()
    {
        var page = world.StartTitle("en-US");
        Assert.True(world.Shown(ShellWorld.Menu + "/New Game Btn"));
        Assert.False(world.Shown(ShellWorld.Menu + "/Continue Btn"));
        Assert.False(world.Shown(ShellWorld.Menu + "/Restart Btn"));
        Assert.Equal("New Game", UiWidgets.LabelOf(page.newGameBtn!)!.Value);
        // The start-up in "Home" picks another language; the one in force on the title page wins, silently.
        var languageEvents = 0;
        LocalizationManager.OnLanguageChange += () => languageEvents++;
        // Both this switch to Japanese and the return to English have to pass without raising the
        // event, so the counter is still 0 at the end.
        world.BeforeReady = () => LocalizationManager.Instance!.language = LocalizationManager.Japanese;
        // The check after 5 frames further down depends on this start lasting longer than that; a
        // shorter one could finish before the loading page is looked at.
        world.HomeStartFrames = 20;

        world.Tap(ShellWorld.Menu + "/New Game Btn");
        Assert.True(world.Shown(ShellWorld.Loading));
        Assert.True(GameManager.IsNewGame);
        // The version is already stored while the loading page is up, so a new game has a
        // versioned save before "Home" is ready.
        Assert.Equal(UserDataManager.CurVersion, UserData.data.Read<string>(UserDataManager.VERSIONKEY));

        world.Host.RunFrames(5);
        Assert.True(world.Shown(ShellWorld.Loading), "the loading page went before the game was ready");
        // The back key does nothing while loading: no quit question.
        world.Back();
        Assert.False(Modal.HasDialog);

        Assert.True(world.Host.RunUntil(() => !world.Shown(ShellWorld.Loading), 5f));
        Assert.False(world.Shown(ShellWorld.Title));
        // The title page is hidden and kept, so the reference taken at the start still points at a
        // live object.
        Assert.False(page.IsDestroyed);
        Assert.True(UiManager.battleToggle!.IsOn);
        Assert.Equal("Battle", UiManager.CurrentActivePanel);
        var contents = GameObject.Find("/UI/Contents")!.Transform;
        // The pages exist side by side and the tab decides which is active; comparing the whole
        // list also proves that no second page is left on.
        Assert.Equal(["3 Battle"], contents.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal(LocalizationManager.English, LocalizationManager.Instance!.language);
        Assert.Equal(0, languageEvents);
        Assert.Equal(0, NavigationManager.Count);
        Assert.Same(UiManager.UITransform, Modal.ModalCanvasTrans!.Parent);
    }

    /// <summary>
    /// A null version makes the test skip WriteSave, so that row starts with no save at all. The
    /// third value is only read in rows that show Continue, because the test returns early in the
    /// others.
    /// </summary>
    public static TheoryData<string?, bool, bool> Saves => new()
    {
        // stored version, Continue shown, the game continues
        { UserDataManager.CurVersion, true, true },
        { "v1.0", true, true },   // an older minor version is migrated first
        { "v1.9", false, false }, // a later minor version is moved aside (the title says so): New Game only
        { null, false, false },   // no save: New Game only
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void ContinueNeedsASaveOfTheCurrentVersion(string? version, bool continueShown, bool continues)
    {
        if (version is not null)
        {
            world.WriteSave((UserDataManager.VERSIONKEY, version), ("Hero/Gold", 500));
        }
        world.StartTitle();
        // Continue and Restart appear together, and New Game takes their place when there is
        // nothing to continue.
        Assert.Equal(continueShown, world.Shown(ShellWorld.Menu + "/Continue Btn"));
        Assert.Equal(continueShown, world.Shown(ShellWorld.Menu + "/Restart Btn"));
        Assert.Equal(!continueShown, world.Shown(ShellWorld.Menu + "/New Game Btn"));
        if (!continueShown)
        {
            return;
        }

        world.Tap(ShellWorld.Menu + "/Continue Btn");
        world.Host.RunFrames(10);

        Assert.Equal(continues, !world.Shown(ShellWorld.Title));
        if (continues)
        {
            Assert.False(GameManager.IsNewGame);
            // The 500 gold marks the old progress. For the "v1.0" row it must still be there while
            // the version key now reads CurVersion, which shows that migration updates the save in
            // place of starting a fresh one.
            Assert.Equal(500, UserData.data.Read("Hero/Gold", 0));
            Assert.Equal(UserDataManager.CurVersion, UserData.data.Read<string>(UserDataManager.VERSIONKEY));
        }
        else
        {
            Assert.False(world.Shown(ShellWorld.Loading));
        }
    }

    [Fact]
    public void RestartAsksFirstThenStartsOverKeepingThePlayersSettings()
    {
        // Settings are mixed with one piece of progress, the 500 gold, so the checks at the end
        // can tell what a restart keeps from what it drops.
        world.WriteSave(
            (UserDataManager.VERSIONKEY, UserDataManager.CurVersion),
            (LocalizationManager.SaveKey, LocalizationManager.Russian),
            (SystemUserData.SAVE_KEY_BGM_VOLUME, 0.25f),
            (SystemUserData.SAVE_KEY_SFX_VOLUME, 0f),
            (UiBarController.SaveKeyTop, 140),
            (UiBarController.SaveKeyBottom, 200),
            ("isAutoCloudSave", false),
            ("Hero/Gold", 500));
        world.StartTitle();
        // StartTitle gets no culture here, so the Russian label has to come from the language
        // stored in the save.
        Assert.Equal("Начать заново", UiWidgets.LabelOf(GameObject.Find(ShellWorld.Menu + "/Restart Btn")!.GetComponent<Engine.UI.Button>()!)!.Value);

        world.Tap(ShellWorld.Menu + "/Restart Btn");
        Assert.True(world.Shown(ShellWorld.Title + "/Restart Notice Panel"));
        world.Tap(ShellWorld.Title + "/Restart Notice Panel/Panel/Cancel Btn");
        Assert.False(world.Shown(ShellWorld.Title + "/Restart Notice Panel"));
        // Cancelling closes the question and leaves the progress alone; the second round below
        // confirms instead.
        Assert.Equal(500, UserData.data.Read("Hero/Gold", 0));

        world.Tap(ShellWorld.Menu + "/Restart Btn");
        world.Tap(ShellWorld.Title + "/Restart Notice Panel/Panel/Confirm Btn");

        // Taken only after the confirmation, so the checks read the data in force once the restart
        // is done.
        var save = UserData.data;
        // The key itself has to be gone; a gold value reset to 0 would fail here.
        Assert.False(save.KeyExists("Hero/Gold"));
        Assert.True(GameManager.IsNewGame);
        Assert.Equal(LocalizationManager.Russian, save.Read<string>(LocalizationManager.SaveKey));
        Assert.Equal(0.25f, save.Read<float>(SystemUserData.SAVE_KEY_BGM_VOLUME));
        Assert.Equal(0f, save.Read<float>(SystemUserData.SAVE_KEY_SFX_VOLUME));
        Assert.Equal(140, save.Read<int>(UiBarController.SaveKeyTop));
        Assert.Equal(200, save.Read<int>(UiBarController.SaveKeyBottom));
        Assert.False(save.Read<bool>("isAutoCloudSave"));
        Assert.Equal(UserDataManager.CurVersion, save.Read<string>(UserDataManager.VERSIONKEY));
    }

    [Fact]
    public void ASecondViewRootRemovesItself()
    {
        world.StartTitle();
        var first = ViewManager.Instance;
        FrontEnd.BuildViewRoot();
        // The second root is counted only after a step, which gives it a frame in which to remove
        // itself; the first must remain the instance.
        world.Host.Step();
        Assert.Same(first, ViewManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<ViewManager>());
    }

    [Theory]
    [InlineData("Views/Mail/Mail Page", "Mail Page")]
    [InlineData("Debug Viewer", "Debug Viewer")]
    [InlineData("Mail Page", "Mail Page")]
    public void ViewsOpenedByAddressAreNamedAfterTheLastPartOfTheKey(string key, string name)
    {
        world.StartTitle();
        // The template names its object "View", so the expected name can only come from the
        // opening code: "Views/Mail/Mail Page" gives "Mail Page", and a key without a slash is
        // used whole.
        Addressables.RegisterTemplate(key, parent => new GameObject("View", parent, typeof(Engine.UI.RectTransform)));
        GameObject? opened = null;
        ViewManager.Instance!.OpenViewAsync(key, go => opened = go);
        Assert.True(world.Host.RunUntil(() => opened is not null, 1f));
        Assert.Equal(name, opened!.Name);
        Assert.Same(ViewManager.Instance.Transform, opened.Transform.Parent);

        // The callback would set opened to null, so the variable still being set afterwards proves
        // that a missing key never calls back; the failure shows up only as a logged error ending
        // in the key.
        ViewManager.Instance.OpenViewAsync("Views/Missing", go => opened = null);
        world.Host.RunFrames(3);
        Assert.NotNull(opened);
        Assert.Contains(world.Logs, l => l.Type == LogType.Error && l.Text.EndsWith("Views/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLoadingTextSwitchesWhenTheClockIsSet()
    {
        world.StartTitle();
        var loading = ViewManager.Instance!.LoadingPageUiController!;
        ViewManager.Instance.ShowLoading();
        var text = loading.Transform.Find("Panel/Loading Txt")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Setting the clock...", text.Value);
        new GameObject("Clock").AddComponent<Utils.TimeSync>();
        // Adding the component may already have synchronised the clock, so Sync is called only if
        // it has not.
        if (!Utils.TimeSync.Synced)
        {
            Utils.TimeSync.Sync();
        }
        // No frame runs between the synchronisation and this check, so the text has to change at
        // once and not on a later update.
        Assert.Equal("Loading...", text.Value);
        ViewManager.Instance.CLoseLoading();
        Assert.Equal(0, NavigationManager.Count);
    }
}
