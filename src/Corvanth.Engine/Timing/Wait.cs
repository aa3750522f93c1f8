using System.Collections;

namespace Corvanth.Engine;

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits for scaled game seconds (frozen while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new ClockWait(seconds, scaled: true);

    /// <summary>Waits for real seconds, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new ClockWait(seconds, scaled: false);

    /// <summary>Waits until the predicate holds; it is checked once per frame.</summary>
    public static WaitInstruction Until(Func<bool> predicate) => new PredicateWait(predicate, expect: true);

    /// <summary>Waits while the predicate holds.</summary>
    public static WaitInstruction While(Func<bool> predicate) => new PredicateWait(predicate, expect: false);

    /// <summary>Waits until the task has finished (in any state).</summary>
    public static WaitInstruction ForTask(Task task) => new PredicateWait(() => task.IsCompleted, expect: true);

    /// <summary>Waits a number of frames.</summary>
    public static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    /// <summary>A routine that ends when the task has finished, so a routine can yield on an async call.</summary>
    public static IEnumerator AsFrameRoutine(this Task task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }
    }

    private sealed class ClockWait : WaitInstruction
    {
        private readonly float seconds;
        private readonly bool scaled;
        private double until;

        public ClockWait(float seconds, bool scaled)
        {
            this.seconds = seconds;
            this.scaled = scaled;
        }

        private double Now => scaled ? Time.TimeAsDouble : Time.UnscaledTime;

        public override void Begin() => until = Now + seconds;

        public override bool IsDone => Now >= until;
    }

    private sealed class PredicateWait : WaitInstruction
    {
        private readonly Func<bool> predicate;
        private readonly bool expect;

        public PredicateWait(Func<bool> predicate, bool expect)
        {
            this.predicate = predicate;
            this.expect = expect;
        }

        public override bool IsDone => predicate() == expect;
    }
}
