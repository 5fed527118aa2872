using System.Buffers.Binary;

namespace Casita.Desktop.Text;

/// <summary>
/// The game's one font, DejaVu Sans Bold, carried inside the program so every system draws the
/// same text and none needs a font installed. A program whose copy of it is missing or damaged (a
/// partial download, a bad build) is refused before a window opens: the font's parser trusts the
/// offsets in the file, so a cut-short font could read past its end.
/// </summary>
internal static class BundledFont
{
    public const string ResourceName = "Casita.Desktop.Fonts.DejaVuSans-Bold.ttf";

    private const int DirectorySize = 12;
    private const int TableRecordSize = 16;

    // The tables raylib's TrueType reader needs for outlines, metrics and the character map.
    private static readonly string[] NeededTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    // Checked once, by whichever thread asks first: the start's check or the glyphs' worker.
    private static readonly Lazy<string?> OwnProblem = new(() => Mapped(out var font) ? Problem(font) : Problem((byte[]?)null));

    /// <summary>Why the program's font cannot be used, or null when it is whole.</summary>
    public static string? Problem() => OwnProblem.Value;

    /// <summary>
    /// The font's bytes where they lie in the program's own image: nothing is copied, and they stay
    /// for as long as the program runs. False when the program holds no font.
    /// </summary>
    public static unsafe bool Mapped(out ReadOnlySpan<byte> font)
    {
        using var stream = typeof(BundledFont).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is not UnmanagedMemoryStream image || image.Length > int.MaxValue)
        {
            font = default;
            return false;
        }

        font = new ReadOnlySpan<byte>(image.PositionPointer, (int)image.Length);
        return true;
    }

    /// <summary>As <see cref="Problem(ReadOnlySpan{byte})"/>; null is a program without its font.</summary>
    public static string? Problem(byte[]? font) =>
        font == null ? "the game's font is missing from the program: download or build the game again" : Problem(font.AsSpan());

    /// <summary>Why <paramref name="font"/> is no whole TrueType font, or null: every table inside the file, each one matching its checksum.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        var damage = Damage(font);
        return damage == null ? null : $"the game's font inside the program is damaged ({damage}): download or build the game again";
    }

    private static string? Damage(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectorySize)
        {
            return $"{font.Length} bytes, too short for a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != 0x74727565)
        {
            return "not a TrueType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (DirectorySize + (tables * TableRecordSize) > font.Length)
        {
            return "its table directory is cut short";
        }

        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(DirectorySize + (i * TableRecordSize), TableRecordSize);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)font.Length)
            {
                return $"its '{tag}' table reaches past the end of the file";
            }

            if (Checksum(font.Slice((int)offset, (int)length), tag == "head") != checksum)
            {
                return $"its '{tag}' table does not match its checksum";
            }

            if (Array.IndexOf(NeededTables, tag) >= 0)
            {
                found++;
            }
        }

        return found == NeededTables.Length ? null : "a table it needs is missing";
    }

    /// <summary>The sum of the table's big-endian 32-bit words, the last one padded with zeros; the head table's own checksum adjustment counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var at = 0; at < table.Length; at += 4)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (at + b < table.Length ? table[at + b] : 0u);
            }

            // The head table's adjustment (bytes 8 to 11) makes the whole file's sum come out right.
            sum += isHead && at == 8 ? 0u : word;
        }

        return sum;
    }
}
