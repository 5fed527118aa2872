using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Casita.Engine.Physics;

/// <summary>A circle in the object's local space; an uneven scale takes the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float r = 0.5f;

    /// <summary>Radius in local units (before scale).</summary>
    public float radius
    {
        get => r;
        set => Reshape(ref r, value);
    }

    internal override Fixture CreateFixture(Body body, Vector2 scale)
    {
        var scaled = MathF.Max(MathF.Abs(r * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y))), 0.001f);
        return body.CreateCircle(scaled, 1f, ScaledCenter(scale));
    }
}
