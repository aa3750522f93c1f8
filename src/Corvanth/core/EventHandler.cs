using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Utils;

/// <summary>A click sound: a tap on its object plays the clip of the audio source beside it, from its beginning, as a sound effect.</summary>
public sealed class EventHandler : Component, IPointerClickHandler
{
    private AudioClip? _clip;

    protected override void Awake() => _clip = GetComponent<AudioSource>()?.Clip;

    public void OnPointerClick(PointerEventData eventData) => AudioManager.PlaySfx(_clip);
}
