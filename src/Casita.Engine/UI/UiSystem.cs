namespace Casita.Engine.UI;

/// <summary>Pointer events for the UI canvas (filled in by the UI layer).</summary>
public sealed class UiSystem
{
    private readonly FrameLoop loop;

    internal UiSystem(FrameLoop loop) => this.loop = loop;

    internal void Step() => _ = loop;

    /// <summary>Adds every canvas, back to front, to the frame's drawing.</summary>
    internal void AddToDrawList(Rendering.DrawList list) => _ = list;
}
