namespace Casita.Engine.Audio;

/// <summary>Sound sources and mixers (filled in by the audio layer).</summary>
public sealed class AudioSystem
{
    private readonly FrameLoop loop;

    internal AudioSystem(FrameLoop loop) => this.loop = loop;

    internal void Step(float dt)
    {
        _ = loop;
        _ = dt;
    }
}
