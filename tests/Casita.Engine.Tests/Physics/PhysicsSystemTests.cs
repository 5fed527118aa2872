/*
 * Runs the physics system through whole frames of a real FrameLoop and checks what reaches game
 * code: transforms, velocities and contact calls. Ground makes a static box without a RigidBody,
 * Box makes a body with frozen rotation, and both carry a ContactRecorder whose list shows which
 * calls arrived and in what order. Run turns seconds into a number of steps. Positions are mostly
 * compared within a tolerance, as contacts settle close to the exact surface.
 */
using System.Numerics;
using Casita.Engine.Physics;

namespace Casita.Engine.Tests.Physics;

public sealed class PhysicsSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly FrameLoop loop = new();

    public void Dispose() => loop.Shutdown();

    /// <summary>A wide static ground whose top face is at y = 0.</summary>
    private GameObject Ground(bool trigger = false, float y = -0.5f)
    {
        var ground = loop.CreateObject("ground");
        ground.transform.position = new Vector3(0f, y, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector2(20f, 1f);
        box.isTrigger = trigger;
        ground.AddComponent<ContactRecorder>();
        return ground;
    }

    private GameObject Box(string name, Vector3 at, float scale = 1f)
    {
        var obj = loop.CreateObject(name);
        obj.transform.position = at;
        // The scale is set on the transform alone, so the collider's shape has to pick it up from
        // there.
        obj.transform.localScale = new Vector3(scale, scale, 1f);
        obj.AddComponent<ContactRecorder>();
        obj.AddComponent<RigidBody>().freezeRotation = true;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private void Run(float seconds, float dt = Frame)
    {
        // Rounded because the float division can land just under a whole number, and a plain cast
        // would then lose a frame.
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            loop.Step(dt);
        }
    }

    /// <summary>
    /// The box rests at half its height above the ground's top at 0: 0.5 at scale 1, and 1 at scale
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void FallingBoxLandsOnGroundWithOneContactBegin(float scale, float restingY)
    {
        var ground = Ground();
        var box = Box("box", new Vector3(0f, 3f, 0f), scale);

        Run(3f);

        Assert.Equal(["begin ground"], box.GetComponent<ContactRecorder>()!.calls);
        Assert.Equal(["begin box"], ground.GetComponent<ContactRecorder>()!.calls);
        Assert.InRange(box.transform.position.Y, restingY - 0.01f, restingY + 0.03f);
        Assert.InRange(box.GetComponent<RigidBody>()!.velocity.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndSwitchingStopsAFall()
    {
        var still = Box("still", new Vector3(0f, 5f, 0f));
        still.GetComponent<RigidBody>()!.isKinematic = true;
        var falling = Box("falling", new Vector3(5f, 5f, 0f));

        Run(0.5f);
        var rb = falling.GetComponent<RigidBody>()!;
        Assert.True(falling.transform.position.Y < 4f);
        // Switched in mid-fall: the body must stop where it is, with its velocity cleared, not
        // coast on.
        rb.isKinematic = true;
        var heldAt = falling.transform.position;
        Run(0.5f);

        Assert.Equal(new Vector3(0f, 5f, 0f), still.transform.position);
        Assert.Equal(heldAt, falling.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void TriggerEntersOnceAndLetsTheBodyThrough()
    {
        var zone = Ground(trigger: true);
        var box = Box("box", new Vector3(0f, 1f, 0f));

        Run(0.5f);
        var calls = box.GetComponent<ContactRecorder>()!.calls;
        // The zone spans y -1 to 0 and the box's bottom starts at 0.5, so the overlap begins
        // during the fall.
        Assert.Equal(["enter ground"], calls);
        Assert.Equal(["enter box"], zone.GetComponent<ContactRecorder>()!.calls);

        Run(1.5f);
        // calls is the recorder's live list, so it shows the exit without being fetched again.
        Assert.Equal(["enter ground", "exit ground"], calls);
        Assert.True(box.transform.position.Y < -2f);
    }

    [Fact]
    public void DestroyedObjectGetsNoFurtherContacts()
    {
        var ground = Ground();
        var box = Box("box", new Vector3(0f, 1.5f, 0f));
        var recorder = box.GetComponent<ContactRecorder>()!;

        // After one frame the box is still well above the ground, so no contact exists when it is
        // destroyed.
        loop.Step(Frame);
        loop.Destroy(box);
        loop.Step(Frame);
        Run(2f);

        Assert.Empty(recorder.calls);
        Assert.Empty(ground.GetComponent<ContactRecorder>()!.calls);
        // The one left is the ground, which counts as a body even without a RigidBody.
        Assert.Equal(1, loop.physics.bodyCount);
    }

    [Fact]
    public void HiddenGroundDropsWhatRestsOnItAndDeliversNothing()
    {
        var ground = Ground();
        var box = Box("box", new Vector3(0f, 1f, 0f));
        Run(1f);
        var groundCalls = ground.GetComponent<ContactRecorder>()!.calls;
        Assert.Equal(["begin box"], groundCalls);

        ground.SetActive(false);
        Run(1f);

        Assert.True(box.transform.position.Y < -1f);
        // The hidden ground gets no end call, while the box that rested on it does.
        Assert.Equal(["begin box"], groundCalls);
        Assert.Equal(["begin ground", "end ground"], box.GetComponent<ContactRecorder>()!.calls);
    }

    [Fact]
    public void AHiddenTriggerKeepsItsShapeAndWorksAgainWhenShown()
    {
        // The zone's top is at -2.5, well clear of the box, whose bottom is at -0.5.
        var zone = Ground(trigger: true, y: -3f);
        var box = Box("box", Vector3.Zero);
        box.GetComponent<RigidBody>()!.useGravity = false;
        var shape = zone.GetComponent<BoxCollider>()!;
        loop.Step(Frame);
        var fixture = shape.fixture;

        zone.SetActive(false);
        // Moved over the box while hidden. No enter call may come until the zone is shown, and
        // then it must come from the new place.
        zone.transform.position = new Vector3(0f, 0f, 0f);
        Run(0.2f);
        Assert.Empty(box.GetComponent<ContactRecorder>()!.calls);

        zone.SetActive(true);
        Run(0.2f);
        // Hiding must keep the same fixture object, not build a new one.
        Assert.Same(fixture, shape.fixture);
        Assert.Equal(["enter ground"], box.GetComponent<ContactRecorder>()!.calls);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void VelocitySetByCodeMovesTheBodyAtAnyFrameLength(float dt)
    {
        var box = Box("box", Vector3.Zero);
        var rb = box.GetComponent<RigidBody>()!;
        rb.useGravity = false;
        // The Z part must be dropped: physics works in X and Y only, so the velocity reads back as
        // (2, 1, 0).
        rb.velocity = new Vector3(2f, 1f, 7f);

        Run(1f, dt);

        Assert.Equal(2f, box.transform.position.X, 3);
        Assert.Equal(1f, box.transform.position.Y, 3);
        Assert.Equal(0f, box.transform.position.Z);
        Assert.Equal(new Vector3(2f, 1f, 0f), rb.velocity);
    }

    [Fact]
    public void TransformMovedByCodeCarriesTheBodyAndKeepsItsFall()
    {
        // A known gravity lets the check below work out one frame's gain in speed: 10 / 60, about
        // 0.167.
        loop.physics.gravity = new Vector2(0f, -10f);
        var box = Box("box", new Vector3(0f, 10f, 0f));
        Run(0.5f);
        var fall = box.GetComponent<RigidBody>()!.velocity.Y;

        box.transform.position += new Vector3(3f, 0f, 0f);
        loop.Step(Frame);

        Assert.Equal(3f, box.transform.position.X, 4);
        // Moving the transform must neither reset the fall nor add speed from the jump of 3 units.
        Assert.Equal(fall - (10f * Frame), box.GetComponent<RigidBody>()!.velocity.Y, 3);
    }

    [Fact]
    public void RotationIsWrittenBackUnlessFrozen()
    {
        var spinner = Box("spinner", Vector3.Zero);
        var rb = spinner.GetComponent<RigidBody>()!;
        rb.useGravity = false;
        rb.freezeRotation = false;
        // In degrees per second: one second of it gives the 90 degrees expected below.
        rb.angularVelocity = 90f;

        Run(1f);
        Assert.Equal(90f, spinner.transform.eulerAngles.Z, 1);

        rb.freezeRotation = true;
        // Freezing stops physics from turning the body, but an angle set by code must still hold.
        spinner.transform.localEulerAngles = new Vector3(0f, 0f, 45f);
        Run(1f);
        Assert.Equal(45f, spinner.transform.eulerAngles.Z, 3);
    }
}
