using System.Security.Cryptography;

namespace Casita.Engine.Storage;

/// <summary>
/// The only way the game puts bytes on disk or reads a whole file back. A write goes to a temporary
/// file that this call creates itself (it fails rather than open anything already at that name, a
/// link included), reaches the disk, and is then renamed over the target, so nothing of ours ever
/// opens an existing path for writing and no link planted beside our files is ever written through.
/// A read refuses what is not a regular file before opening it and stops at a size cap.
/// </summary>
public static class SafeFile
{
    /// <summary>Suffix of the temporary file a write goes through before its rename.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Set-aside copies kept per file: name.bad, name.bad.1, name.bad.2, newest first.</summary>
    public const int KeptAsideCopies = 3;

    public const string AsideSuffix = ".bad";

    /// <summary>What the name is, without opening it.</summary>
    public static FileKind Kind(string path, bool followLinks = true) => NativeStat.Kind(path, followLinks);

    /// <summary>What an open file is (Unknown where the system cannot say).</summary>
    public static FileKind Kind(Microsoft.Win32.SafeHandles.SafeFileHandle handle) => NativeStat.Kind(handle);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> whole; throws IOException or UnauthorizedAccessException.</summary>
    public static void WriteAll(string path, ReadOnlySpan<byte> bytes) => WriteThrough(path, bytes, null, overwrite: true);

    /// <summary>Writes whatever <paramref name="write"/> puts in the stream to <paramref name="path"/> whole.</summary>
    public static void WriteAll(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        WriteThrough(path, default, write, overwrite: true);
    }

    // Every write of ours takes this road: a temporary file we create ourselves, flushed to the disk, then
    // renamed onto the target. Without a writer the bytes are what goes in.
    private static void WriteThrough(string target, ReadOnlySpan<byte> bytes, Action<Stream>? write, bool overwrite)
    {
        // The rename would put a file in place of a device or a FIFO (as root, even /dev/null): only
        // nothing, a file or a link (which is replaced, never followed) may stand where the file goes.
        // Unknown is a file the platform cannot describe (Windows has no FIFOs there): it is written.
        if (Kind(target, followLinks: false) is FileKind.Directory or FileKind.Special)
        {
            throw new IOException($"{target} is not a regular file, and is left as it is");
        }

        var (stream, temp) = CreateExclusive(target + TempSuffix);
        try
        {
            using (stream)
            {
                if (write != null)
                {
                    write(stream);
                }
                else
                {
                    stream.Write(bytes);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// The same as <see cref="WriteAll(string, ReadOnlySpan{byte})"/>, with the failure as a message
    /// instead of an exception; the old file is then left as it was.
    /// </summary>
    public static bool TryWriteAll(string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        try
        {
            WriteAll(path, bytes);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Creates a new file at <paramref name="wanted"/>, or, when something already sits there, at a
    /// fresh name beside it. A regular file left at that name by an earlier crash is ours and is
    /// removed; a link, a FIFO or a device is never opened, followed or removed. A directory there is
    /// nothing a crash of ours leaves behind but something put there by hand: it stays, and the call
    /// fails so the refusal is said rather than worked around.
    /// </summary>
    public static (FileStream stream, string path) CreateExclusive(string wanted)
    {
        try
        {
            return (OpenNew(wanted), wanted);
        }
        catch (IOException) when (Kind(wanted, followLinks: false) is not (FileKind.Missing or FileKind.Directory))
        {
        }

        if (Kind(wanted, followLinks: false) == FileKind.Regular)
        {
            TryDelete(wanted);
            try
            {
                return (OpenNew(wanted), wanted);
            }
            catch (IOException) when (Kind(wanted, followLinks: false) != FileKind.Missing)
            {
            }
        }

        var fresh = FreshName(wanted);
        return (OpenNew(fresh), fresh);
    }

    /// <summary>A sibling of <paramref name="wanted"/> that nobody could have guessed: name.1a2b3c4d.tmp for name.tmp.</summary>
    public static string FreshName(string wanted)
    {
        var random = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));
        return wanted.EndsWith(TempSuffix, StringComparison.Ordinal)
            ? $"{wanted[..^TempSuffix.Length]}.{random}{TempSuffix}"
            : $"{wanted}.{random}";
    }

    // CreateNew is O_CREAT | O_EXCL: it fails on anything already there, a dangling link included.
    private static FileStream OpenNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 4096, FileOptions.None);

    /// <summary>
    /// Reads the whole file if it is a regular file (a link to one is fine) of at most
    /// <paramref name="maxBytes"/> bytes. The size is counted while reading, since a device or a
    /// file of the proc kind claims a length of 0 whatever it holds.
    /// </summary>
    public static ReadStatus TryReadAll(string path, int maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        switch (Kind(path))
        {
            case FileKind.Missing:
                return ReadStatus.Missing;
            case FileKind.Directory:
            case FileKind.Special:
                problem = "it is not a regular file";
                return ReadStatus.NotRegular;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.None);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes)
                    {
                        problem = $"it is larger than {maxBytes} bytes";
                        return ReadStatus.TooLarge;
                    }

                    Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
                }

                var read = stream.Read(buffer, length, buffer.Length - length);
                if (read == 0)
                {
                    break;
                }

                length += read;
            }

            if (length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return ReadStatus.TooLarge;
            }

            Array.Resize(ref buffer, length);
            bytes = buffer;
            return ReadStatus.Read;
        }
        catch (FileNotFoundException)
        {
            return ReadStatus.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return ReadStatus.Missing;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            problem = e.Message;
            return ReadStatus.Failed;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> aside as name.bad, after shifting the older copies to name.bad.1
    /// and name.bad.2 (the oldest goes). Only regular files of those names are moved or removed: a
    /// link or a directory there makes the whole move fail, and the file stays where it is.
    /// </summary>
    public static bool MoveAside(string path, out string aside, out string? error) => MoveAside(path, orNextFreeName: false, out aside, out error);

    /// <summary>
    /// As <see cref="MoveAside(string, out string, out string?)"/>; with <paramref name="orNextFreeName"/>,
    /// something not a file at name.bad itself is left where it is and the file takes the first free
    /// older name instead, for a file whose only other fate is to be kept from every write.
    /// </summary>
    public static bool MoveAside(string path, bool orNextFreeName, out string aside, out string? error)
    {
        aside = path + AsideSuffix;
        try
        {
            aside = PrepareAside(path, orNextFreeName);
            File.Move(path, aside, overwrite: false);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Keeps <paramref name="bytes"/> (a file's old content) as name.bad, shifting the older copies as <see cref="MoveAside"/> does.</summary>
    public static bool CopyAside(string path, ReadOnlySpan<byte> bytes, out string aside, out string? error)
    {
        aside = path + AsideSuffix;
        try
        {
            ShiftAsideCopies(path);
            WriteThrough(aside, bytes, null, overwrite: false);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The names a file's set-aside copies take, newest first.</summary>
    public static string AsideName(string path, int age) => age == 0 ? path + AsideSuffix : $"{path}{AsideSuffix}.{age}";

    // The name the new copy takes. Something not a file at name.bad (a directory, a FIFO, a link) stays
    // where it is, and the copy takes the first of the older names that is free: shifting would have
    // to move that thing. Only with no name free does setting aside fail.
    private static string PrepareAside(string path, bool orNextFreeName)
    {
        var newest = AsideName(path, 0);
        if (!orNextFreeName || Kind(newest, followLinks: false) is FileKind.Missing or FileKind.Regular)
        {
            ShiftAsideCopies(path);
            return newest;
        }

        for (var age = 1; age < KeptAsideCopies; age++)
        {
            var name = AsideName(path, age);
            if (Kind(name, followLinks: false) == FileKind.Missing)
            {
                return name;
            }
        }

        throw new IOException($"{newest} is not a file of ours, and no other set-aside name is free");
    }

    private static void ShiftAsideCopies(string path)
    {
        for (var age = 0; age < KeptAsideCopies; age++)
        {
            var kind = Kind(AsideName(path, age), followLinks: false);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                throw new IOException($"{AsideName(path, age)} is not a file of ours");
            }
        }

        var oldest = AsideName(path, KeptAsideCopies - 1);
        if (Kind(oldest, followLinks: false) == FileKind.Regular)
        {
            File.Delete(oldest);
        }

        for (var age = KeptAsideCopies - 2; age >= 0; age--)
        {
            var from = AsideName(path, age);
            if (Kind(from, followLinks: false) == FileKind.Regular)
            {
                File.Move(from, AsideName(path, age + 1), overwrite: false);
            }
        }
    }

    /// <summary>
    /// True when a new file can be made in <paramref name="directory"/>: a probe file is created there
    /// exclusively (never through whatever already has the probe's name) and removed again.
    /// </summary>
    public static bool CanCreateIn(string directory, out string? error)
    {
        try
        {
            // A directory at the probe's name says nothing about whether the directory takes files:
            // the probe goes beside it instead, where CreateExclusive would refuse.
            var wanted = Path.Combine(directory, ProbeName);
            FileStream stream;
            string probe;
            if (Kind(wanted, followLinks: false) == FileKind.Directory)
            {
                probe = FreshName(wanted);
                stream = OpenNew(probe);
            }
            else
            {
                (stream, probe) = CreateExclusive(wanted);
            }

            stream.Dispose();
            File.Delete(probe);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The write probe's name; a leftover one may carry a random part before the suffix.</summary>
    public const string ProbeName = ".casita-write-test";

    /// <summary>Exceptions the file system raises for a refused, missing or broken path.</summary>
    public static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // A stale temporary file is harmless; the next write makes a fresh one.
        }
    }
}
