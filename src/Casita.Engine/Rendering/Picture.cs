namespace Casita.Engine.Rendering;

/// <summary>
/// A picture held in memory as straight (not premultiplied) RGBA bytes, row 0 at the top.
/// The art code paints into it once at start-up; the desktop uploads it to a texture once.
/// </summary>
public sealed class Picture
{
    private readonly Lock fetchLock = new();
    private byte[]? data;
    private Func<byte[]>? fetch;

    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        }

        this.name = name;
        this.width = width;
        this.height = height;
        data = new byte[width * height * 4];
    }

    /// <summary>
    /// A picture whose pixels are also kept elsewhere (the art cache on disk): let go by
    /// <see cref="ReleasePixels"/> once a texture holds them, and fetched again when next asked for.
    /// </summary>
    public Picture(string name, int width, int height, byte[] pixels, Func<byte[]> fetch)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        }

        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes are not a picture of {width} x {height}", nameof(pixels));
        }

        this.name = name;
        this.width = width;
        this.height = height;
        data = pixels;
        this.fetch = fetch;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, 4 per pixel, rows from the top.</summary>
    public byte[] pixels => data ?? Fetch();

    /// <summary>False while the pixels have been let go and not fetched again.</summary>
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

    private byte[] Fetch()
    {
        lock (fetchLock)
        {
            if (data != null)
            {
                return data;
            }

            var fetched = fetch!();
            if (fetched.Length != width * height * 4)
            {
                throw new InvalidOperationException($"the pixels fetched for {name} are {fetched.Length} bytes, not {width * height * 4}");
            }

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
