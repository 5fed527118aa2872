using System.Numerics;
using Casita.Engine.Physics;

namespace Casita.Engine.Tests.Physics;

public sealed class FrozenXTests : IDisposable
{
    private readonly FrameLoop loop = new();

    public void Dispose() => loop.Shutdown();

    /// <summary>A ball caught on the top-left corner of a wide box whose top is at y = 0 and left face at x = -10.</summary>
    private RigidBody BallOnCorner(bool freezeX)
    {
        var ground = loop.CreateObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector2(20f, 1f);
        var ball = loop.CreateObject("ball");
        ball.transform.position = new Vector3(-10.3f, 0.2f, 0f);
        var rb = ball.AddComponent<RigidBody>();
        rb.freezeRotation = true;
        rb.freezePositionX = freezeX;
        ball.AddComponent<CircleCollider>().radius = 0.5f;
        return rb;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFrozenXBodyIsPushedOnlyUpOrDownByAContact(bool freezeX)
    {
        var rb = BallOnCorner(freezeX);
        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            loop.Step(1f / 60f);
            xs.Add(rb.transform.position.X);
            if (freezeX)
            {
                Assert.Equal(0f, rb.velocity.X);
            }
        }

        if (freezeX)
        {
            Assert.All(xs, x => Assert.Equal(-10.3f, x));
        }
        else
        {
            // Free, the corner pushes the ball off to the left.
            Assert.True(xs[^1] < -10.35f, $"the free ball stayed at x {xs[^1]}");
        }
    }

    [Fact]
    public void CodeStillMovesAFrozenXBodyAlongX()
    {
        var rb = BallOnCorner(freezeX: true);
        for (var i = 0; i < 60; i++)
        {
            var p = rb.transform.position;
            rb.transform.position = new Vector3(p.X + 0.1f, p.Y, p.Z);
            loop.Step(1f / 60f);
            Assert.Equal(-10.3f + 0.1f * (i + 1), rb.transform.position.X, 4);
        }

        // Moved onto the box, the ball rests on its top.
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
    }
}
