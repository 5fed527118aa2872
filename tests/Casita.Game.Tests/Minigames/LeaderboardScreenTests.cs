/*
 * Opens the leaderboard window from a minigame's game-over panel and checks its words, its rows
 * and the notice that takes its place when signing in has failed. The tests start a level through
 * MinigameRun, and those that need a board end a run with a chosen score, invoke the Leaderboard
 * control and read PlayServices.platform.openScreen one frame later. Language and sign-in settings
 * go in through the before callback, because it runs ahead of the level's loading. One test leaves
 * the window alone and works out the contrast of its band from the button picture and the tint.
 */
using Casita.Engine.Services;
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

public sealed class LeaderboardScreenTests
{
    [Theory]
    [InlineData(0, "De siempre", "Jugador", "Puntos", "Cerrar", "Tú")]
    [InlineData(1, "All time", "Player", "Score", "Close", "You")]
    public void TheTrophysBoardSpeaksThePlayersLanguage(int language, string span, string player, string score, string close, string you)
    {
        var run = MinigameRun.Start(GameSetup.DashLevel, before: h => h.settings.SetInt(LocalizationSystem.LanguageKey, language));
        using var _ = run.host;
        // The 4 points given here are the "4" expected in the row at the end.
        run.EndRun(4, 0);
        run.Control("Leaderboard").onClick.Invoke();
        run.host.Frame();

        var screen = PlayServices.platform!.openScreen!;
        Assert.True(screen.isOpen);
        Assert.Equal(span, screen.spanText);
        Assert.Equal(player, Words(screen, "NameHead"));
        Assert.Equal(score, Words(screen, "ScoreHead"));
        Assert.Equal(close, Words(screen, "CloseLabel"));

        // The board stores the local player under the client's own name; the row names them in the game's words.
        Assert.Equal(GameServicesClient.LocalPlayer, PlayServices.platform.LoadLeaderboard(GPGSIds.leaderboard_zum_dash_puntaje).entries[0].name);
        Assert.Equal(("1", you, "4"), screen.Row(0));
    }

    /// <summary>
    /// The window is kept between visits, so its labels have to be written again on opening and not
    /// only when it is first built. The test opens it in English, closes it, switches to Spanish
    /// and opens it again.
    /// </summary>
    [Fact]
    public void AScreenKeptFromAnEnglishVisitSpeaksSpanishOnceTheLanguageChanges()
    {
        var run = MinigameRun.Start(GameSetup.FlappyLevel, before: h => h.settings.SetInt(LocalizationSystem.LanguageKey, 1));
        using var _ = run.host;
        run.EndRun(0, 0);
        run.Control("Leaderboard").onClick.Invoke();
        run.host.Frame();
        var screen = PlayServices.platform!.openScreen!;
        Assert.Equal("Close", Words(screen, "CloseLabel"));
        screen.Close();

        LocalizationSystem.SetNewLanguage(Language.SPANISH);
        run.host.Frames(2);
        run.EndRun(0, 0);
        run.Control("Leaderboard").onClick.Invoke();
        run.host.Frame();

        // The same object must come back: only then do the Spanish words below show that old
        // labels were rewritten, and not that a second window was built.
        Assert.Same(screen, PlayServices.platform!.openScreen);
        Assert.Equal("Cerrar", Words(screen, "CloseLabel"));
        Assert.Equal("De siempre", screen.spanText);
    }

    [Theory]
    [InlineData(0, "No se pudo entrar en las clasificaciones: tu récord se guarda en este equipo.")]
    [InlineData(1, "Not signed in to the leaderboards: your best is kept on this computer.")]
    public void ATrophyPressedWhileSignedOutSaysWhyNoBoardOpens(int language, string said)
    {
        var run = MinigameRun.Start(GameSetup.DashLevel, before: h =>
        {
            h.settings.SetInt(LocalizationSystem.LanguageKey, language);
            // The failing sign-in has to be stored before the level loads, together with the
            // language.
            h.settings.SetString(GameServicesConfiguration.SignInKey, "fail");
        });
        using var _ = run.host;
        run.EndRun(2, 0);
        // No notice is up after the game over, so the one read below can only come from pressing
        // the trophy.
        Assert.Null(SaveNotice.shownText);

        run.Control("Leaderboard").onClick.Invoke();
        run.host.Frame();
        Assert.Null(PlayServices.platform!.openScreen);
        Assert.Equal(said, SaveNotice.shownText);
    }

    [Fact]
    public void TheBandsWordsReadOnTheGamesButtonPicture()
    {
        // White on the lent picture's light orange measured 1.7 to 1; the band's tint must bring it to 3.
        var run = MinigameRun.Start(GameSetup.DashLevel);
        using var _ = run.host;
        var picture = GameAssets.art.buttonBase.picture;
        // The middle pixel stands for the whole picture, as the words lie over its body and not
        // its edge.
        var c = picture.GetPixel(picture.width / 2, picture.height / 2);
        var tint = LeaderboardScreen.BandTint;
        // Pixel channels run from 0 to 255 and tint channels from 0 to 1, so a byte of 255 under a
        // tint of 0.5 comes out as 0.5.
        var band = new Engine.Color(c.r / 255f * tint.r, c.g / 255f * tint.g, c.b / 255f * tint.b);
        Assert.True(Readability.Contrast(Engine.Color.white, band) >= 3f, $"white on {band}: {Readability.Contrast(Engine.Color.white, band):F2}");
    }

    [Theory]
    [InlineData(0, "Fecha", "Tú", "23/12/2026")]
    [InlineData(1, "Date", "You", "2026-12-23")]
    public void TheTrophysBoardListsEveryBestRunOfThePlayerWithItsDay(int language, string head, string you, string day)
    {
        var run = MinigameRun.Start(GameSetup.DashLevel, before: h => h.settings.SetInt(LocalizationSystem.LanguageKey, language));
        using var _ = run.host;
        // The scores come out of order and with 9 twice, so the board has to sort them and keep
        // equal runs as separate rows.
        foreach (var points in new[] { 4, 9, 2, 9 })
        {
            run.EndRun(points, 0);
            run.Retry();
        }

        // This fifth run is not retried, which leaves the game-over panel and its trophy up for
        // the press.
        run.EndRun(1, 0);
        run.Control("Leaderboard").onClick.Invoke();
        run.host.Frame();
        var screen = PlayServices.platform!.openScreen!;

        // The high score is still the one best; the board beside it lists the runs under it too.
        Assert.Equal(9, run.loop.settings.GetInt("Dash"));
        Assert.Equal(head, Words(screen, "DateHead"));
        // Scores 4, 9, 2, 9 and 1 in falling order; dropping the duplicate would leave four rows.
        var expected = new[] { "9", "9", "4", "2", "1" };
        for (var i = 0; i < expected.Length; i++)
        {
            // Rows are counted from 0 but ranks from 1, so Row(2) must read "3" with 4 points.
            Assert.Equal(((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), you, expected[i]), screen.Row(i));
            Assert.Equal(day, screen.DateOf(i));
        }

        // Five runs fill rows 0 to 4, so row 5 has to be blank in its three columns.
        Assert.Equal(("", "", ""), screen.Row(expected.Length));
    }

    /// <summary>
    /// Reads a label by its object's name; a name that isn't found throws here instead of giving an
    /// empty text.
    /// </summary>
    private static string Words(LeaderboardScreen screen, string label) => screen.gameObject.Find(label)!.GetComponent<Text>()!.text;
}
