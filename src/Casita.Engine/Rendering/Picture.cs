namespace Casita.Engine.Rendering;

/// <summary>
/// A picture held in memory as straight (not premultiplied) RGBA bytes, row 0 at the top.
/// The art code paints into it once at start-up; the desktop uploads it to a texture once.
/// </summary>
public sealed class Picture
{
    private readonly Lock fetchLock = new();
    private byte[]? data;
    private PixelFetch? fetch;

    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        }

        this.name = name;
        this.width = width;
        this.height = height;
        data = Blank(width * height * 4);
    }

    /// <summary>
    /// A picture whose pixels are kept elsewhere (the art cache on disk) and not held until asked
    /// for: a texture is filled from there through <see cref="CopyPixelsTo"/>, and pixels asked for
    /// are held until <see cref="ReleasePixels"/> lets them go again. Its opacity is known already.
    /// </summary>
    public Picture(string name, int width, int height, bool opaque, PixelFetch fetch)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        }

        this.name = name;
        this.width = width;
        this.height = height;
        this.fetch = fetch;
        this.opaque = opaque;
        opaqueVersion = 0;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, 4 per pixel, rows from the top.</summary>
    public byte[] pixels => data ?? Fetch();

    /// <summary>
    /// Copies the pixels into <paramref name="into"/> without holding them afterwards: pixels let go
    /// are read from where they are kept, straight into it.
    /// </summary>
    public void CopyPixelsTo(Span<byte> into)
    {
        if (into.Length != width * height * 4)
        {
            throw new ArgumentException($"{into.Length} bytes are not a picture of {width} x {height}", nameof(into));
        }

        byte[]? held;
        PixelFetch? from;
        lock (fetchLock)
        {
            held = data;
            from = fetch;
        }

        if (held != null)
        {
            held.CopyTo(into);
        }
        else
        {
            from!(into);
        }
    }

    /// <summary>False while the pixels are not held (let go, or never fetched).</summary>
    public bool hasPixels => data != null;

    /// <summary>True when the picture repeats beyond its edges (texture offsets scroll it).</summary>
    public bool repeat { get; set; }

    /// <summary>Bumped whenever the pixels change after upload, so the desktop refreshes its texture.</summary>
    public int version { get; private set; }

    public void MarkChanged()
    {
        // Painted pixels exist nowhere else, so from now on they stay.
        _ = pixels;
        fetch = null;
        version++;
    }

    /// <summary>
    /// Lets go of the pixels when they can be fetched again as they are: never for a picture made
    /// in memory or painted after it was made. What the renderer asks of the pixels (opacity) is
    /// worked out first. Returns whether they went.
    /// </summary>
    public bool ReleasePixels()
    {
        if (fetch == null || data == null)
        {
            return false;
        }

        _ = isOpaque;
        lock (fetchLock)
        {
            data = null;
        }

        return true;
    }

    /// <summary>
    /// A zeroed pixel array, cleared here rather than by the allocator. The art is painted on many
    /// workers at once: a large array the allocator clears is cleared under the heap's lock, which the
    /// other painters then wait on, and one it takes fresh from the system is first read by the
    /// painter's blending, so each page is mapped once for the read and copied again for the write,
    /// and every copy stops all the painters' cores to flush their page tables. Clearing it first
    /// maps each page once, written, on this thread alone.
    /// </summary>
    private static byte[] Blank(int length)
    {
        lock (allocating)
        {
            var blank = GC.AllocateUninitializedArray<byte>(length);
            Array.Clear(blank);
            return blank;
        }
    }

    // The heap takes its own lock for a large array and, while it holds it, asks the system for
    // more memory, which waits on the other painters' page faults: every other painter asking
    // meanwhile spins on that lock. One at a time under this one, they wait asleep instead, and the
    // first touch of the new pages, made here too, no longer has the painters fault side by side,
    // where each fault waits on the others' for the kernel's page lists.
    private static readonly Lock allocating = new();

    private byte[] Fetch()
    {
        lock (fetchLock)
        {
            if (data != null)
            {
                return data;
            }

            var fetched = new byte[width * height * 4];
            fetch!(fetched);
            data = fetched;
            return fetched;
        }
    }

    private int opaqueVersion = -1;
    private bool opaque;

    /// <summary>
    /// True when every pixel is fully opaque, so whatever the picture covers can go unpainted.
    /// Worked out once per version, on the thread that draws.
    /// </summary>
    public bool isOpaque
    {
        get
        {
            if (opaqueVersion != version)
            {
                opaque = true;
                var p = pixels;
                for (var i = 3; i < p.Length; i += 4)
                {
                    if (p[i] != 255)
                    {
                        opaque = false;
                        break;
                    }
                }

                opaqueVersion = version;
            }

            return opaque;
        }
    }

    private int opaqueWithinVersion = -1;
    private (int x0, int y0, int x1, int y1) opaqueWithinBox;
    private bool opaqueWithin;

    /// <summary>
    /// True when every pixel of the part [x0, x1) by [y0, y1) is fully opaque (a framed panel's
    /// inside, say, whose rounded corners are not). The last part asked for is remembered per
    /// version, so asking every frame reads the pixels once; pixels that were let go are let go again.
    /// </summary>
    public bool IsOpaqueWithin(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, width);
        y1 = Math.Min(y1, height);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        if (x0 == 0 && y0 == 0 && x1 == width && y1 == height)
        {
            return isOpaque;
        }

        if (opaqueWithinVersion == version && opaqueWithinBox == (x0, y0, x1, y1))
        {
            return opaqueWithin;
        }

        var held = hasPixels;
        var p = pixels;
        var result = true;
        for (var y = y0; y < y1 && result; y++)
        {
            for (var i = ((y * width) + x0) * 4 + 3; i < ((y * width) + x1) * 4; i += 4)
            {
                if (p[i] != 255)
                {
                    result = false;
                    break;
                }
            }
        }

        if (!held)
        {
            ReleasePixels();
        }

        opaqueWithinVersion = version;
        opaqueWithinBox = (x0, y0, x1, y1);
        opaqueWithin = result;
        return result;
    }

    public Color32 GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }

        var i = (y * width + x) * 4;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }
}
