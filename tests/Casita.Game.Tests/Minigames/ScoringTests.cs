/*
 * Checks labels, fun bonus, high score, payment and coin duplication at the end of a run, without
 * playing one. ScoringLevel builds the objects and imitates a run: GameOver sets the manager's
 * values and shows the panel, and Retry hides it and resets them. Showing the panel is what
 * triggers the menu's work, so the values must be set first. Results are read from the labels, the
 * settings, the leaderboard and the static PlayerMain.funToSum and EconomySystem.currentMoney.
 */
using Casita.Game.Minigames;

namespace Casita.Game.Tests.Minigames;

/// <summary>A small minigame level named as asked: scorekeeper, money holder, optional services, game-over panel.</summary>
internal sealed class ScoringLevel
{
    public MinigameManager manager = null!;
    public GameOverMenu menu = null!;
    public GameObject panel = null!;
    public Button adButton = null!;
    public Text score = null!, coins = null!, maxPoints = null!;

    /// <summary>
    /// Returns the host with the level's fields filled in, since the builder runs during
    /// LoadFirstLevel. The name doubles as the settings key of the high score. The caller must
    /// dispose the host.
    /// </summary>
    public static (TestHost host, ScoringLevel level) Load(string name = "Dash", bool services = true)
    {
        var host = new TestHost();
        var level = new ScoringLevel();
        host.loop.levels.Register(1, name, loop =>
        {
            if (services)
            {
                loop.CreateObject("PlayServices").AddComponent<PlayServices>();
            }

            var ui = loop.CreateUiObject("Canvas");
            ui.AddComponent<Canvas>();
            level.score = loop.CreateUiObject("Score", ui.transform).AddComponent<Text>();
            // A recognisable text, so a test can tell an untouched label from one the manager has
            // written.
            level.score.text = "authored";
            level.coins = loop.CreateUiObject("Coins", ui.transform).AddComponent<Text>();
            level.coins.text = "authored";
            level.manager = loop.CreateObject("Manager").AddComponent<MinigameManager>();
            level.manager.scoreDisplay = level.score;
            level.manager.coinsDisplay = level.coins;
            loop.CreateObject("Money").AddComponent<EconomySystem>();
            level.panel = loop.CreateUiObject("GameOver", ui.transform);
            level.menu = level.panel.AddComponent<GameOverMenu>();
            level.menu.coinsEarned = loop.CreateUiObject("CoinsEarned", level.panel.transform).AddComponent<Text>();
            level.menu.pointsEarned = loop.CreateUiObject("PointsEarned", level.panel.transform).AddComponent<Text>();
            level.maxPoints = level.menu.maxPoints = loop.CreateUiObject("Max", level.panel.transform).AddComponent<Text>();
            level.adButton = level.menu.adButton = loop.CreateUiObject("Ad", level.panel.transform).AddComponent<Button>();
            // Hidden only after its fields are wired, so that the later switch to active finds a
            // complete menu.
            level.panel.SetActive(false);
        });
        host.loop.LoadFirstLevel(1);
        host.Frame();
        return (host, level);
    }

    public void GameOver(int points, int coins)
    {
        // Points and coins go in before the panel opens, because the menu reads them at that
        // moment.
        manager.points = points;
        manager.coins = coins;
        panel.SetActive(true);
    }

    public void Retry()
    {
        panel.SetActive(false);
        // Besides zeroing the labels, the reset closes the run, so its points stay in the visit's
        // total for the fun bonus.
        manager.ResetValues();
    }
}

public sealed class ScoringTests
{
    [Fact]
    public void LabelsKeepTheirAuthoredTextUntilTheFirstPointThenReadPtsAndPlus()
    {
        var (host, level) = ScoringLevel.Load();
        using var _ = host;
        Assert.Equal("authored", level.score.text);
        Assert.Equal("authored", level.coins.text);
        // Setting the property is enough to rewrite the label; no frame has to pass.
        level.manager.points = 7;
        level.manager.coins = 5;
        Assert.Equal("7 Pts", level.score.text);
        Assert.Equal("+5", level.coins.text);
        level.manager.ResetValues();
        Assert.Equal("0 Pts", level.score.text);
        Assert.Equal("+0", level.coins.text);
    }

    /// <summary>
    /// The bonus is the sum of closed runs and the last run, times 2.5, cut to a whole number. Runs
    /// 1 and 2 with a last run of 0 give 7.5, so 7; run 3 with a last run of 50 gives 132.5, so
    /// 132.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3, 7)]
    [InlineData(new[] { 1, 2 }, 0, 7)]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 4 }, 1, 12)]
    [InlineData(new[] { 3 }, 50, 132)]
    public void FunBonusIsTwoAndAHalfTimesTheVisitsRunsWithTheOneJustEndedDroppingTheFraction(int[] closedRuns, int lastRun, int bonus)
    {
        var (host, level) = ScoringLevel.Load();
        using var _ = host;
        foreach (var run in closedRuns)
        {
            level.GameOver(run, 0);
            level.Retry();
        }

        level.GameOver(lastRun, 0);
        Assert.Equal(bonus, PlayerMain.funToSum);

        // Shown again without a retry, the panel hands over the same total, not a second one.
        level.panel.SetActive(false);
        level.panel.SetActive(true);
        Assert.Equal(bonus, PlayerMain.funToSum);
        // The second showing found no new points, so its gain is zero while the total stands.
        Assert.Equal(0, level.manager.lastFunGain);
    }

    [Fact]
    public void FirstGameOverStoresEvenZeroInGreenAndReportsIt()
    {
        var (host, level) = ScoringLevel.Load();
        using var _ = host;
        level.GameOver(0, 0);
        // A missing key and a stored zero both matter here: with no record yet, even 0 points
        // count as a new best.
        Assert.True(host.settings.HasKey("Dash"));
        Assert.Equal(0, host.settings.GetInt("Dash"));
        Assert.Equal("0", level.maxPoints.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), level.maxPoints.color);
        var board = PlayServices.platform!.LoadLeaderboard(GPGSIds.leaderboard_zum_dash_puntaje);
        Assert.Equal(0, Assert.Single(board.entries).score);
    }

    /// <summary>
    /// Only a higher score is a record. With 12 stored, a run of 12 leaves the colour and the board
    /// alone, and 13 then replaces it and turns the label green.
    /// </summary>
    [Fact]
    public void AnEqualScoreStoresAndReportsNothingAndKeepsTheColour()
    {
        var (host, level) = ScoringLevel.Load();
        using var _ = host;
        host.settings.SetInt("Dash", 12);
        var colour = level.maxPoints.color;
        level.GameOver(12, 0);
        Assert.Equal("12", level.maxPoints.text);
        Assert.Equal(colour, level.maxPoints.color);
        Assert.Empty(PlayServices.platform!.LoadLeaderboard(GPGSIds.leaderboard_zum_dash_puntaje).entries);

        level.Retry();
        level.GameOver(13, 0);
        Assert.Equal(13, host.settings.GetInt("Dash"));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), level.maxPoints.color);
    }

    [Fact]
    public void ThePanelSwitchedOnTwicePaysTwiceAndWritesTheResult()
    {
        var (host, level) = ScoringLevel.Load();
        using var _ = host;
        var before = EconomySystem.currentMoney;
        level.GameOver(4, 6);
        Assert.Equal("+6", level.menu.coinsEarned!.text);
        Assert.Equal("4", level.menu.pointsEarned!.text);
        level.panel.SetActive(false);
        level.panel.SetActive(true);
        // Payment is tied to showing the panel, not to ending a run: 6 coins shown twice add 12.
        Assert.Equal(before + 12, EconomySystem.currentMoney);
    }

    [Fact]
    public void DuplicationAfterResetAddsNothingButDisablesTheButton()
    {
        var (host, level) = ScoringLevel.Load();
        using var _ = host;
        Action? reward = null;
        // The replaced hook keeps the reward instead of running it, so the test decides when the
        // offer is completed.
        GameOverMenu.offerCoinDuplication = (_, r) => reward = r;
        level.GameOver(1, 9);
        Assert.True(level.adButton.interactable);
        level.menu.DuplicateAd();
        // Read after the game over has paid its 9 coins, so only a further payment would change
        // it.
        var paid = EconomySystem.currentMoney;
        level.Retry();
        // The reward looks up the coins when it runs, not when it was offered. The retry has set
        // them to 0, so it adds nothing.
        reward!();
        Assert.Equal(paid, EconomySystem.currentMoney);
        Assert.False(level.adButton.interactable);
    }

    [Fact]
    public void DuplicationBeforeResetPaysTheCoinsAgain()
    {
        var (host, level) = ScoringLevel.Load();
        using var _ = host;
        Action? reward = null;
        GameOverMenu.offerCoinDuplication = (_, r) => reward = r;
        level.GameOver(1, 9);
        var paid = EconomySystem.currentMoney;
        level.menu.DuplicateAd();
        reward!();
        // Without a retry the manager still holds 9 coins, so the reward pays the same 9 once
        // more.
        Assert.Equal(paid + 9, EconomySystem.currentMoney);
    }

    /// <summary>
    /// The high score lives in the settings, so it is kept even when there is no service to report
    /// it to.
    /// </summary>
    [Fact]
    public void GameOverWithoutServicesLogsOneLineAndStillKeepsTheHighScore()
    {
        var (host, level) = ScoringLevel.Load(services: false);
        using var _ = host;
        level.GameOver(5, 0);
        Assert.Equal(5, host.settings.GetInt("Dash"));
        Assert.Equal(1, host.log.Count(GameOverMenu.NoService));
    }
}
