using System.Buffers.Binary;
using Casita.Engine.Storage;

namespace Casita.Desktop.Hosting;

/// <summary>
/// Whether a shared library on disk is whole enough to load. A library cut short (a partial
/// download or copy) is mapped by the loader as its headers describe, and the first touch of a page
/// past the file's end kills the process with SIGBUS; so its headers are checked against its size
/// before anything loads it.
/// </summary>
internal static class LibraryFile
{
    private const int HeaderSize = 64;
    private const int ProgramHeaderSize = 56;

    // Far above the few thousand headers any library has: a number beyond it is damage.
    private const int MostProgramHeaders = 4096;

    /// <summary>What is wrong with the 64-bit little-endian ELF library at <paramref name="path"/>, or null when its headers and segments lie inside the file.</summary>
    public static string? Damage(string path)
    {
        // A pipe or a device there would block the read or never end.
        if (SafeFile.Kind(path) != FileKind.Regular)
        {
            return "it is not a regular file";
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            return Damage(stream);
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            return "it cannot be read: " + e.Message;
        }
    }

    /// <summary>As <see cref="Damage(string)"/>, for the library's bytes in <paramref name="file"/>.</summary>
    public static string? Damage(Stream file)
    {
        var length = file.Length;
        Span<byte> header = stackalloc byte[HeaderSize];
        if (length < HeaderSize || file.Read(header) < HeaderSize)
        {
            return $"{length} bytes, too short for a library";
        }

        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F')
        {
            return "it is not a library";
        }

        // Class 2 and data 1: 64-bit, little-endian, the only kind the game is built as.
        if (header[4] != 2 || header[5] != 1)
        {
            return "it is a library for another kind of computer";
        }

        var programHeaders = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        var sectionHeaders = BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int programEntry = BinaryPrimitives.ReadUInt16LittleEndian(header[0x36..]);
        int programCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x38..]);
        int sectionEntry = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (programEntry != ProgramHeaderSize || programCount == 0 || programCount > MostProgramHeaders)
        {
            return "its headers are damaged";
        }

        var tableSize = (ulong)programCount * ProgramHeaderSize;
        if (programHeaders < HeaderSize || !Inside(programHeaders, tableSize, length))
        {
            return CutShort(length, programHeaders, tableSize);
        }

        var sectionsSize = (ulong)sectionCount * (ulong)sectionEntry;
        if (sectionHeaders != 0 && !Inside(sectionHeaders, sectionsSize, length))
        {
            return CutShort(length, sectionHeaders, sectionsSize);
        }

        var table = new byte[programCount * ProgramHeaderSize];
        file.Position = (long)programHeaders;
        file.ReadExactly(table);
        for (var i = 0; i < programCount; i++)
        {
            var entry = table.AsSpan(i * ProgramHeaderSize, ProgramHeaderSize);
            var offset = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(entry[32..]);
            if (!Inside(offset, size, length))
            {
                return CutShort(length, offset, size);
            }
        }

        return null;
    }

    private static bool Inside(ulong offset, ulong size, long length) => offset <= (ulong)length && size <= (ulong)length - offset;

    // Offsets past any real file are damaged headers, not a short copy.
    private static string CutShort(long length, ulong offset, ulong size) =>
        offset < (1UL << 48) && size < (1UL << 48) ? $"cut short: {length} bytes of at least {offset + size}" : "its headers are damaged";
}
