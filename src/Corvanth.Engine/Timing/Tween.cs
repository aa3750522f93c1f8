using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// A value animated over time: progress 0 → 1 over <see cref="Duration"/> seconds, eased, applied each frame.
/// Loops, runs on the scaled or the unscaled clock, can play backwards, and dies with the object it is linked to.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private Ease ease = Ease.Linear;
    private int loops = 1;
    private LoopType loopType = LoopType.Restart;
    private float elapsed;
    private float delay;
    private float delayLeft;
    private int loopsDone;
    private bool backwards;
    private Action? onComplete;
    private Action? onStepComplete;

    private Tween(float duration, Action<float> apply)
    {
        Duration = Math.Max(0f, duration);
        this.apply = apply;
        IsPlaying = true;
        Tweens.Add(this);
    }

    public float Duration { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsUnscaled { get; private set; }

    /// <summary>Eased progress in [0, 1] of the current loop.</summary>
    public float Progress { get; private set; }

    /// <summary>A tween that calls <paramref name="setter"/> with values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter) =>
        new(duration, p => setter(from + (to - from) * p));

    public static Tween Vector(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        new(duration, p => setter(Vector2.Lerp(from, to, p)));

    public static Tween Color(Color from, Color to, float duration, Action<Color> setter) =>
        new(duration, p => setter(Engine.Color.Lerp(from, to, p)));

    /// <summary>Does nothing for <paramref name="seconds"/>, then completes: a timer with the tween's controls.</summary>
    public static Tween Delay(float seconds) => new(seconds, static _ => { });

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    /// <summary>Runs on real time instead of scaled game time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0, seconds);
        delayLeft = delay;
        return this;
    }

    /// <summary>Kills the tween when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(GameObject owner)
    {
        owner.OnDestroyed(() => Kill());
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action action)
    {
        onStepComplete += action;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (!IsActive)
        {
            return;
        }
        IsPlaying = true;
    }

    /// <summary>Plays towards the start from where it is.</summary>
    public void PlayBackwards()
    {
        Revive();
        backwards = true;
        IsPlaying = true;
    }

    /// <summary>Plays towards the end from where it is.</summary>
    public void PlayForward()
    {
        Revive();
        backwards = false;
        IsPlaying = true;
    }

    /// <summary>Back to the start value and paused.</summary>
    public void Rewind()
    {
        Revive();
        elapsed = 0;
        loopsDone = 0;
        delayLeft = delay;
        backwards = false;
        Apply(0);
        IsPlaying = false;
    }

    /// <summary>From the start again.</summary>
    public void Restart()
    {
        Rewind();
        IsPlaying = true;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            Apply(1);
            IsActive = false;
            IsPlaying = false;
            onComplete?.Invoke();
            return;
        }
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(complete: true);

    internal void Step()
    {
        if (!IsActive || !IsPlaying)
        {
            return;
        }
        var dt = IsUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }
            dt = -delayLeft;
            delayLeft = 0;
        }
        elapsed += backwards ? -dt : dt;
        if (!backwards && elapsed >= Duration)
        {
            loopsDone++;
            if (loops > 0 && loopsDone >= loops)
            {
                elapsed = Duration;
                Apply(1);
                onStepComplete?.Invoke();
                IsActive = false;
                IsPlaying = false;
                onComplete?.Invoke();
                return;
            }
            Apply(1);
            onStepComplete?.Invoke();
            if (loopType == LoopType.Yoyo)
            {
                backwards = true;
                elapsed = Duration - (elapsed - Duration);
            }
            else
            {
                elapsed = Duration <= 0 ? 0 : elapsed % Duration;
            }
        }
        else if (backwards && elapsed <= 0)
        {
            if (loopType == LoopType.Yoyo && (loops < 0 || loopsDone < loops))
            {
                loopsDone++;
                Apply(0);
                onStepComplete?.Invoke();
                if (loops > 0 && loopsDone >= loops)
                {
                    IsActive = false;
                    IsPlaying = false;
                    onComplete?.Invoke();
                    return;
                }
                backwards = false;
                elapsed = -elapsed;
            }
            else
            {
                elapsed = 0;
                Apply(0);
                IsPlaying = false;
                return;
            }
        }
        Apply(Duration <= 0 ? 1 : elapsed / Duration);
    }

    private void Revive()
    {
        if (!IsActive)
        {
            IsActive = true;
            Tweens.Add(this);
        }
    }

    private void Apply(float linear)
    {
        Progress = EaseFunctions.Evaluate(ease, linear);
        apply(Progress);
    }
}
