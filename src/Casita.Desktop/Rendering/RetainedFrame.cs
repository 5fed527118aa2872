using System.Runtime.InteropServices;
using Casita.Desktop.Windowing;
using Casita.Engine.Rendering;
using Raylib_cs;

namespace Casita.Desktop.Rendering;

/// <summary>
/// The last frame kept in a texture of the view's size. Each frame only the boxes the draw list
/// changed are drawn again, each under its own scissor; a frame that changed nothing draws nothing.
/// The window is shown the texture by a framebuffer copy, which reads and writes each pixel once.
/// This is the way wherever the window's back buffer cannot be kept (see <see cref="SubBufferFrame"/>).
/// </summary>
internal sealed partial class RetainedFrame : IKeptFrame
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly DrawListRenderer renderer;
    private readonly DrawListDiff diff;
    private RenderTexture2D target;
    private bool hasTarget;

    public RetainedFrame(DrawListRenderer renderer)
    {
        this.renderer = renderer;
        diff = new DrawListDiff(renderer.textBounds);
    }

    public RenderTexture2D texture => target;

    public int width => hasTarget ? target.Texture.Width : 0;

    public int height => hasTarget ? target.Texture.Height : 0;

    public long redrawnPixels { get; private set; }

    public bool Update(DrawList list, ViewRect view, int windowWidth, int windowHeight, long frame)
    {
        // The bars are cleared afresh whenever the frame is shown, so a new colour only needs a showing,
        // and none at all where the view fills the window.
        var barsNew = barColor != shownBars;
        shownBars = barColor;
        return Update(list, view.width, view.height, frame) | (barsNew && LetterboxFill.HasBars(view, windowWidth, windowHeight));
    }

    private Casita.Engine.Color shownBars = new(-1f, -1f, -1f);

    public void BeginShow(ViewRect view, int windowWidth, int windowHeight)
    {
        Raylib.BeginDrawing();
        Present(view, windowWidth, windowHeight);
    }

    /// <summary>The window was given the whole texture: a swap shows it all.</summary>
    public void EndShow(ViewRect view, bool whole) => Raylib.EndDrawing();

    /// <summary>Brings the texture up to date with the list; true when any pixel may have changed.</summary>
    public bool Update(DrawList list, int viewWidth, int viewHeight, long frame)
    {
        if (!hasTarget || target.Texture.Width != viewWidth || target.Texture.Height != viewHeight)
        {
            if (hasTarget)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = LoadColorTarget(viewWidth, viewHeight);
            hasTarget = true;
            diff.Invalidate();
        }

        diff.Compare(list, viewWidth, viewHeight);
        redrawnPixels = 0;
        if (!diff.anyChange)
        {
            return false;
        }

        Raylib.BeginTextureMode(target);
        Rlgl.EnableScissorTest();
        if (diff.whole)
        {
            Draw(list, new DrawBox(0, 0, viewWidth, viewHeight), culled: false, frame);
        }
        else
        {
            var boxes = diff.changed;
            for (var i = 0; i < boxes.Length; i++)
            {
                Draw(list, boxes[i], culled: true, frame);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// A texture to draw into with no depth buffer beside it, as raylib's own would have: the view is
    /// drawn back to front and never tests depth, and the buffer would be as big as the picture.
    /// </summary>
    public static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    public Casita.Engine.Color barColor { get; set; }

    public void Invalidate() => diff.Invalidate();

    /// <summary>Copies the texture into the window's view and clears the bars around it; inside BeginDrawing.</summary>
    public void Present(ViewRect view, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();

        // The framebuffer's rows run from the bottom; the texture was drawn the same way up.
        var y = windowHeight - view.y - view.height;
        LetterboxFill.Clear(view, windowWidth, windowHeight, barColor);
        if (!hasTarget)
        {
            return;
        }

        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, target.Texture.Width, target.Texture.Height, view.x, y, view.x + view.width, y + view.height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    private void Draw(DrawList list, DrawBox box, bool culled, long frame)
    {
        Rlgl.DrawRenderBatchActive();

        // Scissor rows count from the texture's bottom, the draw list's from its top.
        Rlgl.Scissor(box.x0, target.Texture.Height - box.y1, box.width, box.height);
        renderer.DrawVisible(list, target.Texture.Width, target.Texture.Height, frame, culled ? box : DrawBox.empty, diff.bounds);
        redrawnPixels += box.area;
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }

    // Raylib-cs binds this without its arguments; the native function takes the source and
    // destination corners and the buffers to copy, and filters by nearest pixel.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
