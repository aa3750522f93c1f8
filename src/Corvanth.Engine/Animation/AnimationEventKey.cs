namespace Corvanth.Engine;

/// <summary>A named event of a clip, raised when frame <see cref="Frame"/> starts showing.</summary>
public readonly record struct AnimationEventKey(int Frame, string Name);
