using System.Numerics;

namespace Corvanth.Engine;

/// <summary>Tweens of a transform's placement, linked to its object.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform transform, Vector2 to, float duration) =>
        Tween.Vector(transform.Position, to, duration, v => transform.Position = v).SetLink(transform.GameObject);

    public static Tween LocalMoveTo(this Transform transform, Vector2 to, float duration) =>
        Tween.Vector(transform.LocalPosition, to, duration, v => transform.LocalPosition = v).SetLink(transform.GameObject);

    public static Tween ScaleTo(this Transform transform, Vector2 to, float duration) =>
        Tween.Vector(transform.LocalScale, to, duration, v => transform.LocalScale = v).SetLink(transform.GameObject);

    public static Tween RotateTo(this Transform transform, float degrees, float duration) =>
        Tween.Float(transform.LocalRotation, degrees, duration, v => transform.LocalRotation = v).SetLink(transform.GameObject);

    /// <summary>Fades or recolours anything with a colour (sprites, images, texts).</summary>
    public static Tween ColorTo(this IColored target, Color to, float duration)
    {
        var tween = Tween.Color(target.Color, to, duration, c => target.Color = c);
        if (target is Component c)
        {
            tween.SetLink(c.GameObject);
        }
        return tween;
    }

    public static Tween FadeTo(this IColored target, float alpha, float duration) =>
        target.ColorTo(target.Color with { A = alpha }, duration);
}
