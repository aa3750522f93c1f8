using Microsoft.Xna.Framework.Audio;

namespace Corvanth.Engine;

/// <summary>
/// One playing sound. Its position is kept on the unscaled game clock, so it reads the same with or without a device;
/// the device-side instance (when there is one) is released when the voice stops or its clip has played out.
/// </summary>
internal sealed class Voice
{
    private SoundEffect? ownEffect;
    private SoundEffect? sharedEffect;
    private SoundEffectInstance? instance;
    private double startedAt;
    private float offset;
    private float volume;
    private bool stopped;

    private Voice(AudioClip clip) => Clip = clip;

    /// <summary>Starts this voice (new, or one that has stopped and is used again) on a clip.</summary>
    private void Start(AudioClip clip, float from, float volume, bool loop)
    {
        Clip = clip;
        Loop = loop;
        offset = loop ? 0f : Math.Clamp(from, 0f, clip.Length);
        this.volume = Math.Clamp(volume, 0f, 1f);
        startedAt = Time.UnscaledTime;
        stopped = false;
        instance = null;
        ownEffect = null;
        sharedEffect = null;
        SoundEffect? effect;
        if (offset > 0)
        {
            var start = clip.OffsetOf(offset);
            effect = ownEffect = AudioDevice.Create(clip, start, clip.Pcm.Length - start);
        }
        else
        {
            effect = sharedEffect = clip.Effect;
        }
        if (effect is null || AudioDevice.RefusesPlay)
        {
            return;
        }
        // A sound starts with every blow: the clip's own sound reuses the instances of its sounds that ended, and
        // the arguments are passed in, so no closure per sound.
        var reused = sharedEffect is not null ? clip.TakeInstance() : null;
        var fresh = reused ?? AudioDevice.Guard(effect, static e => e.CreateInstance());
        if (fresh is null)
        {
            return;
        }
        var played = AudioDevice.Guard((Instance: fresh, Loop: loop, Volume: this.volume), static a =>
        {
            a.Instance.IsLooped = a.Loop;
            a.Instance.Volume = a.Volume;
            a.Instance.Play();
            return true;
        });
        if (played)
        {
            instance = fresh;
            AudioDevice.Started();
        }
        else
        {
            Release(fresh);
        }
    }

    /// <summary>Gives a stopped instance back to the clip for its next sound, or disposes an instance of its own sound.</summary>
    private void Release(SoundEffectInstance stopped)
    {
        if (sharedEffect is not null && Clip.GiveBack(sharedEffect, stopped))
        {
            return;
        }
        AudioDevice.Guard(stopped, static s =>
        {
            s.Dispose();
            return true;
        });
    }

    public AudioClip Clip { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>
    /// Starts a clip at <paramref name="from"/> seconds; a looping voice always starts at the beginning, and a start
    /// at or past the end of the clip plays it from the beginning.
    /// </summary>
    public static Voice Play(AudioClip clip, float from, float volume, bool loop) => PlayOn(new Voice(clip), clip, from, volume, loop);

    /// <summary><see cref="Play"/> on a voice that has stopped (one sound after another on the same object).</summary>
    public static Voice PlayAgain(Voice stopped, AudioClip clip, float from, float volume, bool loop = false)
    {
        if (!stopped.stopped)
        {
            throw new InvalidOperationException("a voice is played again only once it has stopped");
        }
        return PlayOn(stopped, clip, from, volume, loop);
    }

    private static Voice PlayOn(Voice voice, AudioClip clip, float from, float volume, bool loop)
    {
        voice.Start(clip, from >= clip.Length ? 0f : from, volume, loop);
        return voice;
    }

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
            instance = null;
            AudioDevice.Ended();
            if (AudioDevice.Guard(i, static played =>
            {
                played.Stop();
                return true;
            }))
            {
                Release(i);
            }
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
