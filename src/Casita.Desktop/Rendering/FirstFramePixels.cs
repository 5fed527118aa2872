using System.Runtime.InteropServices;
using Casita.Engine;
using Casita.Engine.Rendering;

namespace Casita.Desktop.Rendering;

/// <summary>
/// The pixels of the pictures the first frame will show, read from the art cache on a worker while
/// the window opens. Otherwise the first frame reads each of them from the file on the main thread
/// just before its texture is made, with the window already open and waiting for that frame. They are
/// held outside the managed heap, as the texture cache's own reads are: megabytes of large arrays
/// made at the start would bring on a full collection.
/// </summary>
internal sealed unsafe class FirstFramePixels : IDisposable
{
    private readonly Dictionary<Picture, IntPtr> held;

    private FirstFramePixels(Dictionary<Picture, IntPtr> held) => this.held = held;

    /// <summary>
    /// Draws the loaded level once into a list of its own (drawing changes nothing in the level) and
    /// reads what the view shows of it; pictures painted in this run hold their pixels already.
    /// </summary>
    public static FirstFramePixels Fetch(FrameLoop loop, int viewWidth, int viewHeight)
    {
        var list = new DrawList();
        loop.Draw(list);
        var commands = list.commands;
        var view = new DrawBox(0, 0, viewWidth, viewHeight);
        var held = new Dictionary<Picture, IntPtr>(ReferenceEqualityComparer.Instance);

        // What lies under a picture covering the whole view is never drawn.
        for (var i = Math.Max(DrawGeometry.FindCover(commands, viewWidth, viewHeight), 0); i < commands.Length; i++)
        {
            var picture = commands[i].picture;
            if (picture == null || picture.hasPixels || held.ContainsKey(picture) || !DrawGeometry.ShapeBounds(commands[i]).Intersects(view))
            {
                continue;
            }

            var length = picture.width * picture.height * 4;
            var pixels = NativeMemory.Alloc((nuint)length);
            try
            {
                picture.CopyPixelsTo(new Span<byte>(pixels, length));
                held.Add(picture, (IntPtr)pixels);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A picture that cannot be had here fails its first drawing instead, where the game's errors are caught.
                NativeMemory.Free(pixels);
            }
        }

        return new FirstFramePixels(held);
    }

    /// <summary>The picture's pixels read beforehand, now the caller's to free with <see cref="NativeMemory.Free"/>; null when there are none.</summary>
    public byte* Take(Picture picture)
    {
        if (!held.Remove(picture, out var pixels))
        {
            return null;
        }

        return (byte*)pixels;
    }

    /// <summary>After the first frame: the pixels of any picture it did not draw after all go, to be read from the cache again if ever drawn.</summary>
    public void Dispose()
    {
        foreach (var pixels in held.Values)
        {
            NativeMemory.Free((void*)pixels);
        }

        held.Clear();
    }
}
