using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class StartupTests : StartupWorld
{
    private static readonly string[] Order =
    [
        "hero: started False, stage False",
        "game start: started True, new False, file False",
        "save First Save",
        "ready: started True",
    ];

    [Fact]
    public void ANewGameRunsTheSequenceInOrderAndClosingTheWindowSavesIt()
    {
        var hero = Launch();
        RunUntilReady();

        Assert.Equal(Order, Steps);
        Assert.True(hero.WasNewGame);
        Assert.Null(hero.StartTimeAtInit);
        Assert.Equal("Forest_1", BaseStage.CurrentStageId);
        Assert.True(GameManager.IsSceneLoadingComplete);
        Assert.True(UserData.canStart);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        var stored = ReadStored();
        Assert.Equal(Start.UtcDateTime, stored.Read<DateTime>(GameManager.RegisterTimeSaveKey), TimeSpan.FromSeconds(2));
        Assert.Equal("Forest_1", stored.Read<string>(MapUserData.SAVE_KEY_CURRENT_STAGE));
        Assert.Equal(60f, stored.Read<float>(GameManager.LevelLimitSaveKey));
        Assert.Equal(1, stored.Read<int>(FakeHero.LevelKey));
        Assert.Equal(1, GameManager.GetGameDay());
        Assert.Contains("act_login_first", AnalyticsEvents());
        Assert.Equal(["act_unlock_forest", "act_stage_1_1_enter", "act_stage_1_1_enter_first"],
            AnalyticsEvents().Where(e => e.StartsWith("act_stage_", StringComparison.Ordinal) || e.StartsWith("act_unlock_", StringComparison.Ordinal)));
        Assert.NotNull(Utils.SingletonSceneObject.Get(HomeScene.SingletonsName)!.GetComponent<AutoBossController>());
        // The stage load takes a few quarter-second frames (templates, then the monster templates one by one).
        Assert.Contains(Events, e => e.Name == "LoadTime" && (string)e.Values["Time"] is "<1" or "<3");
        Assert.Contains(Events, e => e.Name == "TimeSyncTime");
        // Both went to the engine's analytics channel of the analytics file as well.
        var engineEvents = File.ReadAllLines(AnalyticsLog.FilePath).Where(l => l.Contains("\"channel\":\"engine\"", StringComparison.Ordinal)).ToList();
        Assert.Contains(engineEvents, l => l.Contains("\"event\":\"LoadTime\",\"properties\":{\"Time\":", StringComparison.Ordinal));
        Assert.Contains(engineEvents, l => l.Contains("\"event\":\"TimeSyncTime\"", StringComparison.Ordinal));

        hero.Level = 7;
        Host.Dispose(); // the window closes
        Assert.Equal(7, ReadStored().Read<int>(FakeHero.LevelKey));
    }

    [Fact]
    public void AutosavesAreWrittenOffTheFrameInTheOrderAskedAndClosingTheWindowWritesTheLast()
    {
        var hero = Launch();
        RunUntilReady();
        var saves = new List<string>();
        UserData.OnSaveSucceeded += saves.Add;
        using var disk = new HeldIo(UserData.DefaultSaveFileName);
        UserData.data.Settings.Io = disk;

        hero.Level = 2;
        Host.RunSeconds(UserData.AutoSaveLoop);
        Assert.True(disk.Waiting.Wait(TimeSpan.FromSeconds(10)));
        hero.Level = 3;
        // The frames go on while the disk holds the write; a second autosave queues behind it.
        Host.RunSeconds(UserData.AutoSaveLoop);
        Assert.Empty(saves);

        disk.Release();
        hero.Level = 4;
        Host.Dispose(); // the window closes

        Assert.Equal(4, ReadStored().Read<int>(FakeHero.LevelKey));
        Assert.Equal(["auto", "auto", GameManager.QuitSaveReason], saves);
        Assert.Equal(3, ReadStored(UserData.DefaultSaveFileName + ".bac").Read<int>(FakeHero.LevelKey));
    }

    [Theory]
    [InlineData("Forest_3", "Forest_3")]
    [InlineData("Nowhere_9", "Forest_1")]
    public void AContinuedGameKeepsItsRegisterTimeAndEntersItsSavedStageWhenTheTablesHaveIt(string saved, string entered)
    {
        Launch();
        RunUntilReady();
        var registered = ReadStored().Read<DateTime>(GameManager.RegisterTimeSaveKey);
        var firstStart = ReadStored().Read<DateTime>(SystemUserData.SAVE_KEY_START_TIME);
        Fresh(); // quits the first run, which saves
        EditStored(MapUserData.SAVE_KEY_CURRENT_STAGE, saved);
        Time.Advance(TimeSpan.FromHours(1));

        var hero = Launch();
        RunUntilReady();

        Assert.Equal(
        [
            "hero: started False, stage False",
            "game start: started True, new False, file True",
            "save First Save",
            "ready: started True",
        ], Steps);
        Assert.False(hero.WasNewGame);
        Assert.Equal(firstStart, hero.StartTimeAtInit); // born before this run's start time was written
        Assert.Equal(entered, BaseStage.CurrentStageId);
        var stored = ReadStored();
        Assert.Equal(registered, stored.Read<DateTime>(GameManager.RegisterTimeSaveKey));
        Assert.True(stored.Read<DateTime>(SystemUserData.SAVE_KEY_START_TIME) > firstStart.AddMinutes(59));
        Assert.Equal(entered, stored.Read<string>(MapUserData.SAVE_KEY_CURRENT_STAGE));
    }

    public static TheoryData<string, Action, string> Failures => new()
    {
        { "missing configuration", () => { }, "Failed to load GameConfig! Aborting." },
        {
            "stage that cannot be built",
            () => Addressables.RegisterTemplate("Stages/Forest_1", _ => throw new InvalidDataException("broken stage")),
            "[GameManager](StartGameAsync) start-up failed: [LoopStage](Enter) stage \"Stages/Forest_1\" could not be built"
        },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedStartUpShowsTheReasonAndAWayToQuitInsteadOfLoadingForever(string name, Action arrange, string logged)
    {
        LocalizationManager.SystemLanguage = () => new System.Globalization.CultureInfo("ru-RU");
        arrange();
        var obj = GameObject.CreateInactive("GameManager");
        var manager = obj.AddComponent<GameManager>();
        if (name == "missing configuration")
        {
            manager.configPath = "config/Missing";
        }
        obj.SetActive(true);
        Host.RunSeconds(2);

        Assert.True(Logged(LogType.Error, logged), string.Join("\n", Logs));
        Assert.NotNull(StartupErrorScreen.Shown);
        Assert.False(string.IsNullOrEmpty(StartupErrorScreen.Reason));
        Assert.False(GameManager.WaitUntilReady().IsCompleted);
        Assert.False(File.Exists(Path.Combine(Folder, UserData.DefaultSaveFileName)));
        Assert.Equal(name == "stage that cannot be built", ContentTables.IsLoaded);
        // A Russian player, but no text table was read (no language manager here): English.
        Assert.Equal(StartupErrorScreen.Title, StartupErrorScreen.Shown!.titleText!.Value);

        // It covers whatever the start-up had drawn: a tap anywhere else lands on it, and Quit (or Escape) quits.
        Assert.Equal(StartupErrorScreen.ObjectName + "/Background", UiAutomation.PathOf(EventSystem.Raycast(new(540, 1200))!));
        if (name == "missing configuration")
        {
            Host.Input.Tap(Key.Escape);
        }
        else
        {
            Assert.True(UiAutomation.Click(StartupErrorScreen.ObjectName + "/Quit Btn"));
        }
        Host.Step();
        Assert.True(Platform.QuitRequested);
    }

    [Fact]
    public void PauseAndResumeCountTheGameDayOncePerUtcDateAndStampTheTimes()
    {
        Launch();
        RunUntilReady();
        Steps.Clear();
        Assert.Equal(1, GameManager.GetGameDay());
        var returns = 0;
        GameManager.OnGameReturn += () => returns++;
        var started = SystemUserData.GameStartTime;
        Time.Advance(TimeSpan.FromMinutes(1));
        Host.Pause(false); // the window's first activation is no return
        Assert.Equal((0, started), (returns, SystemUserData.GameStartTime));

        Host.Pause(true);
        Assert.Equal(["save On Quit/Pause"], Steps);
        Assert.Equal(TimeSyncNow(), ReadStored().Read<DateTime>(SystemUserData.SAVE_KEY_QUIT_TIME), TimeSpan.FromSeconds(1));
        Time.Advance(TimeSpan.FromDays(2));
        Host.Pause(false);
        Assert.Equal((2, 1), (GameManager.GetGameDay(), returns));
        Assert.Equal(TimeSyncNow(), SystemUserData.GameStartTime, TimeSpan.FromSeconds(1));

        Host.Pause(true);
        Host.Pause(false);
        Assert.Equal(2, GameManager.GetGameDay()); // the same UTC date

        // 12:00 plus two days: the next UTC date starts in 12 hours.
        Time.Advance(TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1));
        Host.Pause(true);
        Host.Pause(false);
        Assert.Equal(3, GameManager.GetGameDay());
    }

    [Fact]
    public void PlayTimeIsReportedInWholeMinutesKeepsTheRemainderAndSkipsTimeInTheBackground()
    {
        Launch();
        RunUntilReady();
        int Minutes() => AnalyticsEvents().Count(e => e == "act_gametime");

        Host.RunSeconds(59);
        Assert.Equal(0, Minutes());
        Host.RunSeconds(71);
        Assert.Equal(2, Minutes());

        Host.Pause(true); // 130 s played: two minutes reported, 10 s kept
        Assert.Equal(2, Minutes());
        Assert.InRange(GameManager.PlaySessionTime, 9.5f, 10.75f);

        Time.Advance(TimeSpan.FromHours(1));
        Host.Pause(false);
        Host.RunSeconds(52); // the next count at 180 s of play adds the 50 s since the return
        Assert.Equal(3, Minutes());
        Assert.InRange(GameManager.PlaySessionTime, 0f, 1f);
    }

    [Theory]
    [InlineData(0.99, "<1")]
    [InlineData(1.0, "<3")]
    [InlineData(9.5, "<10")]
    [InlineData(29.99, "<30")]
    [InlineData(30.0, ">30")]
    public void LoadTimesFallInBuckets(double seconds, string bucket) => Assert.Equal(bucket, GameManager.TimeBucket(seconds));

    private static DateTime TimeSyncNow() => Corvanth.Utils.TimeSync.UtcNow;
}
