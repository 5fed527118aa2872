using System.Runtime.InteropServices;
using Casita.Desktop.Rendering;
using Casita.Engine.Rendering;
using Raylib_cs;

namespace Casita.Desktop.Rendering;

/// <summary>
/// One GPU texture per picture, made the first time the picture is drawn and refreshed when its
/// version moves on. Textures of pictures no longer drawn are let go after a while, so level loads
/// that paint new pictures do not pile up video memory.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    // A room or a backdrop holds megabytes of the rasteriser's memory and is made again from its
    // picture in two or three milliseconds: it goes once a second of frames that drew something has
    // passed without it. Frames that draw nothing do not count, so a still screen keeps its own.
    private const long LargeUnusedDrawingFramesBeforeRelease = 60;
    private const long LargeTextureBytes = 1 << 20;

    private readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> stale = new();
    private long lastFrame = -1;
    private long drawingFrames;

    public int count => entries.Count;

    /// <summary>Pixels read for the first frame beforehand, taken from here in place of the cache's file.</summary>
    public FirstFramePixels? prefetched { get; set; }

    /// <summary>Bytes of every texture released so far, for whoever gives the memory back to the system.</summary>
    public long releasedBytes { get; private set; }

    public Texture2D Get(Picture picture, long frame)
    {
        if (!entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry { texture = Upload(picture, prefetched), version = picture.version, repeat = !picture.repeat };
            entries.Add(picture, entry);

            // The texture holds them now; pictures from the art cache are read again if ever needed.
            picture.ReleasePixels();
        }
        else if (entry.version != picture.version)
        {
            fixed (byte* data = picture.pixels)
            {
                Raylib.UpdateTexture(entry.texture, data);
            }

            entry.version = picture.version;
        }

        if (entry.repeat != picture.repeat)
        {
            entry.repeat = picture.repeat;
            Raylib.SetTextureWrap(entry.texture, picture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }

        if (frame != lastFrame)
        {
            lastFrame = frame;
            drawingFrames++;
        }

        entry.lastUsed = frame;
        entry.lastDrawing = drawingFrames;
        return entry.texture;
    }

    /// <summary>Releases textures not drawn for a while (large ones sooner); cheap enough to call every frame.</summary>
    public void Sweep(long frame)
    {
        if (frame % 30 != 0)
        {
            return;
        }

        // The large ones are looked at every half second, so a walk through the rooms keeps two or three.
        var before = frame % 120 == 0 ? frame - UnusedFramesBeforeRelease : long.MinValue;
        Release(before, drawingFrames - LargeUnusedDrawingFramesBeforeRelease);
    }

    /// <summary>
    /// Releases every texture last drawn before <paramref name="frame"/>: after a level change, what
    /// the level before showed. One drawn again later is made again from its picture.
    /// </summary>
    public void ReleaseNotDrawnSince(long frame) => Release(frame, long.MinValue);

    /// <summary>Releases the textures last drawn before frame <paramref name="before"/>, and the large ones last drawn before drawing frame <paramref name="largeBefore"/>.</summary>
    private void Release(long before, long largeBefore)
    {
        stale.Clear();
        foreach (var (picture, entry) in entries)
        {
            var large = Bytes(picture) >= LargeTextureBytes;
            if (entry.lastUsed < before || (large && entry.lastDrawing < largeBefore))
            {
                stale.Add(picture);
            }
        }

        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadTexture(entries[stale[i]].texture);
            entries.Remove(stale[i]);
            releasedBytes += Bytes(stale[i]);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.texture);
        }

        entries.Clear();
    }

    private static long Bytes(Picture picture) => (long)picture.width * picture.height * 4;

    private static Texture2D Upload(Picture picture, FirstFramePixels? prefetched)
    {
        if (picture.hasPixels)
        {
            fixed (byte* data = picture.pixels)
            {
                return Upload(picture, data);
            }
        }

        var read = prefetched != null ? prefetched.Find(picture) : null;
        if (read != null)
        {
            return Upload(picture, read);
        }

        // Pixels kept on disk go through a buffer of their own that is freed at once, so they are
        // held nowhere but in the texture.
        var length = picture.width * picture.height * 4;
        var scratch = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            picture.CopyPixelsTo(new Span<byte>(scratch, length));
            return Upload(picture, scratch);
        }
        finally
        {
            NativeMemory.Free(scratch);
        }
    }

    private static Texture2D Upload(Picture picture, byte* data)
    {
        var image = new Image
        {
            Data = data,
            Width = picture.width,
            Height = picture.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public bool repeat;
        public long lastUsed;
        public long lastDrawing;
    }
}
