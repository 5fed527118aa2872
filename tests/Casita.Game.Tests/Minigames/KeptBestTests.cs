/*
 * Checks that best scores kept in the settings while the player is signed out reach the
 * leaderboards at a later sign-in. The tests load a bare level that holds one PlayServices
 * component, and LoadLevel sets the outcome of the sign-in first, so each load is a new attempt
 * over the same host's settings and log.
 */
using Casita.Engine.Services;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class KeptBestTests
{
    /// <summary>
    /// The outcome must be written before the load that creates PlayServices. The first call
    /// registers the level; later calls load it again.
    /// </summary>
    private static void LoadLevel(TestHost host, bool signIn)
    {
        host.settings.SetString(GameServicesConfiguration.SignInKey, signIn ? "ok" : "fail");
        if (host.loop.levels.activeLevel == null)
        {
            host.loop.levels.Register(1, "Dash", static loop => loop.CreateObject("PlayServices").AddComponent<PlayServices>());
            host.loop.LoadFirstLevel(1);
        }
        else
        {
            host.loop.levels.LoadLevel(1);
            host.Frame();
        }

        host.Frame();
    }

    private static long[] Scores(string id) => PlayServices.platform!.LoadLeaderboard(id).entries.Select(e => e.score).ToArray();

    [Fact]
    public void BestsKeptWhileSignedOutReachTheLeaderboardsAtTheNextSignInOnce()
    {
        using var host = new TestHost();
        LoadLevel(host, signIn: false);
        PlayServices.script!.AddScoreToLeaderboard(40, GPGSIds.leaderboard_zum_dash_puntaje);
        host.settings.SetInt("Dash", 40);
        // Flappy's 12 never went through AddScoreToLeaderboard, so its arrival shows that the
        // sign-in reads the settings.
        host.settings.SetInt("Flappy", 12);
        Assert.Empty(Scores(GPGSIds.leaderboard_zum_dash_puntaje));

        LoadLevel(host, signIn: true);
        Assert.Equal(new long[] { 40 }, Scores(GPGSIds.leaderboard_zum_dash_puntaje));
        Assert.Equal(new long[] { 12 }, Scores(GPGSIds.leaderboard_flappy_zum_puntaje));

        LoadLevel(host, signIn: true);
        // The log is counted because a repeated report of 40 could leave the board looking the
        // same.
        Assert.Equal(1, host.log.Count("[game services] score 40 reported to " + GPGSIds.leaderboard_zum_dash_puntaje));
    }

    [Fact]
    public void ABoardThatAlreadyHoldsABetterScoreGetsNoReport()
    {
        using var host = new TestHost();
        LoadLevel(host, signIn: true);
        PlayServices.script!.AddScoreToLeaderboard(50, GPGSIds.leaderboard_zum_dash_puntaje);
        host.settings.SetInt("Dash", 45);

        LoadLevel(host, signIn: true);
        Assert.Equal(new long[] { 50 }, Scores(GPGSIds.leaderboard_zum_dash_puntaje));
        Assert.Equal(0, host.log.Count("[game services] score 45 reported to " + GPGSIds.leaderboard_zum_dash_puntaje));
    }
}
