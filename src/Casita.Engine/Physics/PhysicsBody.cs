using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Casita.Engine.Physics;

/// <summary>
/// The one simulated body of an object: its colliders' shapes and, when it has one, its rigid
/// body's motion. Remembers the transform it last agreed with, so a transform moved by code is
/// noticed and pushed into the simulation.
/// </summary>
internal sealed class PhysicsBody
{
    private const float DegToRad = MathF.PI / 180f;

    public PhysicsBody(GameObject obj, Body body)
    {
        this.obj = obj;
        this.body = body;
        body.Tag = this;
    }

    public GameObject obj { get; }
    public Body body { get; }
    public RigidBody? rigid { get; set; }
    public List<Collider> colliders { get; } = new();

    private Vector3 syncedPosition;
    private float syncedAngle;

    public bool isMoving => rigid != null;

    public void ApplyBodyType()
    {
        body.BodyType = rigid == null ? BodyType.Static : rigid.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        body.FixedRotation = rigid?.freezeRotation ?? false;
        body.IgnoreGravity = true;
        // Gravity is added by the physics system, which also keeps sleeping bodies out of it.
        ApplyMass();
        body.Awake = true;
    }

    public void ApplyMass()
    {
        if (rigid != null && body.BodyType == BodyType.Dynamic)
        {
            body.ResetMassData();
            body.Mass = rigid.mass;
        }
    }

    /// <summary>Moves the body to where the transform is now.</summary>
    public void PushTransform()
    {
        var t = obj.transform;
        syncedPosition = t.position;
        syncedAngle = t.eulerAngles.Z;
        body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(syncedPosition.X, syncedPosition.Y), syncedAngle * DegToRad);
        body.Awake = true;
    }

    /// <summary>Pushes the transform in when code has moved or turned it since the last sync.</summary>
    public void PushIfMoved()
    {
        var t = obj.transform;
        if (t.position != syncedPosition || t.eulerAngles.Z != syncedAngle)
        {
            PushTransform();
        }
    }

    /// <summary>Undoes what a step did to x: the body stays at the x its transform gave it, with no x velocity.</summary>
    public void HoldX()
    {
        var v = body.LinearVelocity;
        if (v.X != 0f)
        {
            body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(0f, v.Y);
        }

        var p = body.Position;
        if (p.X != syncedPosition.X)
        {
            body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(syncedPosition.X, p.Y), body.Rotation);
        }
    }

    /// <summary>Writes the simulated position and z rotation back; z position and x, y angles stay.</summary>
    public void PullTransform()
    {
        var t = obj.transform;
        var p = body.Position;
        var old = t.position;
        if (old.X != p.X || old.Y != p.Y)
        {
            t.position = new Vector3(p.X, p.Y, old.Z);
        }

        if (!body.FixedRotation)
        {
            var e = t.eulerAngles;
            var z = Transform.NormaliseAngle(body.Rotation / DegToRad);
            if (e.Z != z)
            {
                t.eulerAngles = new Vector3(e.X, e.Y, z);
            }
        }

        syncedPosition = t.position;
        syncedAngle = t.eulerAngles.Z;
    }
}
