using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Modules.Status;

/// <summary>
/// The rebirth's veil: it brightens over the screen in real time (game time stands still meanwhile) while the soul
/// in its middle grows and turns.
/// </summary>
public sealed class RebornEffect : Component
{
    public Image? veil;
    public Image? glow;

    private float elapsed;

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(elapsed / StatusManager.SequenceSeconds, 0f, 1f);
        if (veil is not null)
        {
            var c = veil.Color;
            veil.Color = new Color(c.R, c.G, c.B, 0.25f + 0.6f * t);
        }
        if (glow is not null)
        {
            var scale = 0.6f + 1.4f * t + 0.08f * MathF.Sin(elapsed * 9f);
            glow.RectTransform.LocalScale = new Vector2(scale, scale);
            glow.RectTransform.LocalRotation = elapsed * 90f;
        }
    }
}
