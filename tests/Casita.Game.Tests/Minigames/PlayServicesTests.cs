/*
 * Checks sign-in, score reporting and the leaderboard button against a small level built in code.
 * Load registers that level with the wanted number of services and an optional button, loads it
 * and runs one frame. The tests then drive the services through the static PlayServices.script and
 * PlayServices.platform, which is why they read them only after Load. Results are judged by the
 * host's log lines, the open screen and the store's file.
 */
using Casita.Engine.Services;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class PlayServicesTests
{
    /// <summary>
    /// Builds level 1 under the given name, since the leaderboard is chosen by level name. A null
    /// signIn leaves the setting unwritten, while "fail" makes the sign-in fail. Passing 0 or 2
    /// services covers the missing and the duplicate case.
    /// </summary>
    private static TestHost Load(string level = "Dash", string? signIn = null, bool withButton = false, int services = 1)
    {
        var host = new TestHost();
        if (signIn != null)
        {
            // Written before the level loads, so the setting is already in place when the service
            // starts.
            host.settings.SetString(GameServicesConfiguration.SignInKey, signIn);
        }

        host.loop.levels.Register(1, level, loop =>
        {
            for (var i = 0; i < services; i++)
            {
                loop.CreateObject("PlayServices").AddComponent<PlayServices>();
            }

            loop.CreateObject("Manager").AddComponent<MinigameManager>();
            if (withButton)
            {
                var obj = loop.CreateUiObject("Trophy");
                obj.AddComponent<Canvas>();
                obj.AddComponent<Button>();
                obj.AddComponent<LeaderboardButton>();
            }
        });
        host.loop.LoadFirstLevel(1);
        host.Frame();
        return host;
    }

    /// <summary>
    /// The match is exact and respects case: "Dash" finds its board, but "dash" gives an empty id,
    /// as do a level without a board and a null name.
    /// </summary>
    [Theory]
    [InlineData("Flappy", GPGSIds.leaderboard_flappy_zum_puntaje)]
    [InlineData("Dash", GPGSIds.leaderboard_zum_dash_puntaje)]
    [InlineData("dash", "")]
    [InlineData("House", "")]
    [InlineData(null, "")]
    public void MinigameNamesMapToTheirLeaderboardsExactly(string? name, string id)
    {
        using var host = Load();
        Assert.Equal(id, PlayServices.script!.GetIDByMinigameName(name));
    }

    [Fact]
    public void IdentifiersAreEighteenCharactersOfLettersDigitsAndDashes()
    {
        foreach (var id in new[] { GPGSIds.leaderboard_zum_dash_puntaje, GPGSIds.leaderboard_flappy_zum_puntaje })
        {
            Assert.Equal(18, id.Length);
            Assert.All(id, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c == '-'));
        }

        // Equal ids would send both games' scores to one board.
        Assert.NotEqual(GPGSIds.leaderboard_zum_dash_puntaje, GPGSIds.leaderboard_flappy_zum_puntaje);
    }

    [Fact]
    public void FailedSignInLogsItsLineAndReportsAndScreensLogNotSignedIn()
    {
        using var host = Load(signIn: "fail", withButton: true);
        host.Frame();
        Assert.True(host.log.Contains(PlayServices.LoginFailed));
        Assert.False(host.log.Contains(PlayServices.LoggedIn));
        PlayServices.script!.AddScoreToLeaderboard(50, GPGSIds.leaderboard_zum_dash_puntaje);
        var trophy = host.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Trophy").GetComponent<Button>()!;
        trophy.onClick.Invoke();
        // One line comes from the score report and one from the button press, so both paths must
        // refuse by themselves.
        Assert.Equal(2, host.log.Count(PlayServices.NotSignedIn));
        Assert.Null(PlayServices.platform!.openScreen);
        // A refused report must leave nothing behind on disk, not even an empty board.
        Assert.False(File.Exists(PlayServices.platform.store.FileFor(GPGSIds.leaderboard_zum_dash_puntaje)));
    }

    [Fact]
    public void SignedInTheLeaderboardButtonOpensItsBoardWithTheReportedScore()
    {
        using var host = Load(withButton: true);
        host.Frame();
        Assert.True(host.log.Contains(PlayServices.LoggedIn));
        Assert.True(host.log.Contains("El minijuego es: Dash"));
        Assert.True(host.log.Contains("accion aniadida al boton de leaderboard: Trophy"));
        PlayServices.script!.AddScoreToLeaderboard(31, GPGSIds.leaderboard_zum_dash_puntaje);
        host.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Trophy").GetComponent<Button>()!.onClick.Invoke();
        var screen = PlayServices.platform!.openScreen!;
        Assert.True(screen.isOpen);
        Assert.Equal("Dash", screen.titleText);
        Assert.Equal("All time", screen.spanText);
        // The row holds rank, player and score as text, so the 31 reported above has travelled
        // through the store to the screen.
        Assert.Equal(("1", "You", "31"), screen.Row(0));
    }

    /// <summary>
    /// Two services in one level give one login line, because the second leaves the work to the
    /// first. Loading the level again adds one more, which makes two, while the platform client
    /// stays the same object.
    /// </summary>
    [Fact]
    public void ASecondServiceNeitherSetsUpNorSignsInAgainButTheNextLevelSignsIn()
    {
        using var host = Load(services: 2);
        host.Frame();
        var client = PlayServices.platform;
        Assert.Equal(1, host.log.Count(PlayServices.LoggedIn));
        host.loop.levels.LoadLevel(1);
        host.Frames(2);
        Assert.Same(client, PlayServices.platform);
        Assert.Equal(2, host.log.Count(PlayServices.LoggedIn));
        // The static reference must point to a live service after the reload, not to one destroyed
        // with the old level.
        Assert.False(PlayServices.script!.isDestroyed);
    }

    [Fact]
    public void ALeaderboardButtonWithoutServicesLogsAndDoesNothing()
    {
        using var host = Load(services: 0, withButton: true);
        host.Frame();
        // Counted before the press: the line comes from the button's own setup, not from the
        // click.
        Assert.Equal(1, host.log.Count(LeaderboardButton.NoService));
        var trophy = host.loop.levels.activeLevel!.rootObjects.First(o => o.name == "Trophy").GetComponent<Button>()!;
        trophy.onClick.Invoke();
        // Still null after the click, so the button has not created a client on its own.
        Assert.Null(PlayServices.platform);
    }
}
