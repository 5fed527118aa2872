namespace Casita.Game.Minigames;

/// <summary>A pooled Flappy obstacle: travels at the shared speed, gives one point per pass, returns at the end line.</summary>
public sealed class FlappyObstacle : Component
{
    public enum ObstacleType
    {
        bottom = 0,
        mid = 1,
        top = 2,
    }

    public ObstacleType obstacleType;
    public static float speed;
    private bool pointsSummed;

    internal static void ResetStatics() => speed = 0f;

    internal bool hasGivenPoint => pointsSummed;

    protected override void OnAfterFrame()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X + speed * loop.time.deltaTime, p.Y, p.Z);

        var avatar = PlayerController.script;
        if (avatar != null && !avatar.isDestroyed)
        {
            MinigameManager.CountPass(transform, avatar.transform, ref pointsSummed);
        }

        ObstacleSpawner.spawner?.GoBackToPool(this);
    }
}
