/*
 * Adds a file to the game's log: Open moves the old file aside, starts an empty one and registers
 * WriteLine as a sink, and each line is flushed as it is written.
 */
using Casita.Engine;

namespace Casita.Desktop;

/// <summary>The log file beside the settings; the previous run's log is kept as casita.prev.log.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;

    private LogFile(StreamWriter writer) => this.writer = writer;

    public static LogFile? Open(string path, GameLog log)
    {
        try
        {
            if (File.Exists(path))
            {
                // Only the last extension is replaced: casita.log becomes casita.prev.log,
                // overwriting the one from the run before.
                File.Move(path, Path.ChangeExtension(path, ".prev.log"), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var file = new LogFile(new StreamWriter(stream) { AutoFlush = true });
            log.AddSink(file.WriteLine);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reason goes to the log's other sinks, and null tells the caller there is no file
            // to dispose.
            log.Write($"cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    private bool closed;

    private void WriteLine(string line)
    {
        if (!closed)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        // The log still holds the sink, so the flag makes later lines drop instead of reaching a
        // disposed writer.
        closed = true;
        writer.Dispose();
    }
}
