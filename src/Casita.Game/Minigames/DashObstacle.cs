namespace Casita.Game.Minigames;

/// <summary>A block or spike of the Dash course: gives one point when the cube gets past it.</summary>
public sealed class DashObstacle : Component
{
    private bool pointsSummed;

    internal bool hasGivenPoint => pointsSummed;

    protected override void OnAfterFrame()
    {
        var avatar = PlayerController.script;
        if (avatar == null || avatar.isDestroyed || !avatar.enabled)
        {
            return;
        }

        // Past the obstacle only counts once the cube is alive beyond it; a recycled obstacle ahead clears the flag.
        MinigameManager.CountPass(transform, avatar.transform, ref pointsSummed);
    }
}
