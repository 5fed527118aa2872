using Casita.Engine.Input;
using Casita.Engine.Physics;

namespace Casita.Game.Minigames;

/// <summary>
/// The minigame avatar: moves forward at <see cref="speed"/>, jumps on a press when the avatar's
/// conditions allow, and ends the run when it enters something deadly.
/// </summary>
public abstract class PlayerController : Component
{
    public static PlayerController? script;
    public bool hasJumpedWithPressing;
    public RigidBody? rb;
    public AuthoredEvent onKilled = new();
    public AuthoredEvent onPressing = new();
    public Vector3 initialPos;
    public float rotSpeed;
    public float speed;
    protected bool grounded;

    /// <summary>
    /// Held still behind the pause: no move, no press. The avatar stays switched on, so the contacts
    /// it stands on (a floor is one contact that never begins again) are still there when it goes on.
    /// </summary>
    public bool isHeld;

    internal static void ResetStatics() => script = null;

    // A press that came down on a control (the pause button) is the control's, until it is lifted.
    private bool pressOnControl;

    /// <summary>Any touch, the primary button, or Space / Up on a keyboard; never a touch that began on a control.</summary>
    public bool isPressing
    {
        get
        {
            var input = loop.input;
            if (input.primaryPressedThisFrame)
            {
                pressOnControl = UI.ControlReach.PointerOnControl(loop);
            }
            else if (!input.primaryButton)
            {
                pressOnControl = false;
            }

            var touching = (input.touchCount > 0 || input.primaryButton) && !pressOnControl;
            var pressing = touching || input.GetKey(Key.Space) || input.GetKey(Key.Up);
            if (!pressing)
            {
                hasJumpedWithPressing = false;
            }

            return pressing;
        }
    }

    public virtual bool isGrounded
    {
        get => grounded;
        set => grounded = value;
    }

    public virtual bool pressingConditions => true;

    protected override void OnCreated()
    {
        script = this;
        rb = GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        if (isHeld)
        {
            return;
        }

        MovePlayer();
        if (isPressing)
        {
            if (pressingConditions)
            {
                Press();
            }
        }
        else
        {
            hasJumpedWithPressing = false;
        }
    }

    public virtual void Press() => onPressing.Invoke();

    public virtual void KillPlayer()
    {
        // Listeners run before the body turns kinematic and the component is disabled, so a revive
        // made inside one would be overwritten below.
        onKilled.Invoke();
        if (rb != null)
        {
            rb.isKinematic = true;
        }

        enabled = false;
    }

    public void ResetPos()
    {
        transform.position = initialPos;
        if (rb != null)
        {
            rb.velocity = Vector3.Zero;
        }
    }

    protected void MovePlayer()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X + speed * loop.time.deltaTime, p.Y, p.Z);
    }

    protected void RotatePlayer()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y, e.Z - rotSpeed * loop.time.deltaTime);
    }

    protected void AlingPlayerTo90()
    {
        var e = transform.eulerAngles;
        // Nearest quarter turn, ties going to the even one: 130 gives 1 and 90 degrees, 45 gives
        // 0, 135 gives 2 and 180.
        var n = MathF.Round(e.Z / 90f, MidpointRounding.ToEven);
        transform.eulerAngles = new Vector3(e.X, e.Y, 90f * n);
    }

    /// <summary>Sets the body's upward speed, keeping its sideways motion.</summary>
    protected void Jump(float jumpHeight)
    {
        if (rb != null)
        {
            var v = rb.velocity;
            // Replaces the vertical speed instead of adding to it: falling at -4, a jump of 5
            // leaves 5, not 1.
            rb.velocity = new Vector3(v.X, jumpHeight, v.Z);
        }
    }

    protected override void OnContactBegin(Collider other) => isGrounded = true;

    protected override void OnContactEnd(Collider other) => isGrounded = false;

    protected override void OnTriggerEnter(Collider other)
    {
        // A harmless trigger needs an IPickup component, or entering it kills.
        if (other.GetComponent<IPickup>() == null)
        {
            KillPlayer();
        }
    }
}
