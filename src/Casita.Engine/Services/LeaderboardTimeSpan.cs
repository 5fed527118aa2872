namespace Casita.Engine.Services;

/// <summary>The period a leaderboard screen covers.</summary>
public enum LeaderboardTimeSpan
{
    Daily = 1,
    Weekly = 2,
    AllTime = 3,
}
