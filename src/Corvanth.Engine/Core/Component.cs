using System.Collections;
using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the lifecycle methods you need; the frame loop calls
/// only the per-frame methods a type actually overrides.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;
    private List<Routine>? routines;
    private CancellationTokenSource? destroyCts;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool isActiveAndEnabled;
    internal bool destroyed;
    internal bool destroyQueued;
    internal readonly ComponentKind Kind;

    protected Component()
    {
        Kind = ComponentKind.Of(GetType());
    }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>Whether this component takes part in the frame. Disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            RefreshActive();
        }
    }

    /// <summary>True while the object is active in the hierarchy and this component is enabled.</summary>
    public bool IsActiveAndEnabled => isActiveAndEnabled;

    public bool IsDestroyed => destroyed;

    /// <summary>Cancelled when this component (or its object) is destroyed; bind timers and tasks to it.</summary>
    public CancellationToken DestroyCancellationToken => (destroyCts ??= destroyed ? CancelledSource() : new CancellationTokenSource()).Token;

    /// <summary>
    /// Runs once, first of all callbacks: at <c>AddComponent</c> on an object active in the hierarchy, else when the
    /// object is first activated. Followed at once by <see cref="OnEnable"/>. A component that never wakes gets no
    /// callbacks at all, not even <see cref="OnDestroy"/>.
    /// </summary>
    protected virtual void Awake() { }

    /// <summary>
    /// Runs each time the component starts taking part: right after <see cref="Awake"/>, then whenever it is enabled
    /// again or its object becomes active in the hierarchy again.
    /// </summary>
    protected virtual void OnEnable() { }

    /// <summary>
    /// Runs once, in the frame's start phase before the component's first <see cref="Update"/>. A component created
    /// during <see cref="Update"/> starts later in the same frame and updates from the next frame.
    /// </summary>
    protected virtual void Start() { }

    /// <summary>Runs every frame while enabled, after the UI phase and before physics; the loop calls it only when overridden.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs every frame while enabled, after physics and before the end of the frame; called only when overridden.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs in the physics slot, once per fixed step that fits in the frame (zero or more times); only when overridden.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>
    /// Runs each time the component stops taking part: disabled, its object deactivated, or destroyed (then before
    /// <see cref="OnDestroy"/>). Only after an <see cref="OnEnable"/>.
    /// </summary>
    protected virtual void OnDisable() { }

    /// <summary>
    /// Runs once when the component or its object is destroyed: at the end of the frame for <c>Destroy</c> (children
    /// first, each after its <see cref="OnDisable"/>), at once for <c>DestroyImmediate</c>. Only for a component that woke.
    /// </summary>
    protected virtual void OnDestroy() { }

    /// <summary>Broadcast by the host when the window loses (true) or regains (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Broadcast by the host when the game closes, before the objects are torn down.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T GetOrAddComponent<T>() where T : Component, new() => GameObject.GetComponent<T>() ?? GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || destroyed)
        {
            Debug.LogWarning($"Routine cannot start: object \"{GameObject.Name}\" is inactive");
            return Routine.Stopped(this);
        }
        var r = new Routine(this, routine);
        if (r.IsRunning)
        {
            (routines ??= new List<Routine>()).Add(r);
            Routines.Add(r);
        }
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null)
        {
            return;
        }
        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        foreach (var r in routines.ToArray())
        {
            r.Stop();
        }
        routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    // ---- object helpers available unqualified inside every component ----

    public static void Destroy(GameObject? obj, float delay = 0) => GameObject.Destroy(obj, delay);

    public static void Destroy(Component? component) => GameObject.Destroy(component);

    public static void DestroyImmediate(GameObject? obj) => GameObject.DestroyImmediate(obj);

    public static void DestroyImmediate(Component? component) => GameObject.DestroyImmediate(component);

    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector2 position, Transform? parent = null) =>
        template.Instantiate(parent, position);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameObject.FindObjectOfType<T>(includeInactive);

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    // ---- lifecycle plumbing (driven by GameObject and the loop) ----

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Brings the enabled state in line with the object's activity, calling Awake/OnEnable/OnDisable as needed.</summary>
    internal void RefreshActive()
    {
        if (destroyed || gameObject is null)
        {
            return;
        }
        var shouldBeActive = gameObject.ActiveInHierarchy;
        if (shouldBeActive && !awoken)
        {
            awoken = true;
            Invoke(static c => c.Awake(), this);
            if (destroyed)
            {
                return;
            }
        }
        var now = shouldBeActive && enabled;
        if (now == isActiveAndEnabled)
        {
            return;
        }
        isActiveAndEnabled = now;
        OnActiveChangedInternal(now);
        if (now)
        {
            Invoke(static c => c.OnEnable(), this);
            if (!started && !startQueued && isActiveAndEnabled)
            {
                startQueued = true;
                GameLoop.QueueStart(this);
            }
        }
        else
        {
            Invoke(static c => c.OnDisable(), this);
            if (!gameObject.ActiveInHierarchy)
            {
                StopAllRoutines();
            }
        }
    }

    /// <summary>Engine-side bookkeeping when the component starts or stops taking part (drawing registries).</summary>
    internal virtual void OnActiveChangedInternal(bool active)
    {
    }

    internal void RunStart()
    {
        startQueued = false;
        if (started || destroyed || !isActiveAndEnabled)
        {
            return;
        }
        started = true;
        Invoke(static c => c.Start(), this);
    }

    internal void RunDestroy()
    {
        if (destroyed)
        {
            return;
        }
        if (isActiveAndEnabled)
        {
            isActiveAndEnabled = false;
            OnActiveChangedInternal(false);
            Invoke(static c => c.OnDisable(), this);
        }
        StopAllRoutines();
        destroyed = true;
        // Only components that woke up get OnDestroy, as their start-up never ran otherwise.
        if (awoken)
        {
            Invoke(static c => c.OnDestroy(), this);
        }
        if (destroyCts is not null)
        {
            try
            {
                destroyCts.Cancel();
            }
            catch (AggregateException e)
            {
                Debug.LogException(e);
            }
        }
        GameLoop.Unregister(this);
    }

    private static CancellationTokenSource CancelledSource()
    {
        var cts = new CancellationTokenSource();
        cts.Cancel();
        return cts;
    }

    internal static void Invoke(Action<Component> callback, Component component)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            GameLoop.ReportException(e);
        }
    }
}
