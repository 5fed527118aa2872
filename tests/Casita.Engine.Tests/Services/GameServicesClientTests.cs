/*
 * Runs GameServicesClient against real files in a temporary folder and checks sign-in, reported
 * scores, recorded runs and the leaderboard screen. A client has to be initialized, activated and
 * signed in before it keeps anything, which SignedIn does in that order. Scores reported go to a
 * board's entries and runs recorded go to its runs; the screen shows both together. TempLoop gives
 * a test a second loop with a clock it can move, for cases that depend on time or zone.
 */
using Casita.Engine.Services;
using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Services;

public sealed class GameServicesClientTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the fresh Guid gives every test a
    /// folder of its own and no board file leaks into another test.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "casita-services-" + Guid.NewGuid().ToString("N"));
    private readonly GamePaths paths;
    private readonly FrameLoop loop;

    public GameServicesClientTests()
    {
        paths = new GamePaths(Path.Combine(root, "data"), Path.Combine(root, "config"));
        paths.EnsureDirectories();
        loop = new FrameLoop(new FrameLoopOptions { paths = paths });
    }

    public void Dispose()
    {
        // The loop stops before its folder goes. The recursive delete also takes the folders
        // TempLoop makes, since they lie under the same root.
        loop.Shutdown();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// With succeed false the same steps run but the client ends up signed out. Clients made on the
    /// same loop share its paths, so a second one sees the boards the first one wrote.
    /// </summary>
    private GameServicesClient SignedIn(bool? succeed = true, FrameLoop? on = null)
    {
        var client = new GameServicesClient(on ?? loop);
        client.Initialize(new GameServicesConfiguration { signInSucceeds = succeed });
        client.Activate().SignIn(_ => { });
        return client;
    }

    [Fact]
    public void LeaderboardsLiveInTheConfigDirectoryAndSurviveTheSaveDirectoryBeingEmptied()
    {
        var client = SignedIn();
        client.ReportScore(42, "board-1", _ => { });
        // Plays the part of a player clearing the saves; only files directly in the data directory
        // are deleted.
        foreach (var file in Directory.GetFiles(paths.dataDirectory))
        {
            File.Delete(file);
        }

        Assert.StartsWith(paths.configDirectory, client.store.FileFor("board-1"));
        // The search goes into subfolders too, so a board written anywhere below the data
        // directory would show up here.
        Assert.Empty(Directory.GetFiles(paths.dataDirectory, "*", SearchOption.AllDirectories));
        var again = SignedIn();
        Assert.Equal(42, Assert.Single(again.LoadLeaderboard("board-1").entries).score);
        // No temporary file may stay beside the board once the score is written.
        Assert.False(File.Exists(client.store.FileFor("board-1") + ".tmp"));
    }

    [Fact]
    public void TheBoardKeepsThePlayersBestScore()
    {
        var client = SignedIn();
        var results = new List<bool>();
        // The 7 does not beat the 10, yet its callback still hears true: the answer says the
        // report was accepted, not that it was a record. The 12 then replaces the 10 in the single
        // entry.
        client.ReportScore(10, "b", results.Add);
        client.ReportScore(7, "b", results.Add);
        client.ReportScore(12, "b", results.Add);
        Assert.Equal(new[] { true, true, true }, results);
        var entry = Assert.Single(client.LoadLeaderboard("b").entries);
        Assert.Equal((GameServicesClient.LocalPlayer, 12L), (entry.name, entry.score));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    public void UnusableIdentifiersAreRefusedAndWriteNothing(string id)
    {
        var client = SignedIn();
        // Starting from null matters: Assert.False fails on null, so the test also proves that the
        // callback ran before ReportScore returned.
        bool? result = null;
        client.ReportScore(5, id, r => result = r);
        Assert.False(result);
        // The store's directory may not exist when nothing was written, and GetFiles throws on a
        // missing directory, so existence is asked first.
        Assert.False(Directory.Exists(client.store.directory) && Directory.GetFiles(client.store.directory).Length > 0);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("fail", false)]
    [InlineData("ok", true)]
    public void SignInFollowsTheSetting(string? setting, bool expected)
    {
        // The null row leaves the key unset and expects sign-in to succeed. The configuration
        // below leaves signInSucceeds alone, so the setting decides.
        if (setting != null)
        {
            loop.settings.SetString(GameServicesConfiguration.SignInKey, setting);
        }

        bool? heard = null;
        var client = new GameServicesClient(loop);
        client.Initialize(new GameServicesConfiguration());
        client.Activate().SignIn(ok => heard = ok);
        Assert.Equal(expected, heard);
        Assert.Equal(expected, client.isSignedIn);
    }

    [Fact]
    public void SignedOutReportsAndScreensDoNothing()
    {
        var client = SignedIn(succeed: false);
        bool? result = null;
        client.ReportScore(5, "b", r => result = r);
        client.ShowLeaderboardUI("b", LeaderboardTimeSpan.AllTime);
        Assert.False(result);
        Assert.Null(client.openScreen);
    }

    [Fact]
    public void TheScreenListsEntriesBestFirstGoesThroughTheMappingAndCloses()
    {
        var client = SignedIn();
        // The score is reported under the real id and the screen opened under the friendly one, so
        // the 3 appears only if the mapping is applied.
        client.AddIdMapping("friendly", "real-id");
        client.ReportScore(3, "real-id", _ => { });
        client.ShowLeaderboardUI("friendly", LeaderboardTimeSpan.AllTime);
        var screen = client.openScreen!;
        Assert.True(screen.isOpen);
        Assert.Equal(("1", "You", "3"), screen.Row(0));
        // A row past the last entry gives empty texts, not an exception.
        Assert.Equal(("", "", ""), screen.Row(1));
        screen.closeButton!.onClick.Invoke();
        Assert.False(screen.isOpen);
        client.ShowLeaderboardUI("friendly", LeaderboardTimeSpan.AllTime);
        // Opening again after closing reuses the same screen object.
        Assert.Same(screen, client.openScreen);
    }

    /// <summary>
    /// Scores in the order played, then what is left with three rows kept. In 8, 6, 2, 1, 7 the 1
    /// finds three better runs and drops out, then the 7 pushes out the 2, leaving 8, 7, 6.
    /// </summary>
    public static TheoryData<long[], long[]> Runs => new()
    {
        { new long[] { 5 }, new long[] { 5 } },
        { new long[] { 3, 9, 1, 7 }, new long[] { 9, 7, 3 } },
        { new long[] { 4, 4, 4, 4 }, new long[] { 4, 4, 4 } },
        { new long[] { 8, 6, 2, 1, 7 }, new long[] { 8, 7, 6 } },
        { new long[] { 0, -3, 0 }, new long[] { 0, 0, -3 } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBoardKeepsThePlayersBestRunsBestFirst(long[] played, long[] kept)
    {
        using var clocked = new TempLoop(root);
        var client = SignedIn(on: clocked.loop, succeed: true);
        clocked.Configure(client, maxEntries: 3);
        foreach (var score in played)
        {
            client.RecordRun(score, "b", _ => { });
            // Each run gets a time one minute after the last, so the order of equal scores can be
            // checked by setAt.
            clocked.clock.UtcNow += TimeSpan.FromMinutes(1);
        }

        // Reads through a new store, so the result comes from the file and not from anything the
        // client holds.
        var runs = clocked.Reload(client, "b").runs;
        Assert.Equal(kept, runs.Select(r => r.score));

        // Equal scores keep the order they were played in.
        for (var i = 1; i < runs.Count; i++)
        {
            Assert.True(runs[i - 1].score > runs[i].score || runs[i - 1].setAt <= runs[i].setAt, $"row {i} is out of order");
        }
    }

    [Fact]
    public void ARunIsKeptWithTheDayItWasPlayedAndShownInThePlayersOwnTime()
    {
        // A zone made by hand has a fixed offset and does not depend on the time zones installed
        // on the machine.
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
        using var clocked = new TempLoop(root, tokyo);
        var client = SignedIn(on: clocked.loop);
        clocked.clock.UtcNow = new DateTime(2026, 5, 31, 20, 0, 0, DateTimeKind.Utc);
        client.RecordRun(12, "b", _ => { });
        client.ReportScore(12, "b", _ => { });
        clocked.clock.UtcNow = new DateTime(2026, 6, 2, 8, 0, 0, DateTimeKind.Utc);
        client.RecordRun(5, "b", _ => { });

        // The file keeps universal time; only the screen shifts it to the player's zone.
        Assert.Equal(new DateTime(2026, 5, 31, 20, 0, 0, DateTimeKind.Utc), clocked.Reload(client, "b").runs[0].setAt);
        client.ShowLeaderboardUI("b", LeaderboardTimeSpan.AllTime);
        var screen = client.openScreen!;

        // Eight in the evening universal time is the next morning in the player's zone; the best
        // run stands once, as the board's entry, though it was both reported and kept as a run.
        Assert.Equal(("1", "You", "12"), screen.Row(0));
        // 20:00 on 31 May plus nine hours is 05:00 on 1 June. The other run, at 08:00 on 2 June,
        // becomes 17:00 and keeps its date.
        Assert.Equal("2026-06-01", screen.DateOf(0));
        Assert.Equal(("2", "You", "5"), screen.Row(1));
        Assert.Equal("2026-06-02", screen.DateOf(1));
        Assert.Equal(("", "", ""), screen.Row(2));
        Assert.Equal("", screen.DateOf(2));
    }

    [Fact]
    public void ABoardFileFromBeforeRunsWereKeptLoadsAndItsBestLeadsTheRuns()
    {
        var client = SignedIn();
        // Nothing has been written yet, and WriteAllText does not create missing folders.
        Directory.CreateDirectory(client.store.directory);
        // The text has entries but no runs property, which must load as an empty list, not as null
        // or a damaged board.
        File.WriteAllText(client.store.FileFor("b"), "{\n  \"id\": \"b\",\n  \"title\": \"Dash\",\n  \"entries\": [\n    {\n      \"name\": \"You\",\n      \"score\": 30,\n      \"setAt\": \"2026-03-14T15:09:26Z\"\n    }\n  ]\n}");

        var old = client.LoadLeaderboard("b");
        Assert.Equal(30, Assert.Single(old.entries).score);
        Assert.Empty(old.runs);

        client.RecordRun(7, "b", _ => { });
        client.RecordRun(11, "b", _ => { });
        client.ShowLeaderboardUI("b", LeaderboardTimeSpan.AllTime);
        var screen = client.openScreen!;
        // The 30 exists only as an entry, yet it is ranked ahead of the two recorded runs.
        Assert.Equal(("1", "You", "30"), screen.Row(0));
        Assert.Equal(("2", "You", "11"), screen.Row(1));
        Assert.Equal(("3", "You", "7"), screen.Row(2));
        // Recording runs leaves the entry as it was.
        Assert.Equal(30, Assert.Single(client.LoadLeaderboard("b").entries).score);
    }

    [Fact]
    public void SignedOutRunsAreNotKept()
    {
        var client = SignedIn(succeed: false);
        bool? result = null;
        client.RecordRun(5, "b", r => result = r);
        Assert.False(result);
        Assert.False(File.Exists(client.store.FileFor("b")));
    }

    [Fact]
    public void ACorruptBoardFileReadsAsEmpty()
    {
        var client = SignedIn();
        Directory.CreateDirectory(client.store.directory);
        // A file that cannot be parsed loads as an empty board, and the next report can still
        // write a good one over it.
        File.WriteAllText(client.store.FileFor("b"), "{ not json");
        Assert.Empty(client.LoadLeaderboard("b").entries);
        client.ReportScore(8, "b", _ => { });
        Assert.Equal(8, Assert.Single(client.LoadLeaderboard("b").entries).score);
    }

    /// <summary>A loop of its own on a clock the test moves, in a zone the test picks.</summary>
    private sealed class TempLoop : IDisposable
    {
        private readonly string folder;

        public TempLoop(string root, TimeZoneInfo? zone = null)
        {
            // Lies under the test's root, so Dispose here only has to stop the loop and the outer
            // Dispose removes the files.
            folder = Path.Combine(root, "clocked-" + Guid.NewGuid().ToString("N"));
            var paths = new GamePaths(Path.Combine(folder, "data"), Path.Combine(folder, "config"));
            paths.EnsureDirectories();
            clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0), zone);
            loop = new FrameLoop(new FrameLoopOptions { paths = paths, clock = clock });
        }

        public ManualClock clock { get; }

        public FrameLoop loop { get; }

        /// <summary>Sets the client up again with another number of rows kept, then signs it in.</summary>
        public void Configure(GameServicesClient c, int maxEntries)
        {
            // Initializing again replaces the settings SignedIn gave, so sign-in is repeated
            // afterwards.
            c.Initialize(new GameServicesConfiguration { signInSucceeds = true, maxEntries = maxEntries });
            c.SignIn(_ => { });
        }

        /// <summary>The board as a fresh read of its file gives it.</summary>
        public Leaderboard Reload(GameServicesClient c, string id) => new LeaderboardStore(c.store.directory, loop.log).Load(id);

        public void Dispose() => loop.Shutdown();
    }
}
