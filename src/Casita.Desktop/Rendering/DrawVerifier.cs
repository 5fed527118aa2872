using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Rendering;
using Raylib_cs;

namespace Casita.Desktop.Rendering;

/// <summary>
/// The --verify-draw check: every frame is also drawn the plain way, every command over a filled
/// view, and compared with the kept frame pixel by pixel. A change the retained frame missed would
/// leave stale pixels on the screen; here it is a logged mismatch and a failed run.
/// </summary>
internal sealed unsafe class DrawVerifier : IDisposable
{
    /// <summary>The two ways may round a blend differently, never by more.</summary>
    public const int Tolerance = 1;

    private const int PicturesKept = 3;

    private readonly GameLog log;
    private RenderTexture2D reference;
    private bool hasReference;

    public DrawVerifier(GameLog log) => this.log = log;

    public int checkedFrames { get; private set; }

    public int mismatchedFrames { get; private set; }

    public void Check(DrawList list, IKeptFrame kept, DrawListRenderer renderer, ViewRect view, int windowWidth, int windowHeight, long frame)
    {
        if (kept is RetainedFrame retained)
        {
            CheckTexture(list, retained, renderer, frame);
        }
        else
        {
            CheckWindow(list, renderer, view, windowWidth, windowHeight, frame);
        }
    }

    private byte[] keptView = [];
    private byte[] freshView = [];

    /// <summary>
    /// The frame kept in the window's back buffer against the same list drawn there afresh, which then
    /// stays: the next frame starts from a drawing known to be right, and a miss shows in its own frame.
    /// </summary>
    private void CheckWindow(DrawList list, DrawListRenderer renderer, ViewRect view, int windowWidth, int windowHeight, long frame)
    {
        var length = view.width * view.height * 4;
        if (keptView.Length != length)
        {
            keptView = new byte[length];
            freshView = new byte[length];
        }

        ReadView(view, windowWidth, windowHeight, keptView);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(view.x, view.y, view.width, view.height);
        Raylib.BeginMode2D(new Camera2D(new System.Numerics.Vector2(view.x, view.y), System.Numerics.Vector2.Zero, 0f, 1f));
        renderer.DrawEverything(list, view.width, view.height, frame);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        ReadView(view, windowWidth, windowHeight, freshView);
        fixed (byte* k = keptView)
        {
            fixed (byte* f = freshView)
            {
                Compare(k, f, view.width, view.height, frame, rowsFromTop: true);
            }
        }
    }

    /// <summary>The view's pixels out of the back buffer, rows from the top.</summary>
    private static void ReadView(ViewRect view, int windowWidth, int windowHeight, byte[] into)
    {
        Rlgl.DrawRenderBatchActive();
        var screen = (byte*)Rlgl.ReadScreenPixels(windowWidth, windowHeight);
        try
        {
            var row = view.width * 4;
            for (var y = 0; y < view.height; y++)
            {
                new ReadOnlySpan<byte>(screen + ((((long)(view.y + y) * windowWidth) + view.x) * 4), row).CopyTo(into.AsSpan(y * row, row));
            }
        }
        finally
        {
            Raylib.MemFree(screen);
        }
    }

    private void CheckTexture(DrawList list, RetainedFrame retained, DrawListRenderer renderer, long frame)
    {
        var w = retained.width;
        var h = retained.height;
        if (w == 0 || h == 0)
        {
            return;
        }

        if (!hasReference || reference.Texture.Width != w || reference.Texture.Height != h)
        {
            if (hasReference)
            {
                Raylib.UnloadRenderTexture(reference);
            }

            reference = RetainedFrame.LoadColorTarget(w, h);
            hasReference = true;
        }

        Raylib.BeginTextureMode(reference);
        renderer.DrawEverything(list, w, h, frame);
        Raylib.EndTextureMode();

        var kept = (byte*)Rlgl.ReadTexturePixels(retained.texture.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        var fresh = (byte*)Rlgl.ReadTexturePixels(reference.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            Compare(kept, fresh, w, h, frame, rowsFromTop: false);
        }
        finally
        {
            Raylib.MemFree(kept);
            Raylib.MemFree(fresh);
        }
    }

    private void Compare(byte* kept, byte* fresh, int w, int h, long frame, bool rowsFromTop)
    {
        checkedFrames++;
        var length = w * h * 4;
        var differ = PixelCompare.Count(new ReadOnlySpan<byte>(kept, length), new ReadOnlySpan<byte>(fresh, length), w, h, Tolerance, out var box);
        if (differ == 0)
        {
            return;
        }

        mismatchedFrames++;
        var top = rowsFromTop ? box.y0 : h - box.y1;
        var bottom = rowsFromTop ? box.y1 : h - box.y0;
        log.Write($"verify-draw: frame {frame}: {differ} pixels of the kept frame differ from a fresh drawing, inside x {box.x0}-{box.x1}, y {top}-{bottom} from the top");
        if (mismatchedFrames <= PicturesKept)
        {
            Keep(kept, w, h, frame, "kept", rowsFromTop);
            Keep(fresh, w, h, frame, "fresh", rowsFromTop);
        }
    }

    /// <summary>The summary line and whether the run passes.</summary>
    public bool Report()
    {
        if (mismatchedFrames == 0)
        {
            log.Write($"verify-draw: {checkedFrames} frames drawn both ways, all alike");
            return true;
        }

        log.Write($"verify-draw: {mismatchedFrames} of {checkedFrames} frames differ between the kept frame and a fresh drawing");
        return false;
    }

    private void Keep(byte* pixels, int w, int h, long frame, string which, bool rowsFromTop)
    {
        var path = Path.Combine(Path.GetTempPath(), $"casita-verify-{Environment.ProcessId}-{frame}-{which}.png");
        var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        // Texture rows come from the bottom; a copy is flipped so the picture stands the right way up.
        var copy = Raylib.ImageCopy(image);
        if (!rowsFromTop)
        {
            Raylib.ImageFlipVertical(ref copy);
        }

        var ok = Raylib.ExportImage(copy, path);
        Raylib.UnloadImage(copy);
        log.Write(ok ? $"verify-draw: wrote {path}" : $"verify-draw: cannot write {path}");
    }

    public void Dispose()
    {
        if (hasReference)
        {
            Raylib.UnloadRenderTexture(reference);
            hasReference = false;
        }
    }
}
