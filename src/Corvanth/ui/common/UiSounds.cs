using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// Interface sounds: the clips under assets/audio/sfx by name, and the click of every button. A button plays its own
/// sound component when it has one, else the clip named by <see cref="Button.Sound"/> (the plain click by default).
/// </summary>
public static class UiSounds
{
    public const string Click = "ui_click";

    static UiSounds() => Runtime.RegisterReset(() => Played = null, -840);

    /// <summary>Raised with every interface clip asked for, whether or not a device plays it.</summary>
    public static event Action<AudioClip>? Played;

    /// <summary>The clip assets/audio/sfx/{name}; null (with a warning) when missing.</summary>
    public static AudioClip? Clip(string name) => Audio.LoadClip("sfx/" + name);

    /// <summary>The button click hook: installed by the audio manager.</summary>
    public static void PlayClick(Button button)
    {
        var owner = button.GameObject;
        if (owner.GetComponent<UiButtonSfxController>() is { Enabled: true } buttonSfx)
        {
            buttonSfx.Play(0f);
        }
        else if (owner.GetComponent<SfxController>() is { Enabled: true } sfx)
        {
            sfx.Play(0f);
        }
        else
        {
            AudioManager.PlaySfx(Clip(button.Sound ?? Click));
        }
    }

    internal static void Report(AudioClip? clip)
    {
        if (clip is not null)
        {
            Played?.Invoke(clip);
        }
    }
}
