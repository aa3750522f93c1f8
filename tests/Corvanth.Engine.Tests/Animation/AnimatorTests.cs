namespace Corvanth.Engine.Tests.Animation;

[Collection(WorldCollection.Name)]
public sealed class AnimatorTests
{
    private static readonly SpriteTexture Texture = SpriteTexture.Solid("frames", Color.White, 8, 2);

    private static Sprite[] Sprites(int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite($"f{i}", Texture, new RectInt(i, 0, 1, 1))).ToArray();

    private static (Animator Animator, EventLog Log, SpriteRenderer Renderer) NewAnimated()
    {
        Runtime.ResetAll();
        var go = new GameObject("Creature");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        var log = go.AddComponent<EventLog>();
        var walk = Sprites(4);
        animator.AddState("Move", AnimationClip.Uniform("Move", walk, 0.25f, loop: true,
            [new AnimationEventKey(0, "Step"), new AnimationEventKey(2, "Hit")]));
        animator.AddState("Attack", AnimationClip.Uniform("Attack", Sprites(3), 0.125f, loop: false,
            [new AnimationEventKey(1, "Hit")], endEvent: "End"));
        animator.AddState("Idle", AnimationClip.Uniform("Idle", Sprites(1), 1f, loop: true));
        return (animator, log, renderer);
    }

    [Fact]
    public void LoopingClipRaisesEachEventOncePerPassAtItsFrame()
    {
        var (animator, log, _) = NewAnimated();
        animator.CrossFade("Move", 0);

        for (var i = 0; i < 24; i++)
        {
            animator.Advance(0.125f);
        }

        Assert.Equal(3, log.Count("Hit"));
        Assert.Equal(4, log.Count("Step"));
        Assert.Equal(3, animator.LoopCount);
        Assert.DoesNotContain(log.Events, e => e.IsEnd);
    }

    [Fact]
    public void OneLongUpdateStillRaisesTheEventOfEveryPassItCrosses()
    {
        var (animator, log, _) = NewAnimated();
        animator.CrossFade("Move", 0);

        animator.Advance(2.5f);

        Assert.Equal(3, log.Count("Hit"));
        Assert.Equal(2, animator.FrameIndex);
    }

    [Fact]
    public void NonLoopingClipEndsOnceAfterItsLastFrame()
    {
        var (animator, log, renderer) = NewAnimated();
        animator.CrossFade("Attack", 0);
        Assert.Equal(0.375f, animator.CurrentClipLength, 5);
        Assert.Equal("f0", renderer.Sprite!.Name);

        animator.Advance(0.25f);
        Assert.Equal(["Hit"], log.Names);
        Assert.False(animator.IsFinished);
        animator.Advance(0.125f);
        animator.Advance(5f);

        Assert.Equal(["Hit", "End"], log.Names);
        Assert.True(log.Events[^1].IsEnd);
        Assert.Equal("Attack", log.Events[^1].State);
        Assert.True(animator.IsFinished);
        Assert.Equal("f2", renderer.Sprite!.Name);
    }

    [Fact]
    public void ReceiverSwitchingStateStopsTheOldClipsEvents()
    {
        var (animator, log, _) = NewAnimated();
        log.OnEvent = e =>
        {
            if (e.Name == "Hit")
            {
                animator.CrossFade("Idle", 0);
            }
        };
        animator.CrossFade("Attack", 0);

        animator.Advance(1f);

        Assert.Equal(["Hit"], log.Names);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(1f, animator.CurrentClipLength);
    }

    [Fact]
    public void FramesFollowScaledTimeAndSpeedThroughTheFrameLoop()
    {
        var (animator, log, renderer) = NewAnimated();
        using var host = new HeadlessHost(fixedStep: 1f / 64f);
        animator.Speed = 2;
        animator.CrossFade("Move", 0);

        host.RunSeconds(0.25f);
        Assert.Equal("f2", renderer.Sprite!.Name);
        Time.TimeScale = 0;
        host.RunSeconds(1f);
        Assert.Equal("f2", renderer.Sprite!.Name);
        Assert.Equal(1, log.Count("Hit"));
    }

    [Fact]
    public void UnknownStateWarnsOnceAndKeepsPlaying()
    {
        var (animator, _, _) = NewAnimated();
        var warnings = 0;
        Debug.LogMessageReceived += (_, _, type) => warnings += type == LogType.Warning ? 1 : 0;
        animator.CrossFade("Move", 0);

        animator.CrossFade("Dance", 0);
        animator.CrossFade("Dance", 0);

        Assert.Equal(1, warnings);
        Assert.Equal("Move", animator.CurrentState);
    }

    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<AnimationEvent> Events { get; } = new();

        public Action<AnimationEvent>? OnEvent { get; set; }

        public IEnumerable<string> Names => Events.Select(e => e.Name);

        public int Count(string name) => Events.Count(e => e.Name == name);

        public void OnAnimationEvent(AnimationEvent e)
        {
            Events.Add(e);
            OnEvent?.Invoke(e);
        }
    }
}
