namespace Casita.Engine.Services;

/// <summary>
/// The words of the leaderboard screen. The client speaks English by itself; a game that talks to
/// its player in another language lends its own words, so the board does not switch language.
/// </summary>
public sealed record LeaderboardWords
{
    public string boards { get; init; } = "Leaderboards";
    public string allTime { get; init; } = "All time";
    public string today { get; init; } = "Today";
    public string thisWeek { get; init; } = "This week";
    public string player { get; init; } = "Player";
    public string score { get; init; } = "Score";
    public string date { get; init; } = "Date";

    /// <summary>How a row writes the day of its run, in the player's own time (a .NET date format).</summary>
    public string dateFormat { get; init; } = "yyyy-MM-dd";
    public string empty { get; init; } = "No scores yet";
    public string close { get; init; } = "Close";

    /// <summary>How the board names the local player (stored as <see cref="GameServicesClient.LocalPlayer"/>).</summary>
    public string you { get; init; } = GameServicesClient.LocalPlayer;
}
