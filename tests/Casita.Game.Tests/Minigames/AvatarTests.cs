/*
 * Runs the cube and the saucer on a bare physics level and checks when a press jumps, what counts
 * as ground, how the cube turns and what kills it. Load builds the floor and one avatar, runs ten
 * frames so that it can settle, and returns both host and avatar. Each test then sets the input
 * with Hold or Tap and steps the frames itself, since input has an effect only through the frames
 * that follow. The test owns the returned host and disposes it through its using line.
 */
using Casita.Engine.Physics;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class AvatarTests
{
    /// <summary>An avatar of type T resting on (or above) a floor, with gravity and a jump that leaves the floor.</summary>
    private static (TestHost host, T avatar) Load<T>(float startY = -1f) where T : PlayerController, new()
    {
        var host = new TestHost();
        // Filled in by the level's builder below, which runs only once the level is loaded.
        T avatar = null!;
        host.loop.levels.Register(1, "Test", loop =>
        {
            loop.physics.gravity = new Vector2(0f, -60f);
            var floor = loop.CreateObject("Floor");
            // A centre at -3 and a height of 2 put the floor's top at -2. An avatar of radius 0.99
            // started at -1 hangs 0.01 above it and comes to rest within the ten frames.
            floor.transform.position = new Vector3(0f, -3f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector2(200f, 2f);
            var obj = loop.CreateObject("Avatar");
            obj.transform.position = new Vector3(0f, startY, 0f);
            obj.AddComponent<RigidBody>().freezeRotation = true;
            obj.AddComponent<CircleCollider>().radius = 0.99f;
            avatar = obj.AddComponent<T>();
            avatar.initialPos = new Vector3(0f, startY, 0f);
            avatar.speed = 3f;
            avatar.rotSpeed = 300f;
            if (avatar is CubeController cube)
            {
                // Despite its name this acts as a launch speed: with gravity 60, a value of 15
                // rises 15 x 15 / 120 = 1.875 units.
                cube.jumpHeight = 15f;
            }
            else if (avatar is UfoController ufo)
            {
                ufo.jumpHeight = 15f;
            }
        });
        host.loop.LoadFirstLevel(1);
        host.Frames(10);
        return (host, avatar);
    }

    [Fact]
    public void HoldingThePressMakesTheCubeJumpAgainAtEachLanding()
    {
        var (host, cube) = Load<CubeController>();
        using var _ = host;
        var landings = 0;
        var wasGrounded = cube.isGrounded;
        host.Hold(true);
        for (var i = 0; i < 180; i++)
        {
            host.Frame();
            // Counts only the change from air to ground, so several grounded frames in a row make
            // one landing.
            landings += cube.isGrounded && !wasGrounded ? 1 : 0;
            wasGrounded = cube.isGrounded;
        }

        // One airtime is 2 x 15 / 60 = 0.5 s: three seconds of holding land and leave again about six times.
        Assert.InRange(landings, 5, 6);
    }

    [Fact]
    public void HoldingThePressGivesTheSaucerOnePushUntilReleased()
    {
        var (host, ufo) = Load<UfoController>(startY: 5f);
        using var _ = host;
        var pushes = 0;
        ufo.onPressing.AddListener(() => pushes++);
        host.Hold(true);
        host.Frames(20);
        Assert.Equal(1, pushes);
        host.Hold(false);
        // A frame has to run with the press released; otherwise the saucer would see one unbroken
        // hold and give no second push.
        host.Frame();
        host.Hold(true);
        host.Frame();
        Assert.Equal(2, pushes);
    }

    [Fact]
    public void APressBegunInTheAirJumpsOnlyOnLanding()
    {
        var (host, cube) = Load<CubeController>();
        using var _ = host;
        host.Tap();
        host.Frames(5);
        Assert.False(cube.isGrounded);
        var jumps = 0;
        // Added after the first jump, so that only the press begun in the air is counted.
        cube.onPressing.AddListener(() => jumps++);
        host.Hold(true);
        // The check also runs after the frame that lands the cube, so the jump has to come in the
        // frame after the landing.
        while (!cube.isGrounded)
        {
            host.Frame();
            Assert.Equal(0, jumps);
        }

        host.Frame();
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void TwoGroundContactsAndOneEndingLeaveTheCubeGroundedOnTheOther()
    {
        var (host, cube) = Load<CubeController>();
        using var _ = host;
        // Standing still keeps the cube over the step, which is only one unit wide.
        cube.speed = 0f;
        // A second piece of floor under the cube, its top level with the first.
        var step = host.loop.CreateObject("Step");
        step.transform.position = new Vector3(cube.transform.position.X, -2.5f, 0f);
        step.AddComponent<BoxCollider>().size = new Vector2(1f, 1f);
        host.Frames(3);
        Assert.True(cube.isGrounded);
        Assert.Equal(2, cube.groundContacts);
        // Switching the step off ends one of the two contacts, and the cube must stay grounded as
        // long as the count is above zero.
        step.SetActive(false);
        host.Frames(2);
        Assert.True(cube.isGrounded);
        Assert.Equal(1, cube.groundContacts);
    }

    [Fact]
    public void AWallTouchedFromTheSideIsNoGroundToJumpFrom()
    {
        // From a height of 3 the cube needs about 22 frames to reach the floor. Ten pass in Load
        // and six in the loop below, so it is in the air throughout.
        var (host, cube) = Load<CubeController>(startY: 3f);
        using var _ = host;
        cube.speed = 0f;
        var wall = host.loop.CreateObject("Wall");
        // The wall's near face is 1.4 - 0.5 = 0.9 from the cube's centre, within its radius of
        // 0.99, so they touch from the start.
        wall.transform.position = cube.transform.position + new Vector3(1.4f, 0f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector2(1f, 4f);
        var jumps = 0;
        cube.onPressing.AddListener(() => jumps++);
        host.Hold(true);
        for (var i = 0; i < 6; i++)
        {
            host.Frame();
            Assert.False(cube.isGrounded);
        }

        Assert.Equal(0, jumps);
    }

    /// <summary>
    /// The angle is divided by 90 and rounded: 135 gives 1.5 and 225 gives 2.5, which both go to 2
    /// and so to 180, while 315 gives 3.5, which goes to 4, a full turn.
    /// </summary>
    [Theory]
    [InlineData(44f, 0f)]
    [InlineData(135f, 180f)]
    [InlineData(225f, 180f)]
    [InlineData(315f, 0f)]
    [InlineData(91f, 90f)]
    public void LandingSquaresTheCubeToTheNearestQuarterTurnHalvesToEven(float angle, float expected)
    {
        var (host, cube) = Load<CubeController>();
        using var _ = host;
        Assert.True(cube.isGrounded);
        cube.transform.eulerAngles = new Vector3(0f, 0f, angle);
        host.Frame();
        // 360 is reported as 0 by the transform.
        Assert.Equal(expected, cube.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void TheCubeSpinsTowardsNegativeAnglesInTheAir()
    {
        var (host, cube) = Load<CubeController>();
        using var _ = host;
        host.Tap();
        Assert.False(cube.isGrounded);
        var before = cube.transform.eulerAngles.Z;
        host.Frame();
        // At 300 degrees a second, one frame of 1/60 second turns the cube by 5 degrees. The
        // expected angle is normalised because it may fall below zero.
        Assert.Equal(Transform.NormaliseAngle(before - 300f * TestHost.FrameTime), cube.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void AfterKillNothingMovesEvenAfterResetPos()
    {
        var (host, cube) = Load<CubeController>();
        using var _ = host;
        var killed = 0;
        cube.onKilled.AddListener(() => killed++);
        // Carries the cube away from its start, so that ResetPos has a distance to undo.
        host.Frames(10);
        cube.KillPlayer();
        Assert.Equal(1, killed);
        Assert.True(cube.rb!.isKinematic);
        cube.ResetPos();
        var at = cube.transform.position;
        Assert.Equal(cube.initialPos, at);
        host.Hold(true);
        host.Frames(30);
        Assert.Equal(at, cube.transform.position);
    }

    [Fact]
    public void EnteringADeadlyTriggerKillsButAPickupDoesNot()
    {
        var (host, cube) = Load<CubeController>();
        using var _ = host;
        var coin = host.loop.CreateObject("Coin");
        coin.transform.position = cube.transform.position + new Vector3(2f, 0f, 0f);
        coin.AddComponent<CircleCollider>().isTrigger = true;
        coin.AddComponent<DashCoin>();
        var spike = host.loop.CreateObject("Spike");
        spike.transform.position = cube.transform.position + new Vector3(5f, 0f, 0f);
        // The spike has a trigger and no pickup component, and that is enough to kill.
        spike.AddComponent<BoxCollider>().isTrigger = true;
        // At speed 3 the cube covers 2.4 units in 0.8 seconds, past the coin at 2 and short of the
        // spike at 5. The further second would take it to 5.4.
        host.Advance(0.8f);
        Assert.False(coin.activeInHierarchy);
        Assert.True(cube.enabled);
        host.Advance(1f);
        Assert.False(cube.enabled);
    }
}
