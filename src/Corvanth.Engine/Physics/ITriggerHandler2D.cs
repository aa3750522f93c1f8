namespace Corvanth.Engine;

/// <summary>
/// Implemented by a component that wants to know when a collider starts or stops overlapping a trigger, where either
/// the collider on its object or the other one is a trigger. Only active and enabled components are called.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
