namespace Corvanth.Engine;

/// <summary>
/// A sequence of sprite frames with durations, looping or not, with named events at frames and an optional end event
/// raised once a non-looping clip has shown its last frame.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<AnimationFrame> frames, bool loop, IReadOnlyList<AnimationEventKey>? events = null, string? endEvent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException($"clip \"{name}\" has no frames", nameof(frames));
        }
        foreach (var f in frames)
        {
            if (!(f.Duration > 0) || float.IsInfinity(f.Duration))
            {
                throw new ArgumentException($"clip \"{name}\": frame durations must be positive", nameof(frames));
            }
        }
        events ??= [];
        foreach (var e in events)
        {
            if (e.Frame < 0 || e.Frame >= frames.Count || string.IsNullOrEmpty(e.Name))
            {
                throw new ArgumentException($"clip \"{name}\": event \"{e.Name}\" at frame {e.Frame} is outside the clip", nameof(events));
            }
        }
        Name = name;
        Frames = frames.ToArray();
        Loop = loop;
        Events = events.ToArray();
        EndEvent = string.IsNullOrEmpty(endEvent) ? null : endEvent;
        Length = Frames.Sum(f => f.Duration);
    }

    public string Name { get; }

    public IReadOnlyList<AnimationFrame> Frames { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEventKey> Events { get; }

    /// <summary>Raised once a non-looping clip has shown its last frame; null for none.</summary>
    public string? EndEvent { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Length { get; }

    /// <summary>A clip of equally long frames.</summary>
    public static AnimationClip Uniform(string name, IReadOnlyList<Sprite> sprites, float frameDuration, bool loop, IReadOnlyList<AnimationEventKey>? events = null, string? endEvent = null) =>
        new(name, sprites.Select(s => new AnimationFrame(s, frameDuration)).ToArray(), loop, events, endEvent);

    public override string ToString() => Name;
}
