using System.Collections;
using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Timing;

public sealed class RoutineTests : WorldTest
{
    private readonly Owner owner;

    public RoutineTests() : base(0.1f)
    {
        owner = new GameObject("owner").AddComponent<Owner>();
    }

    private sealed class Owner : Component
    {
    }

    private static IEnumerator Mark(List<string> log, string name, object wait)
    {
        log.Add(name + " start");
        yield return wait;
        log.Add(name + " end");
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealOnes()
    {
        var log = new List<string>();
        owner.StartRoutine(Mark(log, "scaled", Wait.Seconds(0.5f)));
        owner.StartRoutine(Mark(log, "real", Wait.RealSeconds(0.5f)));
        Time.TimeScale = 0;

        Host.RunSeconds(2);
        Assert.Equal(["scaled start", "real start", "real end"], log);

        Time.TimeScale = 1;
        Host.RunSeconds(0.6f);
        Assert.Equal("scaled end", log[^1]);
    }

    [Fact]
    public void ARoutineRunsToItsFirstWaitAtOnceAndResumesOneFrameLater()
    {
        var log = new List<string>();
        owner.StartRoutine(Mark(log, "r", null!));
        Assert.Equal(["r start"], log);
        Host.Step();
        Assert.Equal(["r start", "r end"], log);
    }

    [Fact]
    public void WaitsForPredicatesNestedRoutinesAndTasks()
    {
        var log = new List<string>();
        var flag = false;
        var tcs = new TaskCompletionSource();
        IEnumerator Body()
        {
            yield return Wait.Until(() => flag);
            log.Add("flag");
            yield return Mark(log, "nested", Wait.Seconds(0.2f));
            yield return tcs.Task.AsFrameRoutine();
            log.Add("task");
        }

        var routine = owner.StartRoutine(Body());
        Host.RunFrames(3);
        Assert.Empty(log);
        flag = true;
        Host.RunFrames(5);
        Assert.Equal(["flag", "nested start", "nested end"], log);
        tcs.SetResult();
        Host.RunFrames(2);
        Assert.Equal("task", log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutines()
    {
        var log = new List<string>();
        var routine = owner.StartRoutine(Mark(log, "r", Wait.Seconds(0.3f)));
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        Host.RunSeconds(1);
        Assert.Equal(["r start"], log);
        Assert.False(routine.IsRunning);
    }
}
