using Microsoft.Xna.Framework.Audio;

namespace Corvanth.Engine;

/// <summary>
/// One playing sound. Its position is kept on the unscaled game clock, so it reads the same with or without a device;
/// the device-side instance (when there is one) is released when the voice stops or its clip has played out.
/// </summary>
internal sealed class Voice
{
    private readonly SoundEffect? ownEffect;
    private SoundEffectInstance? instance;
    private readonly double startedAt;
    private readonly float offset;
    private float volume;
    private bool stopped;

    private Voice(AudioClip clip, float from, float volume, bool loop)
    {
        Clip = clip;
        Loop = loop;
        offset = loop ? 0f : Math.Clamp(from, 0f, clip.Length);
        this.volume = Math.Clamp(volume, 0f, 1f);
        startedAt = Time.UnscaledTime;
        SoundEffect? effect;
        if (offset > 0)
        {
            var start = clip.OffsetOf(offset);
            effect = ownEffect = AudioDevice.Create(clip, start, clip.Pcm.Length - start);
        }
        else
        {
            effect = clip.Effect;
        }
        if (effect is null)
        {
            return;
        }
        // The arguments passed in: a sound starts with every blow, so no closure per sound.
        instance = AudioDevice.Guard((Effect: effect, Loop: loop, Volume: this.volume), static a =>
        {
            var i = a.Effect.CreateInstance();
            i.IsLooped = a.Loop;
            i.Volume = a.Volume;
            i.Play();
            return i;
        });
    }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    /// <summary>
    /// Starts a clip at <paramref name="from"/> seconds; a looping voice always starts at the beginning, and a start
    /// at or past the end of the clip plays it from the beginning.
    /// </summary>
    public static Voice Play(AudioClip clip, float from, float volume, bool loop) =>
        new(clip, from >= clip.Length ? 0f : from, volume, loop);

    /// <summary>Seconds into the clip.</summary>
    public float Position
    {
        get
        {
            var t = offset + (float)(Time.UnscaledTime - startedAt);
            if (Loop)
            {
                return Clip.Length > 0 ? t % Clip.Length : 0f;
            }
            return Math.Min(t, Clip.Length);
        }
    }

    public bool IsPlaying => !stopped && (Loop || offset + (Time.UnscaledTime - startedAt) < Clip.Length);

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (instance is { } i)
            {
                AudioDevice.Guard((Instance: i, Volume: volume), static s => s.Instance.Volume = s.Volume);
            }
        }
    }

    public void Stop()
    {
        if (stopped)
        {
            return;
        }
        stopped = true;
        if (instance is { } i)
        {
            AudioDevice.Guard(i, static played =>
            {
                played.Stop();
                played.Dispose();
                return true;
            });
            instance = null;
        }
        ownEffect?.Dispose();
    }

    /// <summary>Releases the voice when it has played out; true when it is done.</summary>
    public bool ReleaseIfDone()
    {
        if (!IsPlaying)
        {
            Stop();
            return true;
        }
        return false;
    }
}
