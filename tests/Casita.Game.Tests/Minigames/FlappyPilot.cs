using Casita.Engine.Physics;
using Casita.Game.Levels;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

/// <summary>
/// Plays Flappy the way a careful player does: reads the obstacle ahead, takes the band of heights
/// from which one push keeps the saucer inside its gap (above the gap's floor, and below its roof by
/// a push's rise), and pushes whenever the saucer falls through the middle of that band.
/// </summary>
internal sealed class FlappyPilot
{
    private const float Margin = 0.6f;
    private const float FloorTop = -16f;
    private const float CeilingBottom = 16.5f;

    private readonly TestHost host;
    private readonly PlayerController saucer;
    private readonly float radius;
    private readonly float rise;
    private bool pressedLast;

    public FlappyPilot(TestHost host)
    {
        this.host = host;
        saucer = PlayerController.script!;
        radius = saucer.GetComponent<CircleCollider>()!.radius;
        var push = FlappyLevel.JumpSpeed;
        rise = push * push / (2f * -FlappyLevel.Gravity);
    }

    /// <summary>The height the pilot aims at now.</summary>
    public float target { get; private set; }

    public void Step()
    {
        target = Aim();
        var press = !pressedLast && saucer.transform.position.Y < target;
        host.Hold(press);
        host.Frame();
        host.Hold(false);
        pressedLast = press;
    }

    private float Aim()
    {
        var x = saucer.transform.position.X;
        FlappyObstacle? next = null;
        var nextLeft = float.MaxValue;
        foreach (var obj in ObstacleSpawner.spawner!.pooledTotalObjs)
        {
            if (!obj.active || obj.GetComponent<FlappyObstacle>() is not { } obstacle)
            {
                continue;
            }

            var (left, right, _, _) = Bounds(obstacle);
            if (right + radius >= x && left < nextLeft)
            {
                next = obstacle;
                nextLeft = left;
            }
        }

        if (next == null)
        {
            return 0f;
        }

        var (_, _, bottom, top) = Bounds(next);
        var y = saucer.transform.position.Y;
        var below = (low: FloorTop, high: bottom);
        var above = (low: top, high: CeilingBottom);
        var gap = next.obstacleType switch
        {
            FlappyObstacle.ObstacleType.bottom => above,
            FlappyObstacle.ObstacleType.top => below,
            _ => MathF.Abs(y - (below.low + below.high) / 2f) < MathF.Abs(y - (above.low + above.high) / 2f) ? below : above,
        };

        var lowest = gap.low + radius + Margin;
        var highest = gap.high - radius - rise - Margin;
        return (lowest + highest) / 2f;
    }

    private static (float left, float right, float bottom, float top) Bounds(FlappyObstacle obstacle)
    {
        var box = obstacle.GetComponent<BoxCollider>()!;
        var p = obstacle.transform.position;
        var s = obstacle.transform.lossyScale;
        var c = box.center * new System.Numerics.Vector2(s.X, s.Y);
        var half = box.size * new System.Numerics.Vector2(s.X, s.Y) / 2f;
        return (p.X + c.X - half.X, p.X + c.X + half.X, p.Y + c.Y - half.Y, p.Y + c.Y + half.Y);
    }
}
