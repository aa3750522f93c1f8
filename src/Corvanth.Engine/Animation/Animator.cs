namespace Corvanth.Engine;

/// <summary>
/// Plays clips on the <see cref="SpriteRenderer"/> of its object. States are clips under names; <see cref="CrossFade"/>
/// switches to a state from its first frame. Frame events and end events go to every active
/// <see cref="IAnimationEventReceiver"/> on the object. Time is the scaled game time times <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    // A frame step this small with a huge delta would spin; past this many frames in one update the rest is skipped.
    private const int MaxFramesPerUpdate = 10_000;
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private HashSet<string>? warnedStates;
    private SpriteRenderer? renderer;
    private AnimationClip? clip;
    private string? state;
    private int frame;
    private float frameTime;
    private bool pendingStart;
    private int playVersion;

    /// <summary>Playback rate; 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => state;

    public AnimationClip? CurrentClip => clip;

    /// <summary>Length in seconds of one pass of the current clip (0 when nothing plays).</summary>
    public float CurrentClipLength => clip?.Length ?? 0f;

    public int FrameIndex => frame;

    /// <summary>Completed passes of a looping clip since it started.</summary>
    public int LoopCount { get; private set; }

    /// <summary>True once a non-looping clip has shown its last frame to the end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Seconds into the current pass.</summary>
    public float Time
    {
        get
        {
            if (clip is null)
            {
                return 0f;
            }
            var t = frameTime;
            for (var i = 0; i < frame; i++)
            {
                t += clip.Frames[i].Duration;
            }
            return t;
        }
    }

    public IReadOnlyCollection<string> States => states.Keys;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Adds (or replaces) a state playing <paramref name="clip"/>.</summary>
    public void AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        states[name] = clip;
    }

    /// <summary>Adds every clip of a sheet as a state of the clip's name.</summary>
    public void AddStates(SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        foreach (var (name, c) in sheet.Clips)
        {
            states[name] = c;
        }
    }

    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>
    /// Switches to a state from its first frame, which shows at once. Sprites cannot blend, so a transition time
    /// only exists for the callers' sake: the switch is immediate. An unknown state logs one warning and changes
    /// nothing.
    /// </summary>
    public void CrossFade(string stateName, float transitionDuration)
    {
        if (!states.TryGetValue(stateName, out var next))
        {
            if ((warnedStates ??= new HashSet<string>(StringComparer.Ordinal)).Add(stateName))
            {
                Debug.LogWarning($"[Animator] \"{Name}\" has no state \"{stateName}\"");
            }
            return;
        }
        state = stateName;
        clip = next;
        frame = 0;
        frameTime = 0;
        LoopCount = 0;
        IsFinished = false;
        pendingStart = true;
        playVersion++;
        Show();
    }

    /// <summary>Stops playing; the current sprite stays.</summary>
    public void Stop()
    {
        state = null;
        clip = null;
        playVersion++;
    }

    protected internal override void Update() => Advance(Engine.Time.DeltaTime * Speed);

    /// <summary>Moves the current clip on by <paramref name="seconds"/>, raising the events of the frames it passes.</summary>
    internal void Advance(float seconds)
    {
        if (clip is null || IsFinished)
        {
            return;
        }
        var version = playVersion;
        if (pendingStart)
        {
            pendingStart = false;
            if (!RaiseFrameEvents(0, version))
            {
                return;
            }
        }
        if (seconds <= 0 || float.IsNaN(seconds))
        {
            return;
        }
        frameTime += seconds;
        var passed = 0;
        while (frameTime >= clip.Frames[frame].Duration)
        {
            if (++passed > MaxFramesPerUpdate)
            {
                frameTime = 0;
                return;
            }
            frameTime -= clip.Frames[frame].Duration;
            if (frame + 1 < clip.Frames.Count)
            {
                frame++;
            }
            else if (clip.Loop)
            {
                frame = 0;
                LoopCount++;
            }
            else
            {
                frameTime = clip.Frames[frame].Duration;
                IsFinished = true;
                if (clip.EndEvent is { } end)
                {
                    Raise(new AnimationEvent(state!, clip.Name, end, frame, IsEnd: true));
                }
                return;
            }
            Show();
            if (!RaiseFrameEvents(frame, version))
            {
                return;
            }
        }
    }

    /// <returns>False when a receiver switched the state, so the old clip must stop here.</returns>
    private bool RaiseFrameEvents(int index, int version)
    {
        var c = clip!;
        foreach (var key in c.Events)
        {
            if (key.Frame == index)
            {
                Raise(new AnimationEvent(state!, c.Name, key.Name, index, IsEnd: false));
                if (playVersion != version)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void Raise(AnimationEvent e)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsActiveAndEnabled)
            {
                try
                {
                    receiver.OnAnimationEvent(e);
                }
                catch (Exception ex)
                {
                    GameLoop.ReportException(ex);
                }
            }
        }
    }

    private void Show()
    {
        renderer ??= GetComponent<SpriteRenderer>();
        if (renderer is not null && clip is not null)
        {
            renderer.Sprite = clip.Frames[frame].Sprite;
        }
    }
}
