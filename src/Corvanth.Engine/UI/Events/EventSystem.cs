using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Turns the frame's <see cref="Input.State"/> into UI events, once per frame in the loop's UI phase (before
/// Update), one pointer transition after another in the order they happened. The pointer (the mouse, standing in for
/// a finger) is hit-tested across all canvases in draw order; the top-most raycast target's object is the one under
/// the pointer, and each event goes to the nearest handler of its kind on that object or its ancestors. Escape is the
/// back key.
/// </summary>
public static class EventSystem
{
    private static readonly PointerEventData Pointer = new();
    private static GameObject? hovered;
    private static GameObject? pressObject;
    private static GameObject? dragObject;
    private static GameObject? selected;
    private static Vector2 lastPosition;
    private static bool pointerDown;

    static EventSystem()
    {
        Runtime.RegisterReset(ResetState, -850);
    }

    /// <summary>Pixels the pointer must travel with the button down before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Whether a pointer that stands still is hit-tested again every frame, so that the hover follows the screen as it
    /// changes under a resting mouse. The headless host turns it off: its pointer is a finger that only taps, nothing
    /// is drawn to tint, and that hit test was most of its frame's UI work.
    /// </summary>
    public static bool HoverStillPointer { get; set; } = true;

    /// <summary>The object under the pointer, or null.</summary>
    public static GameObject? Hovered => hovered;

    /// <summary>Whether the pointer is over any raycast target of a canvas.</summary>
    public static bool IsPointerOverUi => hovered is not null;

    /// <summary>The selectable last pressed (an input field takes the keyboard while selected), or null.</summary>
    public static GameObject? CurrentSelectedGameObject => selected is { IsDestroyed: false, ActiveInHierarchy: true } ? selected : null;

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public static bool BackKeyDown => Input.GetKeyDown(Key.Escape);

    public static void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>The object of the top-most raycast target under a screen point, or null.</summary>
    public static GameObject? Raycast(Vector2 screen) => UiSystem.Raycast(screen)?.GameObject;

    /// <summary>The nearest component of a handler type on the object or its ancestors (active and enabled), or null.</summary>
    public static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    internal static void Process()
    {
        var input = Input.State;
        if (pressObject is not null && !IsLive(pressObject))
        {
            pressObject = null;
        }
        if (dragObject is not null && !IsLive(dragObject))
        {
            dragObject = null;
            Pointer.Dragging = false;
        }
        Pointer.ScrollDelta = input.Scroll;
        var events = input.PointerEvents;
        GameObject? hit;
        if (events.Count == 0)
        {
            var still = input.PointerPosition == lastPosition && !pointerDown && input.Scroll == 0;
            hit = still && !HoverStillPointer ? hovered : Handle(InputEventKind.PointerMove, input.PointerPosition);
            if (pointerDown && !input.PointerHeld)
            {
                hit = Handle(InputEventKind.PointerUp, input.PointerPosition);
            }
        }
        else
        {
            // Every transition in the order it happened: two taps in one frame are two clicks, and a drag's
            // moves all reach the dragged control.
            hit = null;
            for (var i = 0; i < events.Count; i++)
            {
                hit = Handle(events[i].Kind, events[i].Position);
            }
        }
        if (input.Scroll != 0)
        {
            var scroll = HandlerObject<IScrollHandler>(hit);
            if (scroll is not null)
            {
                SendAll<IScrollHandler>(scroll, static (h, e) => h.OnScroll(e));
            }
        }
    }

    /// <summary>One pointer transition at a position; returns the object under it.</summary>
    private static GameObject? Handle(InputEventKind kind, Vector2 position)
    {
        var hit = Raycast(position);
        Pointer.Delta = position - lastPosition;
        Pointer.Position = position;
        lastPosition = position;
        UpdateHover(hit);
        switch (kind)
        {
            case InputEventKind.PointerDown when !pointerDown:
                pointerDown = true;
                Press(hit, position);
                break;
            case InputEventKind.PointerMove when pointerDown:
                Drag(position);
                break;
            case InputEventKind.PointerUp when pointerDown:
                pointerDown = false;
                // The pointer may have moved since the last move reached us: the drag follows it there first.
                Drag(position);
                Release(hit);
                break;
        }
        return hit;
    }

    private static bool IsLive(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The nearest object (the hit one or an ancestor) with an active handler of the type.</summary>
    private static GameObject? HandlerObject<T>(GameObject? go) where T : class => (FindHandler<T>(go) as Component)?.GameObject;

    private static void UpdateHover(GameObject? hit)
    {
        if (hit == hovered)
        {
            return;
        }
        var old = hovered;
        hovered = hit;
        Pointer.Hovered = hit;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
        {
            if (t.GameObject.IsDestroyed)
            {
                break;
            }
            SendAll<IPointerExitHandler>(t.GameObject, static (h, e) => h.OnPointerExit(e));
        }
        for (var t = hit?.Transform; t is not null && t != common; t = t.Parent)
        {
            SendAll<IPointerEnterHandler>(t.GameObject, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null || a.IsDestroyed)
        {
            return null;
        }
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }
        return null;
    }

    private static void Press(GameObject? hit, Vector2 position)
    {
        Pointer.PressPosition = position;
        Pointer.EligibleForClick = true;
        Pointer.Dragging = false;
        var down = HandlerObject<IPointerDownHandler>(hit);
        pressObject = down ?? HandlerObject<IPointerClickHandler>(hit);
        dragObject = HandlerObject<IDragHandler>(hit);
        Pointer.PointerPress = pressObject;
        Pointer.PointerDrag = dragObject;
        selected = HandlerObject<Selectable>(hit);
        if (down is not null)
        {
            SendAll<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        }
    }

    private static void Drag(Vector2 position)
    {
        if (dragObject is null)
        {
            return;
        }
        if (!Pointer.Dragging && Vector2.Distance(position, Pointer.PressPosition) >= DragThreshold)
        {
            Pointer.Dragging = true;
            SendAll<IBeginDragHandler>(dragObject, static (h, e) => h.OnBeginDrag(e));
            if (pressObject is not null && pressObject != dragObject)
            {
                // The drag belongs to an enclosing control (a scroll view): the pressed button lets go without a click.
                SendAll<IPointerUpHandler>(pressObject, static (h, e) => h.OnPointerUp(e));
                pressObject = null;
                Pointer.PointerPress = null;
                Pointer.EligibleForClick = false;
            }
        }
        if (Pointer.Dragging && dragObject is not null)
        {
            SendAll<IDragHandler>(dragObject, static (h, e) => h.OnDrag(e));
        }
    }

    private static void Release(GameObject? hit)
    {
        var press = pressObject;
        pressObject = null;
        if (press is not null)
        {
            SendAll<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        }
        var click = HandlerObject<IPointerClickHandler>(hit);
        if (press is not null && Pointer.EligibleForClick && click == press && IsLive(press))
        {
            SendAll<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        }
        if (Pointer.Dragging && dragObject is not null)
        {
            SendAll<IEndDragHandler>(dragObject, static (h, e) => h.OnEndDrag(e));
        }
        dragObject = null;
        Pointer.Dragging = false;
        Pointer.EligibleForClick = false;
        Pointer.PointerPress = null;
        Pointer.PointerDrag = null;
    }

    private static void Send<T>(T handler, Action<T, PointerEventData> call)
    {
        try
        {
            call(handler, Pointer);
        }
        catch (Exception e)
        {
            GameLoop.ReportException(e);
        }
    }

    private static void SendAll<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                Send(handler, call);
            }
        }
    }

    private static void ResetState()
    {
        hovered = null;
        pressObject = null;
        dragObject = null;
        selected = null;
        lastPosition = default;
        pointerDown = false;
        DragThreshold = 10f;
        HoverStillPointer = true;
        Pointer.Dragging = false;
        Pointer.EligibleForClick = false;
        Pointer.PointerPress = null;
        Pointer.PointerDrag = null;
        Pointer.Hovered = null;
    }
}
