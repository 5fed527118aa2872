using System.Globalization;
using Casita.Engine.UI;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Game.Minigames;

/// <summary>
/// Counts the points and coins of the run on its two labels, keeps the points of the closed runs
/// of this visit for the pet's fun bonus, and pays the coins into the balance.
/// </summary>
public sealed class MinigameManager : Component
{
    public static MinigameManager? manager;
    public Text? scoreDisplay;
    public Text? coinsDisplay;
    private int pointsSum;
    private int pts;
    private int cos;

    // The part of the visit's fun bonus already handed to the pet, so each game over can say what it added.
    private int funHanded;

    internal static void ResetStatics() => manager = null;

    public int points
    {
        get => pts;
        set
        {
            pts = value;
            scoreDisplay?.text = PointsText(value);
        }
    }

    public int coins
    {
        get => cos;
        set
        {
            cos = value;
            coinsDisplay?.text = CoinsText(value);
        }
    }

    /// <summary>The active level's name, read each time: the high-score key and the leaderboard's selector.</summary>
    public string currentGame => loop.levels.activeLevelName;

    internal int closedPoints => pointsSum;

    /// <summary>What the latest <see cref="PassScoreToStats"/> added to the pet's fun bonus.</summary>
    public int lastFunGain { get; private set; }

    protected override void OnCreated() => manager = this;

    public void PassCoinsToStats() => EconomySystem.currentMoney = EconomySystem.currentMoney + coins;

    /// <summary>
    /// The pet's fun bonus for the whole visit, the run that has just ended included: a player who
    /// plays once and goes home has played too. The bonus is a total, so a retry or a second showing
    /// of the panel neither loses nor doubles a run.
    /// </summary>
    public void PassScoreToStats()
    {
        var total = (int)((pointsSum + points) * 2.5f);
        PlayerMain.funToSum = total;
        lastFunGain = total - funHanded;
        funHanded = total;
    }

    public void ResetValues()
    {
        pointsSum += points;
        coins = 0;
        points = 0;
    }

    public void ReturnToMain() => loop.levels.LoadLevel(0);

    public static string PointsText(int value) => value.ToString(CultureInfo.InvariantCulture) + " Pts";

    public static string CoinsText(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One point when the avatar is past an obstacle, counted once per pass: the flag is set when the
    /// point is given and cleared while the avatar is behind, so a recycled obstacle ahead counts again.
    /// </summary>
    internal static void CountPass(Transform obstacle, Transform avatar, ref bool pointsSummed)
    {
        if (avatar.position.X >= obstacle.position.X)
        {
            if (!pointsSummed)
            {
                pointsSummed = true;
                if (manager != null)
                {
                    manager.points += 1;
                }
            }
        }
        else
        {
            pointsSummed = false;
        }
    }
}
