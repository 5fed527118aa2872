namespace Casita.Engine.Rendering;

/// <summary>
/// The world's renderers, emitters and cameras, and the step that turns them into the frame's
/// drawing through the active camera, back to front.
/// </summary>
public sealed class RenderSystem
{
    private readonly FrameLoop loop;
    private readonly Registry<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private DrawItem[] sortBuffer = new DrawItem[256];
    private long nextSerial;

    internal RenderSystem(FrameLoop loop) => this.loop = loop;

    /// <summary>Renderers and emitters drawn by the last <see cref="AddToDrawList"/>.</summary>
    public int drawnCount { get; private set; }

    /// <summary>Draw commands the world added last frame (one per sprite or mesh, one per particle).</summary>
    public int commandCount { get; private set; }

    internal long NextDrawSerial() => nextSerial++;

    internal void Register(Renderer renderer)
    {
        renderer.drawSerial = NextDrawSerial();
        renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer) => renderers.Remove(renderer);

    internal void Register(Camera camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    /// <summary>The camera the world is seen through: the most recently switched-on one still on.</summary>
    public Camera? FindActiveCamera()
    {
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var c = cameras[i];
            if (c.isActiveAndEnabled)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Adds the world, seen through the active camera, to the frame's drawing.</summary>
    public void AddToDrawList(DrawList list)
    {
        drawnCount = 0;
        commandCount = 0;
        var camera = FindActiveCamera();
        if (camera == null)
        {
            return;
        }

        list.clearColor = camera.backgroundColor;
        renderers.Compact();
        var emitters = loop.effects.emitters;
        emitters.Compact();

        var needed = renderers.slotCount + emitters.slotCount;
        if (sortBuffer.Length < needed)
        {
            Array.Resize(ref sortBuffer, Math.Max(needed, sortBuffer.Length * 2));
        }

        var n = 0;
        for (var i = 0; i < renderers.slotCount; i++)
        {
            var r = renderers[i];
            if (r == null || !r.isActiveAndEnabled)
            {
                continue;
            }

            sortBuffer[n++] = new DrawItem(r);
        }

        for (var i = 0; i < emitters.slotCount; i++)
        {
            var e = emitters[i];
            if (e == null || !e.isActiveAndEnabled || e.particleCount == 0)
            {
                continue;
            }

            sortBuffer[n++] = new DrawItem(e);
        }

        var items = sortBuffer.AsSpan(0, n);
        items.Sort();

        var view = new ViewMapping(camera);
        var before = list.count;
        for (var i = 0; i < n; i++)
        {
            ref var item = ref items[i];
            if (item.renderer != null)
            {
                item.renderer.Draw(list, view);
            }
            else
            {
                item.emitter!.Draw(list, view);
            }

            // Drop the references so destroyed objects are not kept alive by the buffer.
            item.renderer = null;
            item.emitter = null;
        }

        drawnCount = n;
        commandCount = list.count - before;
    }
}
