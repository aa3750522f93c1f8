using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Tests.Core;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Combat;

/// <summary>The hero's hp bar on the real start-up: kept over his head, centred, never mirrored, drained by his hp.</summary>
[Collection(WorldCollection.Name)]
public sealed class HpBarTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void TheHerosBarStaysCentredOverHimReadingLeftToRightWhicheverWayHeFaces()
    {
        PlayThrough.Start(host, 1);
        var hero = Hero.Instance!;
        var actor = hero.GetComponent<CharacterSprite>()!;
        var bar = hero.Transform.Find(HpBarUi.BarName)!;
        var back = bar.Find("HP Back")!.GameObject.GetComponent<SpriteRenderer>()!;
        var fill = bar.Find(CharacterSprite.HpBarName)!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(fill.Transform, actor.HpBarTransform);

        foreach (var direction in new[] { 1, -1, 1 })
        {
            actor.Direction = direction;
            host.RunFrames(1);
            Assert.Equal(direction, actor.Direction);
            var body = hero.GetComponent<SpriteRenderer>()!.Bounds;
            Assert.Equal(hero.Transform.Position.X, back.Bounds.Center.X, 0.01f);
            Assert.True(back.Bounds.Y >= body.YMax - 0.02f, $"facing {direction}: the bar {back.Bounds} sits on the body {body}");
            Assert.True(bar.LossyScale.X > 0f, $"facing {direction}: the bar is mirrored");
            // The fill starts at the back plate's left end, so losing hp shortens it from the right.
            Assert.InRange(fill.Bounds.X - back.Bounds.X, 0f, 0.02f);
        }

        var full = fill.Bounds.Width;
        hero.Hp = hero.MaxHp / 2;
        host.RunFrames(1);
        Assert.Equal(full / 2f, fill.Bounds.Width, 0.01f);
        Assert.InRange(fill.Bounds.X - back.Bounds.X, 0f, 0.02f);
    }
}
