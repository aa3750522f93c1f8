namespace Corvanth.Engine;

/// <summary>
/// Music and sound effects. One music voice loops at a volume and cross-fades over <see cref="MusicFadeSeconds"/> when
/// the music changes; sound effects are one-shot clips at a volume from a start time. Clips load from WAV and OGG files
/// under assets/audio/. Without an audio device everything is silent: one warning is logged and no call throws.
/// </summary>
public static class Audio
{
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static readonly List<Voice> Sounds = new();
    // Sound effects' voices that have played out, for the next sounds (a sound starts with every blow).
    private static readonly Stack<Voice> Ended = new();
    private static Voice? music;
    private static float musicVolume = 1f;
    private static Tween? fadeIn;

    static Audio()
    {
        Runtime.RegisterReset(Reset, -690);
    }

    public const float MusicFadeSeconds = 2f;

    /// <summary>Whether sound reaches a device (the first call probes for one).</summary>
    public static bool IsAvailable => AudioDevice.IsAvailable;

    public static AudioClip? CurrentMusic => music?.Clip;

    /// <summary>The music voice's volume right now, fades included.</summary>
    internal static float MusicLevel => music?.Volume ?? 0f;

    /// <summary>Volume of the music in [0, 1]; applies at once (a fade in progress ends at the new value).</summary>
    public static float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            fadeIn?.Kill();
            fadeIn = null;
            if (music is not null)
            {
                music.Volume = musicVolume;
            }
        }
    }

    /// <summary>Sound effects still playing.</summary>
    public static int PlayingSounds
    {
        get
        {
            Prune();
            return Sounds.Count;
        }
    }

    /// <summary>
    /// A clip under assets/audio/ by path without extension ("sfx/hit" finds sfx/hit.wav or sfx/hit.ogg). Loaded once;
    /// null with a warning when missing or unreadable.
    /// </summary>
    public static AudioClip? LoadClip(string path)
    {
        var key = Resources.Normalize(path);
        if (Clips.TryGetValue(key, out var cached))
        {
            return cached;
        }
        AudioClip? clip = null;
        try
        {
            foreach (var ext in (ReadOnlySpan<string>)[".wav", ".ogg"])
            {
                var file = AssetLocator.PathOf(Path.Combine("audio", key + ext));
                if (File.Exists(file))
                {
                    clip = AudioClip.FromFile(file);
                    break;
                }
            }
            if (clip is null)
            {
                Debug.LogWarning($"[Audio] no clip \"{key}\"");
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[Audio] cannot load clip \"{key}\": {e.Message}");
        }
        Clips[key] = clip;
        return clip;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> as the music. The old music fades out while the new one fades in over
    /// <see cref="MusicFadeSeconds"/> (unscaled time); the same clip already playing is left alone; null fades the music out.
    /// </summary>
    public static void PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (clip is not null && music is { IsPlaying: true } current && current.Clip == clip)
        {
            MusicVolume = musicVolume;
            return;
        }
        FadeOut(music);
        fadeIn?.Kill();
        fadeIn = null;
        music = null;
        if (clip is null)
        {
            return;
        }
        var next = Voice.Play(clip, 0f, 0f, loop);
        music = next;
        var target = musicVolume;
        fadeIn = Tween.Float(0f, target, MusicFadeSeconds, v => next.Volume = v).SetUnscaled();
    }

    /// <summary>Fades the music out over <see cref="MusicFadeSeconds"/>.</summary>
    public static void StopMusic() => PlayMusic(null, musicVolume);

    /// <summary>
    /// Plays a one-shot clip at a volume from <paramref name="startTime"/> seconds; a start at or beyond the clip's
    /// length plays it from the beginning. Each sound is released when it has played out.
    /// </summary>
    public static void PlaySound(AudioClip? clip, float volume = 1f, float startTime = 0f)
    {
        Prune();
        if (clip is null || volume <= 0f)
        {
            return;
        }
        Sounds.Add(Ended.TryPop(out var ended) ? Voice.PlayAgain(ended, clip, startTime, volume) : Voice.Play(clip, startTime, volume, loop: false));
    }

    /// <summary>Stops every sound effect at once.</summary>
    public static void StopSounds()
    {
        foreach (var s in Sounds)
        {
            s.Stop();
            Ended.Push(s);
        }
        Sounds.Clear();
    }

    private static void FadeOut(Voice? voice)
    {
        if (voice is null)
        {
            return;
        }
        var from = voice.Volume;
        Tween.Float(from, 0f, MusicFadeSeconds, v => voice.Volume = v).SetUnscaled().OnComplete(voice.Stop);
    }

    private static void Prune() => Sounds.RemoveAll(static s =>
    {
        if (!s.ReleaseIfDone())
        {
            return false;
        }
        Ended.Push(s);
        return true;
    });

    private static void Reset()
    {
        music?.Stop();
        music = null;
        fadeIn = null;
        StopSounds();
        Ended.Clear();
        foreach (var clip in Clips.Values)
        {
            clip?.ReleaseDevice();
        }
        Clips.Clear();
        musicVolume = 1f;
    }
}
