using Casita.Engine.Physics;

namespace Casita.Game.Minigames;

/// <summary>The Flappy saucer: one push per press, anywhere in the air; any solid contact kills it.</summary>
public sealed class UfoController : PlayerController
{
    public float jumpHeight;

    public override bool pressingConditions => !hasJumpedWithPressing;

    public override void Press()
    {
        onPressing.Invoke();
        hasJumpedWithPressing = true;
        Jump(jumpHeight);
    }

    protected override void OnContactBegin(Collider other) => KillPlayer();
}
