namespace Corvanth.Engine;

/// <summary>What one queued input transition is.</summary>
public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
}
