namespace Corvanth.UI;

/// <summary>A button's sound on its own source; it never plays on creation, only when asked.</summary>
public sealed class UiButtonSfxController : SfxSource
{
    protected override void Awake()
    {
        base.Awake();
        if (audioSource is not null)
        {
            audioSource.PlayOnAwake = false;
        }
    }
}
