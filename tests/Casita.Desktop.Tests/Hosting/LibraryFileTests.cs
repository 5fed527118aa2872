/*
 * Feeds LibraryFile.Damage small made-up ELF images and expects null for a whole one or the reason
 * it is refused. Library builds a valid 64-bit image, then cuts or alters it according to the
 * shape named in the theory's row, so each row differs from the good image in one respect. A
 * second test runs the check by path, on the real raylib and on a device.
 */
using System.Buffers.Binary;
using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Tests.Hosting;

/// <summary>
/// A library cut short would be mapped as its headers say and kill the game with SIGBUS on the
/// first page past its end; its headers are checked against the file's size before it is loaded.
/// </summary>
public sealed class LibraryFileTests
{
    [Theory]
    [InlineData("whole", null)]
    [InlineData("empty", "0 bytes, too short for a library")]
    [InlineData("cut inside the first header", "40 bytes, too short for a library")]
    [InlineData("cut inside the segment", "cut short: 4000 bytes of at least 4096")]
    [InlineData("cut inside the program headers", "cut short: 100 bytes of at least 120")]
    [InlineData("section headers past the end", "cut short: 4096 bytes of at least 4160")]
    [InlineData("segment offset beyond any file", "its headers are damaged")]
    [InlineData("a text file", "it is not a library")]
    [InlineData("a 32-bit library", "it is a library for another kind of computer")]
    [InlineData("no program headers", "its headers are damaged")]
    public void ALibraryIsTrustedOnlyWhenEverySegmentLiesInsideTheFile(string shape, string? damage)
    {
        using var file = new MemoryStream(Library(shape));
        Assert.Equal(damage, LibraryFile.Damage(file));
    }

    [Fact]
    public void TheGamesOwnRaylibIsWholeAndAPipeIsNeverRead()
    {
        var raylib = WindowPreflight.RaylibPath(AppContext.BaseDirectory);
        Assert.NotNull(raylib);
        Assert.Null(LibraryFile.Damage(raylib));
        // This device yields zeros without end, so the answer has to come from the kind of file,
        // not from reading it through.
        Assert.Equal("it is not a regular file", LibraryFile.Damage("/dev/zero"));
    }

    /// <summary>A 4096-byte ELF library with one loaded segment covering the whole file, then damaged.</summary>
    private static byte[] Library(string shape)
    {
        // Fields not set below stay zero, so the image claims no section headers unless a shape
        // adds them.
        var file = new byte[4096];
        file[0] = 0x7F;
        file[1] = (byte)'E';
        file[2] = (byte)'L';
        file[3] = (byte)'F';
        // Marks the image as 64-bit; the next byte marks it little-endian, as the writes below
        // are.
        file[4] = 2;
        file[5] = 1;
        // The program headers start right after the 64-byte ELF header: one entry of 56 bytes, so
        // the table ends at 64 + 56 = 120.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x20), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x36), 56);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x38), 1);
        // Type 1 is a loadable segment. It starts at offset 0 and takes 4096 bytes of the file,
        // exactly the file's length.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(64), 1);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(64 + 8), 0);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(64 + 32), 4096);
        switch (shape)
        {
            case "whole":
                return file;
            case "empty":
                return [];
            case "cut inside the first header":
                return file[..40];
            case "cut inside the segment":
                return file[..4000];
            case "cut inside the program headers":
                // The first header is complete, but the program header table needs 120 bytes,
                // hence "100 bytes of at least 120".
                return file[..100];
            case "section headers past the end":
                // Two section headers of 64 bytes from offset 4032 end at 4032 + 128 = 4160, 64
                // bytes past the end.
                BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), 4032);
                BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3A), 64);
                BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3C), 2);
                return file;
            case "segment offset beyond any file":
                // Adding the segment's 4096 bytes wraps round to 4085, which would seem to fit in
                // the file; the check must not be fooled by the overflow.
                BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(64 + 8), ulong.MaxValue - 10);
                return file;
            case "a text file":
                // Longer than 64 bytes, so the missing ELF mark decides and not the length.
                return System.Text.Encoding.ASCII.GetBytes("not a library at all, only some text that is long enough to hold a header");
            case "a 32-bit library":
                file[4] = 1;
                return file;
            case "no program headers":
                BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x38), 0);
                return file;
            default:
                // A misspelt row fails here instead of quietly testing an undamaged image.
                throw new ArgumentException(shape);
        }
    }
}
