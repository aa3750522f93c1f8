namespace Corvanth.AssetForge;

/// <summary>
/// An animation clip: its frames with durations in seconds, whether it loops, the events raised when a
/// given frame starts, and the end event raised once a non-looping clip has shown its last frame.
/// </summary>
public sealed record Clip(
    string Name,
    bool Loop,
    IReadOnlyList<(string Frame, double Duration)> Frames,
    IReadOnlyList<(int Frame, string Name)> Events,
    string? EndEvent);
