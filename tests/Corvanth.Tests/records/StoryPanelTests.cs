/*
 * Tests the story panel in a built battle: which page a moment opens, how pages chain, and that
 * time stands still while a page is up and runs again afterwards. A test calls StartStory, may put
 * its own rows in with UseRows, raises a moment through one of the panel's action methods, runs a
 * few frames and reads the page, the seen flags and the time scale. Seen flags live in the save
 * and keep a page from coming back. The later tests follow the pictures, which come from the
 * preload cache or are loaded on demand.
 */
using Corvanth.Controllers;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Records;

[Collection(WorldCollection.Name)]
public sealed class StoryPanelTests : StoryWorld
{
    [Fact]
    public void ANewGameEnteringTheFirstStageTellsTheOpeningOnceWithTimePaused()
    {
        StartStory();
        EnterStage(MapUserData.DefaultStage);

        Assert.True(PanelShown);
        Assert.StartsWith("Long ago", PageText);
        // The flag is already there while the page is still open, so it is written on showing and
        // not on closing.
        Assert.True(UserData.data.Read(StoryPanelUiController.SeenKey("Start"), false));
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(Shown(Picture), "the opening page shows its picture");

        // The opening continues on a second page, still paused, which gets its own flag.
        CloseTap();
        Host.RunFrames(2);
        Assert.True(PanelShown);
        Assert.True(SeenFlag("Start-2"));
        Assert.Equal(0f, Engine.Time.TimeScale);

        CloseTap();
        Assert.False(PanelShown);
        Assert.Equal(1f, Engine.Time.TimeScale);

        // The same entry again finds the flag of the first page and must neither show the panel
        // nor stop time.
        EnterStage(MapUserData.DefaultStage);
        Assert.False(PanelShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    private const string Picture = PanelPath + "/Window/Picture Frame/Illustration";

    [Fact]
    public void APageAlreadySeenInTheSaveIsNotShownAgain()
    {
        // Written before the game starts, as an earlier run would have left it. The second page
        // must stay away too, since it is reached only through the first.
        UserData.data.Write(StoryPanelUiController.SeenKey("Start"), true);
        StartStory();
        EnterStage(MapUserData.DefaultStage);

        Assert.False(PanelShown);
        Assert.False(SeenFlag("Start-2"));
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    /// <summary>
    /// The flags stand in the order their pages appear, because the test closes one page for each
    /// flag. Bridge_2 therefore takes two taps, the other moments one.
    /// </summary>
    public static TheoryData<string, string, string[]> FeatureFlags => new()
    {
        // moment, what it names, the flags written once its pages are read
        { "enter", "Forest_2", ["Click"] },
        { "enter", "Bridge_1", ["Forest"] },
        { "enter", "Bridge_2", ["Exception-1", "Exception-2"] },
        { "spirit", "", ["Spirit"] },
        { "reborn", "", ["Reborn-1"] },
        { "clear", "DragonCave_25", ["Dragon"] },
    };

    [Theory]
    [MemberData(nameof(FeatureFlags))]
    public void TheShippedStoryWritesTheFlagsOtherFeaturesWaitFor(string moment, string value, string[] flags)
    {
        StartStory();
        var exStageOpened = 0;
        // Subscribed before the moment is raised and never reset, so the check after the second
        // raise still expects a total of 1 for the opening stage and 0 for the other moments.
        StoryPanelUiController.OnExStageOpen += () => exStageOpened++;
        Raise(moment, value);
        Host.RunFrames(2);

        foreach (var flag in flags)
        {
            Assert.True(PanelShown, $"page {flag} shows");
            // Checked before the tap, while the page the flag belongs to is still up.
            Assert.True(SeenFlag(flag), $"flag {flag} is written");
            CloseTap();
            Host.RunFrames(2);
        }
        Assert.False(PanelShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(value == StoryPanelUiController.ExStageOpeningStage ? 1 : 0, exStageOpened);

        // The same moment again shows nothing and opens nothing.
        Raise(moment, value);
        Host.RunFrames(2);
        Assert.False(PanelShown);
        Assert.Equal(value == StoryPanelUiController.ExStageOpeningStage ? 1 : 0, exStageOpened);
    }

    /// <summary>
    /// The spirit and rebirth moments take no stage, so their value is ignored. Any moment name not
    /// listed here runs as the rebirth.
    /// </summary>
    private void Raise(string moment, string value)
    {
        switch (moment)
        {
            case "enter": Panel.EnterStageAction(value); break;
            case "clear": Panel.ClearStageAction(value); break;
            case "spirit": Panel.TutorialSpiritAction(); break;
            default: Panel.TutorialRebornAction(); break;
        }
    }

    [Fact]
    public void OnlyTheFirstRowOfAStageCountsAndOnlyForItsOwnTrigger()
    {
        StartStory();
        // Both rows name Forest_3. Entering it picks the first row, which waits for the stage to
        // be cleared, so nothing shows, and the second row is not tried although its trigger would
        // fit.
        UseRows(Row("Cleared", Trigger.StageClear, "Forest_3"), Row("Entered", Trigger.StageIn, "Forest_3"));

        Panel.EnterStageAction("Forest_3");
        Host.RunFrames(2);
        Assert.False(PanelShown);
        Assert.False(SeenFlag("Entered"));
        Assert.Equal("Cleared", Panel.CurrentStory?.Key);

        Panel.ClearStageAction("Forest_3");
        Host.RunFrames(2);
        Assert.True(PanelShown);
        Assert.Equal("page Cleared", PageText);
    }

    [Fact]
    public void AMomentDuringAPageWaitsForTheChainToEnd()
    {
        StartStory();
        // Two has no trigger of its own and is reached only as the page after One.
        UseRows(Row("One", Trigger.StageIn, "Forest_3", next: "Two"), Row("Two", Trigger.Null),
            Row("Spirit", Trigger.TutorialSpirit));
        Panel.EnterStageAction("Forest_3");
        Host.RunFrames(2);

        // Raised twice while One is open: neither call may replace the page, and together they
        // bring the spirit page only once, after Two.
        Panel.TutorialSpiritAction();
        Panel.TutorialSpiritAction();
        Host.RunFrames(2);
        Assert.Equal("page One", PageText);

        CloseTap();
        Host.RunFrames(2);
        Assert.Equal("page Two", PageText);
        CloseTap();
        Host.RunFrames(2);
        Assert.Equal("page Spirit", PageText);
        // The waiting page follows straight on the chain, and time is stopped for it as well.
        Assert.Equal(0f, Engine.Time.TimeScale);
        CloseTap();
        Host.RunFrames(2);
        Assert.False(PanelShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void AChainNamingAMissingPageEndsWithAnErrorAndTimeRunning()
    {
        StartStory();
        UseRows(Row("One", Trigger.TutorialReborn, next: "Gone"));
        Panel.TutorialRebornAction();
        Host.RunFrames(2);

        // The missing page is noticed only here, when closing One looks for the next. Without a
        // page to show, the panel has to hide and let time run, or the game would stay frozen.
        CloseTap();
        Assert.False(PanelShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Text.Contains("\"Gone\"", StringComparison.Ordinal));
    }

    [Fact]
    public void HidingThePanelAnotherWayLetsTimeRunAgain()
    {
        StartStory();
        UseRows(Row("One", Trigger.TutorialReborn));
        Panel.TutorialRebornAction();
        Host.RunFrames(2);
        Assert.Equal(0f, Engine.Time.TimeScale);

        // Switches the object off without going through Close. No frame runs before the check, so
        // time must be restored by the switching off itself.
        Panel.GameObject.SetActive(false);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(Panel.IsShowing);
    }

    /// <summary>
    /// One picture that exists, one path that leads out of the picture folder and one unknown name.
    /// The last two must fail alike: an error is logged, the picture stays hidden and the text is
    /// still readable.
    /// </summary>
    [Theory]
    [InlineData("Forest", true)]
    [InlineData("../../secret", false)]
    [InlineData("Nowhere", false)]
    public void WithoutAPreloadAPictureIsLoadedOnDemandAndAMissingOneLeavesTheText(string pic, bool found)
    {
        StartStory();
        UseRows(Row("One", Trigger.TutorialReborn, pic: pic));
        Panel.TutorialRebornAction();
        Host.RunFrames(3);

        Assert.True(PanelShown);
        Assert.Equal("page One", PageText);
        Assert.Equal(found, Shown(Picture));
        // No preload was started, so the cache has nothing and this warning comes in all three
        // cases, before it is known whether the load succeeds.
        Assert.True(Logged(LogType.Warning, "缓存中未找到图片，按需加载: Story/" + pic));
        Assert.Equal(!found, Logs.Any(l => l.Type == LogType.Error && l.Text.StartsWith("按需加载故事图片失败: 'Story/" + pic + "'", StringComparison.Ordinal)));
    }

    [Fact]
    public void EveryPictureTheShippedStoryNamesIsDrawnToFillThePictureBoxAtThePixelScale()
    {
        StartStory();
        var rows = StoryPanelUiController.LoadStoryTable();
        // An empty name means a page without a picture, and a picture shared by several pages
        // needs checking only once.
        var names = rows.dataArray.Select(r => r.PicName).Where(n => n.Length > 0).Distinct().ToArray();
        Assert.NotEmpty(names);
        Host.RunFrames(1);
        var box = Panel.illustration!.RectTransform.Size;

        foreach (var name in names)
        {
            var handle = Addressables.LoadAsync<Sprite>(StoryPanelUiController.ImagePath + name);
            Assert.True(Host.RunUntil(() => handle.IsDone, 5f), name);
            Assert.True(handle.Status == AssetStatus.Succeeded, name + ": " + handle.Error);
            // Equal sizes mean the sprite fills the box without being stretched or shrunk.
            Assert.Equal(box, Corvanth.UI.UiStyle.SizeOf(handle.Result!));
            Addressables.Release(handle);
        }
    }

    [Fact]
    public void ClosingAgainWhileTheNextPageWaitsForThePreloadEndsTheStoryWithTimeRunning()
    {
        StartStory();
        var rows = new Story { dataArray = [Row("One", Trigger.TutorialReborn, next: "Two"), Row("Two", Trigger.Null, pic: "Forest")] };
        Panel.storyAsset = rows;
        Panel.TutorialRebornAction();
        Host.RunFrames(2);
        Assert.Equal("One", Panel.ShownPage?.Key);

        // Started only once page One is up, so that the wait falls on page Two.
        StoryPanelUiController.InitiatePreloading(rows);
        Panel.Close();
        // Page Two waits for the pictures while page One is still on screen; a second tap there ends the story.
        Assert.Null(Panel.ShownPage);
        // This tap must also call off the waiting page. The preload is then run to its end,
        // because a page Two that was merely delayed would open at that point and stop time again.
        Panel.Close();
        Assert.True(Host.RunUntil(() => StoryPanelUiController.PreloadTask!.IsCompleted, 5f));
        Host.RunFrames(2);

        Assert.False(PanelShown);
        Assert.Null(Panel.ShownPage);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void APageOpenedDuringThePreloadWaitsForItAndTakesItsPictureFromTheCache()
    {
        StartStory();
        // Three rows name two different pictures, Forest twice and Nowhere once, so two loads are
        // logged and the summary reads 1 of 2. Rows Two and Three are never shown; they only give
        // the preload its names.
        var rows = new Story
        {
            dataArray = [Row("One", Trigger.TutorialReborn, pic: "Forest"), Row("Two", Trigger.Null, pic: "Forest"),
            Row("Three", Trigger.Null, pic: "Nowhere")]
        };
        Panel.storyAsset = rows;
        // Begun before the moment is raised, so the page finds the preload still running and has
        // to wait for it.
        StoryPanelUiController.InitiatePreloading(rows);
        Panel.TutorialRebornAction();
        Assert.True(Host.RunUntil(() => StoryPanelUiController.PreloadTask!.IsCompleted, 5f));
        Host.RunFrames(2);

        // The trailing space is part of the match: it picks out the lines logged once for each
        // picture.
        Assert.Equal(2, Logs.Count(l => l.Text.StartsWith("预加载 Story/", StringComparison.Ordinal) && l.Text.EndsWith(' ')));
        Assert.True(Logged(LogType.Log, "预加载完成! 成功加载 1 / 2 张图片。"));
        Assert.True(Logged(LogType.Log, "正在等待故事图片预加载完成..."));
        Assert.True(Logged(LogType.Log, "从缓存加载故事图片: Story/Forest"));
        Assert.True(Shown(Picture));

        // A second start only logs.
        StoryPanelUiController.InitiatePreloading(rows);
        Assert.True(Logged(LogType.Error, "_isPreloadInitiated is True"));
    }
}
