namespace Casita.Engine.Rendering;

/// <summary>Particles and animation players (filled in by the rendering layer).</summary>
public sealed class EffectsSystem
{
    private readonly FrameLoop loop;

    internal EffectsSystem(FrameLoop loop) => this.loop = loop;

    internal void Step(float dt)
    {
        _ = loop;
        _ = dt;
    }
}
