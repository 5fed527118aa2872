namespace Casita.Engine.Services;

/// <summary>One row of a leaderboard: who, the best score, and when it was set (UTC).</summary>
public sealed class LeaderboardEntry
{
    public string name { get; set; } = string.Empty;
    public long score { get; set; }
    public DateTime setAt { get; set; }
}
