using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// One solid contact as seen from one side: <see cref="Collider"/> is this object's collider, <see cref="OtherCollider"/>
/// the one it touches. <see cref="Normal"/> is the first contact's normal, pointing from the other collider towards
/// this one (a box resting on the ground sees it pointing up).
/// </summary>
public readonly record struct Collision2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Normal, Vector2 Point, int ContactCount)
{
    /// <summary>The other object.</summary>
    public GameObject Other => OtherCollider.GameObject;

    /// <summary>The other object's body, when it has one.</summary>
    public RigidBody2D? OtherBody => OtherCollider.AttachedBody;
}
