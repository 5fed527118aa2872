namespace Casita.Engine.Tests;

public class GameLogTests
{
    [Fact]
    public void Lines_reach_every_sink_once_keys_write_once_and_a_broken_sink_is_ignored()
    {
        var log = new GameLog();
        var seen = new List<string>();
        log.AddSink(_ => throw new IOException("disk full"));
        log.AddSink(seen.Add);

        log.Write("one");
        log.WriteOnce("k", "fault");
        log.WriteOnce("k", "fault");
        log.Write("one");

        Assert.Equal(["one", "fault", "one"], seen);
        Assert.Equal(2, log.Count("one"));
        Assert.True(log.Contains("fault"));
        Assert.Equal(seen, log.lines);
    }
}
