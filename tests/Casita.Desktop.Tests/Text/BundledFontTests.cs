/*
 * Checks that the font carried by the program is accepted whole and that each kind of damage is
 * refused with its own reason. Whole copies the font out, Damaged spoils the copy as the named
 * case asks, and BundledFont.Problem must return a sentence for it, or null for a sound font.
 * Table reads the font's own directory so that a case can hit one chosen table and leave the rest
 * intact.
 */
using System.Buffers.Binary;
using Casita.Desktop;
using Casita.Desktop.Text;

namespace Casita.Desktop.Tests.Text;

/// <summary>
/// The font inside the program: whole, it is the one every screen is drawn with; missing or damaged
/// (a partial download), the start is refused with a sentence before a window opens.
/// </summary>
public sealed class BundledFontTests
{
    [Fact]
    public void TheProgramCarriesAWholeFont()
    {
        Assert.True(BundledFont.Mapped(out var font));
        // Without an argument Problem examines the program's own font; with one it examines the
        // bytes given. Both have to agree that it is sound.
        Assert.Null(BundledFont.Problem());
        Assert.Null(BundledFont.Problem(font));
    }

    public static TheoryData<string, string> Damages() => new()
    {
        { "empty", "0 bytes, too short for a font" },
        { "cut to its first kilobyte", "reaches past the end of the file" },
        { "cut short by its last kilobyte", "reaches past the end of the file" },
        { "one outline byte flipped", "'glyf' table does not match its checksum" },
        { "a PNG instead", "not a TrueType font" },
        { "no character map", "a table it needs is missing" },
        { "directory cut short", "its table directory is cut short" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsRefusedWithWhatIsWrong(string damage, string reason)
    {
        var font = Damaged(Whole(), damage);

        var problem = BundledFont.Problem(font);
        Assert.NotNull(problem);
        Assert.StartsWith("the game's font inside the program is damaged (", problem, StringComparison.Ordinal);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.EndsWith("download or build the game again", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AProgramWithoutItsFontIsToldSo() =>
        Assert.Equal("the game's font is missing from the program: download or build the game again", BundledFont.Problem(null));

    [Fact]
    public void AWholeFontGivesTheGlyphsAskedFor()
    {
        using var glyphs = FontGlyphs.Prepare(Whole(), 72, ['A', 'ñ']);
        Assert.Equal(2, glyphs.glyphCount);
        // Glyph 1 is the second code point asked for, so glyphs keep the order of the request.
        Assert.Equal('ñ', glyphs.Glyph(1).codepoint);
    }

    /// <summary>
    /// ToArray makes a copy, so the damage done by the tests stays out of the font the program
    /// maps.
    /// </summary>
    private static byte[] Whole() => BundledFont.Mapped(out var font) ? font.ToArray() : throw new InvalidOperationException("the program holds no font");

    private static byte[] Damaged(byte[] whole, string damage)
    {
        var font = (byte[])whole.Clone();
        switch (damage)
        {
            case "empty":
                return [];
            case "cut to its first kilobyte":
                return font[..1024];
            case "cut short by its last kilobyte":
                return font[..^1024];
            case "directory cut short":
                // Twenty bytes hold the 12-byte header and only 8 of the 16 bytes of the first
                // table record.
                return font[..20];
            case "one outline byte flipped":
                var (glyf, _) = Table(font, "glyf");
                // Changes a single bit inside the outlines. Lengths and offsets stay right, so
                // nothing but the table's checksum can reveal it.
                font[glyf + 100] ^= 0x40;
                return font;
            case "a PNG instead":
                // The PNG signature and the start of its first chunk, which do not begin with a
                // TrueType version.
                return [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
            case "no character map":
                // Renamed in the directory, its checksum still right: whole, but not a font raylib can map characters with.
                var (_, record) = Table(font, "cmap");
                // The last letter of the tag changes, making "cmap" into "cmaX", so a search by
                // name no longer finds the table.
                font[record + 3] = (byte)'X';
                return font;
            default:
                // An unknown name throws, so a row added to Damages without a case here fails
                // instead of testing an undamaged font.
                throw new ArgumentException(damage);
        }
    }

    /// <summary>Where the table's bytes start and where its record in the directory is.</summary>
    private static (int offset, int record) Table(byte[] font, string tag)
    {
        // The number of tables is a big-endian 16-bit value at byte 4 of the header.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so the third starts at 12 + 2 * 16 =
            // 44. Each holds tag, checksum, offset and length, four bytes apiece, which puts the
            // offset at record + 8.
            var record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), record);
            }
        }

        throw new ArgumentException(tag);
    }
}
