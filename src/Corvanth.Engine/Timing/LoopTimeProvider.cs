namespace Corvanth.Engine;

/// <summary>
/// A <see cref="TimeProvider"/> whose time is one of the frame loop's clocks. Its timers fire on the main thread in the
/// loop's timer phase, so R3 intervals and timers built on it never run on another thread.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    private const int MaxFiresPerFrame = 64;
    private readonly List<LoopTimer> timers = new();
    private readonly string name;
    private double now;

    internal LoopTimeProvider(string name) => this.name = name;

    /// <summary>Seconds on this clock.</summary>
    public double Now => now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Clock.Provider.GetUtcNow();

    public override TimeZoneInfo LocalTimeZone => Clock.Provider.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> on this clock.</summary>
    public IDisposable Schedule(double seconds, Action action)
    {
        ITimer? timer = null;
        timer = CreateTimer(_ =>
        {
            timer?.Dispose();
            action();
        }, null, TimeSpan.FromSeconds(Math.Max(0, seconds)), Timeout.InfiniteTimeSpan);
        return timer;
    }

    internal void Advance(double seconds)
    {
        now += seconds;
        if (timers.Count == 0)
        {
            return;
        }
        // Fire in due order; a periodic timer that fell behind catches up, but only so far per frame.
        for (var guard = 0; guard < MaxFiresPerFrame * Math.Max(1, timers.Count); guard++)
        {
            LoopTimer? next = null;
            foreach (var t in timers)
            {
                if (t.Due <= now && (next is null || t.Due < next.Due))
                {
                    next = t;
                }
            }
            if (next is null)
            {
                return;
            }
            next.Fire();
        }
    }

    internal void Reset()
    {
        timers.Clear();
        now = 0;
    }

    public override string ToString() => $"{name} clock at {now:F3}s";

    private sealed class LoopTimer : ITimer
    {
        private readonly LoopTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;
        private double period;
        private bool disposed;

        public LoopTimer(LoopTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public double Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed)
            {
                return false;
            }
            owner.timers.Remove(this);
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                return true;
            }
            Due = owner.now + Math.Max(0, dueTime.TotalSeconds);
            this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            owner.timers.Add(this);
            return true;
        }

        public void Fire()
        {
            if (period > 0)
            {
                Due += period;
            }
            else
            {
                owner.timers.Remove(this);
            }
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e);
            }
        }

        public void Dispose()
        {
            disposed = true;
            owner.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
