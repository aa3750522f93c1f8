namespace Corvanth.UI;

/// <summary>An interface sound on its own source; it takes the saved effect volume each time it is enabled.</summary>
public sealed class SfxController : SfxSource
{
    protected override void OnEnable()
    {
        if (audioSource is not null)
        {
            audioSource.Volume = Core.AudioManager.SoundVolume;
        }
    }
}
