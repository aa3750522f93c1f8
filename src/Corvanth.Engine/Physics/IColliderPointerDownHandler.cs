namespace Corvanth.Engine;

/// <summary>
/// A component that hears when the pointer goes down on a collider of its own object (a tap on a creature). The
/// collider is hit in world space through the main camera, whatever UI lies over it; the handler decides whether the
/// tap counts.
/// </summary>
public interface IColliderPointerDownHandler
{
    void OnColliderPointerDown();
}
