namespace Corvanth.Engine;

/// <summary>How a host runs: window size, when to stop, what to capture.</summary>
public sealed class HostOptions
{
    public string Title { get; set; } = "Corvanth";

    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    /// <summary>Stop after this many frames (null: run until closed).</summary>
    public int? Frames { get; set; }

    /// <summary>Stop after this many seconds of real time (null: run until closed).</summary>
    public float? Seconds { get; set; }

    /// <summary>Write a PNG of the last frame here before stopping (or when <see cref="WindowHost.RequestScreenshot"/> asks).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The window host draws at most this many frames a second (0: no cap).</summary>
    public int MaxFramesPerSecond { get; set; } = 60;

    /// <summary>Step of the headless host in seconds.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>Called once the loop is ready, on the main thread, to build the first scene.</summary>
    public Action? OnStart { get; set; }
}
