using Corvanth.Engine;
using Corvanth.Engine.UI;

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

    /// <summary>Shows <paramref name="frame"/> on <paramref name="image"/>, or hides the image when there is none.</summary>
    public static void ShowOn(Image image, Sprite? frame)
    {
        if (frame is not null)
        {
            image.Sprite = frame;
        }
        if (image.GameObject.ActiveSelf != frame is not null)
        {
            image.GameObject.SetActive(frame is not null);
        }
    }
}
