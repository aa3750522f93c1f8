using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>The pointer as the UI events see it, in screen pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel turn this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer (the hit graphic's object), or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing still counts as a click (false once a drag began elsewhere).</summary>
    public bool EligibleForClick { get; internal set; }
}
