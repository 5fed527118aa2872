using System.Numerics;
using System.Runtime.InteropServices;
using Casita.Desktop.Windowing;
using Casita.Engine.Rendering;
using Raylib_cs;

namespace Casita.Desktop.Rendering;

/// <summary>
/// The last frame kept in the window's own back buffer, where Mesa's X11 drivers let a part of it be
/// shown without a swap (GLX_MESA_copy_sub_buffer): the back buffer then never goes stale, the boxes
/// the draw list changed are drawn into it, and only those boxes are copied to the window.
/// </summary>
internal sealed unsafe partial class SubBufferFrame : IKeptFrame
{
    private readonly DrawListRenderer renderer;
    private readonly Casita.Engine.GameLog log;
    private bool saidRefused;
    private readonly DrawListDiff diff;
    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private readonly DrawBox[] shown = new DrawBox[(2 * DrawListDiff.MaxBoxes) + 1];
    private int shownCount;
    private bool shownWhole;

    // Frames since the window last changed size; until it settles, frames are drawn whole and swapped.
    private int sinceResize;
    private bool swapping;

    // Set by the X error handler: a copy the server refused means the sizes disagree; swap from then on.
    private static volatile bool refused;
    private int windowWidth = -1;
    private int windowHeight = -1;
    private ViewRect lastView;

    private SubBufferFrame(DrawListRenderer renderer, IntPtr display, IntPtr drawable, IntPtr copy, Casita.Engine.GameLog log)
    {
        this.log = log;
        copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        this.renderer = renderer;
        this.display = display;
        this.drawable = drawable;
        diff = new DrawListDiff(renderer.textBounds);
        underDiff = new DrawListDiff(renderer.textBounds);
    }

    /// <summary>The frame kept in the back buffer, or null where the window system cannot show part of it.</summary>
    public static SubBufferFrame? TryCreate(DrawListRenderer renderer, Casita.Engine.GameLog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var display = GetCurrentDisplay();
            var drawable = GetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
            {
                return null;
            }

            var extensions = Marshal.PtrToStringAnsi(QueryExtensionsString(display, 0)) ?? "";
            if (!(" " + extensions + " ").Contains(" GLX_MESA_copy_sub_buffer ", StringComparison.Ordinal))
            {
                return null;
            }

            var copy = GetProcAddress("glXCopySubBufferMESA"u8);
            if (copy == IntPtr.Zero)
            {
                return null;
            }

            // Xlib's own handler ends the process on any error; a refused copy must only end the copying.
            SetErrorHandler(&OnXError);
            return new SubBufferFrame(renderer, display, drawable, copy, log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public long redrawnPixels { get; private set; }

    public Casita.Engine.Color barColor { get; set; }

    private Casita.Engine.Color paintedBars = new(-1f, -1f, -1f);

    public bool Update(DrawList list, ViewRect view, int windowWidth, int windowHeight, long frame)
    {
        // A new size's bars are painted by the whole-window clear it gets. A new colour alone (the room
        // behind the view changed) is not a new size: the back buffer still holds the view, so only the
        // bars are cleared and shown, and where the view fills the window there is nothing to paint.
        var resized = windowWidth != this.windowWidth || windowHeight != this.windowHeight || view != lastView;
        var barsNew = barColor != paintedBars;
        paintedBars = barColor;
        if (resized)
        {
            this.windowWidth = windowWidth;
            this.windowHeight = windowHeight;
            lastView = view;
            sinceResize = 0;
        }

        // The driver learns the window's new size only at a swap, and its back buffer may come back
        // new and empty: while the size settles (or for good, once a copy was refused) every frame is
        // drawn whole and swapped.
        if (refused && !saidRefused)
        {
            saidRefused = true;
            log.Write("the window refused a partial copy of the picture; every frame is drawn whole from now on");
        }

        var wasSwapping = swapping;
        swapping = refused || sinceResize <= SettleFrames;
        sinceResize = Math.Min(sinceResize + 1, SettleFrames + 1);
        if (swapping || wasSwapping)
        {
            // After a swap nothing in the back buffer is known: the whole window again.
            resized = true;
            diff.Invalidate();
        }

        diff.Compare(list, view.width, view.height);
        redrawnPixels = 0;
        shownCount = 0;
        var repaintBars = barsNew && !resized && LetterboxFill.HasBars(view, windowWidth, windowHeight);
        if (repaintBars)
        {
            LetterboxFill.Clear(view, windowWidth, windowHeight, barColor);
        }

        shownWhole = resized || repaintBars;
        if (!diff.anyChange)
        {
            return resized || repaintBars;
        }

        Rlgl.DrawRenderBatchActive();
        // Under an open window's dimming, what is behind is kept in a picture of its own (see
        // CompareUnderVeil); only where the view is the whole window, so that picture and the window's
        // pixels line up one to one, and not while the size settles: until the driver has taken the
        // new size, the back buffer it copies from may still be the old one.
        var veil = !swapping && view.x == 0 && view.y == 0 && view.width == windowWidth && view.height == windowHeight
            ? DrawGeometry.FindVeil(list.commands, view.width, view.height)
            : -1;
        if (swapping)
        {
            underDiff.Invalidate();
        }
        var underWhole = veil > 0 && CompareUnderVeil(list, veil, view);
        if (veil <= 0)
        {
            SweepUnderVeil();
        }

        if (resized)
        {
            DrawListRenderer.ClearColour(DrawListRenderer.ToRaylib(barColor with { a = 1f }));
        }

        Raylib.BeginMode2D(new Camera2D(new Vector2(view.x, view.y), Vector2.Zero, 0f, 1f));
        Rlgl.EnableScissorTest();
        var all = new DrawBox(0, 0, view.width, view.height);
        if (veil > 0)
        {
            // First what is behind, where it changed, drawn into the window as ever and copied into
            // its picture; then every box to show gets that picture back and the window over it.
            // A change behind the dimming is a change of the list too, so the boxes of the whole list
            // mostly cover it: the window is drawn over the dimming once there, not once per diff;
            // where they do not, the window is drawn over what was drawn behind on its own. A change
            // behind that the window's opaque panel hides is not drawn at all: the picture is left
            // stale there, and brought up to date once the panel no longer hides the place.
            var behindDrawn = 0;
            if (underWhole)
            {
                DrawBehindVeil(list, veil, view, all, culled: false, frame);
                staleUnder = DrawBox.empty;
            }
            else
            {
                var behind = underDiff.changed;
                for (var i = 0; i < behind.Length; i++)
                {
                    if (diff.IsHiddenFrom(behind[i], veil + 1))
                    {
                        staleUnder = staleUnder.Union(behind[i]);
                        continue;
                    }

                    DrawBehindVeil(list, veil, view, behind[i], culled: true, frame);
                    drawnBehind[behindDrawn++] = behind[i];
                }

                if (!staleUnder.isEmpty && !diff.IsHiddenFrom(staleUnder, veil + 1))
                {
                    DrawBehindVeil(list, veil, view, staleUnder, culled: true, frame);
                    drawnBehind[behindDrawn++] = staleUnder;
                    staleUnder = DrawBox.empty;
                }
            }

            if (diff.whole || underWhole)
            {
                // Behind drawn whole just now, the window holds the picture already.
                DrawOverVeil(list, veil, view, all, culled: false, frame, restore: !underWhole);
                shownWhole = true;
            }
            else
            {
                var boxes = diff.changed;
                for (var i = 0; i < boxes.Length; i++)
                {
                    DrawOverVeil(list, veil, view, boxes[i], culled: true, frame, restore: true);
                    shown[shownCount++] = boxes[i];
                }

                // What is behind was drawn into the window there: the window goes over it again,
                // where no change of the list has drawn it already.
                for (var i = 0; i < behindDrawn; i++)
                {
                    if (!AnyContains(boxes, drawnBehind[i]))
                    {
                        DrawOverVeil(list, veil, view, drawnBehind[i], culled: true, frame, restore: true);
                        shown[shownCount++] = drawnBehind[i];
                    }
                }
            }
        }
        else if (diff.whole)
        {
            Draw(list, view, all, culled: false, frame);
            shownWhole = true;
        }
        else
        {
            var boxes = diff.changed;
            for (var i = 0; i < boxes.Length; i++)
            {
                Draw(list, view, boxes[i], culled: true, frame);
                shown[shownCount++] = boxes[i];
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndMode2D();
        return true;
    }

    public void Invalidate() => diff.Invalidate();

    /// <summary>
    /// Compares what lies under an open window's dimming (the commands before it) with what its
    /// picture holds; true when all of it is to be drawn again. While a window opens, closes or
    /// stands open, what is behind changes little (the window holds the player's eye), so every frame
    /// copies that picture and draws only the dimming and the window over it, where it would draw the
    /// whole room, the pet and the controls again.
    /// </summary>
    private bool CompareUnderVeil(DrawList list, int veil, ViewRect view)
    {
        if (!hasUnder || under.Texture.Width != view.width || under.Texture.Height != view.height)
        {
            ReleaseUnderVeil();
            under = RetainedFrame.LoadColorTarget(view.width, view.height);
            hasUnder = true;
        }

        if (framesWithoutVeil > 0)
        {
            // Frames drawn without a dimming left the picture behind what was drawn.
            underDiff.Invalidate();
        }

        framesWithoutVeil = 0;
        underDiff.Compare(list.commands[..veil], list.clearColor, view.width, view.height);
        return underDiff.whole;
    }

    /// <summary>
    /// Draws what is behind the dimming into the window's box, the way every frame is drawn, and copies
    /// the box into the picture: the picture holds the window's own pixels, so a copy back is exact.
    /// </summary>
    private void DrawBehindVeil(DrawList list, int veil, ViewRect view, DrawBox box, bool culled, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(view.x + box.x0, windowHeight - (view.y + box.y1), box.width, box.height);
        renderer.DrawVisible(list.commands[..veil], list.clearColor, view.width, view.height, frame, culled ? box : DrawBox.empty, diff.bounds);
        Rlgl.DrawRenderBatchActive();
        Copy(0, under.Id, view, box);
        redrawnPixels += box.area;
    }

    /// <summary>
    /// Puts the picture of what is behind back into the window's box (unless the window holds it
    /// already) and draws the dimming and the window over it.
    /// </summary>
    private void DrawOverVeil(DrawList list, int veil, ViewRect view, DrawBox box, bool culled, long frame, bool restore)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(view.x + box.x0, windowHeight - (view.y + box.y1), box.width, box.height);
        if (restore)
        {
            Copy(under.Id, 0, view, box);
        }

        renderer.DrawOver(list.commands, veil, view.width, view.height, frame, culled ? box : DrawBox.empty, diff.bounds);
        redrawnPixels += box.area;
    }

    /// <summary>Copies a box of the view between the window's framebuffer (0) and the picture's, which line up pixel for pixel.</summary>
    private void Copy(uint from, uint to, ViewRect view, DrawBox box)
    {
        // Rows count from the bottom in both.
        var y0 = windowHeight - (view.y + box.y1);
        var y1 = windowHeight - (view.y + box.y0);
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(view.x + box.x0, y0, view.x + box.x1, y1, view.x + box.x0, y0, view.x + box.x1, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>After a second's worth of drawn frames with no window open, the picture under the dimming goes.</summary>
    private void SweepUnderVeil()
    {
        if (hasUnder && ++framesWithoutVeil > UnderVeilKeptFrames)
        {
            ReleaseUnderVeil();
        }
    }

    private static bool AnyContains(ReadOnlySpan<DrawBox> boxes, DrawBox box)
    {
        for (var i = 0; i < boxes.Length; i++)
        {
            if (boxes[i].Contains(box))
            {
                return true;
            }
        }

        return false;
    }

    private void ReleaseUnderVeil()
    {
        if (hasUnder)
        {
            Raylib.UnloadRenderTexture(under);
            hasUnder = false;
        }

        staleUnder = DrawBox.empty;

        underDiff.Invalidate();
    }

    private const int UnderVeilKeptFrames = 60;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private readonly DrawListDiff underDiff;
    private RenderTexture2D under;
    private bool hasUnder;
    private int framesWithoutVeil;

    // Where the picture of what is behind is older than the list, under a panel that hides it.
    private DrawBox staleUnder;
    private readonly DrawBox[] drawnBehind = new DrawBox[DrawListDiff.MaxBoxes + 1];

    /// <summary>
    /// Frames of whole drawing and swapping after the window changes size (or opens). The driver takes
    /// the drawable's new size at the first swap after it; one more covers a size that changed again
    /// while that frame was drawn. Each of these frames draws and swaps the whole window.
    /// </summary>
    public const int SettleFrames = 2;

    /// <summary>The back buffer holds the whole frame already.</summary>
    public void BeginShow(ViewRect view, int windowWidth, int windowHeight) => Rlgl.DrawRenderBatchActive();

    /// <summary>Copies what changed (everything when <paramref name="whole"/>) to the window, without a swap, and takes the window's events.</summary>
    public void EndShow(ViewRect view, bool whole)
    {
        Rlgl.DrawRenderBatchActive();
        if (swapping)
        {
            Raylib.SwapScreenBuffer();
            Raylib.PollInputEvents();
            return;
        }

        if (whole || shownWhole)
        {
            copySubBuffer(display, drawable, 0, 0, windowWidth, windowHeight);
        }
        else
        {
            for (var i = 0; i < shownCount; i++)
            {
                var b = shown[i];
                copySubBuffer(display, drawable, view.x + b.x0, windowHeight - (view.y + b.y1), b.width, b.height);
            }
        }

        Raylib.PollInputEvents();
    }

    // The back buffer is the window's; only the picture under a window's dimming is ours.
    public void Dispose() => ReleaseUnderVeil();

    private void Draw(DrawList list, ViewRect view, DrawBox box, bool culled, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(view.x + box.x0, windowHeight - (view.y + box.y1), box.width, box.height);
        renderer.DrawVisible(list, view.width, view.height, frame, culled ? box : DrawBox.empty, diff.bounds);
        redrawnPixels += box.area;
    }

    // Raylib-cs binds this without its arguments; the native function takes the source and
    // destination corners and the buffers to copy, and filters by nearest pixel.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr QueryExtensionsString(IntPtr display, int screen);

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        refused = true;
        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial IntPtr SetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    private static IntPtr GetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name)
        {
            return GetProcAddressArb(p);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial IntPtr GetProcAddressArb(byte* name);
}
