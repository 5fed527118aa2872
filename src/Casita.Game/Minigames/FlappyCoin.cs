namespace Casita.Game.Minigames;

/// <summary>A pooled Flappy coin: travels with the obstacles and is collected on reaching the avatar's x.</summary>
public sealed class FlappyCoin : Component
{
    public FlappyObstacle.ObstacleType obstacleType;

    protected override void OnAfterFrame()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X + FlappyObstacle.speed * loop.time.deltaTime, p.Y, p.Z);
        ObstacleSpawner.spawner?.CoinGoBackToPool(this);
    }
}
