using System.Runtime.InteropServices;
using Casita.Engine;
using Casita.Engine.Rendering;

namespace Casita.Desktop.Rendering;

/// <summary>
/// The pixels of the pictures the first frame will show, read from the art cache on a worker while
/// the window opens. Otherwise the first frame reads each of them from the file on the main thread
/// just before its texture is made, with the window already open and waiting for that frame. They are
/// held in one block of memory mapped for them alone, given back whole once the first frame is drawn:
/// megabytes of large arrays made at the start would bring on a full collection; many blocks of the
/// C heap made on a worker stay in that worker's own arena; and one large block of the C heap, once
/// freed, teaches the C library to keep every later block up to its size in the heap, where the
/// room textures and the window's pictures then leave it fragmented (3 MB more at the play-through's
/// peak, either way).
/// </summary>
internal sealed unsafe partial class FirstFramePixels : IDisposable
{
    private readonly Dictionary<Picture, IntPtr> held;
    private byte* block;
    private readonly long blockLength;

    private FirstFramePixels(Dictionary<Picture, IntPtr> held, byte* block, long blockLength)
    {
        this.held = held;
        this.block = block;
        this.blockLength = blockLength;
    }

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
        var wanted = new List<Picture>();
        var seen = new HashSet<Picture>(ReferenceEqualityComparer.Instance);
        long total = 0;

        // What lies under a picture covering the whole view is never drawn.
        for (var i = Math.Max(DrawGeometry.FindCover(commands, viewWidth, viewHeight), 0); i < commands.Length; i++)
        {
            var picture = commands[i].picture;
            if (picture != null && !picture.hasPixels && DrawGeometry.ShapeBounds(commands[i]).Intersects(view) && seen.Add(picture))
            {
                wanted.Add(picture);
                total += (long)picture.width * picture.height * 4;
            }
        }

        var held = new Dictionary<Picture, IntPtr>(ReferenceEqualityComparer.Instance);
        var block = total > 0 ? Allocate(total) : null;
        if (block == null)
        {
            return new FirstFramePixels(held, null, 0);
        }

        var at = block;
        foreach (var picture in wanted)
        {
            var length = picture.width * picture.height * 4;
            try
            {
                picture.CopyPixelsTo(new Span<byte>(at, length));
                held.Add(picture, (IntPtr)at);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A picture that cannot be had here fails its first drawing instead, where the game's errors are caught.
            }

            at += length;
        }

        return new FirstFramePixels(held, block, total);
    }

    /// <summary>The picture's pixels read beforehand, good until this is disposed; null when there are none.</summary>
    public byte* Find(Picture picture) => held.TryGetValue(picture, out var pixels) ? (byte*)pixels : null;

    /// <summary>After the first frame: its textures hold the pixels now, and the rest are read from the cache again if ever drawn.</summary>
    public void Dispose()
    {
        held.Clear();
        if (block != null)
        {
            Free(block, blockLength);
            block = null;
        }
    }

    private const int ReadWrite = 0x1 | 0x2;
    private const int PrivateAnonymous = 0x02 | 0x20;

    /// <summary>Pages of their own on Linux, else the C heap's; null when there is no memory for them (the first frame then reads its pictures itself).</summary>
    private static byte* Allocate(long length)
    {
        if (!OperatingSystem.IsLinux())
        {
            return (byte*)NativeMemory.Alloc((nuint)length);
        }

        var pages = Map(IntPtr.Zero, (nuint)length, ReadWrite, PrivateAnonymous, -1, 0);
        return pages == -1 ? null : (byte*)pages;
    }

    private static void Free(byte* block, long length)
    {
        if (!OperatingSystem.IsLinux())
        {
            NativeMemory.Free(block);
            return;
        }

        _ = Unmap((IntPtr)block, (nuint)length);
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial IntPtr Map(IntPtr address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Unmap(IntPtr address, nuint length);
}
