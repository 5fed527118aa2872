/*
 * Checks how GameLog hands lines to its sinks and remembers them.
 */
namespace Casita.Engine.Tests;

public class GameLogTests
{
    [Fact]
    public void LinesReachEverySinkOnceKeysWriteOnceAndABrokenSinkIsIgnored()
    {
        var log = new GameLog();
        var seen = new List<string>();
        // Added first, so its exception would keep lines from the second sink if it were let
        // through.
        log.AddSink(_ => throw new IOException("disk full"));
        log.AddSink(seen.Add);

        log.Write("one");
        log.WriteOnce("k", "fault");
        log.WriteOnce("k", "fault");
        log.Write("one");

        // Only WriteOnce drops repeats, by key; Write repeats "one".
        Assert.Equal(["one", "fault", "one"], seen);
        Assert.Equal(2, log.Count("one"));
        Assert.True(log.Contains("fault"));
        Assert.Equal(seen, log.lines);
    }
}
