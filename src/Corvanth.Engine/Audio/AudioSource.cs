namespace Corvanth.Engine;

/// <summary>
/// A sound bound to an object: its clip, volume and loop flag, played from <see cref="Time"/>. It stops when the object
/// is disabled or destroyed. Silent, with the same timing, when there is no audio device.
/// </summary>
public sealed class AudioSource : Component
{
    // The source's voice, kept once stopped for its next play (a creature's sound plays with each of its blows).
    private Voice? voice;
    private float volume = 1f;
    private float startTime;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is not null)
            {
                voice.Volume = volume;
            }
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays the clip when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Seconds into the clip while playing; otherwise where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => voice is { IsPlaying: true } v ? v.Position : startTime;
        set
        {
            startTime = Math.Max(0f, value);
            if (voice is { IsPlaying: true })
            {
                Play();
            }
        }
    }

    /// <summary>Plays the clip from <see cref="Time"/> (restarting it when already playing).</summary>
    public void Play()
    {
        voice?.Stop();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        voice = voice is null ? Voice.Play(Clip, startTime, volume, Loop) : Voice.PlayAgain(voice, Clip, startTime, volume, Loop);
        startTime = 0f;
    }

    public void Stop() => voice?.Stop();

    /// <summary>Plays another clip once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => Audio.PlaySound(clip, volume * volumeScale);

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
