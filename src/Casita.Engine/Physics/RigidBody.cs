using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Casita.Engine.Physics;

/// <summary>
/// Makes the object's colliders move under physics in the x-y plane. Vectors are 3D for the
/// game's sake; z is ignored by the simulation and left as it is on the transform.
/// </summary>
public sealed class RigidBody : Component
{
    private const float DegToRad = MathF.PI / 180f;
    private Vector2 storedVelocity;
    private float storedAngular;
    private bool kinematic;
    private bool frozen;
    private float bodyMass = 1f;

    internal PhysicsBody? link { get; set; }

    private Body? body => link?.body;

    /// <summary>Linear velocity in world units per second; z always reads 0.</summary>
    public Vector3 velocity
    {
        get
        {
            var v = body != null ? ToNumerics(body.LinearVelocity) : storedVelocity;
            return new Vector3(v.X, v.Y, 0f);
        }
        set
        {
            storedVelocity = new Vector2(value.X, value.Y);
            if (body != null)
            {
                body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(value.X, value.Y);
                body.Awake = true;
            }
        }
    }

    /// <summary>Spin about z in degrees per second, positive counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity / DegToRad : storedAngular;
        set
        {
            storedAngular = value;
            if (body != null)
            {
                body.AngularVelocity = value * DegToRad;
                body.Awake = true;
            }
        }
    }

    /// <summary>A kinematic body is moved only by code; switching it on stops the body where it is.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }

            kinematic = value;
            if (value)
            {
                // Physics no longer moves it: the fall it had must not carry on.
                velocity = Vector3.Zero;
                angularVelocity = 0f;
            }

            link?.ApplyBodyType();
        }
    }

    public bool useGravity { get; set; } = true;

    /// <summary>Multiplies the world's gravity for this body alone.</summary>
    public float gravityScale { get; set; } = 1f;

    public float mass
    {
        get => bodyMass;
        set
        {
            bodyMass = MathF.Max(value, 0.0001f);
            link?.ApplyMass();
        }
    }

    /// <summary>Keeps physics from turning the body; code can still set the rotation.</summary>
    public bool freezeRotation
    {
        get => frozen;
        set
        {
            frozen = value;
            body?.FixedRotation = value;
        }
    }

    /// <summary>
    /// Keeps physics from moving the body along x: code owns x (a runner's transform moves it) and
    /// contacts only push it up or down. The body's x velocity stays 0.
    /// </summary>
    public bool freezePositionX { get; set; }

    /// <summary>World position of the body (the transform's until the body exists).</summary>
    public Vector3 position => body != null ? new Vector3(body.Position.X, body.Position.Y, transform.position.Z) : transform.position;

    /// <summary>Puts the body (and its transform) at a world position at once.</summary>
    public void MovePosition(Vector3 target)
    {
        transform.position = target;
        link?.PushTransform();
    }

    /// <summary>A force in world units (mass × units/s²) applied over the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (body != null && !kinematic)
        {
            body.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(force.X, force.Y));
        }
    }

    /// <summary>An instant change of momentum (mass × units/s).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (body != null && !kinematic)
        {
            body.ApplyLinearImpulse(new nkast.Aether.Physics2D.Common.Vector2(impulse.X, impulse.Y));
        }
        else if (body == null && !kinematic)
        {
            storedVelocity += new Vector2(impulse.X, impulse.Y) / bodyMass;
        }
    }

    internal Vector2 pendingVelocity => storedVelocity;

    internal float pendingAngularVelocity => storedAngular;

    protected internal override void OnSwitchedOn() => loop.physics.AddRigidBody(this);

    protected internal override void OnSwitchedOff()
    {
        if (body != null)
        {
            // Keep the motion for when it is switched back on.
            storedVelocity = ToNumerics(body.LinearVelocity);
            storedAngular = body.AngularVelocity / DegToRad;
        }

        loop.physics.RemoveRigidBody(this);
    }

    internal static Vector2 ToNumerics(nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);
}
