using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Tests.Core;

namespace Corvanth.Tests.Stages;

/// <summary>
/// The play-through's screenshot series (a new game landing in the first stage, the fight, the boss button, the boss
/// fight, the clear, the map, the next stage), in English under "stages". Run by tools/screenshots.sh.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PlayThroughScreenshots : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [ScreenshotFact("en")]
    public void Capture()
    {
        var folder = Screenshots.Folder("stages");
        var run = PlayThrough.Start(host, 2);
        var (first, next) = (run.Stages[0], run.Stages[1]);

        Shoot(run, folder, "01-landing", () => run.Elapsed >= 1.5);
        Shoot(run, folder, "02-fighting", () => run.Elapsed >= 8 && Alive() > 0);
        // The frame on which the player taps still shows the button; the tap lands on the next.
        Shoot(run, folder, "03-boss-button", () => run.BossCalls > 0);
        var called = run.Elapsed;
        Shoot(run, folder, "04-boss-called", () => run.Elapsed >= called + 0.5);
        var fight = 0.0;
        Shoot(run, folder, "05-boss-fight", () =>
        {
            if (run.BossFights > 0 && fight == 0)
            {
                fight = run.Elapsed;
            }
            return fight > 0 && run.Elapsed >= fight + 1.5;
        });
        Shoot(run, folder, "06-cleared", () => run.PopupsClosed > 0);
        Assert.Equal([first], run.Cleared);
        Shoot(run, folder, "07-map", () => GameObject.Find(PlayThrough.MapPage) is { ActiveInHierarchy: true });
        Assert.True(run.PlayUntil(() => run.StagesEntered > 0, 10), "the next stage was not entered");
        Assert.Equal(next, BaseStage.CurrentStageId);
        var entered = run.Elapsed;
        Shoot(run, folder, "08-next-stage", () => run.Elapsed >= entered + 4 && Alive() > 0);
    }

    private static int Alive() => StageManager.CurrentStageComponent?.AliveEnemies.Count ?? 0;

    private void Shoot(PlayThrough run, string folder, string name, Func<bool> moment)
    {
        Assert.True(run.PlayUntil(moment, 5 * 60), $"{name} never came: {run.Report()}");
        host.Screenshot(Path.Combine(folder, name + ".png"));
    }
}
