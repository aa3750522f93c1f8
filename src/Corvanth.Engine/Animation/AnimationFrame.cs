namespace Corvanth.Engine;

/// <summary>One frame of a clip: the sprite shown and for how many seconds.</summary>
public readonly record struct AnimationFrame(Sprite Sprite, float Duration);
