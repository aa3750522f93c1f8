using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>Which frame of a one-pass effect clip shows at a time into it, for effects drawn as interface images.</summary>
public static class EffectFrames
{
    /// <summary>The frame showing <paramref name="t"/> seconds after the start; null before the start and after the end.</summary>
    public static Sprite? At(IReadOnlyList<AnimationFrame> frames, float t)
    {
        if (t < 0f)
        {
            return null;
        }
        foreach (var frame in frames)
        {
            if (t < frame.Duration)
            {
                return frame.Sprite;
            }
            t -= frame.Duration;
        }
        return null;
    }
}
