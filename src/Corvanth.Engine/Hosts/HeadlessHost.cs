namespace Corvanth.Engine;

/// <summary>
/// Runs the frame loop without a window: a fixed step, no drawing, silent audio, as fast as the CPU allows. Tests use it
/// to play minutes of game time in milliseconds. It optionally advances a fake device clock by each step.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? previousContext;
    private readonly Action<TimeSpan>? advanceDeviceClock;
    private bool disposed;

    public HeadlessHost(float fixedStep = 1f / 60f, Action<TimeSpan>? advanceDeviceClock = null)
    {
        if (fixedStep <= 0 || float.IsNaN(fixedStep))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedStep), fixedStep, "step must be positive");
        }
        FixedStep = fixedStep;
        this.advanceDeviceClock = advanceDeviceClock;
        previousContext = SynchronizationContext.Current;
        GameLoop.Initialize();
        UI.EventSystem.HoverStillPointer = false;
    }

    public float FixedStep { get; }

    /// <summary>The input of the next frame; cleared of one-frame edges after each frame.</summary>
    public InputState Input => Engine.Input.State;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        advanceDeviceClock?.Invoke(TimeSpan.FromSeconds(FixedStep));
        GameLoop.Tick(FixedStep);
        AudioDevice.Pump();
        Input.EndFrame();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Platform.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FixedStep));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FixedStep);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Waits (in frames) for a task started on the loop, and returns its result.</summary>
    public T RunUntilComplete<T>(Task<T> task, float maxSeconds = 60f)
    {
        if (!RunUntil(() => task.IsCompleted, maxSeconds))
        {
            throw new TimeoutException($"task did not complete within {maxSeconds} s of game time");
        }
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Simulates the application going to the background (true) or returning (false).</summary>
    public void Pause(bool paused) => GameLoop.BroadcastPause(paused);

    /// <summary>Draws the current frame into a PNG through an offscreen graphics device.</summary>
    public void Screenshot(string path) => OffscreenCapture.Capture(path);

    /// <summary>Draws the current frame into a PNG the way a window whose picture takes that many pixels draws it.</summary>
    public void Screenshot(string path, int width, int height) => OffscreenCapture.Capture(path, (width, height));

    /// <summary>Draws the current frame through the offscreen graphics device without keeping it.</summary>
    public void Draw() => OffscreenCapture.Draw();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        GameLoop.BroadcastQuit();
        SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
