using Casita.Engine.Physics;
using Casita.Game.Levels;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

/// <summary>The Dash cube as the level authors it, on a long floor with blocks of the course placed by a test.</summary>
internal sealed class DashTrack : IDisposable
{
    /// <summary>The floor's top, as in the level.</summary>
    public const float Floor = DashLevel.GroundTop;

    public DashTrack(params (float x, int level)[] blocks)
    {
        host = new TestHost();
        host.loop.levels.Register(1, "DashTrack", loop =>
        {
            loop.physics.gravity = new Vector2(0f, DashLevel.Gravity);
            var ground = loop.CreateObject("Ground");
            ground.transform.position = new Vector3(200f, Floor - 3f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector2(1000f, 6f);
            cube = DashLevel.CreateCube(loop, new Vector3(0f, Floor + 1f, 0f));
            foreach (var (x, level) in blocks)
            {
                DashLevel.CreateBlock(loop, null, new Vector3(x, BlockCentre(level), 0f));
            }
        });
        host.loop.LoadFirstLevel(1);
        host.Frames(3);
    }

    public TestHost host { get; }
    public CubeController cube { get; private set; } = null!;
    public float x => cube.transform.position.X;
    public float bottom => cube.transform.position.Y - DashLevel.CubeHull;

    public static float BlockCentre(int level) => Floor + 1f + level * 2f;

    public static float TopOf(int level) => Floor + 2f + level * 2f;

    /// <summary>Runs frames until the cube's centre reaches x; false if it died or never got there.</summary>
    public bool RunTo(float target, Action? eachFrame = null)
    {
        for (var i = 0; i < 2000 && x < target; i++)
        {
            if (!cube.enabled)
            {
                return false;
            }

            host.Frame();
            eachFrame?.Invoke();
        }

        return cube.enabled && x >= target;
    }

    /// <summary>A press held for one frame.</summary>
    public void Press()
    {
        host.Hold(true);
        host.Frame();
        host.Hold(false);
    }

    /// <summary>Puts the cube in the air at a point, still, as if it had come there on its own.</summary>
    public void Place(float atX, float bottomY)
    {
        cube.transform.position = new Vector3(atX, bottomY + DashLevel.CubeHull, 0f);
        cube.rb!.velocity = Vector3.Zero;
    }

    public void Dispose() => host.Dispose();
}

public sealed class DashCubeTests
{
    private const float Step = DashLevel.RunSpeed * TestHost.FrameTime;

    // Two blocks side by side at 30 and 32: one floor from x 29 to 33, the seam at 31.
    private static readonly (float, int)[] Pair = { (30f, 0), (32f, 0) };

    [Theory]
    [InlineData("rolled", 30.8f)]
    [InlineData("rolled", 31.0f)]
    [InlineData("rolled", 31.3f)]
    [InlineData("rolled", 32.0f)]
    [InlineData("rolled", 32.8f)]
    [InlineData("landed", 31.6f)]
    [InlineData("landed", 32.2f)]
    [InlineData("landed", 32.8f)]
    public void APressOnEitherOfTwoAdjacentBlocksJumps(string route, float pressAt)
    {
        using var track = new DashTrack(Pair);
        var cube = track.cube;

        // Jumping from the floor early lands on block 1 and rolls on; later lands on block 2 itself.
        Assert.True(track.RunTo(route == "rolled" ? 23.0f : 24.6f));
        track.Press();
        for (var i = 0; i < 120 && (!cube.isGrounded || track.bottom < DashTrack.TopOf(0) - 0.1f); i++)
        {
            track.host.Frame();
        }

        var landedAt = track.x;
        Assert.True(route == "rolled" ? landedAt < 30.8f : landedAt is > 31f and < 31.6f, $"the {route} route landed at x {landedAt}");

        // From the landing on, the blocks carry the cube at every frame: grounded, square, not spinning.
        Assert.True(track.RunTo(pressAt, () =>
        {
            Assert.True(cube.isGrounded, $"not grounded at x {track.x}");
            Assert.Equal(0f, cube.transform.eulerAngles.Z % 90f, 3);
        }));
        var jumps = 0;
        cube.onPressing.AddListener(() => jumps++);
        track.Press();
        track.host.Frame();
        Assert.Equal(1, jumps);
        Assert.True(cube.rb!.velocity.Y > 0f);
        Assert.True(track.bottom > DashTrack.TopOf(0) + 0.1f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    public void ACaughtCornerLiftsTheCubeOntoTheBlockWithoutLosingSpeed(float depth)
    {
        using var track = new DashTrack((30f, 0));
        var cube = track.cube;
        track.Place(29f - DashLevel.CubeHull - 0.1f, DashTrack.TopOf(0) - depth);
        var last = track.x;
        while (track.x < 30.5f)
        {
            track.host.Frame();
            Assert.True(cube.enabled, $"killed at x {track.x}");
            Assert.Equal(Step, track.x - last, 4);
            Assert.Equal(0f, cube.rb!.velocity.X);
            last = track.x;
        }

        // Over the block's top: carried by it, at its height.
        Assert.True(cube.isGrounded);
        Assert.InRange(track.bottom, DashTrack.TopOf(0) - 0.05f, DashTrack.TopOf(0) + 0.05f);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 0.5f)]
    [InlineData(0, 1.0f)]
    [InlineData(0, 1.5f)]
    [InlineData(1, 0f)]
    [InlineData(1, 1.0f)]
    [InlineData(1, 1.5f)]
    public void AHitOnABlocksFaceEndsTheRunAtEveryHeight(int level, float height)
    {
        // The block stands on a column of blocks, so only its face is in the cube's way.
        var blocks = new List<(float, int)>();
        for (var l = 0; l <= level; l++)
        {
            blocks.Add((30f, l));
        }

        using var track = new DashTrack(blocks.ToArray());
        var cube = track.cube;
        var killed = 0;
        cube.onKilled.AddListener(() => killed++);
        var faceBottom = DashTrack.TopOf(level) - 2f;
        if (height > 0f || level > 0)
        {
            track.Place(29f - DashLevel.CubeHull - 0.1f, faceBottom + height);
        }

        Assert.False(track.RunTo(31f, () => Assert.Equal(0, cube.groundContacts > 1 ? 1 : 0)));
        Assert.Equal(1, killed);
        Assert.True(track.x < 29f, $"the cube got to x {track.x} past the face");
    }

    [Fact]
    public void TheRunKeepsFullSpeedOverTheWholeCourse()
    {
        using var host = MinigameHost.Create(App.GameSetup.DashLevel);
        var cube = (CubeController)PlayerController.script!;
        host.Tap();
        var pilot = new Pilot(host);
        var last = cube.transform.position.X;
        for (var i = 0; i < 60 * 30 && cube.enabled; i++)
        {
            pilot.Step();
            if (cube.enabled)
            {
                Assert.Equal(Step, cube.transform.position.X - last, 3);
            }

            last = cube.transform.position.X;
        }
    }
}
