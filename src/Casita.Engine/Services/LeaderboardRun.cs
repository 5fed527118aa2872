namespace Casita.Engine.Services;

/// <summary>One finished run of the local player: its score and when it ended (UTC).</summary>
public sealed class LeaderboardRun
{
    public long score { get; set; }
    public DateTime setAt { get; set; }
}
