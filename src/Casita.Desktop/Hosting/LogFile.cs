using Casita.Engine;
using Casita.Engine.Storage;

namespace Casita.Desktop.Hosting;

/// <summary>The log file in the state directory; the previous run's log is kept as casita.prev.log beside it.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;

    private LogFile(StreamWriter writer) => this.writer = writer;

    /// <summary>A log on a stream already open, such as /dev/full in a test of a full disk.</summary>
    internal static LogFile OnStream(Stream stream, GameLog log)
    {
        var file = new LogFile(new StreamWriter(stream) { AutoFlush = true });
        log.AddSink(file.WriteLine);
        return file;
    }

    public static LogFile? Open(string path, GameLog log)
    {
        try
        {
            if (SafeFile.Kind(path, followLinks: false) != FileKind.Missing)
            {
                // A rename moves a link itself, never what it points at.
                File.Move(path, Path.ChangeExtension(path, ".prev.log"), overwrite: true);
            }

            var (stream, _) = SafeFile.CreateExclusive(path);
            return OnStream(stream, log);
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            log.Write($"cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A log added to, never rotated nor replaced: for a start that ends before it could know
    /// whether another copy is writing the log. Something other than a plain file there is left alone.
    /// </summary>
    public static LogFile? Append(string path, GameLog log)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (directory != null)
            {
                Directory.CreateDirectory(directory);
            }

            switch (SafeFile.Kind(path, followLinks: false))
            {
                case FileKind.Missing:
                    return OnStream(SafeFile.CreateExclusive(path).stream, log);
                case FileKind.Regular:
                    return OnStream(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), log);
                default:
                    log.Write($"cannot write the log file {path}: it is not a plain file");
                    return null;
            }
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            log.Write($"cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    private bool closed;

    private bool broken;

    private void WriteLine(string line)
    {
        if (closed || broken)
        {
            return;
        }

        try
        {
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk: standard error still has every line, and the game must not stop over its log.
            broken = true;
        }
    }

    public void Dispose()
    {
        closed = true;
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The last buffered bytes could not reach a full disk; quitting goes on regardless.
        }
    }
}
