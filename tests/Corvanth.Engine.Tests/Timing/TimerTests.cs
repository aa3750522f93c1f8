using Corvanth.Engine;
using R3;

namespace Corvanth.Engine.Tests.Timing;

public sealed class TimerTests : WorldTest
{

    [Fact]
    public void AnIntervalBoundToAnObjectStopsWhenTheObjectIsDestroyed()
    {
        var owner = new GameObject("owner");
        var ticks = 0;
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ticks++).AddTo(owner);

        Host.RunSeconds(3.01f);
        Assert.Equal(3, ticks);

        GameObject.Destroy(owner);
        Host.RunSeconds(3);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void ScaledTimersFollowTheTimeScaleAndUnscaledOnesDoNot()
    {
        var scaled = 0;
        var unscaled = 0;
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => scaled++);
        Observable.Interval(TimeSpan.FromSeconds(1), GameTime.Unscaled).Subscribe(_ => unscaled++);
        Time.TimeScale = 3;
        Host.RunSeconds(2.01f);
        Assert.Equal(6, scaled);
        Assert.Equal(2, unscaled);
    }

    [Fact]
    public void ATweenReachesItsEndValueLoopsAndDiesWithItsObject()
    {
        var owner = new GameObject("owner");
        var value = 0f;
        var completed = 0;
        Tween.Float(0, 10, 1f, v => value = v).OnComplete(() => completed++);
        Host.Step();
        Host.RunSeconds(0.5f);
        Assert.InRange(value, 4f, 6f);
        Host.RunSeconds(0.6f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);

        var loops = 0;
        Tween.Delay(0.5f).SetLoops(-1).OnStepComplete(() => loops++).SetLink(owner);
        Host.RunSeconds(2.1f);
        Assert.InRange(loops, 3, 4);
        GameObject.Destroy(owner);
        Host.Step();
        var after = loops;
        Host.RunSeconds(2);
        Assert.Equal(after, loops);
    }

    [Fact]
    public void FrameWaitsResumeOnTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        async Task Body()
        {
            await Frames.Delay(0.5f);
            await Task.Yield();
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var task = Body();
        Host.RunUntil(() => task.IsCompleted, 5);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedOn);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 6)]
    [InlineData(-2, 2)]
    public void IntegerRangesExcludeTheUpperBound(int min, int max)
    {
        Rng.Seed(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(Rng.Range(min, max));
        }
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void RealRangesStayWithinBothEnds()
    {
        Rng.Seed(3);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(Rng.Range(0.25f, 0.75f), 0.25f, 0.75f);
        }
        Assert.Equal(2f, Rng.Range(2f, 2f));
    }
}
