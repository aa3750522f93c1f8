using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>Sweeps a bar's fill from empty to full again and again while the loading page waits.</summary>
public sealed class LoadingBarSweep : Component
{
    public const float Period = 1.6f;

    public RectTransform? Fill { get; set; }

    /// <summary>The fill's share of the bar at a moment (0 to 1), growing over one period.</summary>
    public static float Share(double seconds) => 0.08f + 0.92f * (float)(seconds % Period / Period);

    protected override void Update()
    {
        if (Fill?.Parent is RectTransform bar)
        {
            Fill.SizeDelta = new Vector2(bar.Rect.Width * Share(Time.UnscaledTime), 0);
        }
    }
}
