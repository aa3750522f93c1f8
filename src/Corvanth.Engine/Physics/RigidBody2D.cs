using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanth.Engine;

/// <summary>
/// Puts its object under physics: the colliders on the same object move with it, the world steps it, and its
/// position and rotation are written back to the transform after each step. Moving the transform from code teleports
/// the body at the next step. Settings made while the object is inactive apply when it becomes active.
/// </summary>
public sealed class RigidBody2D : Component
{
    private BodyType2D bodyType = BodyType2D.Dynamic;
    private float mass = 1f;
    private float linearDrag;
    private float gravityScale = 1f;
    private bool simulated = true;
    private bool freezeRotation;
    private CollisionDetectionMode2D collisionDetection;
    private Vector2 velocity;
    internal Body? body;
    internal bool live;
    private BodyPlacement placement;

    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (body is not null)
            {
                body.BodyType = ToAether(value);
                RefreshMass();
            }
        }
    }

    /// <summary>Mass in the game's units, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            }
            mass = value;
            RefreshMass();
        }
    }

    /// <summary>Slows the body down in proportion to its speed.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            linearDrag = Math.Max(0f, value);
            if (body is not null)
            {
                body.LinearDamping = linearDrag;
            }
        }
    }

    /// <summary>How strongly gravity pulls this body: 0 floats, 1 falls normally.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (body is not null)
            {
                body.IgnoreGravity = value != 1f;
                body.Awake = true;
            }
        }
    }

    public Vector2 Velocity
    {
        get => body is null ? velocity : new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        set
        {
            velocity = value;
            if (body is not null)
            {
                body.LinearVelocity = new AVector2(value.X, value.Y);
                if (value != Vector2.Zero)
                {
                    body.Awake = true;
                }
            }
        }
    }

    /// <summary>
    /// Off: the body and its colliders leave the simulation (no contacts, no queries) until switched on, kept as
    /// they are. Its colliders include the shapes on child objects (a range under a creature), which belong to it.
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            if (body is not null)
            {
                body.Enabled = value;
            }
            SwitchChildShapes(Transform, value);
        }
    }

    private static void SwitchChildShapes(Transform parent, bool on)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<RigidBody2D>() is not null)
            {
                continue; // a body of its own, with its own switch
            }
            var components = child.GameObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is Collider2D { ownBody: { } own })
                {
                    own.Enabled = on;
                }
            }
            SwitchChildShapes(child, on);
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is not null)
            {
                body.FixedRotation = value;
            }
        }
    }

    /// <summary>Discrete by default; continuous finds a fast body's contacts with moving bodies by their time of impact.</summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (body is not null)
            {
                body.IsBullet = value == CollisionDetectionMode2D.Continuous;
            }
        }
    }

    /// <summary>The body's world position (the transform's while it has no body).</summary>
    public Vector2 Position => body is null ? Transform.Position : new Vector2(body.Position.X, body.Position.Y);

    /// <summary>False while the body rests and the solver skips it.</summary>
    public bool IsAwake => body?.Awake ?? false;

    /// <summary>
    /// A force over the next physics step, or an impulse (mass × change of velocity) at once. Bodies that are not
    /// dynamic or not in the world ignore it.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != BodyType2D.Dynamic || !simulated)
        {
            return;
        }
        var f = new AVector2(force.X, force.Y);
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f);
        }
        else
        {
            body.ApplyForce(ref f);
        }
        body.Awake = true;
    }

    internal override void OnActiveChangedInternal(bool active)
    {
        live = active;
        if (active)
        {
            CreateBody();
        }
        else
        {
            RemoveBody();
        }
    }

    private void CreateBody()
    {
        var world = Physics2D.World;
        var p = Transform.Position;
        body = world.CreateBody(new AVector2(p.X, p.Y), Transform.Rotation * MathF.PI / 180f, ToAether(bodyType));
        body.Tag = this;
        body.LinearDamping = linearDrag;
        body.IgnoreGravity = gravityScale != 1f;
        body.FixedRotation = freezeRotation;
        body.IsBullet = collisionDetection == CollisionDetectionMode2D.Continuous;
        body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
        body.Enabled = simulated;
        placement.Record(Transform);
        Physics2D.Add(this);
        foreach (var c in GameObject.Components)
        {
            if (c is Collider2D { live: true } collider)
            {
                collider.Rebuild();
            }
        }
        RefreshMass();
    }

    private void RemoveBody()
    {
        if (body is null)
        {
            return;
        }
        velocity = Velocity;
        foreach (var c in GameObject.Components)
        {
            if (c is Collider2D collider && collider.attached == this)
            {
                collider.Teardown();
            }
        }
        body.World?.Remove(body);
        body = null;
        Physics2D.Remove(this);
        if (GameObject.destroyQueued || GameObject.destroyed)
        {
            return;
        }
        // Colliders left behind become static shapes.
        foreach (var c in GameObject.Components)
        {
            if (c is Collider2D { live: true } collider)
            {
                collider.Rebuild();
            }
        }
    }

    /// <summary>Spreads the mass over the attached shapes so the body weighs <see cref="Mass"/> whatever their size.</summary>
    internal void RefreshMass()
    {
        if (body is null || bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        var area = 0f;
        foreach (var f in body.FixtureList)
        {
            if (f.Tag is Collider2D c)
            {
                area += c.Area(c.BuiltScale);
            }
        }
        if (area > 1e-8f)
        {
            var density = mass / area;
            foreach (var f in body.FixtureList)
            {
                f.Shape.Density = density;
            }
            body.ResetMassData();
        }
        else
        {
            body.ResetMassData();
            body.Mass = mass;
        }
    }

    /// <summary>Teleports the body to its transform when code moved the transform since the last step.</summary>
    internal void SyncPlacement()
    {
        if (body is null)
        {
            return;
        }
        if (placement.Follow(body, Transform))
        {
            body.Awake = true;
        }
    }

    /// <summary>Gravity other than the world's: the world's own pull is off for this body, so apply the scaled one.</summary>
    internal void ApplyGravity(Vector2 gravity)
    {
        if (body is null || gravityScale == 1f || gravityScale == 0f || !body.Awake || !body.Enabled || bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        var f = new AVector2(gravity.X * gravityScale * body.Mass, gravity.Y * gravityScale * body.Mass);
        body.ApplyForce(ref f);
    }

    /// <summary>Writes the simulated placement back to the transform.</summary>
    internal void WriteBack()
    {
        if (body is null || !body.Awake || !body.Enabled || bodyType == BodyType2D.Static)
        {
            return;
        }
        var p = body.Position;
        Transform.Position = new Vector2(p.X, p.Y);
        if (!freezeRotation)
        {
            Transform.Rotation = body.Rotation * 180f / MathF.PI;
        }
        placement.Record(Transform);
    }

    private static BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
