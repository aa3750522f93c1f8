namespace Corvanth.Engine;

/// <summary>
/// Implemented by a component that wants the solid contacts of the colliders on its object. Enter comes on the
/// physics step the contact begins, Stay on every later step while it lasts, Exit when it ends (also when the other
/// collider is disabled or destroyed). Only active and enabled components are called.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionStay2D(Collision2D collision);

    void OnCollisionExit2D(Collision2D collision);
}
