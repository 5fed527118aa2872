// Fails unless every PNG given holds a picture: readable, and more than one colour.
using System.Buffers.Binary;
using System.IO.Compression;

var failed = false;
foreach (var path in args)
{
    try
    {
        var (width, height, colours) = Inspect(path);
        Console.WriteLine($"{path}: {width}x{height}, {colours}{(colours >= 64 ? "+" : "")} colours");
        if (colours < 2)
        {
            Console.Error.WriteLine($"{path}: the picture is a single colour");
            failed = true;
        }
    }
    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{path}: {e.Message}");
        failed = true;
    }
}

// With no paths given the exit code is 1 too, so a run that checked nothing does not pass.
return failed || args.Length == 0 ? 1 : 0;

// Walks the chunks to gather the header and the compressed data, inflates it, undoes each row's
// filter and counts distinct pixels. Counting stops at 64, so 64 means "at least 64".
static (int width, int height, int colours) Inspect(string path)
{
    var bytes = File.ReadAllBytes(path);
    ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
    if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
    {
        throw new InvalidDataException("not a PNG file");
    }

    int width = 0, height = 0, channels = 0;
    using var idat = new MemoryStream();
    var at = 8;
    while (at + 8 <= bytes.Length)
    {
        var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
        var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
        var data = bytes.AsSpan(at + 8, length);
        if (type == "IHDR")
        {
            width = BinaryPrimitives.ReadInt32BigEndian(data);
            height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            if (data[8] != 8 || data[12] != 0)
            {
                throw new InvalidDataException("only 8-bit, non-interlaced PNGs are checked");
            }

            channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException("palette PNGs are not checked") };
        }
        else if (type == "IDAT")
        {
            // The IDAT chunks are consecutive pieces of one zlib stream, so they are joined before
            // anything is inflated.
            idat.Write(data);
        }

        // Length, type and CRC take 4 bytes each: a 13-byte IHDR at 8 puts the next chunk at 33.
        at += 12 + length;
    }

    idat.Position = 0;
    using var inflated = new MemoryStream();
    using (var z = new ZLibStream(idat, CompressionMode.Decompress))
    {
        z.CopyTo(inflated);
    }

    var raw = inflated.ToArray();
    var stride = width * channels;
    // Each row is a filter byte and then stride bytes: a 2 x 2 RGB picture needs (6 + 1) * 2 = 14.
    // Without an IHDR the width is still 0, which is refused here as well.
    if (width <= 0 || height <= 0 || raw.Length < (stride + 1) * height)
    {
        throw new InvalidDataException("the image data is truncated");
    }

    var previous = new byte[stride];
    var row = new byte[stride];
    var colours = new HashSet<long>();
    for (var y = 0; y < height; y++)
    {
        var filter = raw[y * (stride + 1)];
        raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
        for (var i = 0; i < stride; i++)
        {
            // The bytes to the left, above and above left, one whole pixel away; outside the
            // picture they count as 0. The left one must already be decoded, so i has to rise.
            int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
            // The sum wraps at 256, as PNG filters require: 250 + 10 gives 4.
            row[i] += filter switch
            {
                0 => 0,
                1 => (byte)a,
                2 => (byte)b,
                3 => (byte)((a + b) / 2),
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"unknown row filter {filter}"),
            };
        }

        for (var x = 0; x < width && colours.Count < 64; x++)
        {
            long key = 0;
            for (var ch = 0; ch < channels; ch++)
            {
                key = (key << 8) | row[x * channels + ch];
            }

            colours.Add(key);
        }

        (previous, row) = (row, previous);
    }

    return (width, height, colours.Count);
}

// Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20 and 15 the
// estimate is 15, so c wins.
static byte Paeth(int a, int b, int c)
{
    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
}
