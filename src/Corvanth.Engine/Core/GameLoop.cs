using R3;

namespace Corvanth.Engine;

/// <summary>
/// The frame loop. Each <see cref="Tick"/> runs one frame: input, async continuations, timers, tweens and routines,
/// starts and updates, the physics slot, late updates, then end-of-frame work (destroys, scene loads). Hosts call it;
/// drawing follows the tick.
/// </summary>
public static class GameLoop
{
    private static readonly ComponentList Updates = new();
    private static readonly ComponentList LateUpdates = new();
    private static readonly ComponentList FixedUpdates = new();
    private static readonly List<Component> StartQueue = new();
    private static readonly List<object> DestroyQueue = new();
    private static List<Action> nextFrame = new();
    private static List<Action> runningNextFrame = new();
    private static MainThreadContext context = new();
    private static bool initialized;
    private static bool inFrame;

    static GameLoop()
    {
        Runtime.RegisterReset(Reset, -800);
    }

    /// <summary>
    /// Runs once per frame after routines and starts, before Update: the UI kit lays out its canvases and delivers
    /// pointer events here, so handlers see a frame's input before any Update does.
    /// </summary>
    public static Action? UiPhase { get; set; }

    /// <summary>Physics runs here, between Update and LateUpdate, with the scaled frame delta.</summary>
    public static Action<float>? PhysicsStep { get; set; }

    /// <summary>Fixed step of the physics slot in seconds; FixedUpdate runs this often in scaled time.</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Raised for every exception a callback threw; the loop logs it and goes on.</summary>
    public static event Action<Exception>? ExceptionThrown;

    /// <summary>Exceptions callbacks threw since the last reset (tests assert it stays 0).</summary>
    public static int ExceptionCount { get; private set; }

    public static MainThreadContext Context => context;

    public static bool IsInitialized => initialized;

    public static FrameProvider FrameProvider { get; } = new LoopFrameProvider();

    /// <summary>Prepares the loop on the calling thread, which becomes the main thread.</summary>
    public static void Initialize()
    {
        context.Install();
        ObservableSystem.DefaultTimeProvider = GameTime.Scaled;
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        initialized = true;
    }

    private static float fixedAccumulator;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of host time.</summary>
    public static void Tick(float realDelta)
    {
        if (!initialized)
        {
            Initialize();
        }
        if (inFrame)
        {
            throw new InvalidOperationException("a frame is already running");
        }
        inFrame = true;
        try
        {
            Time.BeginFrame(realDelta);
            Input.State.BeginFrame();
            // Objects made since the last frame (a scene load, an instantiate at the end of a frame) start before
            // anything else of their first frame runs: a load or continuation that completes this frame then finds
            // them already waiting on it, as a scene's components expect.
            RunStarts();
            context.Pump();
            GameTime.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
            ((LoopFrameProvider)FrameProvider).Run(Time.FrameCount);
            Tweens.StepAll();
            Routines.StepAll();
            RunNextFrameActions();
            Frames.Poll();
            RunStarts();
            RunUiPhase();
            RunStarts();
            Updates.RunUpdate();
            RunStarts();
            RunPhysics();
            LateUpdates.RunLateUpdate();
            EndOfFrame();
        }
        finally
        {
            inFrame = false;
            Time.EndFrame();
        }
    }

    private static void RunUiPhase()
    {
        try
        {
            UiPhase?.Invoke();
        }
        catch (Exception e)
        {
            ReportException(e);
        }
    }

    private static void RunPhysics()
    {
        if (FixedUpdates.Count > 0 || PhysicsStep is not null)
        {
            fixedAccumulator += Time.DeltaTime;
            var steps = 0;
            while (fixedAccumulator >= FixedDeltaTime && steps < 8)
            {
                fixedAccumulator -= FixedDeltaTime;
                FixedUpdates.RunFixedUpdate();
                steps++;
            }
            if (steps == 8)
            {
                fixedAccumulator = 0;
            }
        }
        PhysicsStep?.Invoke(Time.DeltaTime);
    }

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public static void BroadcastPause(bool paused) =>
        Broadcast(c => c.OnApplicationPause(paused));

    /// <summary>Tells every component the application is quitting.</summary>
    public static void BroadcastQuit() => Broadcast(static c => c.OnApplicationQuit());

    private static void Broadcast(Action<Component> call)
    {
        foreach (var root in SceneManager.AllRoots())
        {
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: false))
            {
                if (c.IsActiveAndEnabled)
                {
                    Component.Invoke(call, c);
                }
            }
        }
    }

    internal static void ReportException(Exception e)
    {
        ExceptionCount++;
        Debug.LogException(e);
        ExceptionThrown?.Invoke(e);
    }

    internal static void Register(Component c)
    {
        if (c.Kind.HasUpdate)
        {
            Updates.Add(c);
        }
        if (c.Kind.HasLateUpdate)
        {
            LateUpdates.Add(c);
        }
        if (c.Kind.HasFixedUpdate)
        {
            FixedUpdates.Add(c);
        }
    }

    internal static void Unregister(Component c)
    {
        if (c.Kind.HasUpdate)
        {
            Updates.MarkRemoved();
        }
        if (c.Kind.HasLateUpdate)
        {
            LateUpdates.MarkRemoved();
        }
        if (c.Kind.HasFixedUpdate)
        {
            FixedUpdates.MarkRemoved();
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in the timer phase of the next frame.</summary>
    public static void RunNextFrame(Action action) => nextFrame.Add(action);

    private static void RunNextFrameActions()
    {
        if (nextFrame.Count == 0)
        {
            return;
        }
        (runningNextFrame, nextFrame) = (nextFrame, runningNextFrame);
        foreach (var action in runningNextFrame)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                ReportException(e);
            }
        }
        runningNextFrame.Clear();
    }

    internal static void QueueStart(Component c) => StartQueue.Add(c);

    internal static void QueueDestroy(object target) => DestroyQueue.Add(target);

    private static void RunStarts()
    {
        // Starts can create objects whose starts queue up behind; run them all before the next phase.
        for (var i = 0; i < StartQueue.Count; i++)
        {
            StartQueue[i].RunStart();
        }
        StartQueue.Clear();
    }

    private static void EndOfFrame()
    {
        // Destroy requests made by OnDestroy handlers are served in the same pass.
        for (var i = 0; i < DestroyQueue.Count; i++)
        {
            switch (DestroyQueue[i])
            {
                case GameObject go:
                    go.DestroyNow();
                    break;
                case Component c when !c.IsDestroyed:
                    var owner = c.GameObject;
                    c.RunDestroy();
                    owner.RemoveDestroyedComponent(c);
                    break;
            }
        }
        DestroyQueue.Clear();
        SceneManager.ProcessPendingLoad();
        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
    }

    private static void Reset()
    {
        Updates.Clear();
        LateUpdates.Clear();
        FixedUpdates.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        nextFrame.Clear();
        runningNextFrame.Clear();
        context.Clear();
        context = new MainThreadContext();
        PhysicsStep = null;
        UiPhase = null;
        FixedDeltaTime = 1f / 50f;
        fixedAccumulator = 0;
        ExceptionThrown = null;
        ExceptionCount = 0;
        initialized = false;
        inFrame = false;
        ((LoopFrameProvider)FrameProvider).Clear();
    }
}
