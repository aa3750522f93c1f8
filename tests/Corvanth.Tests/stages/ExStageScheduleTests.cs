using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Core;
using Corvanth.Utils;

namespace Corvanth.Tests.Stages;

/// <summary>The exception-stage schedule on the fake device clock, with the committed tables.</summary>
[Collection(WorldCollection.Name)]
public sealed class ExStageScheduleTests : SaveWorld
{
    private readonly List<string> appeared = new();
    private readonly List<string> disappeared = new();

    protected override void OnRelaunched()
    {
        base.OnRelaunched();
        ContentTables.LoadAll();
        Rng.Seed(3);
        ExStage.OnExStageAppear += p => appeared.Add(p.stageKey);
        ExStage.OnExStageDisappear += p => disappeared.Add(p.stageKey);
    }

    private DateTime Now => TimeSync.UtcNow;

    /// <summary>Clears every stage of the first areas and, when asked, marks the exception-stage story seen.</summary>
    private static void ClearAreas(int count, bool story = true)
    {
        foreach (var area in GameManager.AreaDataArray.Take(count))
        {
            BaseStage._clearedStages.UnionWith(area.Stages);
        }
        if (story)
        {
            UserData.data.Write(LoopStage.StoryExceptionKey, true);
        }
    }

    private void Refresh(TimeSpan after)
    {
        Time.Advance(after);
        ExStage.UpdateStages();
    }

    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 1)]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 3)]
    [InlineData(9, true, 4)]
    [InlineData(12, true, 5)]
    public void FullyClearedAreasAllowMoreStagesOnceTheirStoryWasSeen(int areas, bool story, int expected)
    {
        ClearAreas(areas, story);

        Assert.Equal(expected, ExStage.ComputeMaxExStages());
        ExStage.UpdateStages();
        // An area drawn twice reuses its waiting record, so a top-up may schedule fewer than allowed, never more.
        Assert.InRange(ExStage.Stages.Count(p => p.WillAppear), Math.Min(expected, 1), expected);
        // With nothing showing, a few cleared areas bring the first stage within the hour; more areas wait longer.
        var latest = areas <= 4 ? 1.0 : 5.0;
        Assert.All(ExStage.Stages, p => Assert.InRange((p.AppearTime - Now).TotalHours, areas <= 4 ? 0.1 : 0.5, latest + 1e-6));
    }

    [Fact]
    public void AStageWaitsAppearsForItsDurationThenGoesAndIsDrawnAgain()
    {
        ClearAreas(1);
        ExStage.UpdateStages();
        var record = Assert.Single(ExStage.Stages);
        Assert.Equal("Forest_Ex_1", record.stageKey);
        Assert.False(ExStage.HasException("Forest"));
        Assert.Same(record, ExStage.GetProgress("Forest"));
        Assert.Equal(1, ExStage.GetWillAppearExstageCount());

        Refresh(record.AppearTime - Now + TimeSpan.FromMinutes(1));
        Assert.Equal(["Forest_Ex_1"], appeared);
        Assert.True(ExStage.HasException("Forest"));
        Assert.Equal(Now.AddHours(6), record.DisappearTime);
        record.clearedLevel = 2;
        Refresh(TimeSpan.FromSeconds(1));
        Assert.Single(appeared); // raised once per run

        // The stay ends: the unfinished ladder starts over, the record stays and is scheduled again.
        Refresh(TimeSpan.FromHours(6));
        Assert.Equal(["Forest_Ex_1"], disappeared);
        Assert.False(ExStage.HasException("Forest"));
        Assert.Same(record, Assert.Single(ExStage.Stages));
        Assert.Equal(0, record.clearedLevel);
        Assert.True(record.WillAppear);
        Assert.False(record.clicked);
        Assert.Equal(DateTime.MaxValue, record.DisappearTime);
    }

    [Fact]
    public void TheScheduleSurvivesARestartAndAStageDueWhileClosedStaysItsFullDuration()
    {
        ClearAreas(1);
        ExStage.UpdateStages();
        var appearAt = ExStage.Stages[0].AppearTime;
        UserData.Save("test");
        UserData.Flush();

        Time.Advance(appearAt - Now + TimeSpan.FromHours(3)); // the game stays closed past the appearance
        Relaunch();
        ClearAreas(1);
        Refresh(TimeSpan.Zero);

        var record = Assert.Single(ExStage.Stages);
        Assert.Equal(appearAt, record.AppearTime);
        Assert.Equal(Now.AddHours(6), record.DisappearTime);
        var disappearAt = record.DisappearTime;
        UserData.Save("test");
        UserData.Flush();

        // A later start raises the appear event again but keeps the stay.
        Time.Advance(TimeSpan.FromHours(1));
        Relaunch();
        ClearAreas(1);
        Refresh(TimeSpan.Zero);
        Assert.Equal(["Forest_Ex_1", "Forest_Ex_1"], appeared);
        Assert.Equal(disappearAt, Assert.Single(ExStage.Stages).DisappearTime);
    }

    [Fact]
    public void WhenEveryStageOfAnAreaIsFinishedItsLastStageIsOfferedAgain()
    {
        ClearAreas(1);
        var keys = GameManager.ExceptionStageDataArray.Where(r => r.BelongArea == "Forest").Select(r => r.ExceptionStageKey).ToList();
        foreach (var key in keys)
        {
            var done = ExStage.NewExStage("Forest")!;
            done.clearedLevel = done.MaxLevel;
        }
        Assert.Equal(keys, ExStage.Stages.Select(p => p.stageKey));

        var again = ExStage.PrepareNewExStage();

        Assert.Equal(keys[^1], again!.stageKey);
        Assert.Equal(0, again.clearedLevel);
        Assert.Equal(keys.Count + 1, ExStage.Stages.Count);
        Assert.Null(ExStage.NewExStage("Nowhere"));
        Assert.Contains(Logs, l => l.Text == ExStage.AddNewExStageLog + "Nowhere的数据。");
    }

    [Fact]
    public void AFinishedLadderIsSavedAsItsFieldsAloneAndReadBackWithoutAnError()
    {
        ClearAreas(1);
        var done = ExStage.NewExStage("Forest")!;
        done.clearedLevel = done.MaxLevel;

        ExStage.SaveStages();
        UserData.Save("test");
        UserData.Flush();

        Assert.DoesNotContain(Logs, l => l.Type == LogType.Error);
        var stored = Assert.Single(ReadStored().Read<List<System.Text.Json.JsonElement>>(MapUserData.SAVE_KEY_EX_STAGES)!);
        Assert.False(stored.TryGetProperty(nameof(ExStage.Progress.CurrentLevelData), out _));
        Assert.False(stored.TryGetProperty(nameof(ExStage.Progress.Cleared), out _));
        Relaunch();
        var back = Assert.Single(ExStage.Stages);
        Assert.Equal((done.stageKey, done.MaxLevel), (back.stageKey, back.clearedLevel));
        Assert.True(back.Cleared);
    }

    [Fact]
    public void OpeningNowShowsAStageEvenBeforeAnyAreaIsClearedOrAfterItsStayPassed()
    {
        // The story's first stage, with no fully cleared area yet: the first open area's stage shows.
        ExStage.OpenExStage();
        Refresh(TimeSpan.FromSeconds(1));
        var record = Assert.Single(ExStage.Stages);
        Assert.True(ExStage.HasException("Forest"));

        // While one shows, opening changes nothing.
        var stay = record.DisappearTime;
        ExStage.OpenExStage();
        Assert.Equal(stay, record.DisappearTime);

        // A record whose stay has passed gets a fresh one.
        Refresh(TimeSpan.FromHours(7));
        Assert.False(record.Appeared);
        ExStage.OpenExStage();
        Refresh(TimeSpan.FromSeconds(1));
        Assert.True(ExStage.HasException("Forest"));
        Assert.Equal(Now.AddHours(6), record.DisappearTime);
    }

    [Fact]
    public void OpenByForceBringsTheWaitingStageNowOrSchedulesOne()
    {
        ClearAreas(1);
        ExStage.OpenNewExstageByForce();
        var record = Assert.Single(ExStage.Stages);
        Assert.True(record.WillAppear); // nothing was waiting: scheduled with its delay

        ExStage.OpenNewExstageByForce();
        Refresh(TimeSpan.FromSeconds(1));
        Assert.True(ExStage.HasException("Forest"));
        Assert.Equal(0, ExStage.GetWillAppearExstageCount());
        Assert.NotEmpty(MapUserData.LoadExStages());
    }

    [Fact]
    public void TheDeveloperAidsBringAppearanceAndDisappearanceClose()
    {
        ClearAreas(1);
        ExStage.UpdateStages();
        ExStage.ReduceExStageAppearTime();
        Refresh(TimeSpan.FromSeconds(21));
        Assert.True(ExStage.HasException("Forest"));

        ExStage.ReduceExStageDisappearTime();
        Refresh(TimeSpan.FromSeconds(31));
        Assert.Single(disappeared);
    }
}
