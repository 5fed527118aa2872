namespace Casita.Engine.Rendering;

/// <summary>The world's renderers and cameras (filled in by the rendering layer).</summary>
public sealed class RenderSystem
{
    private readonly FrameLoop loop;

    internal RenderSystem(FrameLoop loop) => this.loop = loop;

    /// <summary>Adds the world, seen through the active camera, to the frame's drawing.</summary>
    internal void AddToDrawList(DrawList list) => _ = (loop, list);
}
