using Casita.Engine.Physics;

namespace Casita.Game.Minigames;

/// <summary>
/// The Dash cube: jumps only from the ground, again at each landing while held, spins in the air,
/// lands square. Ground is whatever it touches from above, any number of pieces at once (two blocks
/// side by side are one floor); a block met from the side, below its top, ends the run.
/// </summary>
public sealed class CubeController : PlayerController
{
    public float jumpHeight;

    /// <summary>
    /// How far below a top the cube's bottom may be, before the physics step that made the contact,
    /// and still count as landing on it: a caught corner, not a face.
    /// </summary>
    public float stepUp = 0.4f;

    // The pieces touched from above; a side or ceiling contact is never ground.
    private readonly List<Collider> ground = new(4);
    private CircleCollider? hull;

    // The cube's height just before the physics step whose contacts arrive now.
    private float stepStartY = float.NaN;

    public override bool pressingConditions => isGrounded;

    /// <summary>Pieces under the cube now, for checks.</summary>
    internal int groundContacts => ground.Count;

    protected override void OnCreated()
    {
        base.OnCreated();
        hull = GetComponent<CircleCollider>();
    }

    public override void Press()
    {
        if (isGrounded)
        {
            base.Press();
        }

        hasJumpedWithPressing = true;
        Jump(jumpHeight);
    }

    protected override void OnAfterFrame()
    {
        if (isGrounded)
        {
            AlingPlayerTo90();
        }
        else
        {
            RotatePlayer();
        }

        stepStartY = transform.position.Y;
    }

    protected override void OnContactBegin(Collider other)
    {
        var before = float.IsNaN(stepStartY) ? transform.position.Y : stepStartY;
        var bottom = before - (hull != null ? hull.radius * MathF.Abs(transform.lossyScale.Y) : 0f);
        Bounds(other, out var left, out var top);

        // Met with the bottom near the top, or from over the piece (rolling off its far corner): ground.
        // Met from in front, lower down: the face.
        if (bottom >= top - stepUp || transform.position.X > left)
        {
            if (!ground.Contains(other))
            {
                ground.Add(other);
            }

            grounded = true;
        }
        else if (other.GetComponent<DashObstacle>() != null)
        {
            // The whole face of a block is deadly: only its top carries the cube.
            KillPlayer();
        }
    }

    protected override void OnContactEnd(Collider other)
    {
        ground.Remove(other);
        grounded = ground.Count > 0;
    }

    // Contacts that end while the cube is off are not delivered to it, so its count starts afresh.
    protected override void OnSwitchedOff()
    {
        ground.Clear();
        grounded = false;
        stepStartY = float.NaN;
    }

    /// <summary>The world left edge and top of a shape; the course's pieces are never turned.</summary>
    private static void Bounds(Collider shape, out float left, out float top)
    {
        var t = shape.transform;
        var s = t.lossyScale;
        var p = t.position;
        switch (shape)
        {
            case BoxCollider box:
                left = p.X + (box.center.X - box.size.X * 0.5f) * MathF.Abs(s.X);
                top = p.Y + (box.center.Y + box.size.Y * 0.5f) * MathF.Abs(s.Y);
                break;
            case CircleCollider circle:
                var r = circle.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                left = p.X + circle.center.X * s.X - r;
                top = p.Y + circle.center.Y * s.Y + r;
                break;
            default:
                left = p.X;
                top = p.Y;
                break;
        }
    }
}
