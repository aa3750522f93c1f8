using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// One input transition as it arrived: the pointer moving, going down or up at a position (virtual pixels from the
/// bottom-left), or a key going down or up.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None)
{
    public bool IsPointer => Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp;
}
