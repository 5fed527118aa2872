using System.Numerics;
using System.Runtime.InteropServices;
using Casita.Engine.Rendering;
using Raylib_cs;

namespace Casita.Desktop;

/// <summary>
/// The last frame kept in the window's own back buffer, where Mesa's X11 drivers let a part of it be
/// shown without a swap (GLX_MESA_copy_sub_buffer): the back buffer then never goes stale, the boxes
/// the draw list changed are drawn into it, and only those boxes are copied to the window.
/// </summary>
internal sealed unsafe partial class SubBufferFrame : IKeptFrame
{
    private readonly DrawListRenderer renderer;
    private readonly DrawListDiff diff;
    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private readonly DrawBox[] shown = new DrawBox[DrawListDiff.MaxBoxes];
    private int shownCount;
    private bool shownWhole;
    private int windowWidth = -1;
    private int windowHeight = -1;
    private ViewRect lastView;

    private SubBufferFrame(DrawListRenderer renderer, IntPtr display, IntPtr drawable, IntPtr copy)
    {
        copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        this.renderer = renderer;
        this.display = display;
        this.drawable = drawable;
        diff = new DrawListDiff(renderer.textBounds);
    }

    /// <summary>The frame kept in the back buffer, or null where the window system cannot show part of it.</summary>
    public static SubBufferFrame? TryCreate(DrawListRenderer renderer)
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
            return copy == IntPtr.Zero ? null : new SubBufferFrame(renderer, display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public long redrawnPixels { get; private set; }

    public bool Update(DrawList list, ViewRect view, int windowWidth, int windowHeight, long frame)
    {
        var resized = windowWidth != this.windowWidth || windowHeight != this.windowHeight || view != lastView;
        if (resized)
        {
            // A new back buffer holds nothing worth keeping.
            diff.Invalidate();
            this.windowWidth = windowWidth;
            this.windowHeight = windowHeight;
            lastView = view;
        }

        diff.Compare(list, view.width, view.height);
        redrawnPixels = 0;
        shownCount = 0;
        shownWhole = resized;
        if (!diff.anyChange)
        {
            return resized;
        }

        Rlgl.DrawRenderBatchActive();
        if (resized)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
        }

        Raylib.BeginMode2D(new Camera2D(new Vector2(view.x, view.y), Vector2.Zero, 0f, 1f));
        Rlgl.EnableScissorTest();
        if (diff.whole)
        {
            Draw(list, view, new DrawBox(0, 0, view.width, view.height), culled: false, frame);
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

    /// <summary>The back buffer holds the whole frame already.</summary>
    public void BeginShow(ViewRect view, int windowWidth, int windowHeight) => Rlgl.DrawRenderBatchActive();

    /// <summary>Copies what changed (everything when <paramref name="whole"/>) to the window, without a swap, and takes the window's events.</summary>
    public void EndShow(ViewRect view, bool whole)
    {
        Rlgl.DrawRenderBatchActive();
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

    public void Dispose()
    {
        // The back buffer is the window's; nothing of ours to let go.
    }

    private void Draw(DrawList list, ViewRect view, DrawBox box, bool culled, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(view.x + box.x0, windowHeight - (view.y + box.y1), box.width, box.height);
        renderer.DrawVisible(list, view.width, view.height, frame, culled ? box : DrawBox.empty, diff.bounds);
        redrawnPixels += box.area;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr QueryExtensionsString(IntPtr display, int screen);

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
