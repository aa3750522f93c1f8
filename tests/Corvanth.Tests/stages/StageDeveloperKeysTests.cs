using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Tests.Core;

namespace Corvanth.Tests.Stages;

/// <summary>The battle's developer keys (game speed, stage marked cleared) in the real game, with and without developer mode.</summary>
[Collection(WorldCollection.Name)]
public sealed class StageDeveloperKeysTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(1f / 30f, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 25f)]
    public void SpeedAndClearKeysAnswerOnlyInDeveloperMode(bool developer, float speed)
    {
        DeveloperMode.Enabled = developer;
        var run = PlayThrough.Start(host, 1, advance: false);
        // the opening story page stops the clock until it is read
        Assert.True(run.PlayUntil(() => run.StoryPagesRead > 0 && Engine.Time.TimeScale > 0, 10), "the story page did not close");

        host.Input.Tap(Key.F11);
        host.Step();
        host.Input.Tap(Key.F12);
        host.Step();

        Assert.Equal(speed, Engine.Time.TimeScale);
        Assert.Equal(developer, BaseStage.IsStageCleared(MapUserData.DefaultStage));
    }
}
