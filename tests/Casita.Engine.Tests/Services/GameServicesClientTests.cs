/*
 * Checks sign-in, score reporting, leaderboard storage and the leaderboard screen of a local game
 * services client. Each test gets its own temporary directory and a loop that uses it, and both
 * are cleaned up afterwards. A client has to be initialized, activated and signed in before scores
 * are accepted, which SignedIn does in that order. Boards are kept as files under the config
 * directory, so a second client on the same loop sees what the first one stored.
 */
using Casita.Engine.Services;
using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Services;

public sealed class GameServicesClientTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs from sharing files, and with them each other's scores.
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
        // The loop is shut down while its directories still exist; only then are they removed.
        loop.Shutdown();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Builds a new client on the shared loop at each call, so calling it twice in one test acts
    /// like restarting the game on the same files.
    /// </summary>
    private GameServicesClient SignedIn(bool? succeed = true)
    {
        var client = new GameServicesClient(loop);
        client.Initialize(new GameServicesConfiguration { signInSucceeds = succeed });
        client.Activate().SignIn(_ => { });
        return client;
    }

    [Fact]
    public void LeaderboardsLiveInTheConfigDirectoryAndSurviveTheSaveDirectoryBeingEmptied()
    {
        var client = SignedIn();
        client.ReportScore(42, "board-1", _ => { });
        // Empties the save directory as a deleted save would. The board must still be readable by
        // the new client below, which can only get it from disk.
        foreach (var file in Directory.GetFiles(paths.dataDirectory))
        {
            File.Delete(file);
        }

        Assert.StartsWith(paths.configDirectory, client.store.FileFor("board-1"));
        Assert.Empty(Directory.GetFiles(paths.dataDirectory, "*", SearchOption.AllDirectories));
        var again = SignedIn();
        Assert.Equal(42, Assert.Single(again.LoadLeaderboard("board-1").entries).score);
        // No temporary file may be left beside the board once a report has finished.
        Assert.False(File.Exists(client.store.FileFor("board-1") + ".tmp"));
    }

    [Fact]
    public void TheBoardKeepsThePlayersBestScore()
    {
        var client = SignedIn();
        var results = new List<bool>();
        client.ReportScore(10, "b", results.Add);
        client.ReportScore(7, "b", results.Add);
        client.ReportScore(12, "b", results.Add);
        // The 7 is reported as a success although it does not beat the 10, so the result means the
        // report was accepted, not that the score was a new best.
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
        // Starts as null so that a callback that never comes fails the check too: Assert.False
        // does not accept null.
        bool? result = null;
        client.ReportScore(5, id, r => result = r);
        Assert.False(result);
        // The store directory may be missing or empty; what must not happen is a file in it.
        Assert.False(Directory.Exists(client.store.directory) && Directory.GetFiles(client.store.directory).Length > 0);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("fail", false)]
    [InlineData("ok", true)]
    public void SignInFollowsTheSetting(string? setting, bool expected)
    {
        if (setting != null)
        {
            loop.settings.SetString(GameServicesConfiguration.SignInKey, setting);
        }

        bool? heard = null;
        var client = new GameServicesClient(loop);
        // The configuration leaves signInSucceeds unset, so the stored setting decides: "fail"
        // refuses the sign-in, while "ok" or no setting lets it through.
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
        // The callback still comes, with false, so a caller waiting for an answer is not left
        // hanging.
        client.ReportScore(5, "b", r => result = r);
        client.ShowLeaderboardUI("b", LeaderboardTimeSpan.AllTime);
        Assert.False(result);
        Assert.Null(client.openScreen);
    }

    [Fact]
    public void TheScreenListsEntriesBestFirstGoesThroughTheMappingAndCloses()
    {
        var client = SignedIn();
        client.AddIdMapping("friendly", "real-id");
        // The score is stored under the real identifier and the screen opened by the friendly one,
        // so the row appears only if the mapping is applied.
        client.ReportScore(3, "real-id", _ => { });
        client.ShowLeaderboardUI("friendly", LeaderboardTimeSpan.AllTime);
        var screen = client.openScreen!;
        Assert.True(screen.isOpen);
        Assert.Equal(("1", "You", "3"), screen.Row(0));
        // Rows past the last entry come back as empty texts and do not throw.
        Assert.Equal(("", "", ""), screen.Row(1));
        screen.closeButton!.onClick.Invoke();
        Assert.False(screen.isOpen);
        client.ShowLeaderboardUI("friendly", LeaderboardTimeSpan.AllTime);
        // Closing keeps the screen, and showing the board again reuses the same object.
        Assert.Same(screen, client.openScreen);
    }

    [Fact]
    public void ACorruptBoardFileReadsAsEmpty()
    {
        var client = SignedIn();
        // Nothing has been reported yet, so the directory may not exist, and WriteAllText would
        // not create it.
        Directory.CreateDirectory(client.store.directory);
        File.WriteAllText(client.store.FileFor("b"), "{ not json");
        Assert.Empty(client.LoadLeaderboard("b").entries);
        // A report after the unreadable file starts a new board, so the damage does not block
        // later scores.
        client.ReportScore(8, "b", _ => { });
        Assert.Equal(8, Assert.Single(client.LoadLeaderboard("b").entries).score);
    }
}
