namespace Corvanth.Engine;

/// <summary>The device clock. Game code reads wall time only from here, so tests can replace it.</summary>
public static class Clock
{
    static Clock()
    {
        Runtime.RegisterReset(() => Provider = TimeProvider.System, -1000);
    }

    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>The device's UTC time.</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The device's local time.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>A monotonic timestamp in seconds, unaffected by changes to the wall clock.</summary>
    public static double MonotonicSeconds => Provider.GetTimestamp() / (double)Provider.TimestampFrequency;
}
