namespace Casita.Engine.Services;

/// <summary>
/// How the game-services client behaves. A configuration built with no options keeps the
/// client's defaults: leaderboards beside the settings, sign-in decided by the settings store.
/// </summary>
public sealed class GameServicesConfiguration
{
    /// <summary>Settings key that can make sign-in fail ("fail") or succeed ("ok"); absent means success.</summary>
    public const string SignInKey = "services.signIn";

    /// <summary>Text resource with one "identifier,title" line per leaderboard, read at initialisation.</summary>
    public const string TitlesResource = "GameServices/Leaderboards";

    /// <summary>Where the leaderboard files go; null for "leaderboards" in the config directory.</summary>
    public string? leaderboardDirectory { get; init; }

    /// <summary>Forces the sign-in outcome; null leaves it to the settings key.</summary>
    public bool? signInSucceeds { get; init; }

    /// <summary>Entries kept per leaderboard, best first.</summary>
    public int maxEntries { get; init; } = 10;
}
