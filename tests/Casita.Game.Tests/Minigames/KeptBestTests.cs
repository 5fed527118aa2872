/*
 * Checks how bests kept in the settings reach the leaderboards when the player signs in. Boot and
 * Reload write the sign-in answer first and enter Dash after it, because entering the level is
 * what signs in and sends the kept bests. Scores reads a board back, and the log tells how often a
 * score was sent.
 */
using Casita.Engine.Services;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class KeptBestTests
{
    /// <summary>Dash, signed in or not as told, past its start.</summary>
    private static HouseFixture Boot(bool signIn)
    {
        var host = new TestHost();
        SignIn(host, signIn);
        return new HouseFixture(host, GameSetup.DashLevel);
    }

    /// <summary>Dash left and entered again, signed in or not as told.</summary>
    private static void Reload(HouseFixture game, bool signIn)
    {
        SignIn(game.host, signIn);
        game.loop.levels.LoadLevel(GameSetup.DashLevel);
        game.host.Frame();
        game.host.Frame();
    }

    /// <summary>
    /// Decides the next sign-in, so it has to be written before the level is entered.
    /// </summary>
    private static void SignIn(TestHost host, bool signIn) => host.settings.SetString(GameServicesConfiguration.SignInKey, signIn ? "ok" : "fail");

    private static long[] Scores(string id) => PlayServices.platform!.LoadLeaderboard(id).entries.Select(e => e.score).ToArray();

    [Fact]
    public void BestsKeptWhileSignedOutReachTheLeaderboardsAtTheNextSignInOnce()
    {
        using var game = Boot(signIn: false);
        var host = game.host;
        // Signed out, this score does not get to the board; the 40 in the settings is what the
        // next sign-in sends.
        PlayServices.script!.AddScoreToLeaderboard(40, GPGSIds.leaderboard_zum_dash_puntaje);
        host.settings.SetInt("Dash", 40);
        host.settings.SetInt("Flappy", 12);
        Assert.Empty(Scores(GPGSIds.leaderboard_zum_dash_puntaje));

        Reload(game, signIn: true);
        Assert.Equal(new long[] { 40 }, Scores(GPGSIds.leaderboard_zum_dash_puntaje));
        Assert.Equal(new long[] { 12 }, Scores(GPGSIds.leaderboard_flappy_zum_puntaje));

        Reload(game, signIn: true);
        // The log covers both signed-in entries, so a count of 1 shows that the second sent
        // nothing.
        Assert.Equal(1, host.log.Count("[game services] score 40 reported to " + GPGSIds.leaderboard_zum_dash_puntaje));
    }

    [Fact]
    public void ABoardThatAlreadyHoldsABetterScoreGetsNoReport()
    {
        using var game = Boot(signIn: true);
        var host = game.host;
        PlayServices.script!.AddScoreToLeaderboard(50, GPGSIds.leaderboard_zum_dash_puntaje);
        host.settings.SetInt("Dash", 45);

        Reload(game, signIn: true);
        Assert.Equal(new long[] { 50 }, Scores(GPGSIds.leaderboard_zum_dash_puntaje));
        // The board would show 50 even if 45 had been sent, so only the log can prove that no
        // report was made.
        Assert.Equal(0, host.log.Count("[game services] score 45 reported to " + GPGSIds.leaderboard_zum_dash_puntaje));
    }
}
