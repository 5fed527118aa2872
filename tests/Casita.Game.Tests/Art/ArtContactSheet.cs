/*
 * Draws all the art into one PNG with a text index, using its own small PNG writer.
 * WriteIfRequested does nothing unless the environment variable is set; otherwise Write paints a
 * checkerboard, has Blit shrink each sprite into its cell, and passes the finished RGBA buffer to
 * EncodePng. Chunk, Crc and WriteBe lay out the bytes of the PNG format.
 */
using System.IO.Compression;
using System.Text;
using Casita.Engine.Rendering;
using Casita.Game.Art;

namespace Casita.Game.Tests.Art;

/// <summary>
/// Writes every sprite onto one PNG over a checkerboard, so the art can be looked at without a
/// window. Only runs when CASITA_ART_SHEET names the output path; a text file beside it lists
/// the cells in reading order.
/// </summary>
public static class ArtContactSheet
{
    const int Cell = 320;
    const int Columns = 8;

    public static void WriteIfRequested(GameArt art)
    {
        var path = Environment.GetEnvironmentVariable("CASITA_ART_SHEET");
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        Write(art, path);
    }

    public static void Write(GameArt art, string path)
    {
        var all = art.All();
        // Rounds up so that a part-filled last row gets its space: 9 pictures give (9 + 7) / 8 = 2
        // rows.
        var rows = (all.Count + Columns - 1) / Columns;
        var w = Columns * Cell;
        var h = rows * Cell;
        var sheet = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Shifting by 4 makes squares of 16 pixels: x = 16, y = 0 gives an odd sum and so
                // the darker 170.
                var v = (byte)((((x >> 4) + (y >> 4)) & 1) == 0 ? 200 : 170);
                var i = (y * w + x) * 4;
                sheet[i] = v;
                sheet[i + 1] = v;
                sheet[i + 2] = v;
                sheet[i + 3] = 255;
            }
        }

        var index = new StringBuilder();
        for (var n = 0; n < all.Count; n++)
        {
            var (name, sprite) = all[n];
            // Picture 10 lands in column 2 of row 1, at x = 640 and y = 320. Blit gets 4 pixels of
            // margin on each side.
            var ox = n % Columns * Cell;
            var oy = n / Columns * Cell;
            Blit(sprite.picture, sheet, w, ox + 4, oy + 4, Cell - 8);
            index.AppendLine($"{n / Columns},{n % Columns} {name} {sprite.picture.width}x{sprite.picture.height} ppu {sprite.pixelsPerUnit}");
        }

        File.WriteAllBytes(path, EncodePng(sheet, w, h));
        File.WriteAllText(Path.ChangeExtension(path, ".txt"), index.ToString());
    }

    /// <summary>Box-samples the picture into a square cell, blending it over the checkerboard.</summary>
    static void Blit(Picture pic, byte[] dst, int dstW, int ox, int oy, int box)
    {
        // Capped at 1, so small pictures keep their size and only large ones shrink: 624 pixels in
        // a box of 312 gives 0.5.
        var scale = Math.Min(1f, (float)box / Math.Max(pic.width, pic.height));
        var tw = Math.Max(1, (int)(pic.width * scale));
        var th = Math.Max(1, (int)(pic.height * scale));
        var src = pic.pixels;
        for (var y = 0; y < th; y++)
        {
            for (var x = 0; x < tw; x++)
            {
                // The span of source pixels behind one target pixel, at least one wide: at scale
                // 0.5, x = 3 covers columns 6 and 7.
                int x0 = (int)(x / scale), x1 = Math.Max(x0 + 1, (int)((x + 1) / scale));
                int y0 = (int)(y / scale), y1 = Math.Max(y0 + 1, (int)((y + 1) / scale));
                float r = 0, g = 0, b = 0, a = 0;
                var count = 0;
                for (var sy = y0; sy < Math.Min(y1, pic.height); sy++)
                {
                    for (var sx = x0; sx < Math.Min(x1, pic.width); sx++)
                    {
                        var i = (sy * pic.width + sx) * 4;
                        var sa = src[i + 3] / 255f;
                        // Colours are weighted by alpha, so the hidden colour of transparent
                        // pixels can't tint the edges.
                        r += src[i] * sa;
                        g += src[i + 1] * sa;
                        b += src[i + 2] * sa;
                        a += sa;
                        count++;
                    }
                }

                // Rounding can put the whole span outside the picture; skipping it avoids a
                // division by zero.
                if (count == 0)
                {
                    continue;
                }

                // Mean alpha over the span. One opaque pixel of red 200 beside a clear one gives r
                // / a = 200 and cov = 0.5, so over a background of 170 the result is 100 + 85 =
                // 185.
                var cov = a / count;
                var d = ((oy + y) * dstW + ox + x) * 4;
                if (a > 0)
                {
                    dst[d] = (byte)(r / a * cov + dst[d] * (1 - cov));
                    dst[d + 1] = (byte)(g / a * cov + dst[d + 1] * (1 - cov));
                    dst[d + 2] = (byte)(b / a * cov + dst[d + 2] * (1 - cov));
                }
            }
        }
    }

    static byte[] EncodePng(byte[] rgba, int w, int h)
    {
        using var ms = new MemoryStream();
        // The fixed signature that every PNG file starts with.
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBe(ihdr, 0, (uint)w);
        WriteBe(ihdr, 4, (uint)h);
        // Eight bits per channel, then colour type 6 for RGBA. The last three bytes stay zero:
        // standard compression and filtering, no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since that writes the end of the compressed
            // data; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < h; y++)
                {
                    // Each PNG row starts with a filter byte, and 0 means that the row is stored
                    // unfiltered.
                    z.WriteByte(0);
                    z.Write(rgba, y * w * 4, w * 4);
                }
            }

            Chunk(ms, "IDAT", raw.ToArray());
        }

        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBe(head, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so it starts at byte 4 and
        // carries on through data. It begins with all bits set and is inverted at the end, as PNG
        // requires.
        var crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBe(tail, 0, crc);
        s.Write(tail);
    }

    static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // Works lowest bit first with the reflected CRC-32 polynomial. The caller does the
                // starting value and final inversion, so one checksum can run over several spans.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc;
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: a width of 2560 becomes 0, 0, 10, 0.
    /// </summary>
    static void WriteBe(byte[] buf, int at, uint v)
    {
        buf[at] = (byte)(v >> 24);
        buf[at + 1] = (byte)(v >> 16);
        buf[at + 2] = (byte)(v >> 8);
        buf[at + 3] = (byte)v;
    }
}
