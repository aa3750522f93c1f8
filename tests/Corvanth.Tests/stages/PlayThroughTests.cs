using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Map;
using Corvanth.Tests.Core;
using Corvanth.UI;
using Xunit.Abstractions;

namespace Corvanth.Tests.Stages;

/// <summary>
/// A new game left to play itself on the headless host: the real start-up, hero, monsters, combat and battle page.
/// The only scripted input is the player's tap on the boss button whenever it shows (and on the clear popup's OK,
/// which covers the screen until it is closed).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PlayThroughTests(ITestOutputHelper output) : SaveWorld
{
    /// <summary>The frame step of the run: the window host's 60 frames a second.</summary>
    public const float Step = 1f / 60f;

    /// <summary>Game time the first three stages must be cleared in.</summary>
    public const float Budget = 30 * 60f;

    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void ANewGamePlaysThroughTheFirstThreeStagesOnItsOwn()
    {
        var run = PlayThrough.Start(host, 3);
        var exceptions = GameLoop.ExceptionCount;

        run.Play(Budget);

        var report = run.Report();
        output.WriteLine(report);
        foreach (var line in run.Timeline)
        {
            output.WriteLine(line);
        }
        Assert.True(run.Cleared.SequenceEqual(run.Stages), report);
        Assert.Superset(run.Stages.ToHashSet(), ReadStored().Read<HashSet<string>>(MapUserData.SAVE_KEY_CLEARED_STAGES));
        Assert.Equal(run.Stages[^1], BaseStage.CurrentStageId);
        Assert.True(run.Hero.Level > run.StartLevel && run.Hero.Gold > run.StartGold, report);
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
        var errors = Logs.Where(l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text)).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors.Select(e => e.Text)));
    }
}
