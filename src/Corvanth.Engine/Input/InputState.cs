using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// What the player does, frame by frame. The window host queues the button and key transitions as the window reports
/// them; tests queue them by hand. At the start of each frame the queue becomes that frame's state, so a press and
/// release between two frames (a touchpad tap) is still one press and one release. Pointer positions are in virtual
/// screen pixels from the bottom-left corner (1080 × 1920).
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> queue = new();
    private readonly List<InputEvent> pointerEvents = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    // What the state will be once everything queued so far is applied, so level-style writers queue only changes.
    private readonly HashSet<Key> heldWhenQueued = new();
    private bool pointerHeldWhenQueued;

    /// <summary>Where the pointer is this frame (its last queued position).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the primary button (or a finger) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in a frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in a frame the pointer went up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>This frame's pointer transitions in the order they happened (moves, presses, releases).</summary>
    public IReadOnlyList<InputEvent> PointerEvents => pointerEvents;

    /// <summary>Transitions waiting for the next frame.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>Mouse wheel movement this frame (positive away from the player).</summary>
    public float Scroll { get; set; }

    /// <summary>Text typed this frame, for input fields.</summary>
    public string TypedText { get; set; } = string.Empty;

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool WasReleased(Key key) => released.Contains(key);

    /// <summary>Queues one transition for the next frame. Consecutive moves are merged into the latest.</summary>
    public void Queue(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove when queue.Count > 0 && queue[^1].Kind == InputEventKind.PointerMove:
                queue[^1] = e;
                return;
            case InputEventKind.PointerDown:
                pointerHeldWhenQueued = true;
                break;
            case InputEventKind.PointerUp:
                pointerHeldWhenQueued = false;
                break;
            case InputEventKind.KeyDown:
                heldWhenQueued.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                heldWhenQueued.Remove(e.Key);
                break;
        }
        queue.Add(e);
    }

    /// <summary>Sets whether a key is down; queues a transition only when that changes.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down != heldWhenQueued.Contains(key))
        {
            Queue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));
        }
    }

    /// <summary>Moves the pointer and sets whether it is down; queues a press or release only when that changes.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        var kind = down == pointerHeldWhenQueued ? InputEventKind.PointerMove
            : down ? InputEventKind.PointerDown : InputEventKind.PointerUp;
        Queue(new InputEvent(kind, position));
    }

    /// <summary>
    /// Queues a release of every key and of the pointer that are down (the window lost the focus and will report no
    /// more releases), so none stays held and swallows its next press.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var key in heldWhenQueued.ToArray())
        {
            SetKey(key, false);
        }
        if (pointerHeldWhenQueued)
        {
            Queue(new InputEvent(InputEventKind.PointerUp, PointerPosition));
        }
    }

    /// <summary>Moves the pointer without pressing or releasing it.</summary>
    public void MovePointer(Vector2 position) => Queue(new InputEvent(InputEventKind.PointerMove, position));

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void Tap(Key key)
    {
        Queue(new InputEvent(InputEventKind.KeyDown, Key: key));
        Queue(new InputEvent(InputEventKind.KeyUp, Key: key));
    }

    /// <summary>Presses and releases the pointer at a position within the next frame.</summary>
    public void Click(Vector2 position)
    {
        Queue(new InputEvent(InputEventKind.PointerDown, position));
        Queue(new InputEvent(InputEventKind.PointerUp, position));
    }

    /// <summary>
    /// Turns the queue into this frame's state; the frame loop calls it first. Every queued pointer transition is
    /// delivered in this frame, in order. A second press of a key already pressed in this frame waits for the next
    /// frame, with everything queued after it, so that a reader of <see cref="WasPressed"/> sees every press.
    /// </summary>
    public void BeginFrame()
    {
        ClearEdges();
        var taken = 0;
        for (; taken < queue.Count; taken++)
        {
            var e = queue[taken];
            if (e.Kind == InputEventKind.KeyDown && !held.Contains(e.Key) && pressed.Contains(e.Key))
            {
                break;
            }
            Apply(e);
        }
        queue.RemoveRange(0, taken);
    }

    /// <summary>Forgets the one-frame edges; called after each frame.</summary>
    public void EndFrame()
    {
        ClearEdges();
        Scroll = 0;
        TypedText = string.Empty;
    }

    private void ClearEdges()
    {
        pressed.Clear();
        released.Clear();
        pointerEvents.Clear();
        PointerPressed = false;
        PointerReleased = false;
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                pointerEvents.Add(e);
                break;
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                if (!PointerHeld)
                {
                    PointerHeld = true;
                    PointerPressed = true;
                    pointerEvents.Add(e);
                }
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                if (PointerHeld)
                {
                    PointerHeld = false;
                    PointerReleased = true;
                    pointerEvents.Add(e);
                }
                break;
            case InputEventKind.KeyDown:
                if (held.Add(e.Key))
                {
                    pressed.Add(e.Key);
                }
                break;
            case InputEventKind.KeyUp:
                if (held.Remove(e.Key))
                {
                    released.Add(e.Key);
                }
                break;
        }
    }
}
