using System.Numerics;

namespace Casita.Engine.Physics;

/// <summary>
/// A shape on an object that touches others (solid) or notices them (trigger). Without a
/// <see cref="RigidBody"/> on the same object the shape is static; the transform's scale is
/// taken when the collider is switched on.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private Vector2 offset;

    /// <summary>A trigger reports enter and exit instead of pushing back.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            trigger = value;
            fixture?.IsSensor = value;
        }
    }

    /// <summary>Centre of the shape in the object's local units (before scale).</summary>
    public Vector2 center
    {
        get => offset;
        set => Reshape(ref offset, value);
    }

    /// <summary>The rigid body this shape moves with, if any.</summary>
    public RigidBody? attachedRigidBody => GetComponent<RigidBody>();

    internal nkast.Aether.Physics2D.Dynamics.Fixture? fixture { get; set; }

    /// <summary>Hidden: still in the world, touching nothing.</summary>
    internal bool parked { get; set; }

    /// <summary>Adds this shape to a body, scaled by the transform's world scale.</summary>
    internal abstract nkast.Aether.Physics2D.Dynamics.Fixture CreateFixture(nkast.Aether.Physics2D.Dynamics.Body body, Vector2 scale);

    /// <summary>Takes a new size or place for the shape and builds it again.</summary>
    protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        Rebuild();
    }

    /// <summary>The shape's centre on its body, scaled as the shape is.</summary>
    protected nkast.Aether.Physics2D.Common.Vector2 ScaledCenter(Vector2 scale)
    {
        var c = center * scale;
        return new nkast.Aether.Physics2D.Common.Vector2(c.X, c.Y);
    }

    /// <summary>Builds the shape again after a size change, when it is in the world.</summary>
    private void Rebuild()
    {
        if (fixture != null && isActiveAndEnabled)
        {
            loop.physics.RebuildCollider(this);
        }
    }

    protected internal override void OnSwitchedOn() => loop.physics.AddCollider(this);

    protected internal override void OnSwitchedOff() => loop.physics.ParkCollider(this);

    protected internal override void OnDestroyed() => loop.physics.RemoveCollider(this);
}
