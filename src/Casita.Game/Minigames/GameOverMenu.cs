using System.Globalization;
using Casita.Engine.UI;
using Casita.Game.Settings;

namespace Casita.Game.Minigames;

/// <summary>
/// The game-over panel: each time it is shown it writes the run's result, keeps and reports a new
/// high score, pays the coins, hands the pet its fun bonus and arms the coin-duplication button.
/// </summary>
public sealed class GameOverMenu : Component
{
    public const string NoService = "no leaderboard service in this level: the high score stays on this device";
    public const string NoAdWindow = "no advert window: the coin duplication is not offered";

    /// <summary>
    /// Opens the coin-duplication offer when no <see cref="duplicationAd"/> window is authored (tests
    /// use it to see the reward); with neither, the offer is logged and skipped.
    /// </summary>
    internal static Action<GameOverMenu, Action>? offerCoinDuplication;

    public Text? coinsEarned;
    public Text? pointsEarned;
    public Text? maxPoints;

    /// <summary>A dark ring behind the best score's letters, shown while they are the new best's green: pure green does not read on the light panel alone.</summary>
    public GameObject? newBestRing;

    /// <summary>The coin-duplication offer, shown and armed with the reward.</summary>
    public Ads.AdPermissionWindow? duplicationAd;

    public Button? adButton;

    /// <summary>What the pet gains from this run, "+" and the number, beside the fun icon.</summary>
    public Text? funEarned;

    /// <summary>The coin-duplication offer as the player sees it (button and caption); hidden after a run without coins.</summary>
    public GameObject? duplicateOffer;

    /// <summary>Shown, with its flourish, only at a game over that set a new high score.</summary>
    public NewBestFlourish? newBest;

    public static readonly Color NewBestColor = new(0f, 1f, 0f, 1f);

    private Color? authoredBestColor;

    /// <summary>Whether the game over now showing set a new high score.</summary>
    public bool isNewBest { get; private set; }

    internal static void ResetStatics() => offerCoinDuplication = null;

    private static MinigameManager? manager => MinigameManager.manager;

    protected override void OnSwitchedOn()
    {
        var m = manager;
        if (m == null || m.isDestroyed)
        {
            return;
        }

        if (coinsEarned != null)
        {
            coinsEarned.text = MinigameManager.CoinsText(m.coins);
        }

        if (pointsEarned != null)
        {
            pointsEarned.text = m.points.ToString(CultureInfo.InvariantCulture);
        }

        // Doubling nothing would be an advert for nothing.
        var offer = m.coins > 0;
        if (adButton != null)
        {
            adButton.interactable = offer;
        }

        duplicateOffer?.SetActive(offer);

        if (maxPoints != null)
        {
            authoredBestColor ??= maxPoints.color;
            maxPoints.color = authoredBestColor.Value;
        }

        newBestRing?.SetActive(false);

        isNewBest = false;

        // Every run goes on the board's list of the player's best runs; only a new high score is reported.
        if (PlayServices.script is { } service)
        {
            service.AddRunToLeaderboard(m.points, service.GetIDByMinigameName(m.currentGame));
        }

        CheckHighscore();
        if (newBest != null)
        {
            // A first game over of 0 points is stored as the best, but a cheer for nothing rings false.
            if (isNewBest && m.points > 0)
            {
                newBest.Play();
            }
            else
            {
                newBest.gameObject.SetActive(false);
            }
        }

        m.PassCoinsToStats();
        m.PassScoreToStats();
        if (funEarned != null)
        {
            funEarned.text = MinigameManager.CoinsText(m.lastFunGain);
        }
    }

    public void CheckHighscore()
    {
        var m = manager;
        if (m == null)
        {
            return;
        }

        var best = GameSettings.HighScore(m.currentGame);
        var store = loop.settings;
        if (!best.IsStored(store) || m.points > best.Read(store))
        {
            SetHighscore();
        }

        if (maxPoints != null)
        {
            maxPoints.text = best.Read(store).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetHighscore()
    {
        var m = manager;
        if (m == null)
        {
            return;
        }

        var key = m.currentGame;
        var service = PlayServices.script;
        var identifier = service?.GetIDByMinigameName(key) ?? string.Empty;
        GameSettings.HighScore(key).Write(loop.settings, m.points);
        if (service != null)
        {
            service.AddScoreToLeaderboard(m.points, identifier);
        }
        else
        {
            loop.log.Write(NoService);
        }

        // Green says "this run set it": the next game over puts the authored colour back first.
        isNewBest = true;
        if (maxPoints != null)
        {
            authoredBestColor ??= maxPoints.color;
            maxPoints.color = NewBestColor;
        }

        newBestRing?.SetActive(true);
    }

    public void DuplicateAd()
    {
        if (manager is not { coins: > 0 })
        {
            return;
        }

        var reward = DuplicationReward();
        if (duplicationAd != null && !duplicationAd.isDestroyed)
        {
            duplicationAd.gameObject.SetActive(true);
            duplicationAd.Init(reward);
            return;
        }

        var offer = offerCoinDuplication;
        if (offer == null)
        {
            loop.log.Write(NoAdWindow);
            return;
        }

        offer(this, reward);
    }

    /// <summary>
    /// Pays the coins as they stand when the reward arrives, then closes the offer; the panel and the
    /// score line above it, while they still show this run, say what the run paid in all, so the two
    /// never disagree.
    /// </summary>
    internal Action DuplicationReward() => () =>
    {
        var m = manager;
        m?.PassCoinsToStats();
        if (adButton != null)
        {
            adButton.interactable = false;
        }

        if (m != null && !isDestroyed && gameObject.activeInHierarchy)
        {
            var paid = MinigameManager.CoinsText(m.coins * 2);
            coinsEarned?.text = paid;
            m.coinsDisplay?.text = paid;
        }
    };
}
