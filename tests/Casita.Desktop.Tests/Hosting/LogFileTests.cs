/*
 * Runs LogFile.Append against what may already stand at the log's path: nothing, a log, a link or
 * a directory. It returns an open file that receives the log's lines, or null after reporting why
 * it cannot write.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.Engine;

namespace Casita.Desktop.Tests.Hosting;

/// <summary>
/// The log of a start refused before it knew whether another copy runs: its line is added to the
/// log, which is never rotated nor replaced, and nothing but a plain file there is written.
/// </summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("missing", "refused\n")]
    [InlineData("a log", "a running copy's line\nrefused\n")]
    [InlineData("a link", null)]
    [InlineData("a directory", null)]
    public void ARefusedStartAddsItsLineToTheLogAndTouchesNothingElse(string present, string? logged)
    {
        var state = Path.Combine(dir, "state", "casita");
        var path = Path.Combine(state, "casita.log");
        // Serves as the link's target, and its text is compared in all cases to show that nothing
        // was written through.
        var target = Path.Combine(dir, "player.txt");
        File.WriteAllText(target, "the player's");
        Directory.CreateDirectory(state);
        // "missing" matches no case, so the path stays empty and Append has to create the file.
        switch (present)
        {
            case "a log":
                File.WriteAllText(path, "a running copy's line\n");
                break;
            case "a link":
                File.CreateSymbolicLink(path, target);
                break;
            case "a directory":
                Directory.CreateDirectory(path);
                break;
        }

        var log = new GameLog();
        var said = new List<string>();
        // Added before Append, so that its complaint is caught as the first line said.
        log.AddSink(said.Add);
        // A using statement accepts null, so refused cases run the same block; the file is closed
        // before it is read back.
        using (var file = LogFile.Append(path, log))
        {
            Assert.Equal(logged == null, file == null);
            log.Write("refused");
        }

        Assert.Equal("the player's", File.ReadAllText(target));
        Assert.False(File.Exists(Path.Combine(state, "casita.prev.log")));
        if (logged != null)
        {
            Assert.Equal(logged, File.ReadAllText(path));
        }
        else
        {
            Assert.StartsWith($"cannot write the log file {path}", said[0], StringComparison.Ordinal);
        }
    }
}
