// Writes the game's own painted icon, the one its window wears, as the files a desktop wants:
// casita-N.png at each size given (default the hicolor sizes) and casita.icns for macOS, all into
// the folder named first. Each size is painted afresh, not scaled from another, so the small ones
// stay sharp.
#:project ../src/Casita.Game/Casita.Game.csproj
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Casita.Game.Art;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: dotnet run packaging/IconExport.cs -- DIR [SIZE...]");
    return 2;
}

var folder = args[0];
Directory.CreateDirectory(folder);
int[] sizes = args.Length > 1 ? [.. args.Skip(1).Select(int.Parse)] : [16, 22, 24, 32, 48, 64, 128, 256, 512];
foreach (var size in sizes)
{
    File.WriteAllBytes(Path.Combine(folder, $"casita-{size}.png"), Png(size));
}

// An .icns is a list of typed PNGs: 'ic07' 128, 'ic08' 256, 'ic09' 512, 'ic10' 1024 (512 at 2x),
// 'ic11' 32 (16 at 2x), 'ic12' 64 (32 at 2x), 'ic13' 256 (128 at 2x), 'ic14' 512 (256 at 2x).
(string type, int size)[] icns = [("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024)];
using (var file = File.Create(Path.Combine(folder, "casita.icns")))
{
    var entries = new List<(string type, byte[] png)>();
    foreach (var (type, size) in icns)
    {
        entries.Add((type, Png(size)));
    }

    var total = 8 + entries.Sum(e => 8 + e.png.Length);
    WriteHeader(file, "icns", total);
    foreach (var (type, png) in entries)
    {
        WriteHeader(file, type, 8 + png.Length);
        file.Write(png);
    }
}

Console.WriteLine($"icons written to {folder}: {string.Join(", ", sizes)} and casita.icns");
return 0;

static void WriteHeader(Stream stream, string type, int length)
{
    Span<byte> head = stackalloc byte[8];
    Encoding.ASCII.GetBytes(type, head[..4]);
    BinaryPrimitives.WriteInt32BigEndian(head[4..], length);
    stream.Write(head);
}

static byte[] Png(int size)
{
    var picture = GameArt.PaintWindowIcon(size);
    var rgba = picture.pixels;
    using var png = new MemoryStream();
    png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
    var header = new byte[13];
    BinaryPrimitives.WriteInt32BigEndian(header, picture.width);
    BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.height);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA
    Chunk(png, "IHDR", header);
    using (var packed = new MemoryStream())
    {
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < picture.height; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgba, y * picture.width * 4, picture.width * 4);
            }
        }

        Chunk(png, "IDAT", packed.ToArray());
    }

    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void Chunk(Stream stream, string type, byte[] data)
{
    var head = new byte[8];
    BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
    Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
    stream.Write(head);
    stream.Write(data);
    var crc = Crc(data, Crc(head.AsSpan(4), 0xFFFFFFFFu)) ^ 0xFFFFFFFFu;
    var tail = new byte[4];
    BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
    stream.Write(tail);
}

static uint Crc(ReadOnlySpan<byte> data, uint crc)
{
    foreach (var b in data)
    {
        crc ^= b;
        for (var k = 0; k < 8; k++)
        {
            crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
    }

    return crc;
}
