using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>The shared body of the interface sound components: an own audio source played at the effect volume.</summary>
public abstract class SfxSource : Component
{
    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Plays the source's clip from <paramref name="startTime"/>, or from the start when that lies beyond the clip.</summary>
    public void Play(float startTime)
    {
        if (audioSource is null)
        {
            return;
        }
        audioSource.Volume = AudioManager.SoundVolume;
        var length = audioSource.Clip?.Length ?? 0f;
        audioSource.Time = startTime > length ? 0f : startTime;
        audioSource.Play();
        UiSounds.Report(audioSource.Clip);
    }

    /// <summary>Makes <paramref name="clip"/> the source's clip and plays it.</summary>
    public void Play(AudioClip? clip)
    {
        if (audioSource is null)
        {
            return;
        }
        audioSource.Clip = clip;
        audioSource.Volume = AudioManager.SoundVolume;
        audioSource.Time = 0f;
        audioSource.Play();
        UiSounds.Report(clip);
    }

    /// <summary>Lets the audio manager play a copy of this source, so the sound outlives this object.</summary>
    public void PlayFromAudioManager(float startTime) => AudioManager.PlaySfx(audioSource, startTime);
}
