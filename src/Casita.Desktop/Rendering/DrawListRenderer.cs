using System.Numerics;
using System.Runtime.InteropServices;
using Casita.Desktop.Text;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Casita.Desktop.Rendering;

/// <summary>Blits a frame's draw list into the letterboxed view of the window.</summary>
internal sealed partial class DrawListRenderer : IDisposable
{
    private static readonly RlColor BarColor = new(0, 0, 0, 255);

    private readonly TextureCache textures = new();
    private readonly TextRenderer text;

    public DrawListRenderer(TextRenderer text) => this.text = text;

    public int textureCount => textures.count;

    public long releasedTextureBytes => textures.releasedBytes;

    /// <summary>Pixels read for the first frame beforehand (see <see cref="Rendering.FirstFramePixels"/>), or null once it is drawn.</summary>
    public Rendering.FirstFramePixels? prefetched
    {
        get => textures.prefetched;
        set => textures.prefetched = value;
    }

    public static RlColor ToRaylib(Engine.Color c)
    {
        var b = Color32.FromColor(c);
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public ITextBounds textBounds => text;

    /// <summary>
    /// Draws the whole frame straight into the window, inside BeginDrawing/EndDrawing (the caller owns
    /// those): the bars, then the view.
    /// </summary>
    public void Render(DrawList list, ViewRect view, long frame)
    {
        Raylib.ClearBackground(BarColor);
        Raylib.BeginScissorMode(view.x, view.y, view.width, view.height);
        Raylib.BeginMode2D(new Camera2D(new Vector2(view.x, view.y), Vector2.Zero, 0f, 1f));
        DrawVisible(list, view.width, view.height, frame, DrawBox.empty, default);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        textures.Sweep(frame);
    }

    /// <summary>
    /// Draws the view into the current target with its origin at (0, 0), under a scissor the caller
    /// has set: a clear in place of a filled rectangle, and nothing that an opaque picture over the
    /// whole view hides. Given the commands' bounds, only those that touch the box (the whole view
    /// when it is empty).
    /// </summary>
    public void DrawVisible(DrawList list, int viewWidth, int viewHeight, long frame, DrawBox box, ReadOnlySpan<DrawBox> bounds) =>
        DrawVisible(list.commands, list.clearColor, viewWidth, viewHeight, frame, box, bounds);

    /// <summary>The same for the first commands of a list, over a clear to <paramref name="clearColor"/>; bounds for those commands at least.</summary>
    public void DrawVisible(ReadOnlySpan<DrawCommand> commands, Engine.Color clearColor, int viewWidth, int viewHeight, long frame, DrawBox box, ReadOnlySpan<DrawBox> bounds)
    {
        var cover = DrawGeometry.FindCover(commands, viewWidth, viewHeight);
        if (cover < 0)
        {
            // The clear is a fill the rasteriser does without reading a pixel back.
            ClearColour(ToRaylib(clearColor));
        }

        DrawRange(commands, Math.Max(cover, 0), cover, viewWidth, viewHeight, frame, box, bounds);
    }

    /// <summary>
    /// Draws the commands from <paramref name="first"/> on over what the target holds already, no clear;
    /// given the commands' bounds, only those that touch the box.
    /// </summary>
    public void DrawOver(ReadOnlySpan<DrawCommand> commands, int first, int viewWidth, int viewHeight, long frame, DrawBox box, ReadOnlySpan<DrawBox> bounds) =>
        DrawRange(commands, first, -1, viewWidth, viewHeight, frame, box, bounds);

    private void DrawRange(ReadOnlySpan<DrawCommand> commands, int first, int cover, int viewWidth, int viewHeight, long frame, DrawBox box, ReadOnlySpan<DrawBox> bounds)
    {
        // Whatever lies wholly off the view (the rooms beside the one shown) stays undrawn, so its
        // picture is not made into a texture until it comes into sight.
        var culled = bounds.Length >= commands.Length;
        viewArea = (float)viewWidth * viewHeight;
        var area = box.isEmpty ? new DrawBox(0, 0, viewWidth, viewHeight) : box;
        for (var i = first; i < commands.Length; i++)
        {
            if (culled && !bounds[i].Intersects(area))
            {
                continue;
            }

            if (i == cover || DrawGeometry.IsLargeOpaque(commands[i], viewWidth, viewHeight))
            {
                // Opaque over anything: blending would read every pixel back only to keep none of it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawOpaque(commands[i], frame);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                continue;
            }

            Draw(commands[i], frame);
        }
    }

    /// <summary>
    /// A large opaque picture; one that lands pixel on pixel (a room at rest) is fetched by nearest
    /// pixel, which comes to the same colours as filtering there and is the cheaper fetch by far for
    /// a rasteriser on the CPU. The caller has flushed the batch and flushes it again after.
    /// </summary>
    private void DrawOpaque(in DrawCommand cmd, long frame)
    {
        if (!DrawGeometry.IsPixelExact(cmd))
        {
            Draw(cmd, frame);
            return;
        }

        var texture = textures.Get(cmd.picture!, frame);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Draw(cmd, frame);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Clears the colour only, where raylib's clear also fills the depth buffer: the view is drawn back
    /// to front with the depth test off, so the depth buffer is never read, and filling it costs as
    /// much as the colour.
    /// </summary>
    public static void ClearColour(RlColor color)
    {
        if (!OperatingSystem.IsLinux())
        {
            Raylib.ClearBackground(color);
            return;
        }

        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBufferBit);
    }

    private const uint ColorBufferBit = 0x4000;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Every command the plain way, a filled rectangle first: what the faster paths must match.</summary>
    public void DrawEverything(DrawList list, int viewWidth, int viewHeight, long frame)
    {
        // The plain shader for every command, so a check against this drawing checks the flat one too.
        viewArea = float.MaxValue;
        Raylib.DrawRectangle(0, 0, viewWidth, viewHeight, ToRaylib(list.clearColor));
        var commands = list.commands;
        for (var i = 0; i < commands.Length; i++)
        {
            Draw(commands[i], frame);
        }
    }

    /// <summary>Lets go of pictures not drawn for a while; once a frame, drawn or not.</summary>
    public void Sweep(long frame) => textures.Sweep(frame);

    /// <summary>Lets go of the textures of every picture last drawn before <paramref name="frame"/>.</summary>
    public void ReleaseTexturesNotDrawnSince(long frame) => textures.ReleaseNotDrawnSince(frame);

    private void Draw(in DrawCommand cmd, long frame)
    {
        switch (cmd.kind)
        {
            case DrawKind.Quad:
                DrawQuad(cmd, frame);
                break;
            case DrawKind.Sliced:
                DrawSliced(cmd, frame);
                break;
            case DrawKind.Text:
                if (cmd.text != null)
                {
                    text.Draw(cmd.text, cmd.fontSize, cmd.align, cmd.center, cmd.size, cmd.color);
                }

                break;
        }
    }

    private void DrawQuad(in DrawCommand cmd, long frame)
    {
        var w = MathF.Abs(cmd.size.X);
        var h = MathF.Abs(cmd.size.Y);
        var dest = new Rectangle(cmd.center.X, cmd.center.Y, w, h);
        var origin = new Vector2(w / 2, h / 2);
        if (cmd.picture == null)
        {
            if (w * h * 4f >= viewArea && FlatShader() is { } flat)
            {
                // A flat colour over much of the view (a window's dimming) needs no picture fetched:
                // the plain shader's white pixel times the colour is the colour to the last bit.
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginShaderMode(flat);
                Raylib.DrawRectanglePro(dest, origin, cmd.rotation, ToRaylib(cmd.color));
                Raylib.EndShaderMode();
                return;
            }

            Raylib.DrawRectanglePro(dest, origin, cmd.rotation, ToRaylib(cmd.color));
            return;
        }

        var texture = textures.Get(cmd.picture, frame);

        // raylib mirrors a picture whose source rectangle has a negative size.
        var source = new Rectangle(cmd.source.X, cmd.source.Y, cmd.size.X < 0 ? -cmd.source.Z : cmd.source.Z, cmd.size.Y < 0 ? -cmd.source.W : cmd.source.W);
        Raylib.DrawTexturePro(texture, source, dest, origin, cmd.rotation, ToRaylib(cmd.color));
    }

    private void DrawSliced(in DrawCommand cmd, long frame)
    {
        if (cmd.picture == null)
        {
            return;
        }

        var texture = textures.Get(cmd.picture, frame);
        var patch = new NPatchInfo
        {
            Source = new Rectangle(cmd.source.X, cmd.source.Y, cmd.source.Z, cmd.source.W),
            Left = (int)cmd.border.X,
            Top = (int)cmd.border.Y,
            Right = (int)cmd.border.Z,
            Bottom = (int)cmd.border.W,
            Layout = NPatchLayout.NinePatch,
        };

        // The nine-slice call keeps borders at one screen pixel per picture pixel, so the border
        // scale and the rotation go into the transform and the rectangle is given in picture pixels.
        var scale = cmd.borderScale > 0 ? cmd.borderScale : 1f;
        var w = MathF.Abs(cmd.size.X) / scale;
        var h = MathF.Abs(cmd.size.Y) / scale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(cmd.center.X, cmd.center.Y, 0);
        Rlgl.Rotatef(cmd.rotation, 0, 0, 1);
        Rlgl.Scalef(scale, scale, 1);
        Raylib.DrawTextureNPatch(texture, patch, new Rectangle(-w / 2, -h / 2, w, h), Vector2.Zero, 0f, ToRaylib(cmd.color));
        Rlgl.PopMatrix();
    }

    // The view's area in pixels, for telling a large flat rectangle from a small one.
    private float viewArea = float.MaxValue;
    private Shader flatShader;
    private bool flatTried;

    /// <summary>The plain shader less its picture: the vertex colour times the tint. Null where it would not build.</summary>
    private Shader? FlatShader()
    {
        if (!flatTried)
        {
            flatTried = true;
            flatShader = Raylib.LoadShaderFromMemory(null, FlatFragment);
            if (!Raylib.IsShaderValid(flatShader) || flatShader.Id == Rlgl.GetShaderIdDefault())
            {
                flatShader = default;
            }
        }

        return flatShader.Id == 0 ? null : flatShader;
    }

    private const string FlatFragment = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform vec4 colDiffuse;\nout vec4 finalColor;\nvoid main() { finalColor = colDiffuse*fragColor; }\n";

    public void Dispose()
    {
        if (flatShader.Id != 0)
        {
            Raylib.UnloadShader(flatShader);
        }

        textures.Dispose();
    }
}
