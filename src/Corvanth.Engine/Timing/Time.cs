namespace Corvanth.Engine;

/// <summary>Frame time, filled by the frame loop from the host's clock.</summary>
public static class Time
{
    private static float timeScale = 1f;

    static Time()
    {
        Runtime.RegisterReset(Reset, -950);
    }

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started (double precision, so hours of play do not drift).</summary>
    public static double TimeAsDouble { get; private set; }

    public static float GameTimeSeconds => (float)TimeAsDouble;

    /// <summary>Unscaled seconds since the loop started.</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Seconds of the host's real clock since the loop started; not affected by the time scale.</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Number of frames completed.</summary>
    public static long FrameCount { get; private set; }

    /// <summary>Multiplies scaled time: 0 freezes it (real time goes on), 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number >= 0");
            }
            timeScale = value;
        }
    }

    /// <summary>The largest frame step taken at once; longer host stalls are clamped so physics and timers stay sane.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void BeginFrame(float realDelta)
    {
        var unscaled = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * timeScale;
        UnscaledTime += unscaled;
        TimeAsDouble += DeltaTime;
        RealtimeSinceStartup += realDelta < 0 ? 0 : realDelta;
    }

    internal static void EndFrame() => FrameCount++;

    private static void Reset()
    {
        timeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeAsDouble = 0;
        UnscaledTime = 0;
        RealtimeSinceStartup = 0;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
    }
}
