using System.Numerics;

namespace Corvanth.Engine;

/// <summary>The current frame's input, read by game code.</summary>
public static class Input
{
    static Input()
    {
        Runtime.RegisterReset(() => State = new InputState(), -950);
    }

    /// <summary>The state the host fills; replaced only by resets.</summary>
    public static InputState State { get; private set; } = new();

    public static bool GetKeyDown(Key key) => State.WasPressed(key);

    public static bool GetKey(Key key) => State.IsHeld(key);

    public static bool GetKeyUp(Key key) => State.WasReleased(key);

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerDown => State.PointerPressed;

    public static bool PointerUp => State.PointerReleased;

    public static bool PointerHeld => State.PointerHeld;

    public static float Scroll => State.Scroll;
}
