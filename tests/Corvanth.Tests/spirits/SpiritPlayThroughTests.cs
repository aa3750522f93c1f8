using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Xunit.Abstractions;

namespace Corvanth.Tests.Spirits;

/// <summary>
/// The first spirit of a new game, in the real game: the start-up of New Game, then the developer aids mark the
/// stages before the first stage whose first-clear bonus has a spirit as cleared and make the hero strong; the player
/// enters that stage from the map, calls its boss, closes the clear popup and then the spirit popup with OK, and the
/// spirit is in the collection and in the save file.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritPlayThroughTests(ITestOutputHelper output) : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void AStageFirstClearWithASpiritEndsWithThatSpiritInTheCollection()
    {
        var run = PlayThrough.Start(host, sheet => [MapUserData.DefaultStage, sheet.First(r => r.Spirit > 0).Key]);
        var target = run.Stages[1];
        var exceptions = GameLoop.ExceptionCount;
        Assert.Empty(SpiritsController.models);
        // The developer aids: the stages before it cleared, the hero made strong.
        foreach (var row in GameManager.StageDataArray.TakeWhile(r => r.Key != target))
        {
            BaseStage._clearedStages.Add(row.Key);
        }
        run.Hero.AddExp(10000);

        run.PlayUntil(() => run.SpiritsShown.Count > 0, 20 * 60);
        run.Frame();

        foreach (var line in run.Timeline)
        {
            output.WriteLine(line);
        }
        Assert.True(run.Cleared.Contains(target), run.Report());
        var spirit = Assert.Single(SpiritsController.models);
        Assert.Same(spirit, SpiritsController.Instance!.GetModel(spirit.Key));
        Assert.Equal(target[..target.IndexOf('_', StringComparison.Ordinal)], spirit.meetArea?.Key);
        var shown = Assert.Single(run.SpiritsShown);
        Assert.StartsWith(spirit.Name + " ", shown);
        Assert.Equal(1, Counter.GetCount(BaseStage.StageBonusCounterPrefix + target));
        Assert.Equal(exceptions, GameLoop.ExceptionCount);
        var errors = Logs.Where(l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text)).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors.Select(e => e.Text)));

        // In the save file once the game has saved.
        UserData.Save("test");
        var key = spirit.Key;
        Relaunch();
        Assert.True(ReadStored().KeyExists(SpiritModel.SaveKeyPrefix + key));
    }
}
