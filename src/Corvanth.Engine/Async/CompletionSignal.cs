using System.Runtime.CompilerServices;

namespace Corvanth.Engine;

/// <summary>
/// A one-shot signal that code awaits (<c>await signal</c>). When it completes, every awaiting continuation runs
/// synchronously, in the order they started waiting, each up to its own next await, before <see cref="Complete"/>
/// returns. Awaiting a completed signal continues at once. Start-up steps rely on exactly this ordering.
/// </summary>
public sealed class CompletionSignal
{
    private List<Action>? continuations;

    public CompletionSignal(string name = "signal") => Name = name;

    public string Name { get; }

    public bool IsCompleted { get; private set; }

    /// <summary>Completes the signal and runs the waiting continuations now. A second call does nothing.</summary>
    public void Complete()
    {
        if (IsCompleted)
        {
            return;
        }
        IsCompleted = true;
        var waiting = continuations;
        continuations = null;
        if (waiting is null)
        {
            return;
        }
        foreach (var continuation in waiting)
        {
            try
            {
                continuation();
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e);
            }
        }
    }

    /// <summary>Returns the signal to not completed (a new run of the start-up); waiters of the old run are dropped.</summary>
    public void Reset()
    {
        IsCompleted = false;
        continuations = null;
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>A task that completes with the signal (its continuations are not synchronous).</summary>
    public Task AsTask()
    {
        if (IsCompleted)
        {
            return Task.CompletedTask;
        }
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Add(() => tcs.TrySetResult());
        return tcs.Task;
    }

    private void Add(Action continuation)
    {
        if (IsCompleted)
        {
            continuation();
            return;
        }
        (continuations ??= new List<Action>()).Add(continuation);
    }

    public override string ToString() => $"{Name} ({(IsCompleted ? "completed" : "waiting")})";

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly CompletionSignal signal;

        internal Awaiter(CompletionSignal signal) => this.signal = signal;

        public bool IsCompleted => signal.IsCompleted;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => signal.Add(continuation);

        public void UnsafeOnCompleted(Action continuation) => signal.Add(continuation);
    }
}
