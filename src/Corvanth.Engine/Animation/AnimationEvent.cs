namespace Corvanth.Engine;

/// <summary>
/// An event raised by a playing clip: a frame event ("Hit") when its frame starts, or the clip's end event
/// (<see cref="IsEnd"/>) once a non-looping clip has shown its last frame.
/// </summary>
public readonly record struct AnimationEvent(string State, string Clip, string Name, int Frame, bool IsEnd);
