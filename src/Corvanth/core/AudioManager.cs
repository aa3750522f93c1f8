using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Core;

/// <summary>
/// The player's two volumes (music and sound effects), the music of each stage with its fade-in, and interface
/// sounds. The music plays from the running stage's audio source (or the title page's); sounds are one-shots.
/// </summary>
public sealed class AudioManager : Component
{
    public const float DefaultBgmVolume = SystemUserData.DefaultVolume;
    public const float DefaultSeVolume = SystemUserData.DefaultVolume;
    public const float BgmFadeSeconds = 2f;

    private static AudioSource? _bgmAudioSource;
    private static AudioSource? _uiAudioSource;
    private static Tween? bgmFade;

    static AudioManager()
    {
        Runtime.RegisterReset(() =>
        {
            _bgmAudioSource = null;
            _uiAudioSource = null;
            bgmFade = null;
            SoundAudioSources.Clear();
            TitleBgm = null;
        });
    }

    /// <summary>Effect sources whose volume follows the effect volume.</summary>
    public static HashSet<AudioSource> SoundAudioSources { get; } = new();

    /// <summary>The title page's music source; the title page sets it.</summary>
    public static AudioSource? TitleBgm { get; set; }

    /// <summary>The source playing the current music, if any.</summary>
    public static AudioSource? BgmSource => Alive(_bgmAudioSource);

    /// <summary>The saved music volume; setting it applies it to the music and saves it.</summary>
    public static float BgmVolume
    {
        get => SystemUserData.BgmVolume;
        set
        {
            if (Alive(_bgmAudioSource) is null)
            {
                _bgmAudioSource = Alive(BaseStage.Current?.GetComponent<AudioSource>()) ?? Alive(TitleBgm);
            }
            if (_bgmAudioSource is { } source)
            {
                bgmFade?.Kill();
                bgmFade = null;
                source.Volume = value;
            }
            SystemUserData.BgmVolume = value;
        }
    }

    /// <summary>The saved effect volume; setting it applies it to every registered source and saves it.</summary>
    public static float SoundVolume
    {
        get => SystemUserData.SfxVolume;
        set
        {
            // Sources destroyed without unregistering are dropped here rather than kept for ever.
            SoundAudioSources.RemoveWhere(static s => s.IsDestroyed);
            foreach (var source in SoundAudioSources)
            {
                source.Volume = value;
            }
            SystemUserData.SfxVolume = value;
        }
    }

    /// <summary>Starts the running stage's music, rising from silence to the saved volume over 2 seconds.</summary>
    public static void PlayBgm()
    {
        var source = Alive(BaseStage.Current?.GetComponent<AudioSource>());
        _bgmAudioSource = source;
        if (source is null)
        {
            return;
        }
        source.Loop = true;
        var volume = BgmVolume;
        source.Volume = 0f;
        bgmFade?.Kill();
        bgmFade = Tween.Float(0f, volume, BgmFadeSeconds, v => source.Volume = v).SetLink(source.GameObject);
    }

    /// <summary>Makes the title page's source the music source, at the saved volume, without a fade.</summary>
    public static void PlayTitleBgm()
    {
        var source = Alive(TitleBgm);
        _bgmAudioSource = source;
        if (source is null)
        {
            return;
        }
        bgmFade?.Kill();
        bgmFade = null;
        source.Loop = true;
        source.Volume = BgmVolume;
    }

    /// <summary>Plays the clip of an interface sound source once at the effect volume.</summary>
    public static void PlaySfx(AudioSource? audioSource, float startTime = 0f) => PlaySfx(audioSource?.Clip, startTime);

    /// <summary>
    /// Plays a clip once at the effect volume from <paramref name="startTime"/>, or from the start when that is at
    /// or beyond the clip's length. Each sound is released when it has played out.
    /// </summary>
    public static void PlaySfx(AudioClip? clip, float startTime = 0f)
    {
        if (clip is null)
        {
            return;
        }
        UiSounds.Report(clip);
        Audio.PlaySound(clip, SoundVolume, startTime >= clip.Length ? 0f : startTime);
    }

    /// <summary>Registers an effect source; it takes the effect volume now and on every change.</summary>
    public static void AddSfx(AudioSource? audio)
    {
        if (Alive(audio) is not { } source)
        {
            return;
        }
        SoundAudioSources.Add(source);
        source.Volume = SoundVolume;
    }

    public static void RemoveSfx(AudioSource? audio)
    {
        if (audio is not null)
        {
            SoundAudioSources.Remove(audio);
        }
    }

    /// <summary>The interface source (the manager's own).</summary>
    public static AudioSource? UiSource => Alive(_uiAudioSource);

    protected override void Awake()
    {
        _uiAudioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        BaseStage.OnStageLoaded += PlayBgm;
        Button.ClickSound = UiSounds.PlayClick;
    }

    protected override void OnDestroy() => BaseStage.OnStageLoaded -= PlayBgm;

    private static AudioSource? Alive(AudioSource? source) => source is { IsDestroyed: false } ? source : null;
}
