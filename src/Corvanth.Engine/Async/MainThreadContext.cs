using System.Collections.Concurrent;

namespace Corvanth.Engine;

/// <summary>
/// The main thread's synchronisation context. Continuations posted to it (from any thread) run on the main thread when
/// the frame loop pumps it, once per frame, so every <c>await</c> in game code resumes on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId;

    public MainThreadContext() => mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public int Pending => queue.Count;

    /// <summary>Makes the calling thread the main thread and installs this context on it.</summary>
    public void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        queue.Enqueue((_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        }, null));
        done.Wait();
        if (error is not null)
        {
            throw new InvalidOperationException("a callback sent to the main thread failed", error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next pump.</summary>
    public void Pump()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var n = queue.Count; n > 0 && queue.TryDequeue(out var item); n--)
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    internal void Clear()
    {
        while (queue.TryDequeue(out _))
        {
        }
    }
}
