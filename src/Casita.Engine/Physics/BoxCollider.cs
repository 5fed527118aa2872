using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Casita.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space, rotating with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 extent = Vector2.One;

    /// <summary>Full width and height in local units (before scale).</summary>
    public Vector2 size
    {
        get => extent;
        set => Reshape(ref extent, value);
    }

    internal override Fixture CreateFixture(Body body, Vector2 scale)
    {
        // A zero-sized polygon breaks the solver, so the box keeps a sliver of area.
        var width = MathF.Max(MathF.Abs(extent.X * scale.X), 0.001f);
        var height = MathF.Max(MathF.Abs(extent.Y * scale.Y), 0.001f);
        return body.CreateRectangle(width, height, 1f, ScaledCenter(scale));
    }
}
