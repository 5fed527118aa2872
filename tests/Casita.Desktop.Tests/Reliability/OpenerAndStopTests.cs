/*
 * Exercises three parts of the desktop host: ProgramFinder's search of PATH, StopRequests' forced
 * ending, and LogFile on a full disk. The search tests build small directory trees in a temporary
 * folder and pass the PATH text in directly, so the machine's own PATH plays no part. The stop
 * tests replace the exit action with one that records the code, which keeps the test process
 * alive.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;

namespace Casita.Desktop.Tests.Reliability;

/// <summary>The browser opener is found on PATH only, and a stop that cannot wait is forced.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OpenerAndStopTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-opener-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Writes a stand-alone script named xdg-open in its own folder and returns its full path. The
    /// two variants differ only in the execute bit, so that bit alone decides whether the finder
    /// may take it.
    /// </summary>
    private string Program(string subdir, bool executable)
    {
        var folder = Path.Combine(dir, subdir);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "xdg-open");
        File.WriteAllText(path, "#!/bin/sh\n");
        File.SetUnixFileMode(path, executable ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        return path;
    }

    [Fact]
    public void TheOpenerIsTheFirstExecutableOnAnAbsolutePathEntryNeverTheCurrentDirectory()
    {
        var here = Program("here", executable: true);
        var plain = Program("plain", executable: false);
        var system = Program("system", executable: true);

        // A relative entry names a place below wherever the game was started; this one does hold an opener.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.GetDirectoryName(here)!);
        // Makes sure the entry really is relative; with a rooted one the search would rightly find
        // "here" and the test would prove nothing.
        Assert.False(Path.IsPathRooted(relative));
        // The good entry stands last, behind an empty entry, two relative ones, a file without the
        // execute bit and a folder that does not exist, so each of them must be passed over
        // without ending the search.
        var search = string.Join(Path.PathSeparator, "", ".", relative, Path.GetDirectoryName(plain), Path.Combine(dir, "missing"), Path.GetDirectoryName(system));

        Assert.Equal(system, ProgramFinder.Find("xdg-open", search));
        // The relative entry does lead to an executable opener, so null here shows that it is
        // refused for being relative.
        Assert.Null(ProgramFinder.Find("xdg-open", string.Join(Path.PathSeparator, "", ".", relative)));
        Assert.Null(ProgramFinder.Find("xdg-open", null));
    }

    [Fact]
    public void ADirectoryNamedLikeTheOpenerIsPassedOver()
    {
        // Directories usually carry the execute bit as well, so looking at the mode alone would
        // not rule this one out.
        Directory.CreateDirectory(Path.Combine(dir, "first", "xdg-open"));
        var system = Program("system", executable: true);

        Assert.Equal(system, ProgramFinder.Find("xdg-open", Path.Combine(dir, "first") + Path.PathSeparator + Path.GetDirectoryName(system)));
    }

    [Fact]
    public void AForcedStopEndsTheProcessUntilTheGameHasEndedTheNormalWay()
    {
        var codes = new List<int>();
        var stopper = new StopRequests { exit = codes.Add };

        stopper.EndNow("a second SIGTERM");
        // Dispose stands for the game ending normally. The calls after it must add no code, which
        // leaves just the one from the first EndNow.
        stopper.Dispose();
        stopper.EndNow("a third SIGTERM");
        stopper.StartGrace();

        Assert.Equal([StopRequests.ForcedExitCode], codes);
    }

    [Fact]
    public void AStopThatOutlivesItsGraceEndsTheProcessOnItsOwn()
    {
        // Declared before the stopper and so disposed after it, which keeps the event usable while
        // the stopper shuts down.
        using var ended = new ManualResetEventSlim();
        var codes = new List<int>();
        using var stopper = new StopRequests
        {
            grace = TimeSpan.FromMilliseconds(1),
            exit = code =>
            {
                // The code is stored before the event is set, so the list is filled by the time
                // the waiting test reads it.
                codes.Add(code);
                ended.Set();
            },
        };

        // Nothing else ever calls exit here: only the grace timer can set the event.
        stopper.StartGrace();

        // Thirty seconds is only a ceiling for a slow machine; the wait returns as soon as the
        // timer fires.
        Assert.True(ended.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal([StopRequests.ForcedExitCode], codes);
    }

    [Fact]
    public void AFullDiskUnderTheLogFileNeitherStopsTheLogNorTheQuit()
    {
        var log = new Casita.Engine.GameLog();
        // /dev/full opens like a normal file but fails writes for want of space. Buffered text may
        // not meet that failure until it is flushed, so Dispose must survive it as well.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        var file = LogFile.OnStream(full, log);

        log.Write("a line that cannot reach the disk");
        log.Write("and another");
        file.Dispose();

        Assert.Equal(["a line that cannot reach the disk", "and another"], log.lines);
    }
}
