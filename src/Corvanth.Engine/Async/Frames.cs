namespace Corvanth.Engine;

/// <summary>Awaitable waits on the frame loop, resumed on the main thread in the timer phase.</summary>
public static class Frames
{
    private static readonly List<(Func<bool> Done, TaskCompletionSource Tcs, CancellationToken Token)> Waiters = new();

    static Frames()
    {
        Runtime.RegisterReset(() => Waiters.Clear(), -950);
    }

    /// <summary>Completes on the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellation = default)
    {
        var target = Time.FrameCount + 1;
        return Until(() => Time.FrameCount >= target, cancellation);
    }

    /// <summary>Completes after scaled (or, with <paramref name="unscaled"/>, real) seconds.</summary>
    public static Task Delay(float seconds, bool unscaled = false, CancellationToken cancellation = default)
    {
        var clock = unscaled ? GameTime.Unscaled : GameTime.Scaled;
        var until = clock.Now + seconds;
        return Until(() => clock.Now >= until, cancellation);
    }

    /// <summary>Completes on the first frame the predicate holds; it is checked once per frame.</summary>
    public static Task Until(Func<bool> predicate, CancellationToken cancellation = default)
    {
        if (cancellation.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellation);
        }
        var tcs = new TaskCompletionSource();
        Waiters.Add((predicate, tcs, cancellation));
        return tcs.Task;
    }

    internal static void Poll()
    {
        if (Waiters.Count == 0)
        {
            return;
        }
        var snapshot = Waiters.ToArray();
        Waiters.Clear();
        foreach (var w in snapshot)
        {
            if (w.Token.IsCancellationRequested)
            {
                w.Tcs.TrySetCanceled(w.Token);
                continue;
            }
            bool done;
            try
            {
                done = w.Done();
            }
            catch (Exception e)
            {
                w.Tcs.TrySetException(e);
                continue;
            }
            if (done)
            {
                w.Tcs.TrySetResult();
            }
            else
            {
                Waiters.Add(w);
            }
        }
    }
}
