namespace Casita.Engine.Physics;

/// <summary>Physics of the active level (filled in by the physics layer).</summary>
public sealed class PhysicsSystem
{
    private readonly FrameLoop loop;

    internal PhysicsSystem(FrameLoop loop) => this.loop = loop;

    internal void ResetWorld()
    {
    }

    internal void Step(float dt)
    {
        _ = loop;
        _ = dt;
    }
}
