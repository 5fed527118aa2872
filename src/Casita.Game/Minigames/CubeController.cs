using Casita.Engine;

namespace Casita.Game.Minigames;

/// <summary>The Dash cube: jumps only from the ground, again at each landing while held, spins in the air, lands square.</summary>
public sealed class CubeController : PlayerController
{
    public float jumpHeight;

    public override bool pressingConditions => isGrounded;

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
    }
}
